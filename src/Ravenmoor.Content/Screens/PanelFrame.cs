using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Screens;

/// <summary>
/// One panel of the main menu as built: a dark rounded frame with its title and a close button,
/// a <see cref="Body"/> rectangle where the panel's contents go, and how the menu opens and
/// closes it. A contents builder that brings its own panel component sets <see cref="Open"/>
/// and <see cref="Close"/> to that component's operations; the menu's buttons, the close
/// button and back (Esc, the gamepad's B) call whatever they hold when pressed.
/// </summary>
internal sealed class PanelFrame
{
    public PanelFrame(GameObject root, RectTransform body, Button closeButton, Text title, Action open, Action close)
    {
        Root = root;
        Body = body;
        CloseButton = closeButton;
        Title = title;
        Open = open;
        Close = close;
    }

    /// <summary>The panel's object (inactive until opened); carries its panel component.</summary>
    public GameObject Root { get; }

    /// <summary>The area under the title, stretched over the frame's inside.</summary>
    public RectTransform Body { get; }

    public Button CloseButton { get; }

    public Text Title { get; }

    public Action Open { get; set; }

    public Action Close { get; set; }

    public const float TitleHeight = 72f;

    /// <summary>Builds the frame under <paramref name="parent"/> with <typeparamref name="T"/> as
    /// its panel component, hidden, dimming the menu through <paramref name="mask"/> when shown.</summary>
    public static PanelFrame Build<T>(Transform parent, string name, string english, string chinese, Vector2 size, Image mask, SoundManager click, Func<T, Action> open, Func<T, Action> close, out T panel)
        where T : UIManagerVEK, new()
    {
        var frame = ScreenKit.Box(parent, name, size, Vector2.Zero, ScreenStyle.Panel, ScreenStyle.RoundedSprite);
        var root = frame.GameObject;
        root.AddComponent<CanvasGroup>();
        panel = root.AddComponent<T>();
        panel.Init(root, mask);
        var title = ScreenKit.Label(frame.Transform, "Title", new Vector2(size.X - 160f, TitleHeight), new Vector2(0f, -TitleHeight / 2f), ScreenStyle.TitleFont, english, chinese, anchor: new Vector2(0.5f, 1f));
        title.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var body = ScreenKit.Rect(frame.Transform, "Body");
        body.Stretch();
        body.SizeDelta = new Vector2(-40f, -(TitleHeight + 30f));
        body.AnchoredPosition = new Vector2(0f, -TitleHeight / 2f);

        var openAction = open(panel);
        var closeAction = close(panel);
        PanelFrame? built = null;
        var closeButton = ScreenKit.Button(frame.Transform, "CloseButton", "X", "X", new Vector2(56f, 56f), new Vector2(-12f, -8f), () => built!.Close(), click, ScreenStyle.Danger, new Vector2(1f, 1f));
        ScreenKit.Modal(root, closeButton);
        built = new PanelFrame(root, body, closeButton, title, openAction, closeAction);
        root.SetActive(false);
        return built;
    }
}
