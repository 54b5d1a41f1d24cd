using System.Text.Json;
using Ravenmoor.Engine;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>The game's part of <c>--dump-state</c>, read from the engine world: the player's
/// place and facing, shots, the crowd and the kill counter.</summary>
public static class WorldState
{
    public static void Write(World world, Utf8JsonWriter writer)
    {
        var player = world.FindWithTag(Content.Autopilot.Autopilot.PlayerTag);
        if (player is not null)
        {
            var p = player.Transform.Position;
            var forward = player.Transform.Forward;
            writer.WriteStartObject("soldier");
            writer.WriteNumber("x", Math.Round(p.X, 4));
            writer.WriteNumber("y", Math.Round(p.Y, 4));
            writer.WriteNumber("z", Math.Round(p.Z, 4));
            writer.WriteNumber("yaw", Math.Round(MathF.Atan2(forward.X, forward.Z), 4));
            writer.WriteEndObject();
        }

        writer.WriteNumber("shotsFired", world.FindObjectOfType<HeldWeaponModel>()?.ShotsFired ?? 0);
        writer.WriteNumber("enemies", LiveEnemies.Count(world));
        writer.WriteNumber("kills", BaseGameManager.getNomKilled());

        // Where each walker stands: what a seed changes first (which kinds come, where they go).
        writer.WriteStartArray("crowd");
        foreach (var zombie in world.FindObjectsOfType<ZombieEnemy>())
        {
            var p = zombie.Transform.Position;
            writer.WriteStartObject();
            writer.WriteString("kind", zombie.Name);
            writer.WriteNumber("x", Math.Round(p.X, 3));
            writer.WriteNumber("z", Math.Round(p.Z, 3));
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
    }
}
