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
    private const int RunSeconds = 12;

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

        // Music from the start: once the first sound is heard, no quarter second is quiet.
        var music = loud.Levels.Skip(loud.OnsetBlock + 1).Take(loud.GameBlocks - 2).ToArray();
        var musicLevel = Percentile(music, 0.5);
        Assert.True(music.Min() > -45, $"a gap in the music: the quietest block is {music.Min():0} dBFS");

        // Shots, deaths and voice lines stand out above it.
        Assert.True(music.Max() > musicLevel + 5, $"nothing rises above the music ({music.Max():0} dB over a median of {musicLevel:0} dB)");

        // Muted music: true silence in the pauses between the effects, which are still heard.
        var mutedGame = muted.Levels.Skip(muted.OnsetBlock).Take(muted.GameBlocks).ToArray();
        Assert.True(mutedGame.Min() < -90, $"muted music is still heard: even the quietest block is at {mutedGame.Min():0} dBFS");
        Assert.True(mutedGame.Max() > -35, $"with the music muted nothing is heard at all (loudest {mutedGame.Max():0} dBFS)");

        // Each voice line the game says it played is in the recording, over the music; anything
        // else lines up with a clip at 0.1 or less, and lines said together still score 0.3.
        var lines = loud.VoiceLines.Concat(muted.VoiceLines).ToList();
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
        Assert.True(musicVolume == 0f || onset >= 0, $"{name}: nothing was heard at all");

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

        var onsetBlock = onset < 0 ? 0 : (int)(onset / (Rate * Block));
        var gameBlocks = (int)((levels.Length - onsetBlock) * 0.9);
        output.WriteLine($"{name}: {samples.Length / (double)Rate:0.0} s recorded, first sound at {onset / (double)Rate:0.00} s; " +
            $"levels (dBFS, {Block} s blocks): {string.Join(' ', levels.Select(l => l.ToString("0", CultureInfo.InvariantCulture)))}");
        return new Take(levels, onsetBlock, gameBlocks, voices);
    }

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

    private sealed record Take(double[] Levels, int OnsetBlock, int GameBlocks, List<VoiceLine> VoiceLines);
}
