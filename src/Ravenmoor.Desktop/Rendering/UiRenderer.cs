using System.Numerics;
using Raylib_cs;
using Ravenmoor.Desktop.Fonts;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;
using Color = Raylib_cs.Color;
using EngineColor = Ravenmoor.Engine.Color;
using Image = Ravenmoor.Engine.UI.Image;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// Draws every canvas of the world's UI over the scene, bottom canvas first, each in its draw
/// order: images as coloured rectangles (a picture key draws a rounded placeholder, or a circle
/// for sticks and knobs), fills cut to their amount, controls brightened when hovered and
/// darkened when pressed, and labels through the shared fonts with their outline or shadow.
/// Invisible graphics (a hidden stick, a faded panel) cost nothing. Rotation is not drawn.
/// </summary>
public sealed class UiRenderer
{
    private const float MinimumAlpha = 0.004f;

    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    ];

    private readonly TextRenderer _text;
    private readonly Host.PictureTextures _pictures = new();

    public UiRenderer(TextRenderer text)
    {
        _text = text;
    }

    public int Draw(World world, int screenHeight)
    {
        var drawn = 0;
        _pictures.Sync(world);
        // Index loops: a foreach over these read-only lists would box an enumerator per frame.
        var canvases = UISystem.For(world).Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            var factor = canvas.ScaleFactor;
            var drawList = canvas.DrawList;
            for (var g = 0; g < drawList.Count; g++)
            {
                var graphic = drawList[g];
                if (graphic.IsDestroyed)
                {
                    continue;
                }

                var color = graphic.DrawColor;
                if (color.A < MinimumAlpha)
                {
                    continue;
                }

                var rect = graphic.RectTransform.ScreenRect.ToTopLeftOrigin(screenHeight);
                switch (graphic)
                {
                    case Image image:
                        DrawImage(image, rect, color, factor, _pictures);
                        break;
                    case Text text:
                        DrawText(text, rect, color, factor);
                        break;
                }

                drawn++;
            }
        }

        return drawn;
    }

    /// <summary>The look of a control in its state: hover lifts it, a press darkens it, disabled
    /// greys it, focus is drawn as an outline by the caller.</summary>
    public static EngineColor StateColor(EngineColor color, SelectionState state) => state switch
    {
        SelectionState.Highlighted => Brighten(color, 0.18f),
        SelectionState.Pressed => new EngineColor(color.R * 0.72f, color.G * 0.72f, color.B * 0.72f, color.A),
        SelectionState.Disabled => Grey(color),
        SelectionState.Focused => Brighten(color, 0.1f),
        _ => color,
    };

    /// <summary>Lets go of the downloaded pictures' textures (they need the window).</summary>
    public void DisposePictures() => _pictures.Dispose();

    private static void DrawImage(Image image, Rect rect, EngineColor color, float factor, Host.PictureTextures pictures)
    {
        var selectable = image.GetComponent<Selectable>();
        var state = selectable?.State ?? SelectionState.Normal;
        color = StateColor(color, state);
        var area = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        switch (image.Fill)
        {
            case ImageFill.Horizontal:
                area.Width *= image.FillAmount;
                break;
            case ImageFill.Vertical:
                var height = area.Height * image.FillAmount;
                area.Y += area.Height - height;
                area.Height = height;
                break;
        }

        if (area.Width <= 0f || area.Height <= 0f)
        {
            return;
        }

        var fill = EffectRenderer.ToRaylib(color);
        if (image.Sprite is null)
        {
            Raylib.DrawRectangleRec(area, fill);
        }
        else if (IsRound(image.Sprite))
        {
            var centre = new Vector2(area.X + (area.Width * 0.5f), area.Y + (area.Height * 0.5f));
            var radius = MathF.Min(area.Width, area.Height) * 0.5f;
            Raylib.DrawCircleV(centre, radius, fill);
            Raylib.DrawRing(centre, radius - MathF.Max(1.5f, 2f * factor), radius, 0f, 360f, 48, EffectRenderer.ToRaylib(Brighten(color, 0.25f) with { A = MathF.Min(1f, color.A * 1.6f) }));
        }
        else if (pictures.Get(image.Sprite) is { } picture)
        {
            // A downloaded picture is drawn as it is, fitted inside the rectangle.
            var source = new Rectangle(0f, 0f, picture.Width, picture.Height);
            var target = image.PreserveAspect ? Fit(area, picture.Width, picture.Height) : area;
            Raylib.DrawTexturePro(picture, source, target, Vector2.Zero, 0f, EffectRenderer.ToRaylib(color with { R = 1f, G = 1f, B = 1f }));
        }
        else
        {
            // A picture the desktop has no texture for: a rounded tile of its colour.
            Raylib.DrawRectangleRounded(area, 0.25f, 6, fill);
            Raylib.DrawRectangleRoundedLinesEx(area, 0.25f, 6, MathF.Max(1f, 1.5f * factor), EffectRenderer.ToRaylib(Brighten(color, 0.3f)));
        }

        if (state == SelectionState.Focused)
        {
            Raylib.DrawRectangleLinesEx(new Rectangle(rect.X - 3f, rect.Y - 3f, rect.Width + 6f, rect.Height + 6f), MathF.Max(2f, 2f * factor), new Color(255, 230, 140, (int)(255 * color.A)));
        }
    }

    private void DrawText(Text text, Rect rect, EngineColor color, float factor)
    {
        var scale = text.RectTransform.CanvasScale * factor;
        var effect = text.Effect;
        var effectColor = text.EffectColor;
        var pieces = text.Layout.Pieces;
        var distance = text.EffectDistance * scale.Y;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (piece.Value.Length == 0)
            {
                continue;
            }

            var position = new Vector2(rect.X + (piece.X * scale.X), rect.Y + (piece.Y * scale.Y));
            var size = piece.FontSize * scale.Y;
            var pieceColor = piece.Color is { } run ? run with { A = run.A * color.A } : color;
            if (pieceColor.A < MinimumAlpha)
            {
                continue;
            }

            var shade = EffectRenderer.ToRaylib(effectColor with { A = effectColor.A * pieceColor.A });
            switch (effect)
            {
                case TextEffect.Shadow:
                    _text.Draw(piece.Value, position + new Vector2(distance, distance), size, shade);
                    break;
                case TextEffect.Outline:
                    foreach (var direction in OutlineDirections)
                    {
                        _text.Draw(piece.Value, position + (direction * distance), size, shade);
                    }

                    break;
            }

            _text.Draw(piece.Value, position, size, EffectRenderer.ToRaylib(pieceColor));
        }
    }

    private static Rectangle Fit(Rectangle area, int width, int height)
    {
        var scale = MathF.Min(area.Width / width, area.Height / height);
        var w = width * scale;
        var h = height * scale;
        return new Rectangle(area.X + ((area.Width - w) * 0.5f), area.Y + ((area.Height - h) * 0.5f), w, h);
    }

    private static bool IsRound(string sprite) =>
        sprite.Contains("stick", StringComparison.OrdinalIgnoreCase)
        || sprite.Contains("knob", StringComparison.OrdinalIgnoreCase)
        || sprite.Contains("circle", StringComparison.OrdinalIgnoreCase);

    private static EngineColor Brighten(EngineColor c, float amount) =>
        new(c.R + ((1f - c.R) * amount), c.G + ((1f - c.G) * amount), c.B + ((1f - c.B) * amount), c.A);

    private static EngineColor Grey(EngineColor c)
    {
        var l = (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);
        return new EngineColor(l * 0.8f, l * 0.8f, l * 0.8f, c.A * 0.6f);
    }
}
