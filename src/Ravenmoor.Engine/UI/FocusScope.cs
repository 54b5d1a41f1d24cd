namespace Ravenmoor.Engine.UI;

/// <summary>
/// Marks a panel whose controls keep the keyboard and gamepad focus while it is the topmost
/// open panel (a dialog over the main menu keeps the focus off the menu's buttons below it).
/// The topmost scope is the one owning the highest-drawn graphic; nested scopes win over the
/// scope around them.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The control focused first when the scope comes up; null: the first usable one.</summary>
    public Selectable? DefaultSelectable { get; set; }
}

/// <summary>The keyboard's Esc or the gamepad's back button: the topmost open panel that
/// implements it goes back one step.</summary>
public interface ICancelHandler
{
    void OnCancel();
}

/// <summary>Back on this panel presses one of its buttons (close, resume, no).</summary>
public sealed class CancelAction : Component, ICancelHandler
{
    public Button? Button { get; set; }

    public void OnCancel() => Button?.Press();
}
