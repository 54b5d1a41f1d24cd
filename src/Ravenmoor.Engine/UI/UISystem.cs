using System.Numerics;

namespace Ravenmoor.Engine.UI;

/// <summary>
/// The UI of one world: the screen size the desktop reports, the font metrics, the enabled
/// canvases, and the layout pass that runs after every LateUpdate (so what the game wrote this
/// frame is placed before the renderer reads it). Found with <see cref="For"/>.
/// </summary>
public sealed class UISystem : ILateFrameSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sorted = [];
    private Vector2 _screenSize = new(1280f, 720f);
    private bool _sortDirty;

    private UISystem()
    {
    }

    /// <summary>Screen pixels the canvases lay out for; the desktop sets it when the window
    /// changes size. Values below one pixel are raised to one.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set => _screenSize = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }

    /// <summary>Measures text for layout; the desktop sets one backed by its fonts.</summary>
    public IFontMetrics FontMetrics { get; set; } = FixedWidthFontMetrics.Default;

    /// <summary>Enabled root canvases from bottom to top (sorting order, then enabling order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return _sorted;
        }
    }

    /// <summary>Number of layout passes so far.</summary>
    public int LayoutCount { get; private set; }

    public static UISystem For(World world) => world.GetOrAddSystem(static _ => new UISystem());

    public void LateFrame(FrameClock clock) => UpdateLayout();

    /// <summary>Places every rectangle and rebuilds the draw lists now.</summary>
    public void UpdateLayout()
    {
        _sortDirty = true;
        SortIfNeeded();
        foreach (var canvas in _sorted)
        {
            UILayout.Run(this, canvas);
        }

        LayoutCount++;
    }

    /// <summary>The topmost graphic under a screen point (pixels, origin lower left) that
    /// catches pointers, as of the last layout pass; null when the point hits no UI.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var c = _sorted.Count - 1; c >= 0; c--)
        {
            var drawList = _sorted[c].MutableDrawList;
            for (var i = drawList.Count - 1; i >= 0; i--)
            {
                var graphic = drawList[i];
                if (graphic.CatchesPointers && !graphic.IsDestroyed && graphic.RectTransform.ScreenRect.Contains(screenPoint))
                {
                    return graphic;
                }
            }
        }

        return null;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _sortDirty = true;
        }
    }

    internal void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
        {
            _sortDirty = true;
        }
    }

    private void SortIfNeeded()
    {
        if (!_sortDirty)
        {
            return;
        }

        _sortDirty = false;
        _sorted.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsRoot && !canvas.IsDestroyed)
            {
                // Insertion keeps equal sorting orders in enabling order without allocating.
                var at = _sorted.Count;
                while (at > 0 && _sorted[at - 1].SortingOrder > canvas.SortingOrder)
                {
                    at--;
                }

                _sorted.Insert(at, canvas);
            }
            else
            {
                canvas.MutableDrawList.Clear();
            }
        }
    }
}
