using Ravenmoor.Desktop.Controls;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Input.Bindings;

namespace Ravenmoor.Desktop.Input;

/// <summary>
/// The desktop's cast of the time stop: the binding table's time-stop control (Space, the right
/// mouse button or the gamepad's right bumper unless rebound), checked once per frame before the
/// step, never while the game is paused. A cast the mana cannot pay is ignored, as a click on the
/// spell button is.
/// </summary>
public sealed class SpellCastInput
{
    private readonly ActionInput _actions;
    private SlowDownTime? _spell;

    public SpellCastInput(ActionInput actions)
    {
        _actions = actions;
    }

    public void BeforeStep(World world)
    {
        // A paused game (a menu or panel up) takes no cast.
        if (!_actions.WasPressed(PlayerAction.TimeStop) || world.Time.TimeScale == 0f)
        {
            return;
        }

        if (!_spell.Alive() || !_spell!.GameObject.ActiveInHierarchy)
        {
            _spell = world.FindObjectOfType<SlowDownTime>();
        }

        _spell?.TimeStop();
    }
}
