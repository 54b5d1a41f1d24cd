using System.Numerics;

namespace Ravenmoor.Desktop.Replay;

/// <summary>What one stick gave the game in one frame.</summary>
public readonly record struct StickSample(bool Active, Vector2 Axis, bool Pressed)
{
    public static readonly StickSample Idle = new(false, Vector2.Zero, false);
}

/// <summary>An action outside the sticks (see <see cref="Engine.Input.ActionTap"/>): its kind and
/// the object it acted on, as the scene's name and the object's path in it.</summary>
public readonly record struct RecordedAction(string Kind, string Target)
{
    /// <summary>The window lost its focus, which pauses a game in play.</summary>
    public const string FocusLostKind = "focus";

    public static readonly RecordedAction FocusLost = new(FocusLostKind, string.Empty);
}

/// <summary>Everything the game read from the player in one frame, after the devices (or the
/// bot) had been read: the frame's length, both sticks and the actions before the step.</summary>
public sealed record InputFrame(float DeltaSeconds, StickSample Move, StickSample Aim, IReadOnlyList<RecordedAction> Actions);

/// <summary>A whole recorded run: the build that made it, the seed, the stored progress it
/// started from and each frame's input.</summary>
public sealed record Recording(
    string Build,
    int Seed,
    IReadOnlyList<KeyValuePair<string, Engine.Storage.StoredValue>> Store,
    IReadOnlyList<InputFrame> Frames);
