namespace Ravenmoor.Engine.Animation;

/// <summary>Which clock an <see cref="Animator"/> runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stops while the game is paused.</summary>
    Normal,

    /// <summary>Real time: keeps going at time scale 0 (the zombies' cheer over the game-over screen).</summary>
    UnscaledTime,
}
