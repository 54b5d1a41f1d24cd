/*
 * Creates the UI objects from which NativeAdCanvasBuilder assembles both ad canvases. Rect is the
 * base: it makes a child on the UI layer and places it by anchor, size and offset. Box, Picture
 * and Label build on it by adding a graphic, while Button makes an existing graphic clickable.
 * Close combines these into a nested control with two separate click actions. Sibling order
 * decides what is drawn on top, so callers create parts from back to front.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Templates.Host;

/// <summary>Small builders for the ad canvases' parts, in the game's panel look: dark
/// translucent cards, bright labels with a shadow, large accent buttons.</summary>
internal static class HostUi
{
    public static readonly Color Card = new(0.06f, 0.07f, 0.09f, 0.97f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color PictureBack = new(0.16f, 0.17f, 0.2f, 1f);
    public static readonly Color Accent = new(0.95f, 0.62f, 0.18f, 1f);
    public static readonly Color Muted = new(0.7f, 0.72f, 0.76f, 1f);

    public static RectTransform Rect(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 at)
    {
        var go = parent.World.CreateObject(name, parent.Transform);
        go.Layer = LayerMask.UI;
        var rect = go.AddComponent<RectTransform>();
        rect.Place(anchor, size, at);
        return rect;
    }

    public static Image Box(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 at, Color color)
    {
        var image = Rect(parent, name, anchor, size, at).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Image Picture(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 at)
    {
        var image = Box(parent, name, anchor, size, at, PictureBack);
        image.PreserveAspect = true;
        // Lets taps fall through to the clickable card behind. A picture that is to be a button
        // itself must turn this on again, as the mini picture of the icon ad does.
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 at, float fontSize, TextAnchor alignment, Color color)
    {
        var text = Rect(parent, name, anchor, size, at).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color;
        text.Effect = TextEffect.Shadow;
        // A label often covers its whole button, so it must not catch the taps meant for the
        // graphic under it.
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(Graphic graphic, Action onClick)
    {
        // The button goes on the graphic's own object, so that graphic is the area that takes the
        // tap and has to stay a raycast target.
        var button = graphic.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The × close button; its background area (stretched a little past it) comes first so
    /// the button is drawn and hit on top of it.</summary>
    public static (RectTransform Button, Image Background) Close(GameObject parent, string name, Action onClose, Action onBackground)
    {
        var holder = Rect(parent, name, new Vector2(0f, 1f), new Vector2(48f, 48f), Vector2.Zero);
        var background = holder.GameObject.AddComponent<Image>();
        // Alpha 0 keeps the area invisible while the image still gives the button below something
        // to hit.
        background.Color = new Color(0f, 255f, 34f, 0f);
        Button(background, onBackground);
        // Centred, 36 wide inside the 48 wide holder, which leaves a ring of (48 - 36) / 2 = 6
        // units where a tap calls onBackground instead of onClose.
        var face = Box(holder.GameObject, "CloseFace", new Vector2(0.5f, 0.5f), new Vector2(36f, 36f), Vector2.Zero, new Color(0f, 0f, 0f, 0.6f));
        face.Sprite = "circle";
        Button(face, onClose);
        var cross = Label(face.GameObject, "CloseText", new Vector2(0.5f, 0.5f), new Vector2(36f, 36f), Vector2.Zero, 24f, TextAnchor.MiddleCenter, Color.White);
        cross.Value = "×";
        // The holder is the parent of both areas, so moving or hiding it takes the whole control
        // along.
        return (holder, background);
    }
}
