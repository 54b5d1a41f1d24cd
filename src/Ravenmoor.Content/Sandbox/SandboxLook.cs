using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Sandbox;

/// <summary>The sandbox's shared materials: one instance per look, so the renderer batches
/// every renderer that holds it.</summary>
internal sealed class SandboxLook
{
    public Material Floor { get; } = new("sandbox floor", new Color(0.16f, 0.19f, 0.23f));

    public Material FloorLine { get; } = new("sandbox floor line", new Color(0.24f, 0.28f, 0.33f));

    public Material Concrete { get; } = new("sandbox concrete", new Color(0.62f, 0.54f, 0.44f));

    public Material ConcreteDark { get; } = new("sandbox concrete trim", new Color(0.46f, 0.39f, 0.31f));

    public Material Olive { get; } = new("soldier body", new Color(0.36f, 0.40f, 0.16f));

    public Material Helmet { get; } = new("soldier helmet", new Color(0.24f, 0.28f, 0.11f));

    public Material Skin { get; } = new("skin", new Color(0.86f, 0.68f, 0.52f));

    public Material GunMetal { get; } = new("gun metal", new Color(0.16f, 0.16f, 0.18f));

    public Material Zombie { get; } = new("zombie", new Color(0.40f, 0.50f, 0.38f));

    public Material ZombieDark { get; } = new("zombie head", new Color(0.30f, 0.40f, 0.27f));

    public Material Tracer { get; } = new("tracer", new Color(1f, 0.92f, 0.45f)) { Unlit = true, Transparent = true };

    public Material Blood { get; } = new("blood", new Color(0.45f, 0.02f, 0.04f, 0.85f)) { Unlit = true, Transparent = true };

    /// <summary>The ring on the floor around the soldier, so he reads at once inside a crowd.</summary>
    public Material Marker { get; } = new("soldier marker", new Color(0.45f, 0.95f, 1f, 0.7f)) { Unlit = true, Transparent = true };

    public Material Spark { get; } = new("spark", Color.White) { Unlit = true, Transparent = true };
}
