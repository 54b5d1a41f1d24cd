using Ravenmoor.Engine;
using Ravenmoor.Engine.Input;

namespace Ravenmoor.Desktop.Input;

/// <summary>
/// Puts the desktop's devices (or the autopilot) behind the on-screen sticks of every scene that
/// loads: the stick on the left half of the screen is the movement stick, the one on the right
/// the aim stick. The sticks stay hidden while a device drives them; they are shown on touch only.
/// </summary>
public sealed class StickBinder
{
    private readonly World _world;
    private readonly IStickInputSource _move;
    private readonly IStickInputSource _aim;
    private readonly List<Joystick> _sticks = [];

    public StickBinder(World world, IStickInputSource move, IStickInputSource aim)
    {
        _world = world;
        _move = move;
        _aim = aim;
        world.Scenes.SceneLoaded += (_, _) => Bind();
    }

    /// <summary>Binds the sticks that exist now; returns how many.</summary>
    public int Bind()
    {
        _world.FindObjectsOfType(_sticks, includeInactive: true);
        foreach (var stick in _sticks)
        {
            var rect = stick.GetComponent<Engine.UI.RectTransform>();
            var onLeft = rect is null || (rect.AnchorMin.X + rect.AnchorMax.X) * 0.5f < 0.5f;
            stick.Source = onLeft ? _move : _aim;
            stick.Visible = false;
        }

        return _sticks.Count;
    }
}
