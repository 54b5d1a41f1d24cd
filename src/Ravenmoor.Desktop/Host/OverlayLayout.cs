using System.Numerics;
using Raylib_cs;

namespace Ravenmoor.Desktop.Host;

/// <summary>Where the host screen's panels and buttons sit on a window of a given size: laid out
/// at 1280 × 720 and scaled to fit, the same for drawing and for hit tests.</summary>
public readonly record struct OverlayLayout(float Width, float Height)
{
    public float Scale => MathF.Max(0.5f, MathF.Min(Width / 1280f, Height / 720f));

    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    public Rectangle Panel(float width, float height) =>
        new(Centre.X - (width * Scale * 0.5f), Centre.Y - (height * Scale * 0.5f), width * Scale, height * Scale);

    /// <summary>The video's close button, top right.</summary>
    public Rectangle VideoClose => new(Width - (196f * Scale), 28f * Scale, 168f * Scale, 60f * Scale);

    public Rectangle VideoFrame => Panel(880f, 440f);

    public Rectangle VideoBar
    {
        get
        {
            var frame = VideoFrame;
            return new Rectangle(frame.X, frame.Y + frame.Height + (28f * Scale), frame.Width, 22f * Scale);
        }
    }

    public Rectangle QuitPanel => Panel(600f, 280f);

    /// <summary>The two answers under the exit question: 0 quit, 1 keep playing.</summary>
    public Rectangle QuitButton(int index)
    {
        var panel = QuitPanel;
        var width = 240f * Scale;
        var gap = 32f * Scale;
        var x = Centre.X - width - (gap * 0.5f) + (index * (width + gap));
        return new Rectangle(x, panel.Y + panel.Height - (96f * Scale), width, 68f * Scale);
    }

    public Rectangle PrivacyPanel => Panel(820f, 480f);

    public Rectangle PrivacyClose
    {
        get
        {
            var panel = PrivacyPanel;
            return new Rectangle(Centre.X - (120f * Scale), panel.Y + panel.Height - (92f * Scale), 240f * Scale, 64f * Scale);
        }
    }

    public static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
}
