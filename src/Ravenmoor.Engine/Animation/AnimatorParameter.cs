namespace Ravenmoor.Engine.Animation;

/// <summary>One parameter of an <see cref="Animator"/> as the renderer reads it.</summary>
/// <param name="Name">The parameter's name ("Walk", "Die").</param>
/// <param name="Value">On or off.</param>
/// <param name="SecondsSinceChange">Animator seconds since the value last changed (for a
/// trigger: since it last fired).</param>
/// <param name="IsTrigger">Set by <see cref="Animator.SetTrigger"/>: on for one animator update.</param>
public readonly record struct AnimatorParameter(string Name, bool Value, float SecondsSinceChange, bool IsTrigger);
