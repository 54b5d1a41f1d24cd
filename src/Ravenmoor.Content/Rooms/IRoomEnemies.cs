using Ravenmoor.Engine;

namespace Ravenmoor.Content.Rooms;

/// <summary>Puts the enemy side of a room in place: a spawner on each spawner cell, a turret on
/// each turret cell. Kept apart from the room's bricks so the enemy templates stay in their own
/// folder.</summary>
public interface IRoomEnemies
{
    void AddSpawner(GameObject marker, RoomMap map, RoomSpawnerGroup group, RoomPlacement place);

    void AddTurret(GameObject room, RoomMap map, RoomPlacement place);
}
