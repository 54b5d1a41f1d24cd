using System.Numerics;

namespace Ravenmoor.Engine.UI;

// Keyboard and gamepad: one focused control, moved by direction and confirmed.
public sealed partial class UIEventSystem
{
    /// <summary>The control that keyboard and gamepad act on, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Gives the keyboard and gamepad focus to a control (null clears it).</summary>
    public void SetFocus(Selectable? selectable)
    {
        if (Focused == selectable)
        {
            return;
        }

        if (Focused is not null)
        {
            Focused.HasFocus = false;
        }

        Focused = selectable;
        if (selectable is not null)
        {
            selectable.HasFocus = true;
        }
    }

    /// <summary>Moves the focus to the nearest usable control in a screen direction (y up),
    /// within the topmost focus scope when a panel has one; with nothing focused, focuses the
    /// scope's first control (or the first usable control of the topmost canvas). A focused
    /// control may take the move itself (a slider moves its value sideways).</summary>
    public void MoveFocus(Vector2 direction)
    {
        _ui.UpdateLayout();
        var scope = TopScope();
        if (Focused is not null && (!Usable(Focused) || !InTopScope(Focused, scope)))
        {
            SetFocus(null);
        }

        if (Focused is null)
        {
            if (scope is not null)
            {
                KeepFocusInScope();
            }
            else
            {
                SetFocus(FirstUsable());
            }

            return;
        }

        if (direction == Vector2.Zero || Focused.OnMove(direction))
        {
            return;
        }

        var from = Focused.RectTransform.ScreenCenter;
        var unit = Vector2.Normalize(direction);
        Selectable? best = null;
        var bestScore = 0f;
        foreach (var canvas in _ui.Canvases)
        {
            foreach (var graphic in canvas.DrawList)
            {
                var candidate = graphic.GameObject.GetComponent<Selectable>();
                if (candidate is null || candidate == Focused || !Usable(candidate) || !InTopScope(candidate, scope))
                {
                    continue;
                }

                var offset = candidate.RectTransform.ScreenCenter - from;
                var along = Vector2.Dot(unit, offset);
                if (along <= 0f)
                {
                    continue;
                }

                // Prefers near controls straight ahead over far or sideways ones.
                var score = along / offset.LengthSquared();
                if (score > bestScore)
                {
                    bestScore = score;
                    best = candidate;
                }
            }
        }

        if (best is not null)
        {
            SetFocus(best);
        }
    }

    /// <summary>The keyboard's Enter or the gamepad's confirm button: activates the focused control.</summary>
    public void SubmitFocused()
    {
        var focused = Focused;
        if (focused is not null && Usable(focused))
        {
            try
            {
                focused.OnSubmit();
            }
            catch (Exception exception)
            {
                _world.ReportException(exception, focused, "Submit");
            }
        }
    }

    internal void OnSelectableDisabled(Selectable selectable)
    {
        if (Focused == selectable)
        {
            SetFocus(null);
        }
    }

    private Selectable? FirstUsable()
    {
        var canvases = _ui.Canvases;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            foreach (var graphic in canvases[c].DrawList)
            {
                var candidate = graphic.GameObject.GetComponent<Selectable>();
                if (candidate is not null && Usable(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }
}
