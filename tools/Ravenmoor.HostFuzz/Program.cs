/*
 * Reads the case count and seed, runs the fuzzer once and prints its report. Progress goes to
 * standard error and the summary to standard output, so the summary can be redirected alone.
 */
using System.Globalization;
using Ravenmoor.HostFuzz;

// Runs host-message fuzz cases against the receiver, the ad canvases and the JSON readers and
// prints what it tried. Usage: dotnet run --project tools/Ravenmoor.HostFuzz -c Release -- [CASES] [SEED]
var cases = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 1_000_000;
// A leading minus is allowed here but not in the case count; text that does not parse silently
// gives the default.
var seed = args.Length > 1 && int.TryParse(args[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s : 1;

// Lives until the program returns, because the summary still asks the run for its queued
// listeners.
using var run = new HostFuzzRun();
var report = run.Run(cases, seed, r => Console.Error.WriteLine(
    $"  {r.Cases,9:N0} cases, {r.Escaped} escaped, managed heap {r.PeakBytes / (1024 * 1024)} MiB, {r.Elapsed.TotalSeconds:0.0} s"));

Console.WriteLine($"host fuzz: {report.Cases:N0} cases, seed {seed}, {report.Elapsed.TotalSeconds:0.0} s");
foreach (var (kind, count) in report.ByKind.OrderBy(k => k.Key, StringComparer.Ordinal))
{
    Console.WriteLine($"  {kind,-13} {count,9:N0}");
}

Console.WriteLine($"escaped exceptions: {report.Escaped}");
Console.WriteLine($"log lines: {report.Warnings:N0} warnings, {report.Errors:N0} errors");
Console.WriteLine($"host calls made by the game: {report.HostCalls:N0}; picture fetches asked for: {report.PictureRequests:N0} (all refused: no network)");
Console.WriteLine($"video callbacks answered: {report.VideoAnswers:N0}; channel listeners answered: {report.ChannelAnswers:N0}; channel listeners still queued: {run.PendingChannelListeners}");
Console.WriteLine($"managed heap: {report.StartBytes / 1024:N0} KiB at start, peak {report.PeakBytes / 1024:N0} KiB, {report.EndBytes / 1024:N0} KiB at end");
foreach (var sample in report.EscapedSamples)
{
    Console.WriteLine("escaped: " + sample);
}

// Only escaped exceptions fail the run; logged warnings and errors do not change the exit code.
return report.Escaped == 0 ? 0 : 1;
