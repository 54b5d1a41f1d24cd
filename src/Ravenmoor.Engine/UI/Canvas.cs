using System.Numerics;

namespace Ravenmoor.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. Its rectangle covers the whole screen; a
/// <see cref="CanvasScaler"/> on the same object sets how many pixels a canvas unit takes.
/// Elements are drawn in hierarchy order (parents before children, later siblings on top);
/// canvases with a higher <see cref="SortingOrder"/> are drawn over lower ones.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<Graphic> _drawList = [];
    private UISystem? _system;

    /// <summary>Drawing and hit-test order between canvases; higher is on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit (from the scaler, else 1).</summary>
    public float ScaleFactor => GameObject.GetComponent<CanvasScaler>()?.ScaleFactorFor(ScreenSize) ?? 1f;

    /// <summary>The screen size in pixels the world's UI currently lays out for.</summary>
    public Vector2 ScreenSize => UISystem.For(World).ScreenSize;

    /// <summary>The canvas's size in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>A canvas without a canvas above it; nested canvases are laid out with their parent.</summary>
    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The visible graphics in drawing order, refreshed by every layout pass. The
    /// renderer draws them front to back in this order.</summary>
    public IReadOnlyList<Graphic> DrawList => _drawList;

    internal List<Graphic> MutableDrawList => _drawList;

    /// <summary>Canvas coordinates measured from the centre (what floating labels anchored at the
    /// middle use) of a viewport point (0..1, y up).</summary>
    public Vector2 ViewportToCanvas(Vector2 viewport)
    {
        var size = Size;
        return new Vector2((viewport.X * size.X) - (size.X * 0.5f), (viewport.Y * size.Y) - (size.Y * 0.5f));
    }

    /// <summary>A screen pixel point (origin lower left) in canvas units from the lower-left corner.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<RectTransform>() is null)
        {
            GameObject.AddComponent<RectTransform>();
        }
    }

    protected internal override void OnEnable()
    {
        _system = UISystem.For(World);
        _system.Register(this);
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        _drawList.Clear();
    }
}
