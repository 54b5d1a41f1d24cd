using System.Globalization;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Game.Tests.core;

[Collection(GameStatics.Name)]
public sealed class PersistedValuesTests : GameStaticsTest
{
    [Fact]
    public void A_fresh_installation_reads_the_documented_defaults()
    {
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.GoldCoins, PrefsKeys.GoldCoinsDefault));
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.SkinItem(1), PrefsKeys.SkinItemDefault));
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.UseRoleSkin, PrefsKeys.UseRoleSkinDefault));
        Assert.Equal(1f, Prefs.GetFloat(PrefsKeys.GameMusic, PrefsKeys.GameMusicDefault));
        Assert.Equal(1f, Prefs.GetFloat(PrefsKeys.GameSound, PrefsKeys.GameSoundDefault));
        Assert.Equal("", Prefs.GetString(PrefsKeys.SignInArr, PrefsKeys.SignInArrDefault));
        Assert.Equal(0, Constants.getMaxLevel());
        Assert.Equal(1f, Constants.getAudioVolume());
    }

    [Fact]
    public void Key_names_are_the_stored_ones()
    {
        Assert.Equal(
            ["GoldCoins", "ShooterUseRoleSkin", "GameMusic", "GameSound", "SignInArr", "KQVNMAX_LEVEL", "AudioVolume"],
            [PrefsKeys.GoldCoins, PrefsKeys.UseRoleSkin, PrefsKeys.GameMusic, PrefsKeys.GameSound, PrefsKeys.SignInArr, PrefsKeys.MaxLevel, PrefsKeys.AudioVolume]);
    }

    [Theory]
    [InlineData(3, "ShooterRoleSkinItem3")]
    [InlineData(12, "ShooterRoleSkinItem12")]
    [InlineData(0, "ShooterRoleSkinItem0")]
    public void Skin_keys_end_in_the_decimal_id_whatever_the_culture(int id, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // A culture whose digits and minus sign differ from the invariant ones.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ar-SA");
            Assert.Equal(expected, PrefsKeys.SkinItem(id));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Constants_read_and_write_the_process_wide_store_without_saving()
    {
        var store = new MemoryKeyValueStore();
        Prefs.Use(store);

        Constants.setMaxLevel(4);
        Constants.setAudioVolume(0.3f);

        Assert.Equal(4, Constants.getMaxLevel());
        Assert.Equal(0.3f, Constants.getAudioVolume());
        Assert.Equal(4, store.GetInt("KQVNMAX_LEVEL"));
        Assert.Equal(0.3f, store.GetFloat("AudioVolume"));
        Assert.Equal(0, store.SaveCount);
        Assert.True(store.IsDirty);
    }
}
