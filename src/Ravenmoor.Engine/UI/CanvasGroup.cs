namespace Ravenmoor.Engine.UI;

/// <summary>
/// Opacity and interaction for a whole subtree: the alphas of nested groups multiply, and a
/// group that is not interactable or does not block raycasts switches that off below it.
/// </summary>
public sealed class CanvasGroup : Component, IOpacityTarget
{
    private float _alpha = 1f;

    /// <summary>0 to 1; clamped.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>When false, pointers pass through this subtree to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    [NotCopied]
    public float Opacity
    {
        get => Alpha;
        set => Alpha = value;
    }

    GameObject IOpacityTarget.Owner => GameObject;
}
