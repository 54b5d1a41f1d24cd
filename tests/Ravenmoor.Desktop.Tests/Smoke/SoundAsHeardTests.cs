using System.Globalization;
using System.Text.RegularExpressions;
using Ravenmoor.Desktop.Audio;
using Ravenmoor.Desktop.Tests.Support;
using Ravenmoor.Engine.Storage;
using Xunit.Abstractions;

namespace Ravenmoor.Desktop.Tests.Smoke;

/// <summary>
/// The window build played into a virtual sound card that keeps real time, recorded and read
/// back: what a player would hear, not what the code asked for.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class SoundAsHeardTests(ITestOutputHelper output) : IDisposable
{
    private const int Rate = PulseNullSink.SampleRate;
    private const double Block = 0.25;
    private const int RunSeconds = 14;

    private readonly string _directory = Directory.CreateTempSubdirectory("ravenmoor-sound-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [SkippableFact]
    public void Music_plays_from_the_start_shots_and_voice_lines_rise_above_it_and_muted_music_is_silent()
    {
        var pulseaudio = DesktopApp.RequireTool("pulseaudio", "pulseaudio");
        var parec = DesktopApp.RequireTool("parec", "pulseaudio-utils");
        DesktopApp.RequireTool("xvfb-run", "xvfb");
        using var sink = PulseNullSink.TryStart(pulseaudio, parec, out var problem);
        Skip.Unless(sink is not null, problem ?? "pulseaudio did not start");

        var loud = Play(sink!, "loud", musicVolume: 1f);
        var muted = Play(sink!, "muted", musicVolume: 0f);

        // Music from the start: something is heard as soon as the window is up (the menu's tune,
        // then the game's), and from then on hardly a quarter second is quiet (the loading bar
        // between the two may be).
        Assert.InRange(loud.Onset, 0, 3.0);
        var heard = loud.Levels.Skip(loud.OnsetBlock + 1).SkipLast(2).ToArray();
        Assert.True(Percentile(heard, 0.1) > -40, $"gaps in the music: a tenth of the blocks are below {Percentile(heard, 0.1):0} dBFS");

        // Muted music: the pauses between the effects are true silence.
        var mutedGame = muted.Levels.Skip(muted.OnsetBlock + 1).SkipLast(2).ToArray();
        var effects = mutedGame.Where(l => l > -60).ToArray();
        Assert.True(Percentile(mutedGame, 0.1) < -90, $"muted music is still heard: a tenth of the blocks are above {Percentile(mutedGame, 0.1):0} dBFS");

        // Shots and deaths, heard alone there, are louder than the music's quieter half here.
        var musicFloor = Percentile(heard, 0.25);
        output.WriteLine($"with music: quietest tenth above {Percentile(heard, 0.1):0} dBFS, floor {musicFloor:0}, median {Percentile(heard, 0.5):0}; " +
            $"music muted: quietest tenth {Percentile(mutedGame, 0.1):0} dBFS, effects' loud tenth {(effects.Length > 0 ? Percentile(effects, 0.9) : -120):0}");
        Assert.True(effects.Length > 0 && Percentile(effects, 0.9) > musicFloor + 3,
            $"the effects do not rise above the music (their loud tenth {(effects.Length > 0 ? Percentile(effects, 0.9) : -120):0} dBFS, the music's floor {musicFloor:0} dBFS)");

        // Each voice line the game says it played is in the recording, over the music; anything
        // else lines up with a clip at 0.1 or less, and lines said together still score 0.3.
        // The soldier speaks on about a third of the kills: on a slow machine a take may pass
        // without a word, so up to two more are played until he has said something.
        var lines = loud.VoiceLines.Concat(muted.VoiceLines).ToList();
        for (var take = 1; take <= 2 && lines.Count == 0; take++)
        {
            lines.AddRange(Play(sink!, $"again-{take}", musicVolume: 1f).VoiceLines);
        }

        Assert.NotEmpty(lines);
        foreach (var line in lines)
        {
            Assert.True(line.Correlation > 0.2, $"the voice line {line.Name} was not heard ({line.Correlation:0.00})");
        }
    }

    private Take Play(PulseNullSink sink, string name, float musicVolume)
    {
        var data = Path.Combine(_directory, name);
        var store = FileKeyValueStore.OpenInDirectory(data);
        store.SetFloat("GameMusic", musicVolume);
        store.Save();

        var environment = sink.ClientEnvironment;
        environment["RAVENMOOR_LOG"] = "debug";
        var recording = sink.Record();
        var result = DesktopApp.RunUnderXvfb(DesktopApp.Dotnet,
            [RepoPaths.DesktopAssembly, "--autopilot", "--seed", "3", "--windowed", "--data-dir", data, "--screenshot", Path.Combine(data, "end.png"), "--at", RunSeconds.ToString(CultureInfo.InvariantCulture)],
            environment);
        var samples = recording.Stop();
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");

        var levels = Loudness.BlockLevels(samples, Rate, Block);
        var onset = Loudness.Onset(samples, Rate, -60);
        Assert.True(onset >= 0, $"{name}: nothing was heard at all");

        // Each voice line the game's log says it played, looked for anywhere in the recording
        // (the menu's music comes first, so the game's clock is not the recording's).
        var voices = new List<VoiceLine>();
        var clips = VoiceClips.Load(VoiceClips.Directory).ToDictionary(c => c.Name);
        foreach (var (clipName, at) in Times(result.Output, VoiceLogLine()))
        {
            // A line started just before the run ends is cut off with it.
            if (!clips.TryGetValue(clipName, out var clip) || at + clip.Length + 0.5 > RunSeconds)
            {
                continue;
            }

            var (correlation, found) = Loudness.FindClip(samples, Rate, clip.GetSamples(), clip.SampleRate, 0, samples.Length);
            voices.Add(new VoiceLine(clipName, correlation));
            output.WriteLine($"{name}: {clipName} at {at:0.00} s on the game's clock, heard with correlation {correlation:0.00} at {found / (double)Rate:0.00} s of the recording");
        }

        output.WriteLine($"{name}: {samples.Length / (double)Rate:0.0} s recorded, first sound at {onset / (double)Rate:0.00} s; " +
            $"levels (dBFS, {Block} s blocks): {string.Join(' ', levels.Select(l => l.ToString("0", CultureInfo.InvariantCulture)))}");
        return new Take(levels, onset / (double)Rate, BlockOf(onset), voices);
    }

    private static int BlockOf(int sample) => Math.Max(0, (int)(sample / (Rate * Block)));

    private static IEnumerable<(string Name, double At)> Times(string log, Regex pattern) =>
        pattern.Matches(log).Select(m => (m.Groups[1].Value, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));

    private static double Percentile(double[] values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)Math.Clamp(p * (sorted.Length - 1), 0, sorted.Length - 1)];
    }

    [GeneratedRegex(@"voice: '([^']+)' at ([0-9.]+) s")]
    private static partial Regex VoiceLogLine();

    private sealed record VoiceLine(string Name, double Correlation);

    private sealed record Take(double[] Levels, double Onset, int OnsetBlock, List<VoiceLine> VoiceLines);
}
