namespace Ravenmoor.Engine.Rendering;

/// <summary>
/// A coloured overlay that creeps in from the screen edges (the soldier hurt, the death
/// screen). Its shader reads two parameters: "_color", the overlay colour whose alpha is its
/// strength, and "_bloodLine", how far in from the edges it reaches: 0 covers the whole image,
/// 1 nothing. A subclass (or any code holding the effect) sets them, typically in
/// <see cref="PostProcessEffect.OnRenderImage"/>; a fresh effect shows nothing.
/// </summary>
public class BloodStrobeEffect : PostProcessEffect
{
    public const string Shader = "BloodStrobe";
    public const string BloodLineParameter = "_bloodLine";
    public const string ColorParameter = "_color";

    public BloodStrobeEffect()
        : base(Shader)
    {
        Material.SetFloat(BloodLineParameter, 1f);
        Material.SetColor(ColorParameter, Color.White.WithAlpha(0f));
    }

    /// <summary>The "_bloodLine" parameter.</summary>
    public float BloodLine
    {
        get => Material.GetFloat(BloodLineParameter, 1f);
        set => Material.SetFloat(BloodLineParameter, value);
    }

    /// <summary>The "_color" parameter.</summary>
    public Color OverlayColor
    {
        get => Material.GetColor(ColorParameter);
        set => Material.SetColor(ColorParameter, value);
    }
}
