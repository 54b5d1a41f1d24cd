namespace Ravenmoor.Engine.Input.Bindings;

/// <summary>Everything the player can bind. The aim is the mouse pointer or the right stick and
/// is not a button, so it is not here.</summary>
public enum PlayerAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    Fire,
    TimeStop,
    Pause,
    MenuConfirm,
    MenuBack,
}

/// <summary>Where an action is used; two actions conflict only when they share one.</summary>
public enum BindingContext
{
    Play,
    Menu,
}
