/*
 * Checks that ReplayFile gives back the recording it wrote, and that it refuses unsuitable files
 * with a message naming the file and the reason. Everything works in memory on one sample
 * recording. The refusal cases start from its valid bytes or from unrelated ones, and each is
 * paired with the words its message must contain.
 */
using System.Numerics;
using Ravenmoor.Desktop.Replay;
using Ravenmoor.Engine.Input;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Desktop.Tests.Replay;

public class ReplayFileTests
{
    private const string Build = "1.0.0 build test";

    /// <summary>
    /// Covers each shape the tests compare: stored int, float and string values, a negative seed,
    /// and frames with one, no and two actions.
    /// </summary>
    private static readonly Recording Sample = new(
        Build,
        -7,
        [new("GoldCoins", StoredValue.FromInt(40)), new("AudioVolume", StoredValue.FromFloat(0.25f)), new("SignInArr", StoredValue.FromString("1,0"))],
        [
            new(1f / 60f, StickSample.Idle, StickSample.Idle, [new RecordedAction(ActionTap.ButtonPress, "menu:Canvas/PlayButton")]),
            new(1f / 60f, new StickSample(true, new Vector2(0.5f, -0.25f), false), new StickSample(true, new Vector2(1f, 0f), true), []),
            new(0.031f, new StickSample(true, new Vector2(0.5f, -0.25f), false), StickSample.Idle, [new RecordedAction(ActionTap.SpellCast, "scene0:Player"), RecordedAction.FocusLost]),
        ]);

    private static byte[] Bytes(Recording recording)
    {
        using var stream = new MemoryStream();
        ReplayFile.Write(stream, recording);
        return stream.ToArray();
    }

    [Fact]
    public void A_recording_reads_back_as_it_was_written()
    {
        var read = ReplayFile.Read(Bytes(Sample), "run.rvr", Build);

        Assert.Equal(Sample.Seed, read.Seed);
        Assert.Equal(Sample.Store, read.Store);
        Assert.Equal(Sample.Frames.Count, read.Frames.Count);
        // Frames are compared part by part, so that their action lists are checked by content.
        for (var i = 0; i < Sample.Frames.Count; i++)
        {
            Assert.Equal(Sample.Frames[i].DeltaSeconds, read.Frames[i].DeltaSeconds);
            Assert.Equal(Sample.Frames[i].Move, read.Frames[i].Move);
            Assert.Equal(Sample.Frames[i].Aim, read.Frames[i].Aim);
            Assert.Equal(Sample.Frames[i].Actions, read.Frames[i].Actions);
        }
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "other build", "was recorded by Ravenmoor 0.9 build old; this is Ravenmoor 1.0.0 build test" },
        { "cut", "is cut short" },
        { "flipped byte", "is damaged" },
        { "not a replay", "is not a Ravenmoor replay" },
        { "cut in its header", "is cut short" },
        { "empty", "is not a Ravenmoor replay" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Files_it_cannot_play_are_refused_with_the_reason(string damage, string expected)
    {
        var good = Bytes(Sample);
        // The names match the keys in Refusals. The last arm serves "empty", but would also take
        // any misspelt name.
        var bytes = damage switch
        {
            "other build" => Bytes(Sample with { Build = "0.9 build old" }),
            "cut" => good[..^5],
            "flipped byte" => Flip(good, good.Length - 10),
            "not a replay" => "{\"frames\": 3}"u8.ToArray(),
            "cut in its header" => good[..12],
            _ => [],
        };

        var refusal = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(bytes, "run.rvr", Build));
        Assert.Contains("run.rvr", refusal.Message, StringComparison.Ordinal);
        Assert.Contains(expected, refusal.Message, StringComparison.Ordinal);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a copy, so the caller's bytes stay as they were. XOR with a nonzero value is
        // certain to change the byte.
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5a;
        return copy;
    }
}
