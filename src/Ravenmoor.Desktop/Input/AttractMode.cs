using System.Numerics;
using Raylib_cs;
using Ravenmoor.Desktop.Controls;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Input;
using Ravenmoor.Engine.UI;
using GameAutopilot = Ravenmoor.Content.Autopilot.Autopilot;

namespace Ravenmoor.Desktop.Input;

/// <summary>
/// The attract mode: after <see cref="IdleSeconds"/> of no input on the main menu the bot plays
/// a game, with a "demo" label on top; any key, click, mouse motion or gamepad button ends the
/// demo and goes back to the main menu.
/// </summary>
public sealed class AttractMode
{
    public const float IdleSeconds = 30f;
    public const string LabelName = "DemoLabel";

    private readonly SwitchStick _move;
    private readonly SwitchStick _aim;
    private readonly IStickInputSource _deviceMove;
    private readonly IStickInputSource _deviceAim;
    private readonly KeyTaps _taps;
    private GameAutopilot? _pilot;
    private GameObject? _label;
    private float _idle;

    public AttractMode(SwitchStick move, SwitchStick aim, KeyTaps taps)
    {
        _move = move;
        _aim = aim;
        _deviceMove = move.Source;
        _deviceAim = aim.Source;
        _taps = taps;
    }

    /// <summary>Before the step, with the real frame time. True while the demo plays: the
    /// frame's input then belongs to it.</summary>
    public bool BeforeStep(World world, float realSeconds)
    {
        var input = AnyInput();
        if (_pilot is not null)
        {
            if (input)
            {
                Stop(world);
                return true;
            }

            _pilot.Think(world);
            return true;
        }

        if (input || !OnMainMenu(world))
        {
            _idle = 0f;
            return false;
        }

        _idle += realSeconds;
        if (_idle >= IdleSeconds)
        {
            Start(world);
        }

        return false;
    }

    private static bool OnMainMenu(World world)
    {
        var loaded = world.Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (loaded[i].Name == Content.Scenes.SceneNames.Menu)
            {
                return world.FindObjectOfType<LoadPanel>() is null;
            }
        }

        return false;
    }

    private bool AnyInput()
    {
        return _taps.Count > 0
            || Raylib.GetMouseDelta() != Vector2.Zero
            || Raylib.GetMouseWheelMove() != 0f
            || RaylibControls.PressedMouseButton() is not null
            || Raylib.GetGamepadButtonPressed() != (int)GamepadButton.Unknown;
    }

    private void Start(World world)
    {
        Log.Info("attract: no input for 30 s on the main menu, the demo starts");
        _pilot = new GameAutopilot();
        _move.Source = _pilot.Move;
        _aim.Source = _pilot.Aim;
        _label = Label(world);
    }

    private void Stop(World world)
    {
        Log.Info("attract: input, back to the main menu");
        _pilot = null;
        _idle = 0f;
        _move.Source = _deviceMove;
        _aim.Source = _deviceAim;
        if (_label.Alive())
        {
            world.Destroy(_label!);
        }

        _label = null;
        // The game's own way home (it also clears the soldier); the menu scene when no game runs.
        if (world.FindObjectOfType<GameMenu>() is { } menu)
        {
            menu.onCommand("Menu");
        }
        else
        {
            world.Time.TimeScale = 1f;
            world.Scenes.LoadScene(Content.Scenes.SceneNames.Menu);
        }
    }

    /// <summary>"DEMO" across the top, over every screen and kept through scene loads.</summary>
    private static GameObject Label(World world)
    {
        var root = world.CreateObject(LabelName);
        world.Scenes.DontDestroyOnLoad(root);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = 1000;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;
        var textObject = world.CreateObject("DemoText", root.Transform);
        var rect = textObject.AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 1f), new Vector2(900f, 50f), new Vector2(0f, -74f));
        var text = textObject.AddComponent<Text>();
        text.FontSize = 30f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Effect = TextEffect.Outline;
        text.Color = new Ravenmoor.Engine.Color(1f, 0.8f, 0.25f, 1f);
        text.RaycastTarget = false;
        text.Value = LanguageManager.mLanguage == Language.Chinese ? "演示 — 按任意键返回" : "DEMO — press any key";
        return root;
    }
}
