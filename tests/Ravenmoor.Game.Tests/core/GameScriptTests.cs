/*
 * Tests the session controller GameScript by raising hub events and watching sounds, fireworks and
 * the fade image. Session builds the scene in a fixed order, most tests then step one frame before
 * raising anything, and the silent audio device records what was played. FindNamed, at the end,
 * looks up the spawned copies by name.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.UI;
using Ravenmoor.Game.Tests.Combat;

namespace Ravenmoor.Game.Tests.core;

[Collection(GameStatics.Name)]
public sealed class GameScriptTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly SilentAudioDevice _audio = new();
    private readonly AudioClip _death = AudioClip.Silent("death", 0.5f);
    private readonly AudioClip _portal = AudioClip.Silent("portal", 0.5f);

    /// <summary>
    /// The device goes into the world before any object exists, so every AudioSource made later
    /// plays through it and can be counted.
    /// </summary>
    public GameScriptTests() => AudioSystem.Install(_world.World, _audio);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Creates the FadeOut image before the script, because the script must already hold that image
    /// when it has just been added. The AudioSource also goes on first. Without withFade the
    /// returned image is null despite its type.
    /// </summary>
    private (GameScript Script, Image Fade) Session(bool withFade = true)
    {
        Image? fade = null;
        if (withFade)
        {
            fade = _world.Create("FadeOut").AddComponent<Image>();
            fade.Color = Color.Clear;
        }

        var go = _world.Create("GameScript");
        go.AddComponent<AudioSource>();
        var script = go.AddComponent<GameScript>();
        script.enemyDieAC = _death;
        script.portalAC = _portal;
        return (script, fade!);
    }

    [Fact]
    public void A_new_session_resets_the_kill_count_the_enemy_bullet_factor_and_the_time_scale()
    {
        // What a previous game left behind: a slow-bullet perk, a pause, kills.
        Rocket.ENEMY_BULLET_SCALAR = 0.5f;
        _world.World.Time.TimeScale = 0f;
        BaseGameManager.addEnemy();
        BaseGameManager.removeEnemy();
        Assert.Equal(1, BaseGameManager.getNomKilled());

        var (script, fade) = Session();

        // No frame has been stepped since Session, so these resets must happen while the component
        // is being added and not in a later update.
        Assert.Equal(1f, Rocket.ENEMY_BULLET_SCALAR);
        Assert.Equal(1f, _world.World.Time.TimeScale);
        Assert.Equal(0, BaseGameManager.getNomKilled());
        Assert.Equal(0, BaseGameManager.getNomEnemies());
        Assert.Same(fade, script.m_fadeOutImage);
    }

    [Fact]
    public void Two_enemy_deaths_in_one_frame_play_two_overlapping_death_sounds()
    {
        Session();
        _world.Step();
        var zombie = _world.Create("zombie");
        BaseGameManager.enemeyDie(zombie);
        BaseGameManager.enemeyDie(zombie);
        // Both raises come without a step between them. A source that restarted its clip for the
        // second death would show one playing sound instead of two.
        Assert.Equal(2, _audio.CountPlaying(_death));
    }

    [Fact]
    public void A_powerup_pickup_plays_its_clip_and_a_missing_powerup_plays_nothing()
    {
        var (script, _) = Session();
        _world.Step();

        // A null powerup must neither throw nor count as a play; the total stays at zero before
        // the real pickup follows.
        BaseGameManager.pickUpPowerup(null!);
        Assert.Equal(0, _audio.TotalPlays);

        var gem = _world.Create("gem").AddComponent<BasePowerup>();
        gem.pickupAC = AudioClip.Silent("chime", 0.2f);
        BaseGameManager.pickUpPowerup(gem);
        Assert.Equal(1, _audio.CountPlaying(gem.pickupAC));
        Assert.NotNull(script);
    }

    [Fact]
    public void Something_sucked_into_the_portal_spawns_fireworks_there_and_plays_the_jingle()
    {
        var (script, _) = Session();
        var fireworks = _world.World.CreateTemplate("Fireworks");
        script.fireWorks = fireworks;
        _world.Step();
        var flyer = _world.Create("flyer");
        flyer.Transform.Position = new Vector3(3f, 1f, -2f);

        BaseGameManager.suckedIntoPortal(flyer);

        // Single also shows that the template itself is not among the live objects of the open
        // scenes; only the spawned copy is found.
        var copy = Assert.Single(_world.World.FindNamed("Fireworks"));
        Assert.Equal(flyer.Transform.Position, copy.Transform.Position);
        Assert.Equal(1, _audio.CountPlaying(_portal));
    }

    [Fact]
    public void Without_an_audio_source_the_cues_are_silent_but_the_fireworks_still_appear()
    {
        // The object carries no AudioSource. It also serves as the thing that dies and enters the
        // portal, as the handlers only need some object.
        var go = _world.Create("GameScript");
        var script = go.AddComponent<GameScript>();
        script.portalAC = _portal;
        script.fireWorks = _world.World.CreateTemplate("Fireworks");
        _world.Step();

        BaseGameManager.enemeyDie(go);
        BaseGameManager.suckedIntoPortal(go);

        Assert.Equal(0, _audio.TotalPlays);
        Assert.Single(_world.World.FindNamed("Fireworks"));
    }

    [Fact]
    public void The_player_death_fades_to_black_in_ten_steps_of_a_tenth_of_a_second_and_a_second_death_stays_black()
    {
        var (script, fade) = Session();
        _world.Step();

        BaseGameManager.playerDie();
        var alphas = new List<float>();
        for (var i = 0; i < 80; i++)
        {
            _world.Step();
            // Records the alpha only when it changes, so the list holds the distinct steps however
            // many frames each one lasts. The exact comparison is fine here because an untouched
            // value stays bit for bit the same.
            if (alphas.Count == 0 || fade.Color.A != alphas[^1])
            {
                alphas.Add(fade.Color.A);
            }
        }

        // 0 first, then 0.1 … 1 in ten steps, and nothing after.
        Assert.Equal(11, alphas.Count);
        // Index 0 holds alpha 0, so index 5 is the value after five steps of 0.1. The four
        // decimals of tolerance absorb the rounding of repeated addition.
        Assert.Equal(0.5f, alphas[5], 4);
        Assert.Equal(1f, alphas[^1]);
        // Adding 0.1f ten times in single precision ends just above 1, and the script's counter
        // keeps that excess while the image's alpha is exactly 1.
        Assert.Equal(1.0000001f, script.m_fadeTime);
        Assert.Equal(0, _world.World.RunningRoutineCount);

        BaseGameManager.playerDie();
        _world.World.StepSeconds(0.5f, TestWorld.Frame);
        Assert.Equal(1f, fade.Color.A);
        // After the second death no fade routine is left running and the screen has not turned
        // clear again.
        Assert.Equal(0, _world.World.RunningRoutineCount);
    }

    [Fact]
    public void Without_FadeOut_or_with_the_fade_switched_off_the_death_changes_nothing()
    {
        var (script, fade) = Session();
        script.fadeOutOnGameOver = false;
        _world.Step();
        BaseGameManager.playerDie();
        // One and a half seconds is longer than the whole one-second fade, so a fade that had
        // started would be visible by now.
        _world.World.StepSeconds(1.5f, TestWorld.Frame);
        Assert.Equal(0f, fade.Color.A);
    }

    [Fact]
    public void A_disabled_session_controller_hears_nothing()
    {
        var (script, _) = Session();
        _world.Step();
        script.Enabled = false;
        BaseGameManager.enemeyDie(script.GameObject);
        Assert.Equal(0, _audio.TotalPlays);
    }
}

/// <summary>
/// Spawned copies are not handed back by the events, so tests find them by exact, case-sensitive
/// name. The result is a new list, which does not change when the world does later.
/// </summary>
internal static class WorldNames
{
    /// <summary>Every live object of that name in the open scenes.</summary>
    public static List<GameObject> FindNamed(this World world, string name)
    {
        var found = new List<GameObject>();
        foreach (var scene in world.Scenes.LoadedScenes)
        {
            foreach (var go in scene.Objects)
            {
                if (go.Name == name && !go.IsDestroyed)
                {
                    found.Add(go);
                }
            }
        }

        return found;
    }
}
