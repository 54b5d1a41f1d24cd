using System.Numerics;

namespace Ravenmoor.Engine.UI;

/// <summary>
/// Sizes its canvas for the screen: the layout is authored at <see cref="ReferenceResolution"/>
/// and scaled by a blend, in log space, of the width ratio and the height ratio.
/// <see cref="MatchWidthOrHeight"/> 0 follows the width, 1 the height, 0.5 weighs both alike.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float _match;

    public Vector2 ReferenceResolution { get; set; } = new(1024f, 576f);

    /// <summary>0 (match width) to 1 (match height); clamped.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    /// <summary>Screen pixels per canvas unit on a screen of this size.</summary>
    public float ScaleFactorFor(Vector2 screenSize) =>
        ScaleFactor(screenSize, ReferenceResolution, _match);

    /// <summary>exp(lerp(ln(sw / rw), ln(sh / rh), match)); 1 for degenerate sizes.</summary>
    public static float ScaleFactor(Vector2 screenSize, Vector2 referenceResolution, float match)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
        {
            return 1f;
        }

        var logWidth = MathF.Log(screenSize.X / referenceResolution.X);
        var logHeight = MathF.Log(screenSize.Y / referenceResolution.Y);
        return MathF.Exp(Mathf.LerpUnclamped(logWidth, logHeight, Mathf.Clamp01(match)));
    }
}
