using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// Whether a screen pass would change the picture with its parameters as they are now. A pass
/// that would not (the hurt overlay at zero strength, the time stop's grey at zero) is skipped,
/// so the scene is not drawn through a texture and copied for nothing every frame.
/// </summary>
public static class ScreenPassEffect
{
    /// <summary>Above this the overlay's line reaches no pixel (the shader's own cut-off).</summary>
    public const float BloodLineNone = 0.9999f;

    public static bool ChangesPicture(PostProcessEffect pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        var material = pass.Material;
        return pass.ShaderName switch
        {
            GrayscaleEffect.Shader => material.GetFloat(GrayscaleEffect.AmountParameter) > 0f,
            BloodStrobeEffect.Shader => material.GetColor(BloodStrobeEffect.ColorParameter).A > 0f
                && material.GetFloat(BloodStrobeEffect.BloodLineParameter, 1f) <= BloodLineNone,
            _ => true,
        };
    }
}
