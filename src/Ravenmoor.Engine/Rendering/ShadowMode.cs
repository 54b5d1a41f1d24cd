namespace Ravenmoor.Engine.Rendering;

/// <summary>How a renderer darkens the ground under it.</summary>
public enum ShadowMode
{
    /// <summary>No shadow (floors, decals, glows).</summary>
    None,

    /// <summary>Casts a real shadow where the renderer supports it (walls, pillars).</summary>
    Cast,

    /// <summary>A soft dark disc on the ground under the object (moving things).</summary>
    Blob,
}
