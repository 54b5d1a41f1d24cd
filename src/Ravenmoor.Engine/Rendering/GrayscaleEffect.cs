namespace Ravenmoor.Engine.Rendering;

/// <summary>Drains the colour from the image (the time stop): the shader mixes each pixel
/// toward its luminance by <see cref="Amount"/>. On and off is the component's
/// <see cref="Component.Enabled"/>.</summary>
public class GrayscaleEffect : PostProcessEffect
{
    public const string Shader = "Grayscale";
    public const string AmountParameter = "_amount";

    public GrayscaleEffect()
        : base(Shader)
    {
        Material.SetFloat(AmountParameter, 1f);
    }

    /// <summary>0 leaves the colours, 1 is fully grey.</summary>
    public float Amount { get; set; } = 1f;

    protected internal override void OnRenderImage() => Material.SetFloat(AmountParameter, Mathf.Clamp01(Amount));
}
