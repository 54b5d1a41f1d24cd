using Ravenmoor.Engine;
using Ravenmoor.Engine.Input.Bindings;
using Ravenmoor.Engine.UI;

/// <summary>
/// A prompt that names the control of an action on the device the player uses now ("SPACE" on
/// the keyboard, "PAD RIGHTTRIGGER1" with a gamepad), following a rebind. Without a desktop (no
/// binding table in the world) it keeps the text it was built with.
/// </summary>
public class ActionPrompt : Component
{
    public Text? text;
    public PlayerAction action = PlayerAction.TimeStop;

    private InputBinding? m_shown;
    private bool m_shownGamepad;
    private bool m_any;

    protected override void Update()
    {
        if (text is null || World.GetSystem<BindingTable>() is not { } table)
        {
            return;
        }

        var gamepad = World.GetSystem<IBindingCapture>()?.GamepadInUse ?? false;
        InputBinding? binding = null;
        foreach (var b in table.Of(action))
        {
            if (b is { } bound && bound.IsGamepad == gamepad)
            {
                binding = bound;
                break;
            }
        }

        // Rebuilt only when the device or the control changed: no text is made per frame.
        if (m_any && binding == m_shown && gamepad == m_shownGamepad)
        {
            return;
        }

        m_any = true;
        m_shown = binding;
        m_shownGamepad = gamepad;
        text.Value = ControlsPanel.Caption(binding).ToUpperInvariant();
    }
}
