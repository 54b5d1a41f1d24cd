/*
 * Starts the built game against a deliberately damaged set of rooms, store or output path and
 * checks its exit code, its single error line and the survival of the files. The constructor lays
 * out a private copy of the shipped rooms and an empty data folder. For each case Arrange then
 * breaks one thing, Snapshot fingerprints the folder, the game runs, and a second Snapshot is
 * compared with the first. The situation text links a row of the case tables to its branch in
 * Arrange, so both must be changed together.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Ravenmoor.Desktop.Tests.Support;

namespace Ravenmoor.Desktop.Tests.Smoke;

/// <summary>
/// The real executable against the broken files a clumsy or hostile user can leave: each case
/// gets its exit code and its one message line, and every file the user had is still there,
/// byte for byte (a bad store is only moved aside, under a new name).
/// </summary>
public sealed class BrokenFileTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("ravenmoor-broken-").FullName;

    /// <summary>
    /// Cases edit, delete and replace rooms, so they work on copies and leave the shipped folder
    /// beside the game's assembly as it is.
    /// </summary>
    public BrokenFileTests()
    {
        Directory.CreateDirectory(Rooms);
        Directory.CreateDirectory(Data);
        foreach (var room in Directory.GetFiles(ShippedRooms, "*.room"))
        {
            File.Copy(room, Path.Combine(Rooms, Path.GetFileName(room)));
        }
    }

    private static string ShippedRooms => Path.Combine(Path.GetDirectoryName(RepoPaths.DesktopAssembly)!, "rooms");

    private string Rooms => Path.Combine(_root, "rooms");

    private string Data => Path.Combine(_root, "data");

    private string Store => Path.Combine(Data, "store.json");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// A row holds the situation, the exit code and the start of the expected error line, in which
    /// a star stands for any text. Broken starting or final rooms end the run with 4, while a
    /// broken middle room is left out and the run goes on to 0.
    /// </summary>
    public static TheoryData<string, int, string> RoomCases => new()
    {
        { "no rooms folder", 4, "Ravenmoor: the rooms folder '*' does not exist" },
        { "empty rooms folder", 4, "Ravenmoor: the rooms folder '*' holds no '*.room' file; the game needs at least one room" },
        { "starting room has an unknown cell", 4, "Ravenmoor: the starting room is broken: 00-start.room:*:*: unknown cell '?'" },
        { "final room names an unknown enemy", 4, "Ravenmoor: the final room is broken: 99-boss-hall.room:*:*: spawner '1' releases 'dragon'" },
        { "two final rooms", 4, "Ravenmoor: 99-boss-hall.room:1:1: only one room may be 'final = true'; '50-yard.room' already is" },
        { "starting room is a pipe", 4, "Ravenmoor: the starting room is broken: 00-start.room:1:1: cannot be read: the file is a named pipe (FIFO)" },
        { "a middle room has a pickup without its header line", 0, "[warning] rooms: left out 50-yard.room:*:*: pickup 'z' has no header line" },
        { "a middle room is too large", 0, "[warning] rooms: left out 50-yard.room:1:1: cannot be read: the file is larger than the limit of 256 KiB" },
        { "a middle room is too wide", 0, "[warning] rooms: left out 50-yard.room:*:201: the row is wider than 200 cells" },
    };

    /// <summary>
    /// A bad store or data folder costs only a message and the run still ends with 0. A state dump
    /// that cannot be written ends it with 1.
    /// </summary>
    public static TheoryData<string, int, string> StoreCases => new()
    {
        { "store is a pipe", 0, "[error] Store: * is a named pipe (FIFO), not a regular file; starting with default values*" },
        { "store links to /dev/zero", 0, "[error] Store: * is a character device, not a regular file*" },
        { "store is binary and huge", 0, "[error] Store: * is unreadable (larger than the limit of 4 MiB); moved it to *" },
        { "store has a text version", 0, "[error] Store: * is unreadable (\"version\" is the text \"1\"; this game reads version 1*" },
        { "store has control characters", 0, "[error] Store: * is unreadable (not valid JSON at line 1, byte 1 (the file begins: \"\\u0007\\u001B[2J*" },
        { "data folder cannot be written", 0, "[warning] progress will not be saved: the folder * cannot be written*" },
        { "state dump at /dev/null", 1, "Ravenmoor: cannot write the state file: '/dev/null' is a character device; only a regular file is replaced." },
        { "state dump at a link", 1, "Ravenmoor: cannot write the state file: '*' is a symbolic link; only a regular file is replaced." },
    };

    [Theory]
    [MemberData(nameof(RoomCases))]
    [MemberData(nameof(StoreCases))]
    public void A_broken_file_gives_one_line_and_its_exit_code_and_replaces_nothing(string situation, int exitCode, string line)
    {
        var rooms = Rooms;
        var data = Data;
        var arguments = new List<string> { "--headless", "--frames", "30" };
        // Arrange may point rooms and data elsewhere or add arguments, so the data folder is
        // appended only afterwards.
        Arrange(situation, ref rooms, ref data, arguments);
        arguments.AddRange(["--data-dir", data]);
        // Taken after Arrange, so the broken files it planted also count as the user's and must
        // survive.
        var before = Snapshot();

        var result = DesktopApp.Run(arguments, new Dictionary<string, string?> { ["RAVENMOOR_ROOMS_DIR"] = rooms, ["DISPLAY"] = null });

        Assert.Equal(exitCode, result.ExitCode);
        var error = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Escape turns a star into a backslash and a star, which Replace turns into ".*"; other
        // signs, such as the question mark in "unknown cell '?'", stay literal. Only the start is
        // anchored, so a row may give just the beginning of a line.
        Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(line).Replace("\\*", ".*", StringComparison.Ordinal), error);
        Assert.True(error.Length < 400, error);
        // A run that ends with 0 prints its one summary line; a refused one prints nothing there.
        Assert.Equal(exitCode == 0 ? 1 : 0, result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        // Everything the user had is still there, the same kind of thing with the same bytes.
        var after = Snapshot();
        foreach (var (path, fingerprint) in before)
        {
            // A moved file has lost its path but not its fingerprint, so finding the same value
            // under another name is enough.
            Assert.True(after.ContainsKey(path) || after.ContainsValue(fingerprint), $"{path} was replaced or lost");
            if (after.TryGetValue(path, out var now) && now != fingerprint)
            {
                // A store that could not be read is moved aside first; a fresh one may then be
                // saved in its place (the menu settles the worn skin at once).
                Assert.Contains(after, kv => kv.Key.StartsWith(path + ".corrupt-", StringComparison.Ordinal) && kv.Value == fingerprint);
            }
        }
    }

    private void Arrange(string situation, ref string rooms, ref string data, List<string> arguments)
    {
        var start = Path.Combine(Rooms, "00-start.room");
        var warehouse = Path.Combine(Rooms, "11-warehouse.room");
        var boss = Path.Combine(Rooms, "99-boss-hall.room");
        var yard = Path.Combine(Rooms, "50-yard.room");
        switch (situation)
        {
            case "no rooms folder":
                // This folder is never created.
                rooms = Path.Combine(_root, "nowhere");
                break;
            case "empty rooms folder":
                rooms = Path.Combine(_root, "empty");
                Directory.CreateDirectory(rooms);
                break;
            case "starting room has an unknown cell":
                // Puts a cell the game does not know right after the first P.
                Replace(start, "P.", "P?");
                break;
            case "final room names an unknown enemy":
                Replace(boss, "spawner.1 = boss", "spawner.1 = dragon");
                break;
            case "two final rooms":
                // The yard becomes a second final room. The expected message blames the boss hall
                // because the yard has claimed the role by then.
                File.WriteAllText(yard, File.ReadAllText(boss));
                break;
            case "starting room is a pipe":
                // mkfifo fails on a path that exists, so the room has to go first.
                File.Delete(start);
                MakeFifo(start);
                break;
            case "a middle room has a pickup without its header line":
                // Without its header line, and with the map cell renamed from a to z, the pickup
                // on the map is one that nothing declares.
                File.WriteAllText(yard, File.ReadAllText(warehouse).Replace("pickup.a = AK47\n", "", StringComparison.Ordinal).Replace(".a.", ".z.", StringComparison.Ordinal));
                break;
            case "a middle room is too large":
                // The padding alone is 300 KiB, over the 256 KiB limit.
                File.WriteAllText(yard, File.ReadAllText(warehouse) + new string(';', 300 * 1024));
                break;
            case "a middle room is too wide":
                // The 300 added cells push the row past 200, and the message points at column 201,
                // the first one too many.
                File.WriteAllText(yard, File.ReadAllText(warehouse).Replace("P.", "P." + new string('.', 300), StringComparison.Ordinal));
                break;
            case "store is a pipe":
                MakeFifo(Store);
                break;
            case "store links to /dev/zero":
                File.CreateSymbolicLink(Store, "/dev/zero");
                break;
            case "store is binary and huge":
                // 5 MiB exceeds the 4 MiB limit, and the fixed seed gives the same bytes on each
                // run.
                var bytes = new byte[5 * 1024 * 1024];
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(Store, bytes);
                break;
            case "store has a text version":
                // The quotes make the version a string, where the game expects the number 1.
                File.WriteAllText(Store, "{\"format\":\"ravenmoor-store\",\"version\":\"1\",\"ints\":{\"GoldCoins\":1000}}");
                break;
            case "store has control characters":
                // A bell and a clear-screen sequence must come out escaped in the message, not act
                // on the terminal. The long tail, against the 400-character check, shows that only
                // an excerpt is quoted.
                File.WriteAllText(Store, "\u0007\u001b[2J" + new string('x', 100_000));
                break;
            case "data folder cannot be written":
                // A plain file stands where the parent folder should be, so nothing can be created
                // below it, whatever rights the user running the tests has.
                data = Path.Combine(_root, "blocker", "data");
                File.WriteAllText(Path.Combine(_root, "blocker"), "a file where a folder should be");
                break;
            case "state dump at /dev/null":
                arguments.AddRange(["--dump-state", "/dev/null"]);
                break;
            case "state dump at a link":
                // The link's target lies inside the test folder, so the snapshots also show
                // whether the game wrote through the link.
                var theirs = Path.Combine(_root, "theirs.txt");
                File.WriteAllText(theirs, "someone else's");
                File.CreateSymbolicLink(Path.Combine(_root, "state.json"), theirs);
                arguments.AddRange(["--dump-state", Path.Combine(_root, "state.json")]);
                break;
            default:
                // A row whose situation has no branch fails here instead of running against intact
                // files.
                throw new ArgumentException(situation);
        }
    }

    /// <summary>Every entry under the test folder: its kind and, for a file, a hash of its bytes.</summary>
    private Dictionary<string, string> Snapshot()
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFileSystemEntries(_root, "*", SearchOption.AllDirectories))
        {
            var info = new FileInfo(path);
            // The kind is settled before any read: opening a pipe with no writer would block, and
            // a link to /dev/zero would never end. Such entries are recorded by kind and link
            // target.
            var kind = Engine.Storage.FileKinds.OfEntry(path);
            entries[path] = kind == Engine.Storage.FileKind.Regular
                ? Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)))
                : $"{kind} {info.LinkTarget}";
        }

        return entries;
    }

    private static void Replace(string path, string from, string to)
    {
        var text = File.ReadAllText(path);
        var at = text.IndexOf(from, StringComparison.Ordinal);
        // Fails when a shipped room no longer holds the text, since the case would otherwise run
        // on an undamaged room. Only the first match is replaced.
        Assert.True(at >= 0, $"'{from}' is not in {path}");
        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
    }

    private static void MakeFifo(string path)
    {
        using var process = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
