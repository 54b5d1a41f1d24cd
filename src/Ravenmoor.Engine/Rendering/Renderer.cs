using Ravenmoor.Engine.Animation;

namespace Ravenmoor.Engine.Rendering;

/// <summary>
/// Something the desktop draws. The renderer list of the world holds exactly the renderers that
/// are enabled on active objects, so "shown" is <see cref="Component.IsActiveAndEnabled"/>.
/// </summary>
/// <remarks>
/// <see cref="Material"/> is shared: a copy of a template keeps the template's material, and
/// assigning another material (the frozen "RED" look, a portal's open look) swaps only this
/// renderer. A null material is drawn with the renderer's fallback look.
/// </remarks>
public abstract class Renderer : Component, IActiveSetMember
{
    private int _activeSetIndex = -1;
    private AnimatorSystem? _animators;
    private Animator? _animator;
    private int _animatorVersion = -1;

    private Material? _material;
    private Color _tint = Color.White;
    private Color _overlay = Color.Clear;
    private int _sortingOrder;

    /// <summary>The shared material; null draws the fallback look.</summary>
    public Material? Material
    {
        get => _material;
        set => Set(ref _material, value);
    }

    /// <summary>Multiplies the material colour for this renderer only (a hit flash, a fade)
    /// without touching the shared material.</summary>
    public Color Tint
    {
        get => _tint;
        set => Set(ref _tint, value);
    }

    /// <summary>Colour blended over this renderer by its alpha (0 = none); the white hit flash.</summary>
    public Color Overlay
    {
        get => _overlay;
        set => Set(ref _overlay, value);
    }

    /// <summary>Draw order among transparent renderers; larger is drawn later.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => Set(ref _sortingOrder, value);
    }

    /// <summary>Rises whenever a setting of this renderer changes (not its object's pose, nor
    /// the material's own settings, which <see cref="Rendering.Material.Version"/> counts), so a
    /// reader that kept what it drew can tell in one compare that nothing changed. Writing the
    /// value a setting already has is not a change.</summary>
    public int Version { get; private set; }

    /// <summary>The animator that poses this renderer: the first one on its object or an
    /// ancestor; null when there is none. Looked up again only after animators come or go.</summary>
    public Animator? Animator
    {
        get
        {
            if (_animators is null)
            {
                return GetComponentInParent<Animator>();
            }

            if (_animatorVersion != _animators.Version)
            {
                _animator = GetComponentInParent<Animator>();
                _animatorVersion = _animators.Version;
            }

            return _animator;
        }
    }

    int IActiveSetMember.ActiveSetIndex
    {
        get => _activeSetIndex;
        set => _activeSetIndex = value;
    }

    protected internal sealed override void OnEnable()
    {
        _animators = AnimatorSystem.Of(World);
        _animatorVersion = -1;
        Register(RenderWorld.Of(World));
    }

    protected internal sealed override void OnDisable()
    {
        Unregister(RenderWorld.Of(World));
        _animators = null;
        _animator = null;
    }

    /// <summary>Writes a setting, counting it in <see cref="Version"/> only when it changes
    /// (a material by reference, a value by its own equality).</summary>
    private protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }

    private protected abstract void Register(RenderWorld renderWorld);

    private protected abstract void Unregister(RenderWorld renderWorld);
}
