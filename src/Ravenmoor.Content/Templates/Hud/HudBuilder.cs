/*
 * Builds the in-game canvas in code and returns the parts other code needs as a Hud record. Build
 * creates the canvas and a stretched GamePanel, then fills that panel with the health, mana and
 * ammunition readouts and the two sticks. The fade image is added to the root afterwards, so it is
 * drawn over the panel. Each readout component gets its labels and bars assigned here and has to
 * be given them again if a part is replaced. Rect, Box, Label and FillBar are the shared building
 * blocks.
 */
using System.Numerics;
using Ravenmoor.Content.Templates.Weapons;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Input;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Templates.Hud;

/// <summary>
/// The object "Canvas": health bar and text top left, mana bar and the spell button under it,
/// ammunition and the weapon picture top right, the two sticks bottom left and right, the
/// floating-text template, the plain game-over label, and the full-screen "FadeOut" image on top.
/// </summary>
internal static class HudBuilder
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    internal static readonly Color Panel = new(0f, 0f, 0f, 0.45f);
    private static readonly Color HealthFill = new(0.86f, 0.24f, 0.27f);
    private static readonly Color ManaFill = new(0.27f, 0.51f, 0.94f);
    private static readonly Color BarBack = new(0.1f, 0.1f, 0.12f, 0.8f);

    /// <summary>
    /// What the caller wires up. FloatingText is a template to copy, not a label on this canvas,
    /// and GamePanel holds the readouts and sticks but not the fade image, so hiding the panel
    /// leaves the fade working.
    /// </summary>
    public sealed record Hud(Canvas Canvas, Joystick MoveStick, Joystick AimStick, FloatingText FloatingText, GameObject GamePanel);

    public static Hud Build(Scene scene)
    {
        var world = scene.World;
        var root = scene.CreateObject("Canvas");
        root.Layer = LayerMask.UI;
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;

        var panel = Rect(world, root.Transform, "GamePanel");
        panel.Stretch();

        BuildHealth(world, panel.Transform);
        BuildMana(world, panel.Transform);
        BuildAmmo(world, panel.Transform);
        var move = Stick(world, panel.Transform, "MoveStick", new Vector2(0f, 0f), new Vector2(40f, 40f));
        // Mirrors the move stick: anchored bottom right, with a negative x offset that leads back
        // into the screen.
        var aim = Stick(world, panel.Transform, "AimStick", new Vector2(1f, 0f), new Vector2(-40f, 40f));


        // Made after GamePanel so that it covers it. It starts fully clear and ignores taps,
        // otherwise this full-screen image would keep them from the sticks and buttons beneath.
        var fade = Rect(world, root.Transform, "FadeOut");
        fade.Stretch();
        var fadeImage = fade.GameObject.AddComponent<Image>();
        fadeImage.Color = Color.Clear;
        fadeImage.RaycastTarget = false;

        // Cached per world under this key, so the template is built on the first call and a later
        // HUD in the same world reuses it. The cache deals in game objects, hence the component
        // lookup on the next line.
        var floatingText = TemplateCache.Of(world).GetOrBuild("FloatingText", () => FloatingTextTemplate(world).GameObject);
        return new Hud(canvas, move, aim, floatingText.GetComponent<FloatingText>()!, panel.GameObject);
    }

    private static void BuildHealth(World world, Transform panel)
    {
        // The left column is stacked by hand with gaps of 8: this panel starts at 16 and is 64
        // high, so mana starts at 16 + 64 + 8 = 88, and the spell button at 88 + 56 + 8 = 152.
        // Changing one height means moving what follows.
        var back = Box(world, panel, "HealthPanel", new Vector2(0f, 1f), new Vector2(330f, 64f), new Vector2(16f, -16f), Panel);
        var readout = back.GameObject.AddComponent<UIHealth>();
        readout.healthText = Label(world, back.Transform, "HealthText", new Vector2(0.5f, 1f), new Vector2(310f, 30f), new Vector2(0f, -4f), 24f, TextAnchor.MiddleLeft);
        // The text takes 4 to 34 from the panel's top, so the bar at 40 leaves a gap of 6 and ends
        // at 54, inside the 64 high panel.
        readout.healthScrollbar = FillBar(world, back.Transform, "HealthBar", new Vector2(310f, 14f), new Vector2(0f, -40f), HealthFill);
    }

    private static void BuildMana(World world, Transform panel)
    {
        var back = Box(world, panel, "ManaPanel", new Vector2(0f, 1f), new Vector2(330f, 56f), new Vector2(16f, -88f), Panel);
        var readout = back.GameObject.AddComponent<UIMana>();
        readout.manaText = Label(world, back.Transform, "ManaText", new Vector2(0.5f, 1f), new Vector2(310f, 26f), new Vector2(0f, -4f), 20f, TextAnchor.MiddleLeft);
        readout.manaScrollbar = FillBar(world, back.Transform, "ManaBar", new Vector2(310f, 10f), new Vector2(0f, -36f), ManaFill);

        var button = Box(world, panel, "TabBtn", new Vector2(0f, 1f), new Vector2(150f, 40f), new Vector2(16f, -152f), new Color(0.2f, 0.4f, 0.9f, 0.85f));
        button.GameObject.AddComponent<Button>();
        var prompt = Label(world, button.Transform, "TabBtnText", new Vector2(0.5f, 0.5f), new Vector2(150f, 40f), Vector2.Zero, 20f, TextAnchor.MiddleCenter);
        prompt.Value = "SPACE";
        prompt.GameObject.AddComponent<ActionPrompt>().text = prompt;
        // Starts hidden; the mana readout receives the object below and can show it from there.
        button.GameObject.SetActive(false);
        readout.TabBtn = button.GameObject;
    }

    private static void BuildAmmo(World world, Transform panel)
    {
        var back = Box(world, panel, "AmmoPanel", new Vector2(1f, 1f), new Vector2(300f, 84f), new Vector2(-16f, -16f), Panel);
        var readout = back.GameObject.AddComponent<UIAmmo>();
        readout.ammoText = Label(world, back.Transform, "AmmoText", new Vector2(0f, 0.5f), new Vector2(190f, 40f), new Vector2(12f, 0f), 26f, TextAnchor.MiddleRight);
        var picture = Rect(world, back.Transform, "WeaponImage");
        picture.Place(new Vector2(1f, 0.5f), new Vector2(84f, 64f), new Vector2(-10f, 0f));
        var image = picture.GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        readout.weaponImage = image;
        var badge = picture.GameObject.AddComponent<WeaponBadge>();
        badge.picture = image;
        // The pistol is put in front of the secondaries so that its picture has an entry too. The
        // key is the sprite name, so the badge can find caption and tracer from the picture being
        // shown.
        foreach (var weapon in WeaponCatalog.Secondaries.Prepend(WeaponCatalog.Pistol))
        {
            badge.looks[weapon.Sprite] = (weapon.Caption, weapon.Tracer);
        }

        // Lies centred across the weapon picture as its child, so it moves with it. The dark
        // colour and missing outline set below override what Label gives by default.
        badge.caption = Label(world, picture.Transform, "WeaponCaption", new Vector2(0.5f, 0.5f), new Vector2(84f, 30f), Vector2.Zero, 15f, TextAnchor.MiddleCenter);
        badge.caption.Color = new Color(0.08f, 0.08f, 0.1f);
        badge.caption.Effect = TextEffect.None;
    }

    /// <summary>
    /// The 200 unit base is the touch area and carries the Joystick; the 80 unit knob is its child
    /// and serves only as the handle to be moved.
    /// </summary>
    private static Joystick Stick(World world, Transform panel, string name, Vector2 anchor, Vector2 at)
    {
        var rect = Box(world, panel, name, anchor, new Vector2(200f, 200f), at, new Color(1f, 1f, 1f, 0.12f));
        rect.GameObject.GetComponent<Image>()!.Sprite = "stick";
        var stick = rect.GameObject.AddComponent<Joystick>();
        var knob = Box(world, rect.Transform, "Knob", new Vector2(0.5f, 0.5f), new Vector2(80f, 80f), Vector2.Zero, new Color(1f, 1f, 1f, 0.3f));
        knob.GameObject.GetComponent<Image>()!.Sprite = "knob";
        stick.Handle = knob;
        stick.DeadZone = 0.1f;
        return stick;
    }

    /// <summary>
    /// Makes a template through the world instead of a canvas child, so it has no parent or
    /// placement here; whoever copies it has to supply both.
    /// </summary>
    private static FloatingText FloatingTextTemplate(World world)
    {
        var template = world.CreateTemplate("FloatingText");
        var rect = template.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(400f, 40f);
        var text = template.AddComponent<Text>();
        text.FontSize = 26f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Effect = TextEffect.Outline;
        text.RaycastTarget = false;
        var label = template.AddComponent<FloatingText>();
        label.text = text;
        label.ttl = 1.6f;
        label.waitTime = 0.5f;
        return label;
    }

    internal static Scrollbar FillBar(World world, Transform parent, string name, Vector2 size, Vector2 at, Color fill)
    {
        var bar = Box(world, parent, name, new Vector2(0.5f, 1f), size, at, BarBack);
        var scrollbar = bar.GameObject.AddComponent<Scrollbar>();
        // Used purely as a display: the player must not be able to drag the health or mana value.
        scrollbar.Interactable = false;
        // The bar places its handle by anchors: the handle itself must not add a size.
        var handle = Box(world, bar.Transform, "Fill", new Vector2(0f, 0f), size, Vector2.Zero, fill);
        // Overrides the size and position Box has just set, leaving the anchors alone to decide
        // how much of the bar is filled.
        handle.Stretch();
        scrollbar.HandleRect = handle;
        // Shows a full bar until a readout writes its own value.
        scrollbar.Size = 1f;
        return scrollbar;
    }

    /// <summary>
    /// Leaves the rect unplaced, so the caller has to follow up with Place or Stretch.
    /// </summary>
    private static RectTransform Rect(World world, Transform parent, string name)
    {
        var go = world.CreateObject(name, parent);
        go.Layer = LayerMask.UI;
        return go.AddComponent<RectTransform>();
    }

    internal static RectTransform Box(World world, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 at, Color color)
    {
        var rect = Rect(world, parent, name);
        rect.Place(anchor, size, at);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return rect;
    }

    internal static Text Label(World world, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 at, float fontSize, TextAnchor alignment)
    {
        var rect = Rect(world, parent, name);
        rect.Place(anchor, size, at);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Effect = TextEffect.Outline;
        // Labels may cover a whole button, as the spell prompt does, and must let the tap through
        // to it.
        text.RaycastTarget = false;
        // Keeps the text on one line, since the boxes are only one line high.
        text.WordWrap = false;
        return text;
    }
}
