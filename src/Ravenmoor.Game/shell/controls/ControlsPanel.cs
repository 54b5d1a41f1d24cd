using Ravenmoor;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Input.Bindings;
using Ravenmoor.Engine.UI;

/// <summary>
/// The controls page of the settings: one row per action with its three controls. A click on
/// a control waits for the new key, mouse button or gamepad control (Esc cancels), warns when
/// another action of the same place (play or menus) has it too, and keeps the change at once.
/// "Reset to defaults" puts every control back. The line at the bottom says which device is in
/// use. Without a desktop (no binding table in the world) the page only shows the defaults.
/// </summary>
public class ControlsPanel : UIManagerVEK
{
    /// <summary>One control's caption, by action and place; filled by the page's builder.</summary>
    public readonly List<(PlayerAction Action, int Slot, Text Caption)> cells = [];
    public Text? statusText;
    public Text? deviceText;

    private BindingTable? _table;
    private IBindingCapture? _capture;
    private bool _gamepadShown;
    private bool _promptDirty = true;

    public static string NameOf(PlayerAction action, bool chinese) => action switch
    {
        PlayerAction.MoveUp => chinese ? "向上移动" : "Move up",
        PlayerAction.MoveDown => chinese ? "向下移动" : "Move down",
        PlayerAction.MoveLeft => chinese ? "向左移动" : "Move left",
        PlayerAction.MoveRight => chinese ? "向右移动" : "Move right",
        PlayerAction.Fire => chinese ? "射击" : "Fire",
        PlayerAction.TimeStop => chinese ? "时间停止" : "Time stop",
        PlayerAction.Pause => chinese ? "暂停" : "Pause",
        PlayerAction.MenuConfirm => chinese ? "菜单确认" : "Menu confirm",
        _ => chinese ? "菜单返回" : "Menu back",
    };

    /// <summary>A control as the player reads it: "W", "Mouse Right", "Pad A", "Pad RB",
    /// "Left stick up", "Pad RT".</summary>
    public static string Caption(InputBinding? binding) => binding switch
    {
        null => "—",
        { Device: BindingDevice.Key } b => b.Name,
        { Device: BindingDevice.Mouse } b => "Mouse " + b.Name,
        { Device: BindingDevice.PadButton } b => "Pad " + PadName(b.Name),
        { } b => AxisName(b.Name, b.Sign),
    };

    private static string PadName(string name) => name switch
    {
        "RightFaceDown" => "A",
        "RightFaceRight" => "B",
        "RightFaceLeft" => "X",
        "RightFaceUp" => "Y",
        "RightTrigger1" => "RB",
        "RightTrigger2" => "RT",
        "LeftTrigger1" => "LB",
        "LeftTrigger2" => "LT",
        "MiddleRight" => "Start",
        "MiddleLeft" => "Back",
        "LeftFaceUp" => "D-pad up",
        "LeftFaceDown" => "D-pad down",
        "LeftFaceLeft" => "D-pad left",
        "LeftFaceRight" => "D-pad right",
        _ => name,
    };

    private static string AxisName(string name, int sign) => name switch
    {
        "RightTrigger" => "Pad RT",
        "LeftTrigger" => "Pad LT",
        "LeftX" => sign < 0 ? "Left stick left" : "Left stick right",
        "LeftY" => sign < 0 ? "Left stick up" : "Left stick down",
        "RightX" => sign < 0 ? "Right stick left" : "Right stick right",
        "RightY" => sign < 0 ? "Right stick up" : "Right stick down",
        _ => "Pad " + name + (sign < 0 ? "-" : "+"),
    };

    private static bool Chinese => LanguageManager.mLanguage == Language.Chinese;

    public void ShowPanel()
    {
        GameObject.SetActive(true);
        Show(Jtran.Zoom);
        Status(string.Empty, string.Empty);
        Refresh();
    }

    public void HidePanel() => GameObject.SetActive(false);

    public void Rebind(PlayerAction action, int slot)
    {
        if (Table() is not { } table || _capture is null || _capture.IsWaiting)
        {
            return;
        }

        Status($"Press the new control for {NameOf(action, false)} (Esc cancels)", $"请按下{NameOf(action, true)}的新按键（Esc 取消）");
        _capture.Begin(binding =>
        {
            if (binding is not { } chosen)
            {
                Status("Nothing changed", "已取消");
                return;
            }

            var conflicts = table.Bind(action, slot, chosen);
            if (conflicts.Count == 0)
            {
                Status($"{NameOf(action, false)}: {Caption(chosen)}", $"{NameOf(action, true)}：{Caption(chosen)}");
            }
            else
            {
                var english = string.Join(", ", conflicts.Select(c => NameOf(c.Action, false)).Distinct());
                var chinese = string.Join("，", conflicts.Select(c => NameOf(c.Action, true)).Distinct());
                Status($"Warning: {Caption(chosen)} is also bound to {english}", $"冲突：{Caption(chosen)} 也用于{chinese}");
            }

            Refresh();
        });
    }

    public void ResetDefaults()
    {
        Table()?.ResetToDefaults();
        Status("Every control is back to its default", "已恢复默认");
        Refresh();
    }

    protected override void Update()
    {
        Table();
        var gamepad = _capture?.GamepadInUse ?? false;
        if (deviceText is not null && (gamepad != _gamepadShown || _promptDirty))
        {
            _gamepadShown = gamepad;
            _promptDirty = false;
            var confirm = First(PlayerAction.MenuConfirm, gamepad);
            var back = First(PlayerAction.MenuBack, gamepad);
            deviceText.Value = gamepad
                ? (Chinese ? $"正在使用手柄：{confirm} 确认，{back} 返回" : $"Gamepad in use: {confirm} confirms, {back} goes back")
                : (Chinese ? $"正在使用键盘和鼠标：{confirm} 确认，{back} 返回" : $"Keyboard and mouse in use: {confirm} confirms, {back} goes back");
        }
    }

    /// <summary>The action's first control on the device, as the prompt names it.</summary>
    private string First(PlayerAction action, bool gamepad)
    {
        var places = _table?.Of(action) ?? BindingTable.DefaultsOf(action);
        return Caption(places.FirstOrDefault(b => b is { } x && x.IsGamepad == gamepad));
    }

    private BindingTable? Table()
    {
        _table ??= World.GetSystem<BindingTable>();
        _capture ??= World.GetSystem<IBindingCapture>();
        return _table;
    }

    private void Refresh()
    {
        _promptDirty = true;
        var table = Table();
        foreach (var (action, slot, caption) in cells)
        {
            caption.Value = Caption(table is null ? BindingTable.DefaultsOf(action)[slot] : table.Of(action)[slot]);
        }
    }

    private void Status(string english, string chinese)
    {
        if (statusText is not null)
        {
            statusText.Value = Chinese ? chinese : english;
        }
    }
}
