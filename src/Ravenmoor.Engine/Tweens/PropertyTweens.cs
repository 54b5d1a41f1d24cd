/*
 * Tweens that differ only in what they read and write; timing, delay, completion and killing live
 * in Tween. Its GoTo calls OnStart once, when the delay has passed, and then Apply on every step
 * with progress from 0 to 1, which Eased bends along the chosen curve.
 */
using System.Numerics;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Engine.Tweens;

/// <summary>Scales a transform (a UI panel zooming, a pickup popping).</summary>
public sealed class ScaleTween : Tween
{
    private readonly Transform _target;
    private readonly Vector3 _to;
    private Vector3 _from;

    /// <summary>
    /// The target's object becomes the owner, so GoTo kills the tween before Apply would write to a
    /// destroyed target.
    /// </summary>
    public ScaleTween(Transform target, Vector3 to, float duration)
        : base(duration, target.GameObject)
    {
        _target = target;
        _to = to;
    }

    protected override void OnStart() => _from = _target.LocalScale;

    /// <summary>
    /// Vector3.Lerp does not clamp, so curves that overshoot show: from 1 to 2, an eased 1.1 gives
    /// 2.1. The last step has an eased value of exactly 1 and lands on the end value.
    /// </summary>
    protected override void Apply(float localTime, float progress) =>
        _target.LocalScale = Vector3.Lerp(_from, _to, Eased(progress));
}

/// <summary>Moves a rectangle's anchored position.</summary>
public sealed class AnchoredPositionTween : Tween
{
    private readonly RectTransform _target;
    private readonly Vector2 _to;
    private Vector2 _from;

    public AnchoredPositionTween(RectTransform target, Vector2 to, float duration)
        : base(duration, target.GameObject)
    {
        _target = target;
        _to = to;
    }

    protected override void OnStart() => _from = _target.AnchoredPosition;

    protected override void Apply(float localTime, float progress) =>
        _target.AnchoredPosition = Vector2.Lerp(_from, _to, Eased(progress));
}

/// <summary>Fades an opacity group, an image or a label.</summary>
public sealed class OpacityTween : Tween
{
    private readonly IOpacityTarget _target;
    private readonly float _to;
    private float _from;

    public OpacityTween(IOpacityTarget target, float to, float duration)
        : base(duration, target.Owner)
    {
        _target = target;
        _to = to;
    }

    protected override void OnStart() => _from = _target.Opacity;

    protected override void Apply(float localTime, float progress) =>
        _target.Opacity = Mathf.LerpUnclamped(_from, _to, Eased(progress));
}

/// <summary>Drives any float through a setter, from a fixed start value.</summary>
public sealed class FloatTween : Tween
{
    private readonly float _from;
    private readonly float _to;
    private readonly Action<float> _setter;

    /// <summary>
    /// Without an owner, no object's destruction ends this tween.
    /// </summary>
    public FloatTween(float from, float to, float duration, Action<float> setter, GameObject? owner = null)
        : base(duration, owner)
    {
        ArgumentNullException.ThrowIfNull(setter);
        _from = from;
        _to = to;
        _setter = setter;
    }

    /// <summary>
    /// Nothing to read, as the start value came with the constructor.
    /// </summary>
    protected override void OnStart()
    {
    }

    protected override void Apply(float localTime, float progress) =>
        _setter(Mathf.LerpUnclamped(_from, _to, Eased(progress)));
}
