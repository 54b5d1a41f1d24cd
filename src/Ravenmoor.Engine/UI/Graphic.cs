using System.Numerics;

namespace Ravenmoor.Engine.UI;

/// <summary>
/// Something the renderer draws inside a <see cref="RectTransform"/>: a colour, whether it
/// catches pointers, and what the last layout pass worked out for it.
/// </summary>
public abstract class Graphic : Component, IOpacityTarget
{
    private RectTransform? _rectTransform;

    /// <summary>Tint; its alpha is multiplied by the opacity groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers stop here (and go to the handlers on this object or above).
    /// A fully transparent graphic still catches pointers.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour's alpha, what a fade drives.</summary>
    [NotCopied]
    public float Opacity
    {
        get => Color.A;
        set => Color = Color with { A = Mathf.Clamp01(value) };
    }

    /// <summary>The rectangle this graphic fills (added on first use when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed)
            {
                _rectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            }

            return _rectTransform;
        }
    }

    /// <summary>Alpha of the opacity groups above, from the last layout pass.</summary>
    public float EffectiveAlpha { get; internal set; } = 1f;

    /// <summary>The colour to draw with: <see cref="Color"/> with the groups' alpha applied.</summary>
    public Color DrawColor => Color with { A = Color.A * EffectiveAlpha };

    /// <summary>Position in the canvas's draw list (0 drawn first), from the last layout pass.</summary>
    public int DrawOrder { get; internal set; } = -1;

    /// <summary>Whether the last layout pass found this graphic able to catch pointers
    /// (raycast target, enabled, and every group above blocking).</summary>
    internal bool CatchesPointers { get; set; }

    GameObject IOpacityTarget.Owner => GameObject;

    /// <summary>Called by the layout pass after the rectangle was placed.</summary>
    internal virtual void AfterLayout(UISystem system, Vector2 size)
    {
    }

    protected internal override void Awake() => _ = RectTransform;
}
