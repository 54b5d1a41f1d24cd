using Ravenmoor.Content.Rooms;
using Ravenmoor.Content.Crowd;
using Ravenmoor.Content.Scenes;
using Ravenmoor.Content.Validation;
using Ravenmoor.Engine;

namespace Ravenmoor.Content;

/// <summary>
/// The one place that knows which scenes the game ships, in build-list order. The desktop calls
/// <see cref="Register"/> on a fresh world and loads index 0: 0 the boot scene, 1 "menu", 2 the
/// game scene "scene0" (which holds the first room), then every room scene in the order of the
/// rooms folder, the final room last. For frame-cost measurements the crowd arena can stand
/// alone at index 0 instead.
/// </summary>
public static class GameContent
{
    /// <summary>Adds every shipped scene to the world's build list. The rooms are read from
    /// <see cref="ContentOptions.RoomsDirectory"/> (default: <c>rooms/</c> beside the
    /// executable); a broken map is left out with a notice in <see cref="ContentNotices"/>, and
    /// a missing folder or a broken starting or final room throws
    /// <see cref="EssentialContentException"/> here, before anything runs. Returns the rooms in
    /// build-list order, the starting room (built into the game scene) first (none for the crowd
    /// arena).</summary>
    public static IReadOnlyList<RoomMap> Register(World world, ContentOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        options ??= new ContentOptions();
        var scenes = world.Scenes;
        if (options.Crowd is { } crowd)
        {
            scenes.AddToBuildList(CrowdArena.SceneName, scene => CrowdArena.Build(scene, crowd));
            return [];
        }

        var rooms = RoomFolder.Load(options.RoomsDirectory ?? RoomFolder.DefaultDirectory, ContentNotices.Of(world));
        var enemies = options.Enemies ?? new RoomEnemies();
        scenes.AddToBuildList(SceneNames.Boot, BootScene.Build);
        scenes.AddToBuildList(SceneNames.Menu, MenuScene.Build);
        var start = RoomFolder.StartRoom(rooms);
        scenes.AddToBuildList(SceneNames.Game, scene => GameScene.Build(scene, start, enemies));
        foreach (var room in RoomFolder.LevelRooms(rooms))
        {
            var map = room;
            scenes.AddToBuildList(SceneName(map), scene => RoomBuilder.Build(scene, map, enemies));
        }

        return rooms;
    }

    /// <summary>A room scene's name: its file name without the extension ("01-warehouse").</summary>
    public static string SceneName(RoomMap room) => Path.GetFileNameWithoutExtension(room.FileName);
}

/// <summary>Knobs the desktop and the tests pass to the content.</summary>
public sealed record ContentOptions
{
    /// <summary>Register only the crowd arena, with this crowd (frame-cost measurements).</summary>
    public CrowdOptions? Crowd { get; init; }

    /// <summary>Where the room maps are read from; null: <c>rooms/</c> beside the executable.</summary>
    public string? RoomsDirectory { get; init; }

    /// <summary>Who puts spawners and turrets into the rooms; null: the enemy templates.</summary>
    public IRoomEnemies? Enemies { get; init; }
}
