using System.Numerics;
using Ravenmoor.Content.Templates.Enemies;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Rooms;

/// <summary>
/// The enemy side of a room from the enemy templates (built once per world): a spawner per
/// spawner cell with its group's clip, timing, budget, order and placement, a turret per turret
/// cell, and one spawner manager on the room that switches them off when the room is clear.
/// An enemy name the templates do not know is reported at its cell.
/// </summary>
public sealed class RoomEnemies : IRoomEnemies
{
    public void AddSpawner(GameObject marker, RoomMap map, RoomSpawnerGroup group, RoomPlacement place)
    {
        var templates = Templates(marker.World);
        var spawned = new GameObject?[group.Enemies.Count];
        for (var i = 0; i < spawned.Length; i++)
        {
            spawned[i] = templates.TryGetValue(group.Enemies[i], out var template)
                ? template
                : throw map.ErrorAt(place.Column, place.Row,
                    $"spawner '{group.Digit}' releases '{group.Enemies[i]}'; expected one of {string.Join(", ", EnemyTemplates.Names)}");
        }

        var spawner = marker.AddComponent<SimpleSpawner>();
        spawner.objectsToSpawn = spawned;
        spawner.minToSpawn = group.MinClip;
        spawner.maxToSpawn = group.MaxClip;
        spawner.cooldownTime = group.Cooldown;
        spawner.reloadTime = group.Reload;
        spawner.spawnRange = group.Range;
        spawner.unlimitedZombies = group.Budget is null;
        // The spawner spends its budget before it checks it; one more makes the map's number
        // the number of enemies released.
        spawner.zombiesToSpawn = (group.Budget ?? 0) + 1;
        spawner.spawnHow = group.RandomOrder ? SimpleSpawner.SpawnHow.CONTROLLED_RANDOM : SimpleSpawner.SpawnHow.SEQUENTIAL;
        if (group.Placement == RoomSpawnPlacement.PlayerOffset)
        {
            var (minX, minZ, maxX, maxZ) = map.Bounds;
            spawner.spawnerType = SimpleSpawner.SpawnerType.PLAYER_OFFSET;
            spawner.boxSize = new Vector2(6f, 6f);
            spawner.spawnerExtentsX = new Vector2(minX + 1.5f, maxX - 1.5f);
            spawner.spawnerExtentsZ = new Vector2(minZ + 1.5f, maxZ - 1.5f);
        }

        var room = marker.Transform.Parent!.GameObject;
        var manager = room.GetComponent<SpawnerManager>() ?? room.AddComponent<SpawnerManager>();
        manager.spawners = [.. manager.spawners, spawner];
    }

    public void AddTurret(GameObject room, RoomMap map, RoomPlacement place)
    {
        var templates = Templates(room.World);
        if (!templates.TryGetValue(map.Turret, out var template))
        {
            throw map.ErrorAt(place.Column, place.Row, $"the turret template '{map.Turret}' does not exist; expected one of {string.Join(", ", EnemyTemplates.Names)}");
        }

        var turret = room.World.Instantiate(template, place.Position, Quaternion.Identity, room.Transform);
        turret.Transform.Position = place.Position;
    }

    internal static IReadOnlyDictionary<string, GameObject> Templates(World world) =>
        world.GetOrAddSystem(static w => new EnemyTemplateSet(EnemyTemplates.Build(w))).Templates;

    /// <summary>The world's enemy templates, built on first use.</summary>
    private sealed record EnemyTemplateSet(IReadOnlyDictionary<string, GameObject> Templates);
}
