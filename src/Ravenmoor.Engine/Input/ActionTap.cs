namespace Ravenmoor.Engine.Input;

/// <summary>
/// Lets a recorder see the player's actions that do not travel through the sticks: a button
/// pressed (by a click, the menu keys or the bot) and a spell cast. Only the outermost action is
/// reported, so a button whose click casts the spell is one action, not two. A world without a
/// tap (every world that is not recording) pays one look-up per action.
/// </summary>
public sealed class ActionTap
{
    public const string ButtonPress = "button";
    public const string SpellCast = "spell";

    private int _depth;

    private ActionTap()
    {
    }

    /// <summary>Called with the action's kind and the component it acted on; null stops reporting.</summary>
    public Action<string, Component>? Observer { get; set; }

    public static ActionTap For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static _ => new ActionTap());
    }

    /// <summary>Marks the start of an action on <paramref name="target"/>; dispose the result when
    /// the action is done.</summary>
    public static Scope Enter(Component target, string kind)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tap = target.World.GetSystem<ActionTap>();
        if (tap is null)
        {
            return default;
        }

        if (tap._depth == 0)
        {
            tap.Observer?.Invoke(kind, target);
        }

        tap._depth++;
        return new Scope(tap);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly ActionTap? _tap;

        internal Scope(ActionTap tap)
        {
            _tap = tap;
        }

        public void Dispose()
        {
            if (_tap is not null)
            {
                _tap._depth--;
            }
        }
    }
}
