using System.Numerics;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Engine.Tweens;

/// <summary>Starting tweens from what they animate, and setting them up fluently:
/// <c>panel.Transform.ScaleTo(1.1f, 0.2f).SetEase(Ease.OutQuad).OnComplete(...)</c>.</summary>
public static class TweenExtensions
{
    public static ScaleTween ScaleTo(this Transform target, Vector3 to, float duration) =>
        TweenSystem.For(target.GameObject.World).Play(new ScaleTween(target, to, duration));

    public static ScaleTween ScaleTo(this Transform target, float uniform, float duration) =>
        target.ScaleTo(new Vector3(uniform), duration);

    public static AnchoredPositionTween MoveAnchoredTo(this RectTransform target, Vector2 to, float duration) =>
        TweenSystem.For(target.World).Play(new AnchoredPositionTween(target, to, duration));

    public static OpacityTween FadeTo(this CanvasGroup target, float opacity, float duration) =>
        TweenSystem.For(target.World).Play(new OpacityTween(target, opacity, duration));

    public static OpacityTween FadeTo(this Graphic target, float opacity, float duration) =>
        TweenSystem.For(target.World).Play(new OpacityTween(target, opacity, duration));

    public static Sequence Sequence(this World world) => TweenSystem.For(world).Sequence();

    /// <summary>Kills the tweens that animate this object.</summary>
    public static int KillTweens(this GameObject owner, bool complete = false) =>
        TweenSystem.For(owner.World).Kill(owner, complete);

    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return tween;
    }

    /// <summary>Plays on real time, so it moves while the time scale is 0 (pause screens).</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        tween.UseUnscaledTime = unscaled;
        return tween;
    }

    /// <summary>Ties the tween to an object: it is killed when that object is destroyed.</summary>
    public static T SetLink<T>(this T tween, GameObject owner)
        where T : Tween
    {
        tween.Owner = owner;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddOnComplete(callback);
        return tween;
    }
}
