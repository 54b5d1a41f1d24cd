using Ravenmoor.Engine;
using Ravenmoor.Engine.Input.Bindings;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Desktop.Controls;

/// <summary>The window's binding table: read from the store at start, written back (and
/// saved) on every change, and offered to the world's screens for the controls page.</summary>
public static class DesktopBindings
{
    public static BindingTable Load()
    {
        var table = new BindingTable(RaylibControls.IsKnown);
        table.Load(Prefs.Current);
        table.Changed += () => table.Save(Prefs.Current);
        return table;
    }

    public static ControlsCapture Offer(World world, ActionInput actions)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(actions);
        world.GetOrAddSystem(_ => actions.Table);
        return world.GetOrAddSystem(_ => new ControlsCapture(actions));
    }
}
