/*
 * Drives the boot bar, main menu, loading bar, music player, settings and panel animation in the
 * world that ScreensFixture sets up. The tests build components, fill their public fields, advance
 * the world in frames of a sixtieth of a second, and then read sliders, audio sources, the active
 * scene or the recorded host calls. Volumes and coins travel through the static Prefs, so a test
 * writes them before the component that reads them gets its first step. Settings builds the
 * settings panel that several tests share.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Storage;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Game.Tests.shell;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because Prefs and the
/// client host are static and shared by the whole process.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class MainMenuTests : ScreensFixture
{
    [Fact]
    public void The_boot_bar_fills_in_real_time_even_with_time_stopped_then_opens_the_menu()
    {
        var first = Panel("First", active: true).AddComponent<First>();
        first.slider = Panel("Bar", active: true).AddComponent<Slider>();
        // With the time scale at zero, scaled time stands still, so the bar can only move if it
        // counts real time.
        World.Time.TimeScale = 0f;

        // After 0.55 seconds the bar is about half full, so a whole fill takes about one second;
        // the range allows for frame rounding.
        World.StepSeconds(0.55f, Frame);
        Assert.InRange(first.slider.Value, 0.45f, 0.55f);
        Assert.Equal(["ADShowNative 102"], Hooks);

        // This brings the total to 1.15 seconds, past the end of the fill, so the bar must stop at
        // exactly 1 and the menu scene must be active.
        World.StepSeconds(0.6f, Frame);
        Assert.Equal(1f, first.slider.Value);
        Assert.Equal("menu", LoadedScene);
        Assert.Equal(["ADShowNative 102", "ADShowNative 144"], Hooks);
    }

    [Fact]
    public void Play_opens_the_loading_bar_once_and_the_full_bar_opens_the_game()
    {
        var menu = Panel("MenuPanel", active: true).AddComponent<MenuPanel>();
        var load = Panel("LoadPanel").AddComponent<LoadPanel>();
        load.slider = Panel("LoadingBar", active: true).AddComponent<Slider>();
        menu.loadPanel = load;

        menu.GoPlayGame();
        // The second press must change nothing: the hook list below still holds one 102 and one
        // 144.
        menu.GoPlayGame();
        Assert.True(load.GameObject.ActiveSelf);
        World.StepSeconds(1.2f, Frame);

        Assert.Equal("scene0", LoadedScene);
        Assert.Equal(["ADShowNative 102", "ADShowNative 144"], Hooks);
    }

    /// <summary>
    /// The second case is a barely audible volume that must stay unmuted, and the last shows that a
    /// stored 5 is limited to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.01f, 0.01f, false)]
    [InlineData(1f, 1f, false)]
    [InlineData(5f, 1f, false)]
    public void The_menu_music_plays_at_the_stored_volume_and_is_muted_only_at_zero(float stored, float volume, bool muted)
    {
        Prefs.SetFloat("GameMusic", stored);
        var music = World.CreateObject("MusicManager").AddComponent<MusicManager>();
        music.audioSource = music.GameObject.AddComponent<AudioSource>();
        var clip = AudioClip.Silent("menu-music", 1f);
        music.audioClips = [clip];
        // The source and clips are assigned before this step, since the checks below expect the
        // music to be set up by the end of it.
        World.Step(Frame);

        Assert.Same(clip, music.audioSource.Clip);
        Assert.True(music.audioSource.Loop);
        Assert.Equal(volume, music.audioSource.Volume);
        Assert.Equal(muted, music.audioSource.Mute);
    }

    [Fact]
    public void A_moved_slider_stores_and_saves_its_volume_at_once_and_the_next_menu_shows_it()
    {
        var store = new MemoryKeyValueStore();
        // Prefs is pointed at a store the test holds, so that SaveCount can show whether the
        // change was really saved and not just kept in memory.
        Prefs.Use(store);
        var (panel, source) = Settings();
        // Nothing is stored yet, so the slider starts at the default of full volume.
        Assert.Equal(1f, panel.soundSlider!.Value);

        panel.soundSlider.Value = 0.3f;
        panel.ChangeSound();
        Assert.Equal(0.3f, Prefs.GetFloat("GameSound", 1f));
        Assert.Equal(0.3f, source.Volume);
        Assert.True(store.SaveCount > 0);

        // A second panel over the same Prefs stands for the next menu; its 0.3 can only come from
        // the stored value.
        var (next, _) = Settings();
        Assert.Equal(0.3f, next.soundSlider!.Value);
    }

    [Fact]
    public void Raising_the_music_from_zero_unmutes_the_player_that_zero_had_muted()
    {
        Prefs.SetFloat("GameMusic", 0f);
        var (panel, _) = Settings();
        var music = World.CreateObject("MusicManager").AddComponent<MusicManager>();
        // Manager and settings panel share one audio source, so the mute set by the one must be
        // lifted by the other.
        music.audioSource = panel.musicSource;
        music.audioClips = [AudioClip.Silent("menu-music", 1f)];
        World.Step(Frame);
        // Confirms the starting state; without it the last checks would also pass if the source
        // had never been muted.
        Assert.True(music.audioSource!.Mute);

        panel.musicSlider!.Value = 0.5f;
        panel.ChangeMusic();

        Assert.False(music.audioSource.Mute);
        Assert.Equal(0.5f, music.audioSource.Volume);
    }

    [Fact]
    public void A_stored_volume_outside_zero_to_one_shows_clamped_on_its_slider()
    {
        // One value lies below the range and one above it: -3 must show as 0 and 7 as 1, and the
        // click source gets the limited value too.
        Prefs.SetFloat("GameSound", -3f);
        Prefs.SetFloat("GameMusic", 7f);
        var (panel, source) = Settings();

        Assert.Equal(0f, panel.soundSlider!.Value);
        Assert.Equal(1f, panel.musicSlider!.Value);
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void A_panel_hidden_with_zoom_ends_whole_and_inactive_and_shows_again_from_nothing_past_full_size()
    {
        var panel = Panel("ShopPanel", active: true);
        panel.AddComponent<CanvasGroup>();
        var mask = Panel("MaskBg").AddComponent<Image>();
        var animator = World.CreateObject("Animator").AddComponent<UIManagerVEK>();
        animator.Init(panel, mask);

        animator.Hide(UIManagerVEK.Jtran.Zoom);
        // Hiding must finish within 0.3 seconds, about 18 frames. The scale is back at one once
        // the panel is inactive, so a panel activated by other means would not appear shrunken.
        World.StepSeconds(0.3f, Frame);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.False(mask.GameObject.ActiveSelf);

        animator.Show(UIManagerVEK.Jtran.Zoom);
        Assert.True(panel.ActiveSelf);
        // Checked before any step: Show itself must put the scale at zero, or the panel would
        // flash at full size for a frame.
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.True(mask.GameObject.ActiveSelf);
        // Thirty frames are half a second; the largest scale is kept because the zoom grows past
        // full size and then settles back to one.
        var largest = 0f;
        for (var i = 0; i < 30; i++)
        {
            World.Step(Frame);
            largest = MathF.Max(largest, panel.Transform.LocalScale.X);
        }

        // The peak is 1.1, but a frame may fall just beside it, so a little less is accepted while
        // anything clearly larger fails.
        Assert.InRange(largest, 1.09f, 1.1001f);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 4);
        Assert.Equal(0.5f, mask.Color.A, 3);
    }

    [Fact]
    public void The_main_menu_shows_the_stored_coins_and_prepares_the_settings_as_it_opens()
    {
        Prefs.SetInt("GoldCoins", 1000);
        Prefs.SetFloat("GameMusic", 0.25f);
        // The settings panel is inactive here, so the opening menu has to prepare its slider.
        var (panel, _) = Settings(inactive: true);
        var menu = Panel("MenuPanel", active: true).AddComponent<MenuPanel>();
        menu.setPanel = panel;
        menu.coinsText = Label("CoinsText");
        World.Step(Frame);

        Assert.Equal("1000", menu.coinsText.Value);
        Assert.Equal(0.25f, panel.musicSlider!.Value);
    }

    /// <summary>
    /// Builds a settings panel with its own sliders and sources and steps once so that stored
    /// volumes are shown. The returned source is the one for sounds; the music source is reached
    /// through the panel.
    /// </summary>
    private (SettingPanel Panel, AudioSource Sound) Settings(bool inactive = false)
    {
        var panel = Panel("SettingPanel", active: true).AddComponent<SettingPanel>();
        panel.soundSlider = Panel("SoundSlider", active: true).AddComponent<Slider>();
        panel.musicSlider = Panel("MusicSlider", active: true).AddComponent<Slider>();
        panel.soundSource = World.CreateObject("Click").AddComponent<AudioSource>();
        panel.musicSource = World.CreateObject("Music").AddComponent<AudioSource>();
        // Switched off before the step, so the panel does not get an active frame of its own.
        if (inactive)
        {
            panel.GameObject.SetActive(false);
        }

        World.Step(Frame);
        return (panel, panel.soundSource);
    }
}
