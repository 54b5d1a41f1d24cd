using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Engine.Input.Bindings;

/// <summary>
/// The one table from actions to controls: each action has <see cref="Slots"/> places, each
/// holding a key, a mouse button or a gamepad control (or nothing). It reads and writes itself
/// in the store, one key per action; a stored control the desktop does not know falls back to
/// that place's default with a log line. Two actions used in the same place (play or menus)
/// that share a control conflict; a rebind reports the conflict and keeps both.
/// </summary>
public sealed class BindingTable
{
    public const int Slots = 3;

    /// <summary>Store keys: this prefix and the action's name.</summary>
    public const string StorePrefix = "ControlsBinding.";

    private static readonly PlayerAction[] Actions = Enum.GetValues<PlayerAction>();

    private readonly Func<InputBinding, bool> _isKnown;
    private readonly Dictionary<PlayerAction, InputBinding?[]> _bindings = [];

    /// <param name="isKnown">Whether the desktop has a control of that device and name.</param>
    public BindingTable(Func<InputBinding, bool> isKnown)
    {
        ArgumentNullException.ThrowIfNull(isKnown);
        _isKnown = isKnown;
        ResetToDefaults();
    }

    /// <summary>Raised after any change (a rebind, a reset, a load).</summary>
    public event Action? Changed;

    public static IReadOnlyList<PlayerAction> AllActions => Actions;

    public static BindingContext ContextOf(PlayerAction action) =>
        action is PlayerAction.MenuConfirm or PlayerAction.MenuBack ? BindingContext.Menu : BindingContext.Play;

    /// <summary>The defaults: WASD and the arrows, the left mouse button or right trigger to
    /// fire, Space, the right mouse button or right bumper to stop time.</summary>
    public static InputBinding?[] DefaultsOf(PlayerAction action) => action switch
    {
        PlayerAction.MoveUp => [InputBinding.Key("W"), InputBinding.Key("Up"), InputBinding.Axis("LeftY", -1)],
        PlayerAction.MoveDown => [InputBinding.Key("S"), InputBinding.Key("Down"), InputBinding.Axis("LeftY", 1)],
        PlayerAction.MoveLeft => [InputBinding.Key("A"), InputBinding.Key("Left"), InputBinding.Axis("LeftX", -1)],
        PlayerAction.MoveRight => [InputBinding.Key("D"), InputBinding.Key("Right"), InputBinding.Axis("LeftX", 1)],
        PlayerAction.Fire => [InputBinding.Mouse("Left"), null, InputBinding.Axis("RightTrigger", 1)],
        PlayerAction.TimeStop => [InputBinding.Key("Space"), InputBinding.Mouse("Right"), InputBinding.Pad("RightTrigger1")],
        PlayerAction.Pause => [InputBinding.Key("Escape"), InputBinding.Key("P"), InputBinding.Pad("MiddleRight")],
        PlayerAction.MenuConfirm => [InputBinding.Key("Enter"), InputBinding.Key("Space"), InputBinding.Pad("RightFaceDown")],
        PlayerAction.MenuBack => [InputBinding.Key("Escape"), null, InputBinding.Pad("RightFaceRight")],
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, null),
    };

    public IReadOnlyList<InputBinding?> Of(PlayerAction action) => _bindings[action];

    /// <summary>Puts <paramref name="binding"/> in one place of the action; returns the other
    /// places in the same context that hold it too (empty when there is no conflict).</summary>
    public IReadOnlyList<(PlayerAction Action, int Slot)> Bind(PlayerAction action, int slot, InputBinding? binding)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, Slots);
        if (binding is { } b && !_isKnown(b))
        {
            throw new ArgumentException($"no such control: {b}", nameof(binding));
        }

        _bindings[action][slot] = binding;
        Changed?.Invoke();
        return binding is { } bound ? ConflictsOf(action, slot, bound) : [];
    }

    /// <summary>Every other place, in the action's context, that holds this control.</summary>
    public IReadOnlyList<(PlayerAction Action, int Slot)> ConflictsOf(PlayerAction action, int slot, InputBinding binding)
    {
        var conflicts = new List<(PlayerAction, int)>();
        var context = ContextOf(action);
        foreach (var other in Actions)
        {
            if (ContextOf(other) != context)
            {
                continue;
            }

            var places = _bindings[other];
            for (var i = 0; i < Slots; i++)
            {
                if ((other != action || i != slot) && places[i] == binding)
                {
                    conflicts.Add((other, i));
                }
            }
        }

        return conflicts;
    }

    public void ResetToDefaults()
    {
        foreach (var action in Actions)
        {
            _bindings[action] = DefaultsOf(action);
        }

        Changed?.Invoke();
    }

    /// <summary>Reads every action from the store; an absent action keeps its defaults.</summary>
    public void Load(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var action in Actions)
        {
            var defaults = DefaultsOf(action);
            var key = StorePrefix + action;
            if (!store.HasKey(key))
            {
                _bindings[action] = defaults;
                continue;
            }

            var parts = store.GetString(key).Split(',');
            var places = new InputBinding?[Slots];
            for (var i = 0; i < Slots; i++)
            {
                var text = i < parts.Length ? parts[i] : string.Empty;
                if (text.Length == 0)
                {
                    places[i] = null;
                }
                else if (InputBinding.TryParse(text, out var binding) && _isKnown(binding))
                {
                    places[i] = binding;
                }
                else
                {
                    places[i] = defaults[i];
                    Log.Warning($"controls: the stored control '{Excerpt(text)}' for {action} is no key or button this game knows; using the default, {defaults[i]?.ToString() ?? "none"}");
                }
            }

            _bindings[action] = places;
        }

        Changed?.Invoke();
    }

    /// <summary>Writes every action to the store and saves it (an atomic replace), so a rebind
    /// survives the program being killed right after.</summary>
    public void Save(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var action in Actions)
        {
            store.SetString(StorePrefix + action, string.Join(',', _bindings[action].Select(b => b?.ToString() ?? string.Empty)));
        }

        store.Save();
    }

    /// <summary>At most 40 characters, control characters shown as '?', so a damaged store
    /// cannot flood or forge log lines.</summary>
    private static string Excerpt(string text)
    {
        var cut = text.Length <= 40 ? text : text[..40] + "…";
        return string.Concat(cut.Select(c => char.IsControl(c) ? '?' : c));
    }
}
