namespace Ravenmoor.Engine.UI;

/// <summary>A push button: clicking it (press and release over it), or confirming it while it
/// has the focus, runs the <see cref="OnClick"/> listeners when it is usable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click listeners. Not copied with the object: copies start with none.</summary>
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData pointer) => Press();

    public override void OnSubmit() => Press();

    /// <summary>Clicks the button from code, subject to the same checks as a real click.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            using var tapped = Input.ActionTap.Enter(this, Input.ActionTap.ButtonPress);
            OnClick.Invoke();
        }
    }
}
