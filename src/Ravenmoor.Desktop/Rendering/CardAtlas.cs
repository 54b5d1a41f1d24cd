using System.Numerics;
using Raylib_cs;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// One baked shape's views for its cards: a colour texture and a normal texture, each drawn in one instanced call of the shape's low-detail mesh with one
/// instance per view, then mipmapped so cards smaller than their views stay smooth.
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

    /// <summary>Draws the views of <paramref name="mesh"/>, or returns null when the driver
    /// cannot make its targets (the shape is then drawn with meshes). Call outside any other
    /// texture or 3D mode: it binds its own targets and camera.</summary>
    public static CardAtlas? Build(Mesh mesh, CardAtlasShaders shaders)
    {
        ArgumentNullException.ThrowIfNull(shaders);
        var layout = new CardLayout(new ReadOnlySpan<Vector3>(mesh.Vertices, mesh.VertexCount));
        var placements = new Matrix4x4[CardLayout.Facings * layout.Rows];
        for (var row = 0; row < layout.Rows; row++)
        {
            for (var facing = 0; facing < CardLayout.Facings; facing++)
            {
                // raylib takes column vectors.
                placements[(row * CardLayout.Facings) + facing] = Matrix4x4.Transpose(layout.ViewPlacement(facing, row));
            }
        }

        var colors = Raylib.LoadRenderTexture(layout.TextureWidth, layout.TextureHeight);
        var surface = Raylib.LoadRenderTexture(layout.TextureWidth, layout.TextureHeight);
        if (!Raylib.IsRenderTextureValid(colors) || !Raylib.IsRenderTextureValid(surface))
        {
            Raylib.UnloadRenderTexture(colors);
            Raylib.UnloadRenderTexture(surface);
            Engine.Diagnostics.Log.Warning($"render: no {layout.TextureWidth} × {layout.TextureHeight} target for a card atlas on this driver; that shape is drawn with meshes");
            return null;
        }

        Draw(colors, mesh, shaders.Colors, placements, layout);
        Draw(surface, mesh, shaders.Surface, placements, layout);
        Trim(layout, colors.Texture);
        var atlas = new CardAtlas(layout, colors, surface);
        atlas.Smooth();
        return atlas;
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
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetClipPlanes(1f, (2f * layout.Reach) + 20f);

        // Alpha is data here (what a texel is, how deep it lies): written as it is, never blended.
        Rlgl.DisableColorBlend();
        Raylib.BeginMode3D(camera);
        fixed (Matrix4x4* p = placements)
        {
            Raylib.DrawMeshInstanced(mesh, material, p, placements.Length);
        }

        Raylib.EndMode3D();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
    }

    /// <summary>Reads the colours back once and narrows each view's card to what it covers, one
    /// texel wider on each side for the filtering's sake.</summary>
    private static void Trim(CardLayout layout, Texture2D colors)
    {
        var image = Raylib.LoadImageFromTexture(colors);
        try
        {
            var rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            for (var row = 0; row < layout.Rows; row++)
            {
                for (var facing = 0; facing < CardLayout.Facings; facing++)
                {
                    layout.SetCovered(facing, row, CoveredIn(rgba, image.Width, facing * layout.CellPixelsWide, row * layout.CellPixelsHigh, layout.CellPixelsWide, layout.CellPixelsHigh));
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The rectangle of non-empty texels in one cell (rows bottom up, as drawn), grown by one.</summary>
    internal static CoveredTexels CoveredIn(ReadOnlySpan<byte> rgba, int stride, int cellX, int cellY, int width, int height)
    {
        int x0 = width, y0 = height, x1 = 0, y1 = 0;
        for (var y = 0; y < height; y++)
        {
            var line = rgba.Slice((((cellY + y) * stride) + cellX) * 4, width * 4);
            for (var x = 0; x < width; x++)
            {
                if (line[(x * 4) + 3] != 0)
                {
                    x0 = Math.Min(x0, x);
                    x1 = Math.Max(x1, x + 1);
                    y0 = Math.Min(y0, y);
                    y1 = Math.Max(y1, y + 1);
                }
            }
        }

        return x1 == 0 ? new CoveredTexels(0, 0, 1, 1) : new CoveredTexels(x0 - 1, y0 - 1, x1 + 1, y1 + 1);
    }

    private void Smooth()
    {
        var colors = _colors.Texture;
        var surface = _surface.Texture;
        Raylib.GenTextureMipmaps(ref colors);
        Raylib.GenTextureMipmaps(ref surface);
        Raylib.SetTextureFilter(colors, TextureFilter.Trilinear);
        Raylib.SetTextureFilter(surface, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(colors, TextureWrap.Clamp);
        Raylib.SetTextureWrap(surface, TextureWrap.Clamp);
        _colors.Texture = colors;
        _surface.Texture = surface;
    }
}
