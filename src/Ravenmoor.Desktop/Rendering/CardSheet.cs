using System.Numerics;
using Raylib_cs;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// A frame's cards for one shape, placed on the CPU into one dynamic mesh of quads and drawn in
/// one call per atlas: four vertices each, carrying the atlas rectangle, and the direction the
/// view was drawn along and its right (the frame of the atlas's normals) (<see cref="CardShaderSources.CardVertex"/>).
/// </summary>
internal sealed unsafe class CardSheet : IDisposable
{
    /// <summary>Quads one mesh holds: its indices are 16-bit.</summary>
    public const int Capacity = ushort.MaxValue / 4;

    private readonly float[] _positions = new float[Capacity * 4 * 3];
    private readonly float[] _uvs = new float[Capacity * 4 * 2];
    private readonly float[] _backs = new float[Capacity * 4 * 3];
    private readonly float[] _rights = new float[Capacity * 4 * 4];
    private Mesh _mesh;

    public CardSheet()
    {
        _mesh = MeshBuilder.Allocate(Capacity * 4, Capacity * 2);
        _mesh.AllocTangents();
        var indices = _mesh.IndicesAs<ushort>();
        for (var quad = 0; quad < Capacity; quad++)
        {
            var first = (ushort)(quad * 4);
            var at = quad * 6;

            // Corners come counter-clockwise as the eye sees them.
            indices[at] = first;
            indices[at + 1] = (ushort)(first + 1);
            indices[at + 2] = (ushort)(first + 2);
            indices[at + 3] = first;
            indices[at + 4] = (ushort)(first + 2);
            indices[at + 5] = (ushort)(first + 3);
        }

        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>Per card and pass.</summary>
    public const int TrianglesEach = 2;

    private const uint GlEqual = 0x0202;

    /// <summary>raylib's own depth test.</summary>
    private const uint GlLessOrEqual = 0x0203;

    public const int VerticesEach = 4;

    /// <summary>Draws a card for every instance of <paramref name="batch"/> from
    /// <paramref name="atlas"/> in two passes: <paramref name="coverage"/> lays the depth of
    /// what the views cover, then <paramref name="lit"/> shades exactly those pixels (depth
    /// equal, written once). <paramref name="depthFunction"/> is glDepthFunc.</summary>
    public void Draw(RenderBatch batch, CardAtlas atlas, Raylib_cs.Material coverage, Raylib_cs.Material lit, delegate* unmanaged<uint, void> depthFunction, Vector3 eye, Vector3 viewForward, bool orthographic)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(atlas);

        // The materials hold the atlas's textures only while drawing: one unloaded with them
        // still set would delete textures the atlas owns.
        var coverageColors = coverage.Maps[(int)MaterialMapIndex.Albedo].Texture;
        var litColors = lit.Maps[(int)MaterialMapIndex.Albedo].Texture;
        var litSurface = lit.Maps[(int)MaterialMapIndex.Metalness].Texture;
        coverage.Maps[(int)MaterialMapIndex.Albedo].Texture = atlas.Colors;
        lit.Maps[(int)MaterialMapIndex.Albedo].Texture = atlas.Colors;
        lit.Maps[(int)MaterialMapIndex.Metalness].Texture = atlas.Surface;
        try
        {
            DrawParts(batch.Instances, atlas.Layout, coverage, lit, depthFunction, eye, viewForward, orthographic);
        }
        finally
        {
            coverage.Maps[(int)MaterialMapIndex.Albedo].Texture = coverageColors;
            lit.Maps[(int)MaterialMapIndex.Albedo].Texture = litColors;
            lit.Maps[(int)MaterialMapIndex.Metalness].Texture = litSurface;
        }
    }

    private void DrawParts(ReadOnlySpan<Matrix4x4> instances, CardLayout layout, Raylib_cs.Material coverage, Raylib_cs.Material lit, delegate* unmanaged<uint, void> depthFunction, Vector3 eye, Vector3 viewForward, bool orthographic)
    {
        for (var start = 0; start < instances.Length; start += Capacity)
        {
            var count = Math.Min(Capacity, instances.Length - start);
            var quads = instances.Slice(start, count);
            for (var i = 0; i < quads.Length; i++)
            {
                Put(i, layout.Place(quads[i], eye, viewForward, orthographic));
            }

            fixed (float* p = _positions)
            fixed (float* uv = _uvs)
            fixed (float* n = _backs)
            fixed (float* t = _rights)
            {
                Raylib.UpdateMeshBuffer(_mesh, 0, p, count * 4 * 3 * sizeof(float), 0);
                Raylib.UpdateMeshBuffer(_mesh, 1, uv, count * 4 * 2 * sizeof(float), 0);
                Raylib.UpdateMeshBuffer(_mesh, 2, n, count * 4 * 3 * sizeof(float), 0);
                Raylib.UpdateMeshBuffer(_mesh, 4, t, count * 4 * 4 * sizeof(float), 0);
            }

            _mesh.TriangleCount = count * TrianglesEach;
            try
            {
                Rlgl.ColorMask(false, false, false, false);
                Raylib.DrawMesh(_mesh, coverage, Matrix4x4.Identity);
                Rlgl.ColorMask(true, true, true, true);
                Rlgl.DisableDepthMask();
                depthFunction(GlEqual);
                Raylib.DrawMesh(_mesh, lit, Matrix4x4.Identity);
            }
            finally
            {
                Rlgl.ColorMask(true, true, true, true);
                depthFunction(GlLessOrEqual);
                Rlgl.EnableDepthMask();
            }
        }
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }

    private void Put(int quad, in CardQuad card)
    {
        var v = quad * 4;
        PutCorner(v, card.BottomLeft, card.Uv.X, card.Uv.Y, card);
        PutCorner(v + 1, card.BottomRight, card.Uv.Z, card.Uv.Y, card);
        PutCorner(v + 2, card.TopRight, card.Uv.Z, card.Uv.W, card);
        PutCorner(v + 3, card.TopLeft, card.Uv.X, card.Uv.W, card);
    }

    private void PutCorner(int vertex, Vector3 position, float u, float v, in CardQuad card)
    {
        _positions[vertex * 3] = position.X;
        _positions[(vertex * 3) + 1] = position.Y;
        _positions[(vertex * 3) + 2] = position.Z;
        _uvs[vertex * 2] = u;
        _uvs[(vertex * 2) + 1] = v;
        _backs[vertex * 3] = card.Back.X;
        _backs[(vertex * 3) + 1] = card.Back.Y;
        _backs[(vertex * 3) + 2] = card.Back.Z;
        _rights[vertex * 4] = card.Right.X;
        _rights[(vertex * 4) + 1] = card.Right.Y;
        _rights[(vertex * 4) + 2] = card.Right.Z;
        _rights[(vertex * 4) + 3] = 0f;
    }
}
