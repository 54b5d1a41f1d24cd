/*
 * Holds the shared colours, sizes, font sizes and sprite keys that the screen builders read, so a
 * change here reaches every screen using the value.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Screens;

/// <summary>The one look of every screen: dark translucent panels, large buttons, one accent.</summary>
internal static class ScreenStyle
{
    /// <summary>
    /// Given to each canvas's CanvasScaler, so positions and sizes in the builders are in units of
    /// a 1280 by 720 layout, not in window pixels.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    public static readonly Color Backdrop = new(0.05f, 0.06f, 0.08f, 1f);
    public static readonly Color Panel = new(0.07f, 0.08f, 0.11f, 0.94f);
    public static readonly Color PanelEdge = new(0.22f, 0.25f, 0.31f, 0.9f);
    public static readonly Color Mask = new(0f, 0f, 0f, 0.5f);
    public static readonly Color Button = new(0.2f, 0.23f, 0.3f, 0.95f);
    public static readonly Color Accent = new(0.86f, 0.45f, 0.16f, 1f);
    public static readonly Color Danger = new(0.72f, 0.2f, 0.2f, 1f);
    public static readonly Color Text = new(0.94f, 0.94f, 0.96f, 1f);
    public static readonly Color DimText = new(0.7f, 0.73f, 0.8f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f, 1f);
    public static readonly Color BarBack = new(0.12f, 0.13f, 0.17f, 0.95f);
    /// <summary>
    /// Has the same numbers as Accent but is a separate value; recolouring one leaves the other as
    /// it was.
    /// </summary>
    public static readonly Color BarFill = new(0.86f, 0.45f, 0.16f, 1f);

    /// <summary>
    /// Menus stack these 80 units apart, which leaves a gap of 80 - 64 = 16.
    /// </summary>
    public static readonly Vector2 BigButton = new(340f, 64f);
    public static readonly Vector2 SmallButton = new(220f, 56f);
    public const float ButtonFont = 28f;
    public const float TitleFont = 40f;
    public const float BodyFont = 26f;

    /// <summary>Sprite keys the desktop draws as rounded tiles (buttons, panels) or circles.</summary>
    public const string RoundedSprite = "panel";
    public const string CircleSprite = "coin-circle";
}
