using System.Numerics;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Looks;

/// <summary>Textured and moving surfaces: a texture on a material, a scroll on a renderer.</summary>
internal static class Surfaces
{
    /// <summary>UV units per second the portal's field drifts: slow across, faster inward, so
    /// the bands seem to be drawn into the portal.</summary>
    public static readonly Vector2 PortalFieldScroll = new(0.12f, -0.4f);

    public static Material Textured(Material material, string textureName)
    {
        material.TextureName = textureName;
        return material;
    }

    /// <summary>Scrolls the renderer's material (and so every surface sharing it).</summary>
    public static TextureScroller Scroll(MeshRenderer renderer, Vector2 perSecond)
    {
        var scroller = renderer.GameObject.AddComponent<TextureScroller>();
        scroller.offsetScalarX = perSecond.X;
        scroller.offsetScalarY = perSecond.Y;
        scroller.useOffset = true;
        return scroller;
    }
}
