namespace Ravenmoor.Content.Level;

/// <summary>
/// How the rooms chain into a level. Three floors of three room variants sit in the build list
/// after the three non-room scenes: floor 1 at indices 3–5, floor 2 at 6–8, floor 3 at 9–11, the
/// boss hall last (12). A floor's block starts at floor × <see cref="FloorsPerFloor"/>, so floor 0's
/// block is exactly the boot, menu and game scenes and is never played: the chain starts on
/// floor 1 (<see cref="FirstFloor"/>), where every pick lands on a room of its own.
/// </summary>
/// <remarks>
/// The starting room's plain portal plays floors 1, 2 and 3 (three rooms each, chunk index 1 to
/// 9), then the pick runs past the last floor and is clamped onto the boss hall: ten rooms. The
/// entrance to level 2 starts at chunk index 7 on floor 2: three rooms of floor 2, two of
/// floor 3 and the boss hall at index 12 = <see cref="ChunksToGo"/> − 1: six rooms. The highest
/// level is the chunk index over <see cref="ChunksPerLevel"/>, so it reaches 2 in the chain's
/// third room of floor 2 and the entrance opens from then on. An entrance to level 3 would start
/// at chunk index 10 and reach the boss after two rooms, so there is none.
/// </remarks>
public static class LevelTuning
{
    public const int MaxChunkIndex = 3;
    public const int FloorsPerFloor = 3;
    public const int ChunksPerLevel = 3;
    public const int ChunksToGo = 13;
    public const int FirstFloor = 1;

    /// <summary>The level the starting room's locked entrance leads to.</summary>
    public const int SecondEntranceLevel = 2;
}
