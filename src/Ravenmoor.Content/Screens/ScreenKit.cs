using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Screens;

/// <summary>Builds the parts every screen is made of, in <see cref="ScreenStyle"/>'s look.</summary>
internal static class ScreenKit
{
    public static Canvas Canvas(Scene scene, string name, int sortingOrder = 0)
    {
        var root = scene.CreateObject(name);
        root.Layer = LayerMask.UI;
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ScreenStyle.ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    public static RectTransform Rect(Transform parent, string name)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Layer = LayerMask.UI;
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A flat (or rounded, with a sprite) coloured rectangle.</summary>
    public static Image Box(Transform parent, string name, Vector2 size, Vector2 at, Color color, string? sprite = null, Vector2? anchor = null)
    {
        var rect = Rect(parent, name);
        rect.Place(anchor ?? new Vector2(0.5f, 0.5f), size, at);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A full-screen image (a backdrop, or the mask that dims what is behind a panel).</summary>
    public static Image Cover(Transform parent, string name, Color color)
    {
        var rect = Rect(parent, name);
        rect.Stretch();
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A label; with <paramref name="chinese"/> set, a language component shows the
    /// variant of the game's language, else the text is set by code.</summary>
    public static Text Label(Transform parent, string name, Vector2 size, Vector2 at, float fontSize, string english = "", string? chinese = null, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var rect = Rect(parent, name);
        rect.Place(anchor ?? new Vector2(0.5f, 0.5f), size, at);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Effect = TextEffect.Outline;
        text.Color = ScreenStyle.Text;
        text.RaycastTarget = false;
        text.WordWrap = false;
        text.Value = english;
        if (chinese is not null)
        {
            var language = rect.GameObject.AddComponent<LanguageTextComponent>();
            language.ChineseText = chinese;
            language.EnglishText = english;
            language.mText = text;
        }

        return text;
    }

    /// <summary>A large button with its caption; its clicks play the click sound first.</summary>
    public static Button Button(Transform parent, string name, string english, string chinese, Vector2 size, Vector2 at, Action onClick, SoundManager? click, Color? color = null, Vector2? anchor = null)
    {
        var image = Box(parent, name, size, at, color ?? ScreenStyle.Button, ScreenStyle.RoundedSprite, anchor);
        var button = image.GameObject.AddComponent<Button>();
        Label(image.Transform, "Text", size, Vector2.Zero, ScreenStyle.ButtonFont, english, chinese);
        if (click is not null)
        {
            button.OnClick.AddListener(click.Play);
        }

        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A horizontal bar 0 to 1: a volume slider the player moves, or (not interactable)
    /// a progress bar.</summary>
    public static Slider Bar(Transform parent, string name, Vector2 size, Vector2 at, bool interactable)
    {
        var rect = Rect(parent, name);
        rect.Place(new Vector2(0.5f, 0.5f), size, at);

        // A volume slider carries its own background, so it shows the hover and focus looks; a
        // progress bar keeps its background on a child (its own image would look disabled).
        Image back;
        if (interactable)
        {
            back = rect.GameObject.AddComponent<Image>();
            back.Color = ScreenStyle.BarBack;
            back.Sprite = ScreenStyle.RoundedSprite;
        }
        else
        {
            back = Box(rect.Transform, "Background", size, Vector2.Zero, ScreenStyle.BarBack, ScreenStyle.RoundedSprite);
            back.RectTransform.Stretch();
            back.RaycastTarget = false;
        }

        var fill = Box(rect.Transform, "Fill", size, Vector2.Zero, ScreenStyle.BarFill, ScreenStyle.RoundedSprite);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RaycastTarget = false;
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.Interactable = interactable;
        slider.FillRect = fill.RectTransform;
        if (interactable)
        {
            var handle = Box(rect.Transform, "Handle", new Vector2(size.Y + 14f, 14f), Vector2.Zero, ScreenStyle.Text, ScreenStyle.CircleSprite);
            handle.RaycastTarget = false;
            slider.HandleRect = handle.RectTransform;
        }

        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>A panel the keyboard and gamepad stay inside while it is on top, with back
    /// pressing <paramref name="back"/> when given.</summary>
    public static void Modal(GameObject panel, Button? back, Selectable? first = null)
    {
        var scope = panel.AddComponent<FocusScope>();
        scope.DefaultSelectable = first;
        if (back is not null)
        {
            panel.AddComponent<CancelAction>().Button = back;
        }
    }

    /// <summary>A screen slid in and out by its animator's "SlideOut" flag, faded as it moves.</summary>
    public static void Slides(GameObject panel)
    {
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Animator>();
        panel.AddComponent<SlidePanel>();
    }

    /// <summary>The click sound of a screen's buttons, at the stored sound volume.</summary>
    public static SoundManager ClickSound(Scene scene, AudioClip clip)
    {
        var go = scene.CreateObject("SoundManager");
        var source = go.AddComponent<AudioSource>();
        var sound = go.AddComponent<SoundManager>();
        sound.audioSource = source;
        sound.audioClips = [clip];
        return sound;
    }
}
