using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;

namespace Ravenmoor;

/// <summary>How a room hands its music to the game's one music player.</summary>
internal static class LevelMusic
{
    public static void Play(World world, AudioClip? clip)
    {
        // The music player arrives with the effects; until then a room's clip has no player.
        _ = world;
        _ = clip;
    }
}
