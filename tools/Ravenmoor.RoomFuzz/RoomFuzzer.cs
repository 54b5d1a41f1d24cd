using System.Text.RegularExpressions;
using Ravenmoor.Content;
using Ravenmoor.Content.Rooms;
using Ravenmoor.Content.Validation;
using Ravenmoor.Engine;

namespace Ravenmoor.RoomFuzz;

/// <summary>What a fuzz run tried and what went wrong.</summary>
public sealed class FuzzReport
{
    public int Mutants { get; set; }

    public int Refused { get; set; }

    public int Sound { get; set; }

    public int Booted { get; set; }

    public long MostBytesForOneParse { get; set; }

    public List<string> Failures { get; } = [];

    public override string ToString() =>
        $"mutants={Mutants} refused={Refused} sound={Sound} booted={Booted} failures={Failures.Count} mostBytesPerParse={MostBytesForOneParse}";
}

/// <summary>
/// Feeds mutants of the shipped room maps through everything that reads a room: the parser and
/// the name rules on the text, the rooms folder on a real file beside the other shipped rooms,
/// and, for some of the mutants that are still sound, a short boot of the game with the mutant
/// as its starting, a middle or its final room. A failure is an exception other than a refusal,
/// a refusal that does not name file, line and column, a parse that allocates without bound, or
/// a frame that throws.
/// </summary>
public sealed partial class RoomFuzzer(string shippedRoomsDirectory)
{
    /// <summary>Far above what any map within the limits needs; the old parser spent gigabytes.</summary>
    public const long MaxBytesPerParse = 256L * 1024 * 1024;

    public const int BootFrames = 90;

    private readonly (string FileName, string Text)[] _shipped = [.. Directory.GetFiles(shippedRoomsDirectory, "*" + RoomFolder.Extension)
        .Order(StringComparer.Ordinal)
        .Select(f => (Path.GetFileName(f), File.ReadAllText(f)))];

    public FuzzReport Run(int mutants, int seed, int bootEvery, Action<int, FuzzReport>? progress = null)
    {
        var random = new Random(seed);
        var report = new FuzzReport();
        Engine.Diagnostics.Log.MinimumLevel = Engine.Diagnostics.LogLevel.Error;
        var scratch = Directory.CreateTempSubdirectory("ravenmoor-fuzz-").FullName;
        try
        {
            for (var i = 0; i < mutants; i++)
            {
                var (sourceName, sourceText) = _shipped[random.Next(_shipped.Length)];
                var mutant = RoomMutator.Mutate(sourceText, random);
                var role = StartLine().IsMatch(sourceText) ? Role.Starting : FinalLine().IsMatch(sourceText) ? Role.Final : Role.Middle;
                var label = $"#{i} {mutant.Kind} of {sourceName} as the {role} room";
                TryOne(mutant, sourceName, role, label, bootEvery > 0 && report.Sound % bootEvery == 0, scratch, report);
                report.Mutants++;
                progress?.Invoke(i + 1, report);
            }
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }

        return report;
    }

    private enum Role
    {
        Starting,
        Middle,
        Final,
    }

    private void TryOne(Mutant mutant, string sourceName, Role role, string label, bool boot, string scratch, FuzzReport report)
    {
        // The starting and the final room are replaced under their own names; a middle room
        // joins the others beside its original.
        var fileName = role == Role.Middle ? Path.GetFileNameWithoutExtension(sourceName) + "-mutant.room" : sourceName;

        // 1. The text alone.
        RoomMapException? refusal = null;
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            var map = RoomMapParser.Parse(mutant.Text, fileName);
            refusal = RoomNameRules.FindProblem(map);
        }
        catch (RoomMapException e)
        {
            refusal = e;
        }
        catch (Exception e)
        {
            report.Failures.Add($"{label}: the parser threw {e.GetType().Name}: {e.Message}");
            return;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        report.MostBytesForOneParse = Math.Max(report.MostBytesForOneParse, bytes);
        if (bytes > MaxBytesPerParse)
        {
            report.Failures.Add($"{label}: parsing allocated {bytes} bytes");
        }

        if (refusal is not null && !NamesPlace(refusal.Message, fileName))
        {
            report.Failures.Add($"{label}: the refusal does not name file, line and column: {refusal.Message}");
        }

        // 2. The same as a file among the other shipped rooms.
        var folder = Path.Combine(scratch, "rooms");
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        foreach (var (name, text) in _shipped)
        {
            if (!(name == sourceName && role != Role.Middle))
            {
                File.WriteAllText(Path.Combine(folder, name), text);
            }
        }

        File.WriteAllBytes(Path.Combine(folder, fileName), FileBytes(mutant.Text, fileName.Length + mutant.Text.Length));
        IReadOnlyList<RoomMap> rooms;
        var notices = new ContentNotices();
        try
        {
            rooms = RoomFolder.Load(folder, notices);
        }
        catch (EssentialContentException e)
        {
            report.Refused++;
            // Two rooms that both claim to start or to end the level are named at the second one.
            if (!NamesPlace(e.Message, fileName) && !NamesPlace(e.Message, @"[^ :']+\.room", escape: false))
            {
                report.Failures.Add($"{label}: the game would stop without naming file, line and column: {e.Message}");
            }

            return;
        }
        catch (Exception e)
        {
            report.Failures.Add($"{label}: the rooms folder threw {e.GetType().Name}: {e.Message}");
            return;
        }

        var mutantRoom = rooms.FirstOrDefault(r => r.FileName == fileName);
        if (mutantRoom is null)
        {
            report.Refused++;
            if (notices.Items.Count != 1 || !NamesPlace(notices.Items[0].Detail, fileName))
            {
                report.Failures.Add($"{label}: a room left out without a notice naming file, line and column");
            }

            return;
        }

        report.Sound++;
        if (refusal is not null && File.ReadAllText(Path.Combine(folder, fileName)) == mutant.Text)
        {
            report.Failures.Add($"{label}: the text was refused ({refusal.Message}) but the file was played");
        }

        // 3. A short boot, with the mutant built as the room it stands for.
        if (boot)
        {
            report.Booted++;
            if (Boot(folder, mutantRoom, role) is { } problem)
            {
                report.Failures.Add($"{label}: {problem}");
            }
        }
    }

    private static string? Boot(string folder, RoomMap mutant, Role role)
    {
        GameProcess.Reset(seed: 1);
        Engine.Diagnostics.Log.MinimumLevel = Engine.Diagnostics.LogLevel.Error;
        using var world = new World();
        try
        {
            GameContent.Register(world, new ContentOptions { RoomsDirectory = folder });
            world.Scenes.LoadSceneNow(Content.Scenes.SceneNames.Game);
            world.StepSeconds(BootFrames / 60f);
            if (world.Scenes.ActiveScene?.Name != Content.Scenes.SceneNames.Game)
            {
                return $"the boot did not reach the game scene (active: {world.Scenes.ActiveScene?.Name})";
            }

            if (role != Role.Starting)
            {
                world.Scenes.LoadSceneNow(GameContent.SceneName(mutant), LoadSceneMode.Additive);
                world.StepSeconds(BootFrames / 60f);
            }

            return world.ExceptionCount == 0 ? null : $"{world.ExceptionCount} exceptions in the frames of the boot";
        }
        catch (Exception e)
        {
            return $"the boot threw {e.GetType().Name}: {e.Message}";
        }
        finally
        {
            GameProcess.Reset();
            Engine.Diagnostics.Log.MinimumLevel = Engine.Diagnostics.LogLevel.Error;
        }
    }

    /// <summary>The mutant as a file: UTF-8 (a lone surrogate becomes U+FFFD), and now and then
    /// with bytes that are no UTF-8 at all, or a byte-order mark.</summary>
    private static byte[] FileBytes(string text, int salt)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        return (salt % 8) switch
        {
            0 => [.. bytes.Take(bytes.Length / 2), 0xFF, 0xC3, 0x28, .. bytes.Skip(bytes.Length / 2)],
            1 => [0xEF, 0xBB, 0xBF, .. bytes],
            _ => bytes,
        };
    }

    private static bool NamesPlace(string message, string fileName, bool escape = true) =>
        Regex.IsMatch(message, (escape ? Regex.Escape(fileName) : fileName) + @":[1-9]\d*:[1-9]\d*: \S");

    [GeneratedRegex(@"(?m)^\s*final\s*=\s*true")]
    private static partial Regex FinalLine();

    [GeneratedRegex(@"(?m)^\s*start\s*=\s*true")]
    private static partial Regex StartLine();
}
