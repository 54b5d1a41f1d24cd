using Raylib_cs;
using Ravenmoor.Engine;

namespace Ravenmoor.Desktop.Input;

/// <summary>
/// The desktop's cast of the time stop: Space, the right mouse button or the gamepad's right
/// bumper, checked once per frame before the step, never while the game is paused. A cast the mana cannot pay is ignored, as a
/// click on the spell button is.
/// </summary>
public sealed class SpellCastInput
{
    private SlowDownTime? _spell;

    public static bool CastPressed() =>
        Raylib.IsKeyPressed(KeyboardKey.Space)
        || Raylib.IsMouseButtonPressed(MouseButton.Right)
        || (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightTrigger1));

    public void BeforeStep(World world)
    {
        // A paused game (a menu or panel up) takes no cast.
        if (!CastPressed() || world.Time.TimeScale == 0f)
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
