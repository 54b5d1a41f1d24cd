using Raylib_cs;

namespace Ravenmoor.Desktop.Hosting;

/// <summary>The window's frame-rate cap in force (0: none). The host sets it when the window
/// opens, the display page when the player picks another; the frame loop reads it to choose the
/// order of its work (<see cref="FrameOrder"/>). raylib keeps the cap but cannot say what it is.</summary>
public sealed class FrameCap
{
    public int FramesPerSecond { get; private set; }

    public void Apply(int framesPerSecond)
    {
        FramesPerSecond = Math.Max(0, framesPerSecond);
        Raylib.SetTargetFPS(FramesPerSecond);
    }
}
