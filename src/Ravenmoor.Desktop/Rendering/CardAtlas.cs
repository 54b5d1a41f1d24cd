using System.Numerics;
using Raylib_cs;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// One baked shape's views for its cards: a colour texture and a normal texture, each drawn in
/// one instanced call of the shape's low-detail mesh with one instance per view.
/// </summary>
internal sealed unsafe class CardAtlas : IDisposable
{
    private RenderTexture2D _colors;
    private RenderTexture2D _surface;

    private CardAtlas(CardLayout layout, RenderTexture2D colors, RenderTexture2D surface)
    {
        Layout = layout;
        _colors = colors;
        _surface = surface;
    }

    public CardLayout Layout { get; }

    public Texture2D Colors => _colors.Texture;

    public Texture2D Surface => _surface.Texture;

    /// <summary>Makes the targets for the views of <paramref name="mesh"/> and draws its
    /// colours (<see cref="DrawSurface"/> draws the rest, on a later frame so neither frame
    /// stalls for long), or returns null when the driver cannot make the targets (the shape is
    /// then drawn with meshes). Call outside any other texture or 3D mode: it binds its own
    /// targets and camera.</summary>
    public static CardAtlas? Begin(Mesh mesh, CardAtlasShaders shaders)
    {
        ArgumentNullException.ThrowIfNull(shaders);
        var layout = new CardLayout(new ReadOnlySpan<Vector3>(mesh.Vertices, mesh.VertexCount));
        var colors = Raylib.LoadRenderTexture(layout.TextureWidth, layout.TextureHeight);
        var surface = Raylib.LoadRenderTexture(layout.TextureWidth, layout.TextureHeight);
        if (!Raylib.IsRenderTextureValid(colors) || !Raylib.IsRenderTextureValid(surface))
        {
            Raylib.UnloadRenderTexture(colors);
            Raylib.UnloadRenderTexture(surface);
            Engine.Diagnostics.Log.Warning($"render: no {layout.TextureWidth} × {layout.TextureHeight} target for a card atlas on this driver; that shape is drawn with meshes");
            return null;
        }

        var atlas = new CardAtlas(layout, colors, surface);
        try
        {
            Draw(colors, mesh, shaders.Colors, atlas.Placements(), layout);
        }
        catch
        {
            atlas.Dispose();
            throw;
        }

        return atlas;
    }

    /// <summary>Draws the normals; the atlas is ready after it.</summary>
    public void DrawSurface(Mesh mesh, CardAtlasShaders shaders)
    {
        ArgumentNullException.ThrowIfNull(shaders);
        Draw(_surface, mesh, shaders.Surface, Placements(), Layout);
        Filter();
    }

    /// <summary>Where each view's copy of the shape stands in the atlas (raylib's layout).</summary>
    private Matrix4x4[] Placements()
    {
        var placements = new Matrix4x4[CardLayout.Facings * Layout.Rows];
        for (var row = 0; row < Layout.Rows; row++)
        {
            for (var facing = 0; facing < CardLayout.Facings; facing++)
            {
                // raylib takes column vectors.
                placements[(row * CardLayout.Facings) + facing] = Matrix4x4.Transpose(Layout.ViewPlacement(facing, row));
            }
        }

        return placements;
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_colors);
        Raylib.UnloadRenderTexture(_surface);
        _colors = default;
        _surface = default;
    }

    private static void Draw(RenderTexture2D target, Mesh mesh, Raylib_cs.Material material, Matrix4x4[] placements, CardLayout layout)
    {
        var extent = layout.Extent;
        var middle = new Vector3(0.5f * extent.X, 0.5f * extent.Y, 0f);
        var camera = new Camera3D(middle + new Vector3(0f, 0f, layout.Reach + 10f), middle, Vector3.UnitY, extent.Y, CameraProjection.Orthographic);
        var near = Rlgl.GetCullDistanceNear();
        var far = Rlgl.GetCullDistanceFar();
        Raylib.BeginTextureMode(target);
        try
        {
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Rlgl.SetClipPlanes(1f, (2f * layout.Reach) + 20f);

            // Alpha is data here (whether a texel is covered, whether it glows): written as it is, never blended.
            Rlgl.DisableColorBlend();
            Raylib.BeginMode3D(camera);
            fixed (Matrix4x4* p = placements)
            {
                Raylib.DrawMeshInstanced(mesh, material, p, placements.Length);
            }

            Raylib.EndMode3D();
        }
        finally
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetClipPlanes(near, far);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Bilinear, no mip levels: the views are drawn near the size cards show them at,
    /// and making mip levels in a software driver took 170 ms, a stall the player would see.</summary>
    private void Filter()
    {
        Raylib.SetTextureFilter(_colors.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_surface.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_colors.Texture, TextureWrap.Clamp);
        Raylib.SetTextureWrap(_surface.Texture, TextureWrap.Clamp);
    }
}
