using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Engine.Tests.Storage;

[Collection(ProcessWideStatics.Name)]
public sealed class PrefsTests : IDisposable
{
    public void Dispose() => Prefs.Reset();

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
        Assert.Equal(1, store.SaveCount);

        Prefs.Reset();

        Assert.NotSame(store, Prefs.Current);
        Assert.False(Prefs.HasKey("GoldCoins"));
    }
}
