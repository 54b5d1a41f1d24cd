/*
 * Drives the loaded game scene and reads its feedback from the components that produce it: the
 * shared music player, the soldier's audio source and the blood effect on the main camera. The
 * music test loads the scene twice to stand for a restart. The blood test goes through a light
 * hit, its fading and then a heavy hit, in that order, so that the flash of the first cannot be
 * mistaken for the low-health pulse.
 */
using Ravenmoor.Content.Sounds;
using Ravenmoor.Content.Tests.Support;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Content.Tests.Scenes;

/// <summary>What the game scene plays and shows as feedback: its music, the soldier's voice and
/// the blood strobe on his hits and at low health.</summary>
[Collection(ContentStatics.Name)]
public sealed class SceneEffectsTests
{
    [Fact]
    public void The_game_tune_plays_on_one_shared_player_at_the_stored_volume_across_restarts()
    {
        using var game = new GameWorld();
        // Stored before the scene loads, so that the music starts at this volume.
        Prefs.SetFloat(PrefsKeys.GameMusic, 0.5f);
        game.LoadGame();
        game.World.StepFrames(2, GameWorld.Frame);

        var player = Music.K_MUSIC!;
        Assert.Equal(Clips.GameMusic, player.Clip!.Name);
        Assert.True(player.IsPlaying);
        // The player's setting is scaled by the scene's own music level and does not replace it.
        Assert.Equal(0.5f * Ravenmoor.Content.Scenes.GameSceneTuning.MusicVolume, player.Volume, 4);

        game.LoadGame();
        game.World.StepFrames(2, GameWorld.Frame);
        Assert.Same(player, Music.K_MUSIC);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void A_hit_flashes_the_screen_red_and_voices_it_and_low_health_pulses_at_the_edges()
    {
        using var game = new GameWorld();
        var world = game.World;
        game.LoadGame();
        world.StepFrames(2, GameWorld.Frame);
        var soldier = world.Find("Player")!;
        var health = soldier.GetComponent<Damagable>()!;
        var view = world.FindWithTag(Camera.MainCameraTag)!;
        var camera = view.GetComponent<Camera>()!;
        var effect = view.GetComponent<BloodDeadEffect>()!;
        var passes = new List<PostProcessEffect>();

        health.damage(1f, Damagable.DamagableType.MELEE);
        // The voice must start within the damage call itself; no frame has been stepped yet.
        Assert.True(soldier.GetComponent<AudioSource>()!.IsPlaying);
        world.Step(GameWorld.Frame);
        camera.CollectPostProcessPasses(passes);
        Assert.Contains(effect, passes);
        Assert.Equal(SoldierBloodFlash.HurtColor, effect.OverlayColor);
        Assert.InRange(effect.BloodLine, 0.1f, 0.5f);

        // Long enough for the flash to fade to zero alpha while health is still nearly full.
        world.StepSeconds(1.5f, GameWorld.Frame);
        camera.CollectPostProcessPasses(passes);
        Assert.Equal(0f, effect.OverlayColor.A);

        // Takes four fifths of the maximum on top of the first point, which leaves the soldier low
        // but alive.
        health.damage(health.getMaxHealth() * 0.8f, Damagable.DamagableType.MELEE);
        var pulsed = false;
        // The pulse comes and goes, so up to 150 frames are searched for a single match. The line
        // must pass 0.5, the upper limit allowed to the hit flash above.
        for (var frame = 0; frame < 150 && !pulsed; frame++)
        {
            world.Step(GameWorld.Frame);
            camera.CollectPostProcessPasses(passes);
            pulsed = effect.OverlayColor == SoldierBloodFlash.LowHealthColor && effect.BloodLine > 0.5f;
        }

        Assert.True(pulsed, "no low-health pulse within 2.5 s");
    }
}
