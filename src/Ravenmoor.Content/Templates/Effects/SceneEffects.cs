using Ravenmoor.Content.Sounds;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Templates.Effects;

/// <summary>
/// The game scene's feedback: the shared music player on the game tune, the soldier's voice
/// lines, and the blood strobe on the camera with its hurt flash and low-health pulse.
/// </summary>
internal static class SceneEffects
{
    /// <summary>Music under the effects at full music volume.</summary>
    public const float MusicMix = Scenes.GameSceneTuning.MusicVolume;

    /// <summary>Out of this many enemy deaths about one gets a line: enough to give the soldier a
    /// voice, few enough that it never chatters.</summary>
    public const int KillDrawsPerLine = 3;

    /// <summary>Of this many hits one in four says words; the rest are the hurt grunt.</summary>
    public const int HitGrunts = 4;

    public static void Build(Scene scene, GameObject player)
    {
        var world = scene.World;
        var music = scene.CreateObject("Music").AddComponent<Music>();
        music.musicAC = Clips.Get(world, Clips.GameMusic);
        music.mixVolume = MusicMix;

        var lines = player.AddComponent<OneLiners>();
        lines.onHitAC = [.. VoiceLines.Hit.Select(name => Clips.Get(world, name))];
        for (var i = 0; i < VoiceLines.Hit.Count * (HitGrunts - 1); i++)
        {
            lines.onHitAC.Add(Clips.Get(world, Clips.PlayerHurt));
        }

        lines.onDieAC = [.. VoiceLines.Die.Select(name => Clips.Get(world, name))];
        lines.onEnemyKillOneLiners = [.. VoiceLines.Kill.Select(name => Clips.Get(world, name))];
        for (var i = 0; i < VoiceLines.Kill.Count * (KillDrawsPerLine - 1); i++)
        {
            lines.onEnemyKillOneLiners.Add(null);
        }

        player.AddComponent<SoldierBloodFlash>();
        var view = world.FindWithTag(Camera.MainCameraTag);
        view?.AddComponent<BloodDeadEffect>();
    }
}
