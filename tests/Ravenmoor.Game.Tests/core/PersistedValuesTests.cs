/*
 * Guards the stored settings and the panel helpers in Constants. The first tests fix key names and
 * default values, because a changed key would no longer find what players have already saved. The
 * others check that Constants writes through the shared Prefs store, and that fadeInFadeOut
 * activates its panels and sets their SlideOut flags, accepting null panels and panels without an
 * Animator.
 */
using System.Globalization;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Game.Tests.core;

[Collection(GameStatics.Name)]
public sealed class PersistedValuesTests : GameStaticsTest
{
    [Fact]
    public void A_fresh_installation_reads_the_documented_defaults()
    {
        // Nothing is written beforehand, so each read falls back to the default passed with its
        // key.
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
        // The two lists are matched by position, so a new key must be added at the same place in
        // both.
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
            // The culture belongs to the thread, which other tests may use afterwards, so it is
            // restored even when the assertion fails.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Constants_read_and_write_the_process_wide_store_without_saving()
    {
        var store = new MemoryKeyValueStore();
        // Replaces the process-wide store, so the test can read raw keys and see whether a save
        // took place.
        Prefs.Use(store);

        Constants.setMaxLevel(4);
        Constants.setAudioVolume(0.3f);

        Assert.Equal(4, Constants.getMaxLevel());
        Assert.Equal(0.3f, Constants.getAudioVolume());
        Assert.Equal(4, store.GetInt("KQVNMAX_LEVEL"));
        Assert.Equal(0.3f, store.GetFloat("AudioVolume"));
        // The setters only change values in memory: the store is dirty and nothing has been saved,
        // so saving is left to the caller.
        Assert.Equal(0, store.SaveCount);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Fade_in_fade_out_shows_both_panels_and_slides_them_opposite_ways()
    {
        using var world = new World();
        var pause = world.CreateObject("PauseMenu");
        var gameOver = world.CreateObject("GameOverPanel");
        var pauseAnimator = pause.AddComponent<Animator>();
        var gameOverAnimator = gameOver.AddComponent<Animator>();
        pause.SetActive(false);
        gameOver.SetActive(false);

        Constants.fadeInFadeOut(gameOver, pause);

        Assert.True(gameOver.ActiveSelf);
        Assert.True(pause.ActiveSelf);
        // The first argument is the panel that leaves and gets true; the second is the one that
        // comes in and gets false.
        Assert.True(gameOverAnimator.GetBool("SlideOut"));
        Assert.False(pauseAnimator.GetBool("SlideOut"));
        // A flag that was never set could also read as false. This shows that false was really
        // written to the pause panel.
        Assert.True(pauseAnimator.HasParameter("SlideOut"));
    }

    [Fact]
    public void Fade_in_fade_out_and_slide_out_skip_missing_panels_and_animators()
    {
        using var world = new World();
        var panel = world.CreateObject("Panel");
        var animator = panel.AddComponent<Animator>();
        var plain = world.CreateObject("NoAnimator");
        plain.SetActive(false);

        Constants.fadeInFadeOut(panel, null);
        Assert.True(animator.GetBool("SlideOut"));

        // The same panel now comes in, so its flag must turn from true to false even though the
        // leaving panel is null.
        Constants.fadeInFadeOut(null, panel);
        Assert.False(animator.GetBool("SlideOut"));

        Constants.fadeInFadeOut(plain, null);
        // The panel was switched off before, so being active shows that a missing Animator skips
        // only the slide and not the activation.
        Assert.True(plain.ActiveSelf);
        // There is nothing to assert: the test passes if the null panel causes no exception.
        Constants.slideOut(null, true);
    }
}
