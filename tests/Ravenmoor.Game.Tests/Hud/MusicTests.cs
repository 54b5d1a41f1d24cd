/*
 * Checks the shared music player held in the static K_MUSIC across scene loads, destruction and
 * volume changes. AddSceneWithMusic registers a scene whose builder makes a Music component, so
 * each load brings a new component with its own clip and mix to act on the one player. Tests step
 * a frame after a load before they inspect the player.
 */
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Storage;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.Hud;

[Collection(GameStatics.Name)]
public sealed class MusicTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly AudioClip _menuTune = AudioClip.Silent("menu tune", 30f);
    private readonly AudioClip _gameTune = AudioClip.Silent("game tune", 30f);

    // The test world puts the shared music player back on the way in and out.
    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The builder runs at each load, not at registration, so one name can be loaded again and
    /// yields a new Music component.
    /// </summary>
    private void AddSceneWithMusic(string name, AudioClip clip, float mix = 1f)
    {
        var scenes = _world.World.Scenes;
        scenes.AddToBuildList(name, scene =>
        {
            var music = scene.CreateObject("Music").AddComponent<Music>();
            music.musicAC = clip;
            music.mixVolume = mix;
        });
    }

    [Fact]
    public void One_player_survives_scene_loads_and_each_scene_restarts_it_on_its_own_clip()
    {
        AddSceneWithMusic("menu", _menuTune);
        AddSceneWithMusic("scene0", _gameTune);

        _world.World.Scenes.LoadSceneNow("menu");
        // About 2 s of a 30 s clip, so the playback time can pass 1.5 s without having looped
        // back.
        _world.Step(120);
        var player = Music.K_MUSIC;
        Assert.NotNull(player);
        Assert.Same(_menuTune, player.Clip);
        Assert.True(player.Loop);
        Assert.True(player.PlaybackTime > 1.5f);

        // A slowed pitch is left behind on purpose: the next scene has to put it back to 1.
        Music.setPitch(0.25f);
        _world.World.Scenes.LoadSceneNow("scene0");
        _world.Step();

        Assert.Same(player, Music.K_MUSIC);
        Assert.True(player.IsPlaying);
        Assert.Same(_gameTune, player.Clip);
        Assert.Equal(1f, player.Pitch);
        Assert.True(player.PlaybackTime < 0.1f);
        // A single source in the world proves the player was reused, not joined by a second one.
        Assert.Single(_world.World.FindObjectsOfType<AudioSource>());
    }

    [Fact]
    public void A_destroyed_player_is_made_again_by_the_next_scene()
    {
        AddSceneWithMusic("menu", _menuTune);
        _world.World.Scenes.LoadSceneNow("menu");
        _world.Step();
        var first = Music.K_MUSIC!;
        _world.World.Destroy(first.GameObject);
        _world.Step();

        // The player is destroyed at this point, so both calls must get through without throwing.
        Music.setPitch(0.5f);
        Music.playMusic(_gameTune, 1f);

        _world.World.Scenes.LoadSceneNow("menu");
        _world.Step();
        Assert.NotSame(first, Music.K_MUSIC);
        Assert.True(Music.K_MUSIC!.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 0.4f, 0.4f, false)]
    [InlineData(0.5f, 0.4f, 0.2f, false)]
    [InlineData(0f, 0.4f, 0f, true)]
    public void The_player_follows_the_stored_music_volume(float stored, float mix, float expected, bool muted)
    {
        // The volume is the stored value times the scene's mix, for example 0.5 × 0.4 = 0.2, and a
        // stored 0 also mutes. It is written before the load so that the new player starts with
        // it.
        Prefs.SetFloat(PrefsKeys.GameMusic, stored);
        AddSceneWithMusic("scene0", _gameTune, mix);
        _world.World.Scenes.LoadSceneNow("scene0");
        _world.Step();

        Assert.Equal(expected, Music.K_MUSIC!.Volume, 5);
        Assert.Equal(muted, Music.K_MUSIC.Mute);

        // With the stored volume at 1 only the mix remains, so applyVolume must restore 0.4 and
        // lift any mute.
        Prefs.SetFloat(PrefsKeys.GameMusic, 1f);
        Music.applyVolume();
        Assert.Equal(mix, Music.K_MUSIC.Volume, 5);
        Assert.False(Music.K_MUSIC.Mute);
    }

    [Fact]
    public void Without_a_player_the_static_calls_do_nothing()
    {
        Music.setPitch(0.25f);
        Music.playMusic(_gameTune, 1f);
        Music.applyVolume();
        Assert.Null(Music.K_MUSIC);
    }
}
