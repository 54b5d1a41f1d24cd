using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>
/// Rooms are loaded beside the game scene; once a room's root is gone its scene is an empty
/// shell. Closing those keeps a long level from piling up open scenes.
/// </summary>
public static class RoomScenes
{
    /// <summary>Closes every open scene other than the active one and the newest that holds no
    /// object any more.</summary>
    public static void CloseEmptied(World world)
    {
        var scenes = world.Scenes;
        var loaded = scenes.LoadedScenes;
        for (var i = loaded.Count - 2; i >= 0; i--)
        {
            var scene = loaded[i];
            if (scene != scenes.ActiveScene && scene.Objects.Count == 0)
            {
                scenes.UnloadScene(scene);
            }
        }
    }
}
