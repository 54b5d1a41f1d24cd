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

    /// <summary>Per card and pass.</summary>
    public const int TrianglesEach = 2;

    public const int VerticesEach = 4;

    private const uint GlEqual = 0x0202;

    /// <summary>raylib's own depth test.</summary>
    private const uint GlLessOrEqual = 0x0203;

    // The corners are written straight into the mesh's own CPU arrays, then uploaded from there.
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
            var corners = new Corners(_mesh.VerticesAs<Vector3>(), _mesh.TexCoordsAs<Vector2>(), _mesh.NormalsAs<Vector3>(), _mesh.TangentsAs<Vector4>());
            for (var i = 0; i < quads.Length; i++)
            {
                corners.Put(i, layout.Place(quads[i], eye, viewForward, orthographic));
            }

            Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, count * 4 * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, count * 4 * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, count * 4 * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_mesh, 4, _mesh.Tangents, count * 4 * 4 * sizeof(float), 0);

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

    /// <summary>The mesh's own vertex arrays, where the cards' corners are written.</summary>
    private readonly ref struct Corners(Span<Vector3> positions, Span<Vector2> uvs, Span<Vector3> backs, Span<Vector4> rights)
    {
        private readonly Span<Vector3> _positions = positions;
        private readonly Span<Vector2> _uvs = uvs;
        private readonly Span<Vector3> _backs = backs;
        private readonly Span<Vector4> _rights = rights;

        /// <summary>One card's corners: their places, atlas coordinates, the view's direction in
        /// the normal slot and its right in the tangent slot (whose w the shader ignores, left 0).</summary>
        public void Put(int quad, in CardQuad card)
        {
            var v = quad * 4;
            _positions[v] = card.BottomLeft;
            _positions[v + 1] = card.BottomRight;
            _positions[v + 2] = card.TopRight;
            _positions[v + 3] = card.TopLeft;
            _uvs[v] = new Vector2(card.Uv.X, card.Uv.Y);
            _uvs[v + 1] = new Vector2(card.Uv.Z, card.Uv.Y);
            _uvs[v + 2] = new Vector2(card.Uv.Z, card.Uv.W);
            _uvs[v + 3] = new Vector2(card.Uv.X, card.Uv.W);
            var right = new Vector4(card.Right, 0f);
            for (var corner = v; corner < v + 4; corner++)
            {
                _backs[corner] = card.Back;
                _rights[corner] = right;
            }
        }
    }
}
