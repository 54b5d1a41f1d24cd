using System.Numerics;
using Raylib_cs;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// Many copies of one small flat mesh (the crowd's blob shadows) placed on the CPU into one
/// dynamic mesh and drawn in one call: a software rasteriser pays a fixed price per instance,
/// which for a disc of a few pixels is most of its cost. The copies land exactly where instancing
/// would put them; normals and texture coordinates stay the unit mesh's (a flat mesh is only
/// moved and scaled in its plane), for the surface shader when the flat one is missing.
/// </summary>
/// <remarks>
/// With the one-colour look each copy is a single triangle round the mark, cut to the mark's
/// outline by its own shader (<see cref="SheetOutline"/>): the rasteriser's set-up, which runs on
/// the main thread, then handles one triangle per shadow instead of the polygon's eight.
/// </remarks>
public sealed unsafe class FlatSheet : IDisposable
{
    private readonly Copies _polygons;
    private readonly Copies? _cutouts;
    private readonly Material _cutoutMaterial;
    private readonly int _cutoutColor;

    /// <param name="unit">The flat mesh, indexed.</param>
    internal FlatSheet(MeshBuilder unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        _polygons = new Copies([.. unit.Positions], [.. unit.Normals], [.. unit.TexCoords], [.. unit.Indices]);
        if (SheetOutline.Of(unit.Positions) is { } outline
            && ShaderMaterial.TryLoad(SheetOutline.Vertex, outline.Fragment(), "render: the shadow sheet's cut-out shader did not compile on this driver; each shadow is drawn whole") is { } material)
        {
            _cutoutMaterial = material;
            _cutoutColor = Raylib.GetShaderLocation(material.Shader, "color");
            var y = unit.Positions[0].Y;
            var corners = outline.Corners;
            Vector3[] positions = [.. corners.Select(c => new Vector3(c.X, y, c.Y))];
            var normal = unit.Normals[0];

            // Wound to face where the mark faces, or culling would drop it.
            var facing = Vector3.Dot(Vector3.Cross(positions[1] - positions[0], positions[2] - positions[0]), normal);
            _cutouts = new Copies(positions, [normal, normal, normal], [.. corners], facing >= 0f ? [0, 1, 2] : [0, 2, 1]);
        }
    }

    /// <summary>Triangles of one copy drawn in the one-colour look.</summary>
    public int TrianglesEach => (_cutouts ?? _polygons).TrianglesEach;

    /// <summary>Vertices of one copy drawn in the one-colour look.</summary>
    public int VerticesEach => (_cutouts ?? _polygons).VerticesEach;

    /// <summary>Draws every instance of <paramref name="batch"/> with <paramref name="material"/>,
    /// as few calls as the sheet's size allows. An
    /// <paramref name="instanced"/> material reads its model matrix per instance (the surface
    /// shader); the flat one takes it from the call, and is then replaced by the cut-out shader
    /// in the batch's colour when that compiled.</summary>
    public void Draw(RenderBatch batch, Material material, bool instanced)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (!instanced && _cutouts is not null)
        {
            Raylib.SetShaderValue(_cutoutMaterial.Shader, _cutoutColor, batch.Color, ShaderUniformDataType.Vec4);
            _cutouts.Draw(batch.Instances, _cutoutMaterial, instanced: false);
            return;
        }

        _polygons.Draw(batch.Instances, material, instanced);
    }

    public void Dispose()
    {
        _polygons.Dispose();
        if (_cutouts is not null)
        {
            _cutouts.Dispose();
            Raylib.UnloadMaterial(_cutoutMaterial);
        }
    }

    /// <summary>One unit mesh copied as often as 16-bit indices allow, its positions placed anew
    /// for each draw.</summary>
    private sealed class Copies : IDisposable
    {
        private readonly Vector3[] _unitPositions;
        private readonly int _indicesEach;
        private readonly int _capacity;
        private readonly float[] _positions;
        private Mesh _mesh;

        public Copies(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, ushort[] unitIndices)
        {
            _unitPositions = positions;
            _indicesEach = unitIndices.Length;
            var vertices = positions.Length;
            _capacity = ushort.MaxValue / vertices;
            _positions = new float[_capacity * vertices * 3];

            _mesh = MeshBuilder.Allocate(_capacity * vertices, _capacity * TrianglesEach);
            var normalData = _mesh.NormalsAs<float>();
            var uv = _mesh.TexCoordsAs<float>();
            var indices = _mesh.IndicesAs<ushort>();
            for (var copy = 0; copy < _capacity; copy++)
            {
                var first = copy * vertices;
                for (var i = 0; i < vertices; i++)
                {
                    var n = normals[i];
                    var t = texCoords[i];
                    normalData[(first + i) * 3] = n.X;
                    normalData[((first + i) * 3) + 1] = n.Y;
                    normalData[((first + i) * 3) + 2] = n.Z;
                    uv[(first + i) * 2] = t.X;
                    uv[((first + i) * 2) + 1] = t.Y;
                }

                for (var i = 0; i < unitIndices.Length; i++)
                {
                    indices[(copy * unitIndices.Length) + i] = (ushort)(first + unitIndices[i]);
                }
            }

            Raylib.UploadMesh(ref _mesh, true);
        }

        public int TrianglesEach => _indicesEach / 3;

        public int VerticesEach => _unitPositions.Length;

        public void Draw(ReadOnlySpan<Matrix4x4> instances, Material material, bool instanced)
        {
            var identity = Matrix4x4.Identity;
            for (var start = 0; start < instances.Length; start += _capacity)
            {
                var count = Math.Min(_capacity, instances.Length - start);
                Place(instances.Slice(start, count));
                fixed (float* positions = _positions)
                {
                    Raylib.UpdateMeshBuffer(_mesh, 0, positions, count * _unitPositions.Length * 3 * sizeof(float), 0);
                }

                _mesh.TriangleCount = count * TrianglesEach;
                if (instanced)
                {
                    Raylib.DrawMeshInstanced(_mesh, material, &identity, 1);
                }
                else
                {
                    Raylib.DrawMesh(_mesh, material, identity);
                }
            }
        }

        public void Dispose()
        {
            Raylib.UnloadMesh(_mesh);
            _mesh = default;
        }

        /// <summary>Each unit vertex through its instance's matrix (raylib's layout: column vectors).</summary>
        private void Place(ReadOnlySpan<Matrix4x4> instances)
        {
            var o = 0;
            foreach (ref readonly var m in instances)
            {
                foreach (var p in _unitPositions)
                {
                    _positions[o++] = (m.M11 * p.X) + (m.M12 * p.Y) + (m.M13 * p.Z) + m.M14;
                    _positions[o++] = (m.M21 * p.X) + (m.M22 * p.Y) + (m.M23 * p.Z) + m.M24;
                    _positions[o++] = (m.M31 * p.X) + (m.M32 * p.Y) + (m.M33 * p.Z) + m.M34;
                }
            }
        }
    }
}
