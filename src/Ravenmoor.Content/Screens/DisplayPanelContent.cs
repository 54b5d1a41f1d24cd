/*
 * Assembles the display settings page on top of PanelFrame.Build, which makes the frame, adds the
 * DisplayPanel component and leaves the page hidden. Build then puts the controls into the frame's
 * body, stores each one that shows a value in a field of that panel, and wires input back to the
 * panel's methods. The panel therefore owns the behaviour, while only construction happens here.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Screens;

/// <summary>Builds the display page opened from the settings: the screen-shake slider and one
/// button per display setting, each showing its current value.</summary>
internal static class DisplayPanelContent
{
    private static readonly Vector2 ButtonSize = new(300f, 50f);

    public static PanelFrame Build(Transform root, Image mask, SoundManager click)
    {
        var frame = PanelFrame.Build<DisplayPanel>(root, "DisplayPanel", "Display", "显示", new Vector2(760f, 520f), mask, click, p => p.ShowPanel, p => p.HidePanel, out var panel);
        var body = frame.Body.Transform;
        ScreenKit.Label(body, "ShakeLabel", new Vector2(220f, 50f), new Vector2(-230f, 150f), ScreenStyle.BodyFont, "Screen shake", "屏幕震动", TextAnchor.MiddleLeft);
        panel.shakeSlider = ScreenKit.Bar(body, "ShakeSlider", new Vector2(300f, 28f), new Vector2(70f, 150f), interactable: true);
        // The slider's new value is dropped here, so ChangeShake is called without it.
        panel.shakeSlider.OnValueChanged.AddListener(_ => panel.ChangeShake());
        panel.shakeValue = ScreenKit.Label(body, "ShakeValue", new Vector2(100f, 50f), new Vector2(290f, 150f), ScreenStyle.BodyFont);
        panel.languageCaption = Cell(body, "LanguageButton", new Vector2(-165f, 60f), panel.ToggleLanguage, click);
        panel.fullscreenCaption = Cell(body, "FullscreenButton", new Vector2(165f, 60f), panel.ToggleFullscreen, click);
        panel.sizeCaption = Cell(body, "WindowSizeButton", new Vector2(-165f, -10f), panel.NextWindowSize, click);
        panel.vsyncCaption = Cell(body, "VSyncButton", new Vector2(165f, -10f), panel.ToggleVSync, click);
        panel.capCaption = Cell(body, "FrameCapButton", new Vector2(-165f, -80f), panel.NextFrameRateCap, click);
        panel.paletteCaption = Cell(body, "PaletteButton", new Vector2(165f, -80f), panel.TogglePalette, click);
        // PanelFrame.Build adds the FocusScope without a default, so the starting control has to
        // be set here.
        frame.Root.GetComponent<FocusScope>()!.DefaultSelectable = panel.shakeSlider;
        return frame;
    }

    /// <summary>
    /// Adds the click sound before the action, then returns the caption for the panel to fill. The
    /// dash carries no Chinese variant, so no language component is attached to it.
    /// </summary>
    private static Text Cell(Transform parent, string name, Vector2 at, Action onClick, SoundManager click)
    {
        var image = ScreenKit.Box(parent, name, ButtonSize, at, ScreenStyle.Button, ScreenStyle.RoundedSprite);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(click.Play);
        button.OnClick.AddListener(onClick);
        return ScreenKit.Label(image.Transform, "Text", ButtonSize, Vector2.Zero, 22f, "—");
    }
}
