using Ravenmoor.Content.Rooms;
using Ravenmoor.Content.Scenes;
using Ravenmoor.Engine;

namespace Ravenmoor.Content;

/// <summary>
/// The game's build list: 0 the boot scene, 1 "menu", 2 the game scene "scene0" (which holds
/// the first room), then every room scene in the order of the rooms folder, the final room last.
/// </summary>
public static class GameContent
{
    /// <summary>Adds the scenes to <paramref name="world"/>'s build list. The rooms are read from
    /// <paramref name="roomsDirectory"/> (default: <c>rooms/</c> beside the executable); a broken
    /// map throws its <see cref="RoomMapException"/> here, before anything runs.</summary>
    public static IReadOnlyList<RoomMap> Register(World world, string? roomsDirectory = null, IRoomEnemies? enemies = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var rooms = RoomFolder.Load(roomsDirectory ?? RoomFolder.DefaultDirectory);
        enemies ??= new RoomEnemies();
        var scenes = world.Scenes;
        scenes.AddToBuildList(SceneNames.Boot, PlaceholderScenes.BuildBoot);
        scenes.AddToBuildList(SceneNames.Menu, PlaceholderScenes.BuildMenu);
        scenes.AddToBuildList(SceneNames.Game, scene => GameScene.Build(scene, rooms[0], enemies));
        foreach (var room in rooms)
        {
            var map = room;
            scenes.AddToBuildList(SceneName(map), scene => RoomBuilder.Build(scene, map, enemies));
        }

        return rooms;
    }

    /// <summary>A room scene's name: its file name without the extension ("01-warehouse").</summary>
    public static string SceneName(RoomMap room) => Path.GetFileNameWithoutExtension(room.FileName);
}
