/*
 * Builds the main menu and connects its parts. Build first makes the music and click sound, since
 * the panels need both, then the canvas, the menu panel and the shared mask, then each popup, and
 * last the buttons that open them. MenuPanel is the hub: it is given the coin text, the settings
 * panel and the loading panel, and Play calls its GoPlayGame. Popups come back as PanelFrame
 * objects whose Open delegate the buttons call. The build order matters because some builders read
 * references that earlier steps have set.
 */
using System.Numerics;
using Ravenmoor.Content.Sounds;
using Ravenmoor.Content.Screens;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Scenes;

/// <summary>
/// The main menu scene "menu": the coin count, Play (through the loading bar), and the shop,
/// sign-in, coins, settings and exit panels over a dimming mask; the menu music and the click
/// sound. The shop, coins and sign-in panels get their insides from their own builders
/// (<see cref="ShopPanelContent"/>, <see cref="CoinsPanelContent"/>, <see cref="SignInPanelContent"/>).
/// </summary>
internal static class MenuScene
{
    public const string CanvasName = "Canvas";

    /// <summary>
    /// Object names of the buttons, top to bottom. The table in Build picks them by index, so a new
    /// button needs an entry here and a row there at the same position.
    /// </summary>
    private static readonly string[] ButtonOrder = ["PlayButton", "ShopButton", "SignInButton", "CoinsButton", "SettingsButton", "ExitButton"];

    public static void Build(Scene scene)
    {
        var world = scene.World;
        BootScene.AddLanguageManager(scene);
        var music = BuildMusic(scene);
        var click = ScreenKit.ClickSound(scene, Clips.Get(world, Clips.UiClick));

        var canvas = ScreenKit.Canvas(scene, CanvasName);
        var root = canvas.Transform;
        ScreenKit.Cover(root, "Backdrop", ScreenStyle.Backdrop).RaycastTarget = false;
        var title = ScreenKit.Label(root, "Title", new Vector2(900f, 110f), new Vector2(0f, -40f), 84f, "RAVENMOOR", anchor: new Vector2(0.5f, 1f));
        title.Color = ScreenStyle.Accent;
        Validation.ContentNoticeBanner.Build(world, root, seconds: float.PositiveInfinity);

        var menuRect = ScreenKit.Rect(root, "MenuPanel");
        menuRect.Stretch();
        var menu = menuRect.GameObject.AddComponent<MenuPanel>();
        menu.coinsText = BuildCoins(menuRect.Transform);

        RecordsContent.AddToMenu(root);
        // This single mask is passed to every popup, including the controls and display pages
        // opened from the settings. It starts inactive, so the menu is not dimmed until a panel
        // needs it.
        var mask = ScreenKit.Cover(root, "MaskBg", ScreenStyle.Mask);
        mask.GameObject.SetActive(false);
        var context = new MenuContext(scene, menu, click);

        // The shop's content is built before the coins content, which reads menu.shopPanel while
        // it builds and links the two panels only if that is already set. Swapping them could
        // leave the shop with no coins panel to open.
        var shop = PanelFrame.Build<MenuPopup>(root, "ShopPanel", "Shop", "商店", new Vector2(900f, 560f), mask, click, p => p.ShowPanel, p => p.HidePanel, out _);
        ShopPanelContent.Build(shop, context);
        var signIn = PanelFrame.Build<MenuPopup>(root, "SignInPanel", "Daily sign-in", "每日签到", new Vector2(900f, 560f), mask, click, p => p.ShowPanel, p => p.HidePanel, out _);
        SignInPanelContent.Build(signIn, context);
        var coins = PanelFrame.Build<MenuPopup>(root, "CoinsPanel", "Get coins", "获取金币", new Vector2(720f, 420f), mask, click, p => p.ShowPanel, p => p.HidePanel, out var coinsPopup);
        coinsPopup.closeToLevelChoose = true;
        CoinsPanelContent.Build(coins, context);
        var settings = BuildSettings(root, mask, click, music);
        // Both halves of the settings result are used: the menu keeps the component, while the
        // Settings button opens the frame.
        menu.setPanel = settings.Panel;
        var exit = BuildExit(root, mask, click);
        menu.loadPanel = BuildLoading(root);

        // Each button sits 78 below the one before: 150, 72, -6, -84, -162 and -240.
        var y = 150f;
        var buttons = new List<Button>();
        // The popup actions are lambdas so that Open is looked up at the click. Content builders
        // may replace that delegate, as the coins panel does with its own ShowPanel, and a
        // delegate copied earlier would miss the change.
        foreach (var (name, english, chinese, action, color) in new (string, string, string, Action, Color?)[]
        {
            (ButtonOrder[0], "Play", "开始", menu.GoPlayGame, ScreenStyle.Accent),
            (ButtonOrder[1], "Shop", "商店", () => shop.Open(), null),
            (ButtonOrder[2], "Sign in", "签到", () => signIn.Open(), null),
            (ButtonOrder[3], "Get coins", "获取金币", () => coins.Open(), null),
            (ButtonOrder[4], "Settings", "设置", () => settings.Frame.Open(), null),
            (ButtonOrder[5], "Exit", "退出", () => exit.Open(), null),
        })
        {
            buttons.Add(ScreenKit.Button(menuRect.Transform, name, english, chinese, ScreenStyle.BigButton, new Vector2(0f, y), action, click, color));
            y -= 78f;
        }

        // On the main menu, back asks whether to quit.
        ScreenKit.Modal(menuRect.GameObject, buttons[^1], buttons[0]);
    }

    /// <summary>
    /// The audio source is assigned here because BuildSettings later copies music.audioSource into
    /// the settings panel; built the other way round, the panel would hold no source.
    /// </summary>
    private static MusicManager BuildMusic(Scene scene)
    {
        var go = scene.CreateObject("MusicManager");
        var source = go.AddComponent<AudioSource>();
        var music = go.AddComponent<MusicManager>();
        music.audioSource = source;
        music.audioClips = [Clips.Get(scene.World, Clips.MenuMusic)];
        go.AddComponent<MenuMusicStarter>().music = music;
        return music;
    }

    /// <summary>
    /// The widths fit the 230 box: 16 margin, 36 icon, 160 text and 16 margin make 228. The
    /// returned text shows "0" until something writes the balance through menu.coinsText.
    /// </summary>
    private static Text BuildCoins(Transform parent)
    {
        var box = ScreenKit.Box(parent, "CoinsBox", new Vector2(230f, 60f), new Vector2(-20f, -20f), ScreenStyle.Panel, ScreenStyle.RoundedSprite, new Vector2(1f, 1f));
        box.RaycastTarget = false;
        ScreenKit.Box(box.Transform, "CoinIcon", new Vector2(36f, 36f), new Vector2(16f, 0f), ScreenStyle.Gold, ScreenStyle.CircleSprite, new Vector2(0f, 0.5f)).RaycastTarget = false;
        var text = ScreenKit.Label(box.Transform, "CoinsText", new Vector2(160f, 50f), new Vector2(-16f, 0f), 30f, "0", alignment: TextAnchor.MiddleRight, anchor: new Vector2(1f, 0.5f));
        text.Color = ScreenStyle.Gold;
        return text;
    }

    private sealed record Settings(PanelFrame Frame, SettingPanel Panel);

    private static Settings BuildSettings(Transform root, Image mask, SoundManager click, MusicManager music)
    {
        var frame = PanelFrame.Build<SettingPanel>(root, "SettingPanel", "Settings", "设置", new Vector2(720f, 420f), mask, click, p => p.ShowPanel, p => p.HidePanel, out var panel);
        var body = frame.Body.Transform;
        ScreenKit.Label(body, "MusicLabel", new Vector2(200f, 50f), new Vector2(-220f, 60f), ScreenStyle.BodyFont, "Music", "音乐", TextAnchor.MiddleLeft);
        panel.musicSlider = ScreenKit.Bar(body, "MusicSlider", new Vector2(380f, 28f), new Vector2(90f, 60f), interactable: true);
        ScreenKit.Label(body, "SoundLabel", new Vector2(200f, 50f), new Vector2(-220f, -40f), ScreenStyle.BodyFont, "Sound", "音效", TextAnchor.MiddleLeft);
        panel.soundSlider = ScreenKit.Bar(body, "SoundSlider", new Vector2(380f, 28f), new Vector2(90f, -40f), interactable: true);
        // Sliders and sources are all assigned before the listeners are added, so a change
        // callback finds them set. The listeners drop the value they are given, so ChangeMusic and
        // ChangeSound must get the level for themselves.
        panel.musicSource = music.audioSource;
        panel.soundSource = click.audioSource;
        panel.musicSlider.OnValueChanged.AddListener(_ => panel.ChangeMusic());
        panel.soundSlider.OnValueChanged.AddListener(_ => panel.ChangeSound());
        Templates.Host.ChannelButtons.Add(body, click, -100f);
        // The controls and display pages are built under the canvas root, not inside this panel's
        // body, so they are separate popups beside the settings.
        var controls = ControlsPanelContent.Build(root, mask, click);
        ScreenKit.Button(body, "ControlsButton", "Controls", "控制", new Vector2(220f, 48f), new Vector2(-120f, 124f), () => controls.Open(), click);
        var display = DisplayPanelContent.Build(root, mask, click);
        ScreenKit.Button(body, "DisplayButton", "Display", "显示", new Vector2(220f, 48f), new Vector2(120f, 124f), () => display.Open(), click);
        // The null-forgiving mark only silences the compiler: PanelFrame.Build has to put a
        // FocusScope on the root, or this line throws while the menu is being built.
        frame.Root.GetComponent<FocusScope>()!.DefaultSelectable = panel.musicSlider;
        return new Settings(frame, panel);
    }

    private static PanelFrame BuildExit(Transform root, Image mask, SoundManager click)
    {
        var frame = PanelFrame.Build<ExitConfirmPanel>(root, "ExitPanel", "Quit Ravenmoor?", "退出游戏？", new Vector2(560f, 300f), mask, click, p => p.ShowPanel, p => p.HidePanel, out var panel);
        var body = frame.Body.Transform;
        var no = ScreenKit.Button(body, "NoButton", "No", "不", ScreenStyle.SmallButton, new Vector2(-125f, -10f), panel.HidePanel, click);
        var yes = ScreenKit.Button(body, "YesButton", "Yes, quit", "对", ScreenStyle.SmallButton, new Vector2(125f, -10f), panel.ExitGame, click, ScreenStyle.Danger);
        _ = yes;
        // No is both the default choice and the button that back presses, so a hasty confirm or
        // back closes the question and the game keeps running.
        frame.Root.GetComponent<FocusScope>()!.DefaultSelectable = no;
        frame.Root.GetComponent<CancelAction>()!.Button = no;
        return frame;
    }

    private static LoadPanel BuildLoading(Transform root)
    {
        var cover = ScreenKit.Cover(root, "LoadPanel", ScreenStyle.Backdrop);
        var panel = cover.GameObject.AddComponent<LoadPanel>();

        // While the bar runs, the keys and back do not reach the menu under it.
        ScreenKit.Modal(cover.GameObject, null);
        ScreenKit.Label(cover.Transform, "LoadingText", new Vector2(600f, 60f), new Vector2(0f, 50f), 36f, "Loading…", "加载");
        panel.slider = ScreenKit.Bar(cover.Transform, "LoadingBar", new Vector2(640f, 26f), new Vector2(0f, -20f), interactable: false);
        // The cover is switched off only after it is fully set up, and the panel goes to
        // menu.loadPanel. Left active, it would lie over the menu from the start.
        cover.GameObject.SetActive(false);
        return panel;
    }
}
