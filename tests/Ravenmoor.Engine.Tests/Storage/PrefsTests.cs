/*
 * Checks the static Prefs facade, which forwards reads and writes to whichever store is installed.
 * One test installs a memory store and the other a file store, and both look at the store directly
 * to confirm where the values went. Because the installed store and the log sink are shared by the
 * process, the class joins the non-parallel collection and resets both after each test.
 */
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Engine.Tests.Storage;

[Collection(ProcessWideStatics.Name)]
public sealed class PrefsTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        Prefs.Reset();
        _log.Dispose();
    }

    [Fact]
    public void The_facade_reads_and_writes_the_installed_store_until_reset()
    {
        var store = new MemoryKeyValueStore();
        Prefs.Use(store);

        Prefs.SetInt("GoldCoins", 1000);
        Prefs.SetFloat("GameMusic", 0.5f);
        Prefs.SetString("SignInArr", "x");
        Assert.True(Prefs.Save());

        Assert.Same(store, Prefs.Current);
        Assert.Equal(1000, store.GetInt("GoldCoins"));
        Assert.Equal(0.5f, Prefs.GetFloat("GameMusic"));
        Assert.Equal("x", Prefs.GetString("SignInArr"));
        // The three setters must not save by themselves; the single explicit Save accounts for the
        // count.
        Assert.Equal(1, store.SaveCount);

        Prefs.Reset();

        Assert.NotSame(store, Prefs.Current);
        Assert.False(Prefs.HasKey("GoldCoins"));
    }

    [Fact]
    public void The_boot_helper_installs_the_file_store_of_the_given_folder()
    {
        using var dir = new TempDirectory();

        var store = Prefs.UseFileStore(dir.Path);
        Prefs.SetInt("GoldCoins", 1000);
        Prefs.Current.SaveIfDirty();

        Assert.Same(store, Prefs.Current);
        Assert.Equal(dir.File(FileKeyValueStore.DefaultFileName), store.FilePath);
        // Opening a second store from the path reads the value from disk, not from the memory of
        // the first.
        Assert.Equal(1000, FileKeyValueStore.Open(store.FilePath).GetInt("GoldCoins"));
        Assert.Contains(_log.Sink.Lines, l => l.Message.Contains(store.FilePath, StringComparison.Ordinal) && l.Message.Contains("--data-dir", StringComparison.Ordinal));
    }
}
