/*
 * Lays out the key-binding page as a grid and hands its live parts to a ControlsPanel component.
 * Build walks the actions of BindingTable, adds one row each and one Cell per slot, and records
 * every caption in panel.cells so the panel can find it by action and slot. Clicks go to the
 * panel's Rebind, and the lines under the grid are placed from wherever the last row ended.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Input.Bindings;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Content.Screens;

/// <summary>Builds the controls page opened from the settings: a row per action with its three
/// controls as buttons, a status line for prompts and conflict warnings, the device in use,
/// and "Reset to defaults".</summary>
internal static class ControlsPanelContent
{
    private const float RowHeight = 40f;
    private static readonly Vector2 CellSize = new(220f, 34f);
    /// <summary>
    /// Centres are 230 apart for cells 220 wide, which leaves a gap of 10. There must be at least
    /// BindingTable.Slots entries, or the slot loop runs off the array.
    /// </summary>
    private static readonly float[] CellX = [-60f, 170f, 400f];

    public static PanelFrame Build(Transform root, Image mask, SoundManager click)
    {
        var frame = PanelFrame.Build<ControlsPanel>(root, "ControlsPanel", "Controls", "控制", new Vector2(1060f, 660f), mask, click, p => p.ShowPanel, p => p.HidePanel, out var panel);
        var body = frame.Body.Transform;
        var top = 230f;
        // x = 55 is the midpoint of the first two columns, (-60 + 170) / 2, so the heading spans
        // both; the gamepad heading sits over the third.
        ScreenKit.Label(body, "KeysHeading", new Vector2(440f, 30f), new Vector2(55f, top + 30f), 22f, "Keyboard and mouse", "键盘和鼠标").Color = ScreenStyle.DimText;
        ScreenKit.Label(body, "PadHeading", new Vector2(220f, 30f), new Vector2(CellX[2], top + 30f), 22f, "Gamepad", "手柄").Color = ScreenStyle.DimText;
        Button? first = null;
        var y = top;
        foreach (var action in BindingTable.AllActions)
        {
            ScreenKit.Label(body, action + "Label", new Vector2(260f, RowHeight), new Vector2(-360f, y), 24f, ControlsPanel.NameOf(action, false), ControlsPanel.NameOf(action, true), TextAnchor.MiddleLeft);
            for (var slot = 0; slot < BindingTable.Slots; slot++)
            {
                var (button, caption) = Cell(body, $"{action}Slot{slot}", new Vector2(CellX[slot], y), click);
                // A for loop has one slot variable for all its passes. Without this copy, every
                // button would rebind the slot number left at the end, one past the last.
                var (a, s) = (action, slot);
                button.OnClick.AddListener(() => panel.Rebind(a, s));
                panel.cells.Add((action, slot, caption));
                first ??= button;
            }

            y -= RowHeight;
        }

        // y is now one row below the last action, 230 - 40 × actions; ten actions give -170, and
        // the status line lands at -176. More actions push these lines down while the panel's
        // height stays 660.
        panel.statusText = ScreenKit.Label(body, "ControlsStatus", new Vector2(980f, 34f), new Vector2(0f, y - 6f), 22f);
        panel.statusText.Color = ScreenStyle.Gold;
        panel.deviceText = ScreenKit.Label(body, "ControlsDevice", new Vector2(980f, 30f), new Vector2(0f, y - 40f), 20f);
        panel.deviceText.Color = ScreenStyle.DimText;
        ScreenKit.Button(body, "ResetControlsButton", "Reset to defaults", "恢复默认", new Vector2(300f, 50f), new Vector2(0f, y - 88f), panel.ResetDefaults, click, ScreenStyle.Danger);
        frame.Root.GetComponent<FocusScope>()!.DefaultSelectable = first;
        return frame;
    }

    /// <summary>A control's button; its caption is the control's name in every language.</summary>
    private static (Button Button, Text Caption) Cell(Transform parent, string name, Vector2 at, SoundManager click)
    {
        var image = ScreenKit.Box(parent, name, CellSize, at, ScreenStyle.Button, ScreenStyle.RoundedSprite);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(click.Play);
        var caption = ScreenKit.Label(image.Transform, "Text", CellSize, Vector2.Zero, 22f, "—");
        return (button, caption);
    }
}
