/*
 * Reads input for and paints whichever modal part the host screen has up, keeping for itself only
 * the quit focus and a cache of wrapped privacy lines. HandleInput and Draw both test video, then
 * quit question, then privacy, so the part that is painted is also the one that takes the keys.
 * Each computes its layout afresh from the window size, which keeps the clickable boxes on top of
 * the drawn ones after a resize. Answers go back through the screen's CloseVideo, AnswerQuit and
 * HidePrivacy; the time-based values, such as video progress and toast opacity, are only read
 * here.
 */
using System.Numerics;
using Raylib_cs;
using Ravenmoor.Desktop.Fonts;

namespace Ravenmoor.Desktop.Host;

/// <summary>
/// Draws the desktop host's screen over the game in the game's panel look (dark translucent
/// panels, large buttons that light up under the pointer or the keyboard focus) and takes the
/// player's answers from the mouse, the keyboard (arrows, Enter, Esc) and a gamepad (A, B).
/// </summary>
public sealed class HostOverlayView
{
    /// <summary>
    /// Nearly opaque, so the game hardly shows behind a video; Dim leaves it visible behind the
    /// quit and privacy panels.
    /// </summary>
    private static readonly Color Shade = new(0, 0, 0, 235);
    private static readonly Color Dim = new(0, 0, 0, 150);
    private static readonly Color PanelFill = new(15, 18, 23, 235);
    private static readonly Color PanelEdge = new(255, 255, 255, 40);
    private static readonly Color Accent = new(242, 158, 46, 255);
    private static readonly Color Danger = new(214, 72, 66, 255);
    private static readonly Color Calm = new(58, 110, 200, 255);
    private static readonly Color Muted = new(180, 184, 194, 255);

    private readonly DesktopHostScreen _screen;
    private readonly TextRenderer _text;
    /// <summary>
    /// Index of the focused quit button: 0 quits, 1 stays. It starts at 1 so that a stray Enter
    /// does not end the game.
    /// </summary>
    private int _quitFocus = 1;
    /// <summary>
    /// This text, the width and the size below are the key of the cached lines; null matches no
    /// text, so the first call wraps.
    /// </summary>
    private string? _privacyText;
    private float _privacyWidth;
    private float _privacySize;
    private List<string> _privacyLines = [];

    public HostOverlayView(DesktopHostScreen screen, TextRenderer text)
    {
        _screen = screen;
        _text = text;
    }

    /// <summary>Takes this frame's clicks and keys for the host's screen; true when a modal part
    /// is up, so the game gets no input this frame.</summary>
    public bool HandleInput()
    {
        var layout = Layout();
        var mouse = Raylib.GetMousePosition();
        var click = Raylib.IsMouseButtonPressed(MouseButton.Left);
        // Pressed tests hold only in the frame the key goes down, so one press cannot answer two
        // parts in successive frames.
        var confirm = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Pad(GamepadButton.RightFaceDown);
        var back = Raylib.IsKeyPressed(KeyboardKey.Escape) || Pad(GamepadButton.RightFaceRight);
        // Confirm is not looked at here: Enter or A does not cut a video short, which could cost
        // the player the reward.
        if (_screen.Video is not null)
        {
            if (back || (click && OverlayLayout.Contains(layout.VideoClose, mouse)))
            {
                _screen.CloseVideo();
            }

            // True even when the video was closed just now, so the same Esc reaches neither a quit
            // question waiting underneath nor the game.
            return true;
        }

        if (_screen.QuitAsked)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Left) || Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressed(KeyboardKey.Tab)
                || Pad(GamepadButton.LeftFaceLeft) || Pad(GamepadButton.LeftFaceRight))
            {
                // Swaps 0 and 1. With only two buttons, left and right do the same, and several of
                // these keys in one frame still swap once.
                _quitFocus = 1 - _quitFocus;
            }

            for (var i = 0; i < 2; i++)
            {
                if (OverlayLayout.Contains(layout.QuitButton(i), mouse))
                {
                    // The pointer wins over the keys: while it rests on a button, this undoes an
                    // arrow press made in the same frame.
                    _quitFocus = i;
                    if (click)
                    {
                        Answer(i == 0);
                        // Leaves before the key checks, so an Esc or Enter in the same frame
                        // cannot give a second answer.
                        return true;
                    }
                }
            }

            // Tested before confirm, so pressing both at once keeps the game running.
            if (back)
            {
                Answer(false);
            }
            else if (confirm)
            {
                Answer(_quitFocus == 0);
            }

            return true;
        }

        if (_screen.PrivacyShown)
        {
            if (back || confirm || (click && OverlayLayout.Contains(layout.PrivacyClose, mouse)))
            {
                _screen.HidePrivacy();
            }

            return true;
        }

        return false;
    }

    public void Draw()
    {
        var layout = Layout();
        var mouse = Raylib.GetMousePosition();
        if (_screen.Video is { } video)
        {
            DrawVideo(layout, video, mouse);
        }
        else if (_screen.QuitAsked)
        {
            DrawQuit(layout, mouse);
        }
        else if (_screen.PrivacyShown)
        {
            DrawPrivacy(layout, mouse);
        }

        // Toasts are not modal; they are drawn last so that they stay readable over whichever
        // panel is up.
        DrawToasts(layout);
    }

    /// <summary>
    /// Only the first gamepad is read.
    /// </summary>
    private static bool Pad(GamepadButton button) => Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, button);

    private static OverlayLayout Layout() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private void Answer(bool quit)
    {
        // Resets the focus so the next quit question again starts on the button that stays.
        _quitFocus = 1;
        _screen.AnswerQuit(quit);
    }

    private void DrawVideo(OverlayLayout layout, RewardedVideo video, Vector2 mouse)
    {
        var s = layout.Scale;
        Raylib.DrawRectangle(0, 0, (int)layout.Width, (int)layout.Height, Shade);
        var frame = layout.VideoFrame;
        // The sweep crosses 0.35 of the frame width per second and wraps: after 2 s it is at 0.7,
        // after 3 s (1.05) at 0.05.
        Raylib.DrawRectangleRounded(frame, 0.04f, 8, new Color(28, 32, 40, 255));
        // A slow shimmer stands in for the picture, so the wait visibly moves.
        var sweep = frame.X + (frame.Width * ((video.Elapsed * 0.35f) % 1f));
        var band = (int)(140 * s);
        // The band reaches past the frame at both ends of its sweep, so it is clipped. The mode
        // must be ended before the title and buttons, or they would be cut off too.
        Raylib.BeginScissorMode((int)frame.X, (int)frame.Y, (int)frame.Width, (int)frame.Height);
        Raylib.DrawRectangleGradientH((int)sweep - band, (int)frame.Y, band, (int)frame.Height, new Color(255, 255, 255, 0), new Color(255, 255, 255, 24));
        Raylib.DrawRectangleGradientH((int)sweep, (int)frame.Y, band, (int)frame.Height, new Color(255, 255, 255, 24), new Color(255, 255, 255, 0));
        Raylib.EndScissorMode();
        var c = new Vector2(frame.X + (frame.Width * 0.5f), frame.Y + (frame.Height * 0.5f));
        var r = 54f * s;
        Raylib.DrawCircleV(c, r, new Color(0, 0, 0, 120));
        // The corners run top left, bottom left, right: raylib wants counter-clockwise order and
        // would not show the triangle otherwise.
        Raylib.DrawTriangle(c + new Vector2(-r * 0.35f, -r * 0.5f), c + new Vector2(-r * 0.35f, r * 0.5f), c + new Vector2(r * 0.55f, 0f), Color.White);
        Centred(OverlayTexts.VideoTitle, frame.Y - (70f * s), 40f * s, Color.White, layout);
        Centred(OverlayTexts.VideoHint, frame.Y + frame.Height + (62f * s), 22f * s, Muted, layout);

        var bar = layout.VideoBar;
        Raylib.DrawRectangleRounded(bar, 0.5f, 6, new Color(255, 255, 255, 40));
        // The fill is never narrower than the bar is high, so its rounded ends keep their shape at
        // the start, when progress is near 0.
        Raylib.DrawRectangleRounded(bar with { Width = MathF.Max(bar.Height, bar.Width * video.Progress) }, 0.5f, 6, Accent);
        var left = OverlayTexts.SecondsLeft(video.Remaining);
        // Measured first so the text ends flush with the bar's right edge as the number of digits
        // changes.
        _text.DrawShadowed(left, new Vector2(bar.X + bar.Width - _text.MeasureWidth(left, 20f * s), bar.Y - (30f * s)), 20f * s, Color.White);
        DrawButton(layout.VideoClose, "×  " + OverlayTexts.Close, Calm, OverlayLayout.Contains(layout.VideoClose, mouse), false, s);
    }

    private void DrawQuit(OverlayLayout layout, Vector2 mouse)
    {
        var s = layout.Scale;
        Raylib.DrawRectangle(0, 0, (int)layout.Width, (int)layout.Height, Dim);
        DrawPanel(layout.QuitPanel);
        Centred(OverlayTexts.QuitQuestion, layout.QuitPanel.Y + (44f * s), 36f * s, Color.White, layout);
        Centred(OverlayTexts.QuitNote, layout.QuitPanel.Y + (104f * s), 22f * s, Muted, layout);
        DrawButton(layout.QuitButton(0), OverlayTexts.QuitYes, Danger, OverlayLayout.Contains(layout.QuitButton(0), mouse), _quitFocus == 0, s);
        DrawButton(layout.QuitButton(1), OverlayTexts.QuitNo, Calm, OverlayLayout.Contains(layout.QuitButton(1), mouse), _quitFocus == 1, s);
    }

    private void DrawPrivacy(OverlayLayout layout, Vector2 mouse)
    {
        var s = layout.Scale;
        Raylib.DrawRectangle(0, 0, (int)layout.Width, (int)layout.Height, Dim);
        var panel = layout.PrivacyPanel;
        DrawPanel(panel);
        Centred(OverlayTexts.PrivacyTitle, panel.Y + (30f * s), 34f * s, Color.White, layout);
        var size = 21f * s;
        var y = panel.Y + (96f * s);
        foreach (var line in PrivacyLines(panel.Width - (80f * s), size))
        {
            _text.Draw(line, new Vector2(panel.X + (40f * s), y), size, Muted);
            y += _text.LineHeight(size);
        }

        // Always shown focused, as it is the only button and Enter closes the panel.
        DrawButton(layout.PrivacyClose, OverlayTexts.Close, Calm, OverlayLayout.Contains(layout.PrivacyClose, mouse), true, s);
    }

    /// <summary>The privacy text broken into lines, wrapped again only when the text, the width
    /// or the size changed since the last frame.</summary>
    private List<string> PrivacyLines(float width, float size)
    {
        var text = OverlayTexts.Privacy(_screen.DataFolder);
        // Exact float comparison is enough: an unchanged window yields the same width and size
        // each frame, and any difference merely wraps again.
        if (text != _privacyText || width != _privacyWidth || size != _privacySize)
        {
            _privacyLines = [.. TextWrap.Lines(text, width, t => _text.MeasureWidth(t, size))];
            _privacyText = text;
            _privacyWidth = width;
            _privacySize = size;
        }

        return _privacyLines;
    }

    private void DrawToasts(OverlayLayout layout)
    {
        var s = layout.Scale;
        var size = 24f * s;
        var y = layout.Height - (70f * s);
        // Walks from the newest toast, at the bottom, up to the oldest. Boxes are 52 units high
        // and step by 64, which leaves a gap of 12.
        for (var i = _screen.Toasts.Count - 1; i >= 0; i--)
        {
            var toast = _screen.Toasts[i];
            // The extra 56 is the 28 of padding on either side of the text.
            var width = _text.MeasureWidth(toast.Text, size) + (56f * s);
            var box = new Rectangle(layout.Centre.X - (width * 0.5f), y, width, 52f * s);
            var alpha = toast.Opacity;
            Raylib.DrawRectangleRounded(box, 0.5f, 8, Fade(PanelFill, alpha));
            Raylib.DrawRectangleRoundedLinesEx(box, 0.5f, 8, MathF.Max(1f, 1.5f * s), Fade(Accent, alpha));
            _text.DrawShadowed(toast.Text, new Vector2(box.X + (28f * s), box.Y + ((box.Height - size) * 0.5f)), size, Fade(Color.White, alpha));
            y -= 64f * s;
        }
    }

    private static void DrawPanel(Rectangle panel)
    {
        Raylib.DrawRectangleRounded(panel, 0.08f, 8, PanelFill);
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.08f, 8, 2f, PanelEdge);
    }

    private void DrawButton(Rectangle box, string label, Color colour, bool hover, bool focus, float s)
    {
        var fill = hover ? Lighten(colour, 0.18f) : colour;
        Raylib.DrawRectangleRounded(box, 0.3f, 8, fill);
        // The focus ring lies 4 px outside the box and is independent of the hover tint, so both
        // can show at once.
        if (focus)
        {
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(box.X - 4f, box.Y - 4f, box.Width + 8f, box.Height + 8f), 0.3f, 8, MathF.Max(2f, 3f * s), new Color(255, 230, 140, 255));
        }

        var size = 26f * s;
        var width = _text.MeasureWidth(label, size);
        _text.DrawShadowed(label, new Vector2(box.X + ((box.Width - width) * 0.5f), box.Y + ((box.Height - size) * 0.5f)), size, Color.White);
    }

    private void Centred(string text, float y, float size, Color colour, OverlayLayout layout) =>
        _text.DrawShadowed(text, new Vector2(layout.Centre.X - (_text.MeasureWidth(text, size) * 0.5f), y), size, colour);

    /// <summary>
    /// Scales the colour's own alpha, so a translucent panel stays translucent: 235 at half opacity
    /// gives 117. The clamp keeps the product within a byte.
    /// </summary>
    private static Color Fade(Color c, float alpha) => c with { A = (byte)(c.A * Math.Clamp(alpha, 0f, 1f)) };

    /// <summary>
    /// Moves each channel the given share of its way to 255 and keeps alpha: a red of 58 at 0.18
    /// becomes 93. Amounts from 0 to 1 stay within a byte.
    /// </summary>
    private static Color Lighten(Color c, float amount) =>
        new((byte)(c.R + ((255 - c.R) * amount)), (byte)(c.G + ((255 - c.G) * amount)), (byte)(c.B + ((255 - c.B) * amount)), c.A);
}
