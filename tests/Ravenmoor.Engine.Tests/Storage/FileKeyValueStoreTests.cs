/*
 * Checks the key-value store that keeps its values in one JSON file, mostly by saving with one
 * store and opening a second one on the same path. Content that does not parse is moved aside
 * under a time-stamped name and the store starts empty. A path that cannot be read, or is no
 * regular file, stays untouched and the store refuses to save. Each test has its own temporary
 * folder and a log capture, since problems are reported through the log and not by exceptions.
 */
using System.Text;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Engine.Tests.Storage;

/// <summary>
/// The log capture and Prefs are shared by the whole process, so these tests must not run alongside
/// others that use them.
/// </summary>
[Collection(ProcessWideStatics.Name)]
public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Saved_values_are_there_after_reopening()
    {
        // None of the three nested folders exists yet; opening and saving have to cope with that
        // and create them.
        var folder = Path.Combine(_dir.Path, "not", "yet", "there");
        var store = FileKeyValueStore.OpenInDirectory(folder);
        store.SetInt("GoldCoins", 1000);
        store.SetFloat("GameMusic", 0.35f);
        store.SetString("SignInArr", "{\"target\":[]}");
        Assert.True(store.Save());

        var reopened = FileKeyValueStore.OpenInDirectory(folder);

        Assert.Equal(1000, reopened.GetInt("GoldCoins"));
        Assert.Equal(0.35f, reopened.GetFloat("GameMusic"));
        Assert.Equal("{\"target\":[]}", reopened.GetString("SignInArr"));
        // Loading values from the file does not count as changing them.
        Assert.False(reopened.IsDirty);
        // The store file is alone in the folder, so saving left no temporary file behind.
        Assert.Equal([FileKeyValueStore.DefaultFileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Unsaved_changes_do_not_reach_the_file()
    {
        var store = FileKeyValueStore.OpenInDirectory(_dir.Path);
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 2);
        // Neither the new value nor the deletion has been saved, so a second store still reads 1.
        store.DeleteKey("a");

        Assert.Equal(1, FileKeyValueStore.OpenInDirectory(_dir.Path).GetInt("a"));
        Assert.True(store.SaveIfDirty());
        Assert.False(FileKeyValueStore.OpenInDirectory(_dir.Path).HasKey("a"));
    }

    /// <summary>
    /// The rows are JSON cut off halfway, an empty file, NUL characters, and well-formed JSON with
    /// a text where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{ \"format\": \"ravenmoor-store\", \"version\": 1, \"ints\": { \"GoldCoins\": 10")]
    [InlineData("")]
    [InlineData("\u0000\u0000\u0000")]
    [InlineData("{\"format\":\"ravenmoor-store\",\"version\":1,\"ints\":{\"GoldCoins\":\"many\"}}")]
    public void A_file_that_does_not_parse_is_kept_aside_and_reported(string content)
    {
        var path = _dir.File(FileKeyValueStore.DefaultFileName);
        File.WriteAllText(path, content);

        var store = FileKeyValueStore.Open(path);

        Assert.Equal(0, store.Count);
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "store.json.corrupt-*"));
        // The suffix is a UTC date and time, such as 20240131T235959Z.
        Assert.Matches(@"store\.json\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Equal(content, File.ReadAllText(aside));
        // The file is moved, not copied, which leaves the normal name free for the next save.
        Assert.False(File.Exists(path));
        var line = Assert.Single(_log.Sink.Lines, l => l.Message.Contains(aside, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, line.Level);

        // Saving starts a new file and leaves the kept one alone.
        store.SetInt("GoldCoins", 5);
        Assert.True(store.Save());
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(5, FileKeyValueStore.Open(path).GetInt("GoldCoins"));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_gets_its_own_name()
    {
        var path = _dir.File(FileKeyValueStore.DefaultFileName);
        File.WriteAllText(path, "first");
        FileKeyValueStore.Open(path);
        var first = Directory.GetFiles(_dir.Path, "store.json.corrupt-*").Single();
        // Force a name clash with the earlier one, whatever second it is now.
        File.WriteAllText(path, "second");
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        // The first kept file is renamed to the name the next open would pick. If the clock passes
        // into another second in between there is no clash, and the test still holds.
        File.Move(first, path + FileKeyValueStore.CorruptMarker + stamp);

        FileKeyValueStore.Open(path);

        // Sorting the contents makes the comparison independent of file names and of the order in
        // which the folder is listed.
        var kept = Directory.GetFiles(_dir.Path, "store.json.corrupt-*").Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_saved_over()
    {
        var path = _dir.File(FileKeyValueStore.DefaultFileName);
        var good = FileKeyValueStore.Open(path);
        good.SetInt("GoldCoins", 1000);
        good.Save();
        var before = File.ReadAllBytes(path);

        FileKeyValueStore store;
        // FileShare.None makes the store's own open fail while this stream is held. The lock is
        // gone before Save is called, so the refusal below comes from the store remembering the
        // failed read and not from the lock.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store = FileKeyValueStore.Open(path);
        }

        Assert.Equal(0, store.GetInt("GoldCoins"));
        Assert.Contains(_log.Sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("cannot read", StringComparison.Ordinal));
        store.SetInt("GoldCoins", 5);
        Assert.False(store.Save());
        Assert.Equal(before, File.ReadAllBytes(path));
        // Failing to read says nothing about the content, so the file is not treated as corrupt
        // and keeps its name.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*" + FileKeyValueStore.CorruptMarker + "*"));
    }

    [Fact]
    public void A_failed_save_is_reported_and_the_store_stays_dirty()
    {
        var folder = Path.Combine(_dir.Path, "data");
        var store = FileKeyValueStore.OpenInDirectory(folder);
        store.SetInt("GoldCoins", 1000);
        // A plain file where the folder should be: creating the folder fails.
        File.WriteAllText(folder, "in the way");

        Assert.False(store.Save());
        // Staying dirty is what lets SaveIfDirty try again below; a cleared flag would drop the
        // 1000 coins without a word.
        Assert.True(store.IsDirty);
        Assert.Contains(_log.Sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not save", StringComparison.Ordinal));

        // With the obstacle gone the same store can save, so one failed save does not block later
        // ones.
        File.Delete(folder);
        Assert.True(store.SaveIfDirty());
        Assert.Equal(1000, FileKeyValueStore.OpenInDirectory(folder).GetInt("GoldCoins"));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_writer_are_removed_at_open()
    {
        var path = _dir.File(FileKeyValueStore.DefaultFileName);
        var good = FileKeyValueStore.Open(path);
        good.SetInt("a", 1);
        good.Save();
        // Imitates a writer that stopped before its temporary file could replace the real one.
        File.WriteAllText(path + AtomicFile.TempMarker + "4242", "{ half a fi");

        var store = FileKeyValueStore.Open(path);

        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal([FileKeyValueStore.DefaultFileName], _dir.FileNames());
    }

    [Fact]
    public void The_file_on_disk_is_the_documented_json()
    {
        var store = FileKeyValueStore.OpenInDirectory(_dir.Path);
        store.SetFloat("AudioVolume", 0.1f);
        store.Save();

        var text = Encoding.UTF8.GetString(File.ReadAllBytes(store.FilePath));

        Assert.Contains("\"AudioVolume\": 0.1", text, StringComparison.Ordinal);
        // Needed beside the check above, because 0.1f widened to a double prints as
        // 0.10000000149..., which also contains "0.1".
        Assert.DoesNotContain("0.100000", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// A pipe would block on open and the zero device never ends, so the store has to look at the
    /// kind of entry before it reads.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("folder")]
    public async Task A_pipe_a_device_or_a_folder_named_store_json_is_refused_before_any_read_and_left_alone(string kind)
    {
        var path = _dir.File(FileKeyValueStore.DefaultFileName);
        switch (kind)
        {
            case "fifo":
                SpecialFiles.MakeFifo(path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, SpecialFiles.ZeroDevice);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        // Compared again after the failed save, which shows that the entry was neither replaced
        // nor moved.
        var before = FileKinds.OfEntry(path);
        // A blocked open shows as a time-out here instead of a hung test run.
        var store = await Task.Run(() => FileKeyValueStore.Open(path)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(0, store.Count);
        Assert.Contains(_log.Sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("not a regular file", StringComparison.Ordinal));
        store.SetInt("GoldCoins", 5);
        Assert.False(store.Save());
        Assert.Equal(before, FileKinds.OfEntry(path));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*" + FileKeyValueStore.CorruptMarker + "*"));
    }

    [Fact]
    public void A_file_past_the_size_limit_is_kept_aside_and_not_echoed_into_the_log()
    {
        var path = _dir.File(FileKeyValueStore.DefaultFileName);
        // One byte past the limit, as each x takes a single byte in UTF-8.
        File.WriteAllText(path, new string('x', (int)FileKeyValueStore.MaxFileBytes + 1));

        var store = FileKeyValueStore.Open(path);

        Assert.Equal(0, store.Count);
        Assert.Single(Directory.GetFiles(_dir.Path, "store.json.corrupt-*"));
        var line = Assert.Single(_log.Sink.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("larger than the limit of 4 MiB", line.Message, StringComparison.Ordinal);
        // The content is over four million characters long, so a short message proves it was not
        // quoted.
        Assert.True(line.Message.Length < 400, line.Message);
    }

    [Fact]
    public void An_unwritable_data_folder_is_reported_once_at_start_and_the_values_live_on_in_memory()
    {
        // A plain file where the folder should be: no user, root included, can write below it.
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "");
        var folder = Path.Combine(blocker, "data");
        try
        {
            // The returned store is the one Prefs writes to, so both can be asked about the same
            // values.
            var store = Prefs.UseFileStore(folder);
            Prefs.SetInt("GoldCoins", 1000);

            Assert.False(Prefs.Save());
            Assert.False(store.SaveIfDirty());
            Assert.Equal(1000, Prefs.GetInt("GoldCoins"));
            // Two save attempts have failed by now, yet only the report from the start may be in
            // the log.
            var warning = Assert.Single(_log.Sink.Lines, l => l.Level >= LogLevel.Warning);
            Assert.StartsWith("progress will not be saved: ", warning.Message, StringComparison.Ordinal);
            Assert.Contains(blocker, store.MemoryOnlyReason, StringComparison.Ordinal);
        }
        finally
        {
            // Prefs is static, so without the reset the blocked store would stay in place for
            // later tests, also when an assertion fails.
            Prefs.Reset();
        }
    }
}
