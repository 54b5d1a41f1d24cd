namespace Ravenmoor.Engine;

/// <summary>An engine subsystem stepped in each fixed physics step, after every component's
/// FixedUpdate.</summary>
public interface IFixedStepSystem
{
    void FixedStep(float fixedDeltaTime);
}

/// <summary>An engine subsystem stepped once per frame, after Update and the routines and
/// before LateUpdate (navigation agents, animators, tweens).</summary>
public interface IFrameSystem
{
    void Frame(FrameClock clock);
}

/// <summary>An engine subsystem stepped once per frame after every LateUpdate (audio, UI
/// layout).</summary>
public interface ILateFrameSystem
{
    void LateFrame(FrameClock clock);
}

/// <summary>Told when objects go live or are destroyed, so a subsystem can keep its own
/// registry without scanning the scenes.</summary>
public interface IWorldListener
{
    void ObjectDestroyed(GameObject gameObject);
}
