using System.Numerics;

namespace Ravenmoor.Engine.UI;

// Panels for the keyboard and gamepad: the topmost focus scope keeps the focus, Tab walks its
// controls in drawing order, and back goes to the topmost cancel handler.
public sealed partial class UIEventSystem
{
    // Reused by ControlsIn: a panel that keeps the keys is looked at after every frame.
    private readonly List<Selectable> _scopeControls = [];

    /// <summary>The focus scope of the topmost open panel, or null when no open panel has one.</summary>
    public FocusScope? TopScope()
    {
        _ui.UpdateLayout();
        var canvases = _ui.Canvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var drawList = canvases[c].DrawList;
            for (var i = drawList.Count - 1; i >= 0; i--)
            {
                var scope = Nearest<FocusScope>(drawList[i].GameObject);
                if (scope is not null)
                {
                    return scope;
                }
            }
        }

        return null;
    }

    /// <summary>Puts the focus on the top scope's default control when it is not inside that
    /// scope already; true when the focus is in the top scope afterwards.</summary>
    public bool KeepFocusInScope()
    {
        var scope = TopScope();
        if (scope is null)
        {
            return false;
        }

        if (Focused is not null && Usable(Focused) && IsInside(Focused.GameObject, scope.GameObject))
        {
            return true;
        }

        var first = scope.DefaultSelectable is { } preferred && Usable(preferred) && IsInside(preferred.GameObject, scope.GameObject)
            ? preferred
            : FirstIn(scope);
        SetFocus(first);
        return first is not null;
    }

    /// <summary>Tab (and Shift+Tab): the next (previous) usable control of the top scope in
    /// drawing order, wrapping around.</summary>
    public void FocusNext(bool backwards = false)
    {
        var scope = TopScope();
        if (scope is null)
        {
            return;
        }

        if (Focused is null || !Usable(Focused) || !IsInside(Focused.GameObject, scope.GameObject))
        {
            KeepFocusInScope();
            return;
        }

        var controls = ControlsIn(scope);
        var at = controls.IndexOf(Focused);
        if (controls.Count > 0)
        {
            var next = ((at < 0 ? 0 : at) + (backwards ? -1 : 1) + controls.Count) % controls.Count;
            SetFocus(controls[next]);
        }
    }

    /// <summary>Back: the topmost enabled cancel handler of the open panels, if any, handles it;
    /// a panel that keeps the focus and has no handler of its own stops it from reaching the
    /// panels below. Returns whether a handler ran.</summary>
    public bool Cancel()
    {
        _ui.UpdateLayout();
        var canvases = _ui.Canvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var drawList = canvases[c].DrawList;
            for (var i = drawList.Count - 1; i >= 0; i--)
            {
                var handler = FindHandler<ICancelHandler>(drawList[i].GameObject);
                if (handler is null && Nearest<FocusScope>(drawList[i].GameObject) is not null)
                {
                    // The topmost panel keeps the keys and has no back: back does nothing.
                    return false;
                }

                if (handler is not null)
                {
                    try
                    {
                        ((ICancelHandler)handler).OnCancel();
                    }
                    catch (Exception exception)
                    {
                        _world.ReportException(exception, handler, "Cancel");
                    }

                    return true;
                }
            }
        }

        return false;
    }

    private static T? Nearest<T>(GameObject start)
        where T : Component
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null && found.IsActiveAndEnabled)
            {
                return found;
            }
        }

        return null;
    }

    private static bool IsInside(GameObject gameObject, GameObject ancestor)
    {
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The usable controls of the scope in drawing order, in a list reused by the next call.</summary>
    private List<Selectable> ControlsIn(FocusScope scope)
    {
        var controls = _scopeControls;
        controls.Clear();
        foreach (var canvas in _ui.Canvases)
        {
            foreach (var graphic in canvas.DrawList)
            {
                var candidate = graphic.GameObject.GetComponent<Selectable>();
                if (candidate is not null && Usable(candidate) && !controls.Contains(candidate) && IsInside(candidate.GameObject, scope.GameObject)
                    && Nearest<FocusScope>(candidate.GameObject) == scope)
                {
                    controls.Add(candidate);
                }
            }
        }

        return controls;
    }

    private Selectable? FirstIn(FocusScope scope)
    {
        var controls = ControlsIn(scope);
        return controls.Count == 0 ? null : controls[0];
    }

    private bool InTopScope(Selectable candidate, FocusScope? scope) =>
        scope is null || (IsInside(candidate.GameObject, scope.GameObject) && Nearest<FocusScope>(candidate.GameObject) == scope);
}
