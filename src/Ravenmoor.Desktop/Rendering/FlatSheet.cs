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
public sealed unsafe class FlatSheet : IDisposable
{
    private readonly Vector3[] _unitPositions;
    private readonly ushort[] _unitIndices;
    private readonly int _capacity;
    private readonly float[] _positions;
    private Mesh _mesh;

    /// <param name="unit">The flat mesh, indexed.</param>
    internal FlatSheet(MeshBuilder unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        _unitPositions = [.. unit.Positions];
        _unitIndices = [.. unit.Indices];
        var vertices = _unitPositions.Length;
        var triangles = _unitIndices.Length / 3;
        _capacity = ushort.MaxValue / vertices;
        _positions = new float[_capacity * vertices * 3];

        _mesh = MeshBuilder.Allocate(_capacity * vertices, _capacity * triangles);
        var normals = _mesh.NormalsAs<float>();
        var uv = _mesh.TexCoordsAs<float>();
        var indices = _mesh.IndicesAs<ushort>();
        for (var copy = 0; copy < _capacity; copy++)
        {
            var first = copy * vertices;
            for (var i = 0; i < vertices; i++)
            {
                var n = unit.Normals[i];
                var t = unit.TexCoords[i];
                normals[(first + i) * 3] = n.X;
                normals[((first + i) * 3) + 1] = n.Y;
                normals[((first + i) * 3) + 2] = n.Z;
                uv[(first + i) * 2] = t.X;
                uv[((first + i) * 2) + 1] = t.Y;
            }

            for (var i = 0; i < _unitIndices.Length; i++)
            {
                indices[(copy * _unitIndices.Length) + i] = (ushort)(first + _unitIndices[i]);
            }
        }

        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>Triangles of one copy.</summary>
    public int TrianglesEach => _unitIndices.Length / 3;

    /// <summary>Vertices of one copy.</summary>
    public int VerticesEach => _unitPositions.Length;

    /// <summary>Draws every instance of <paramref name="batch"/> with <paramref name="material"/>,
    /// as few calls as the sheet's size allows. An
    /// <paramref name="instanced"/> material reads its model matrix per instance (the surface
    /// shader); the flat one takes it from the call.</summary>
    public void Draw(RenderBatch batch, Raylib_cs.Material material, bool instanced)
    {
        ArgumentNullException.ThrowIfNull(batch);
        var instances = batch.Instances;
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
