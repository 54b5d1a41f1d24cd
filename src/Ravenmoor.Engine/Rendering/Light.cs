namespace Ravenmoor.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the object's forward axis (the sun of a room).</summary>
    Directional,

    /// <summary>Light from the object's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>A light the renderer shades lit surfaces with.</summary>
public sealed class Light : Component, IActiveSetMember
{
    private int _activeSetIndex = -1;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;

    int IActiveSetMember.ActiveSetIndex
    {
        get => _activeSetIndex;
        set => _activeSetIndex = value;
    }

    protected internal override void OnEnable() => RenderWorld.Of(World).LightSet.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(World).LightSet.Remove(this);
}
