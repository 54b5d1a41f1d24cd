namespace Ravenmoor;

/// <summary>The room flow's process-wide values back to their start: no room announced clear,
/// no surviving backdrop.</summary>
public static class LevelStatics
{
    public static void Reset()
    {
        Teleporter.ResetShared();
        BackgroundScene.ResetShared();
    }
}
