namespace Ravenmoor.Engine.Rendering;

/// <summary>
/// A full-screen pass on the camera image, placed on the camera's object. Each effect owns a
/// material made for its shader; the effect writes its parameters there (by name, as the
/// shader expects them) and the renderer runs the shader with them over the image.
/// </summary>
/// <remarks>
/// <see cref="OnRenderImage"/> runs when the renderer collects the passes for a drawn frame
/// (<see cref="Camera.CollectPostProcessPasses"/>), after the frame's updates: the place to turn
/// the effect's state into shader parameters. A disabled effect is skipped entirely. A copy gets
/// its own material holding the template's parameters.
/// </remarks>
public abstract class PostProcessEffect : Component
{
    protected PostProcessEffect(string shaderName)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        Material = new Material(GetType().Name) { ShaderName = shaderName };
    }

    /// <summary>This effect's own parameters for its shader.</summary>
    public Material Material { get; private set; }

    /// <summary>Which shader the renderer runs for this pass.</summary>
    public string ShaderName => Material.ShaderName!;

    /// <summary>Called as the camera image is post-processed; sets this frame's parameters.</summary>
    protected internal virtual void OnRenderImage()
    {
    }

    protected internal override void CopyFrom(Component source, CopyContext context)
    {
        base.CopyFrom(source, context);
        Material = new Material(((PostProcessEffect)source).Material);
    }

    /// <summary>Runs the hook; a throwing effect is reported like any component and the
    /// frame goes on with the parameters it had.</summary>
    internal void RunRenderImage()
    {
        try
        {
            OnRenderImage();
        }
        catch (Exception exception)
        {
            World.ReportException(exception, this, nameof(OnRenderImage));
        }
    }
}
