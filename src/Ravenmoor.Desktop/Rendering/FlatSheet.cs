using System.Numerics;
using Raylib_cs;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// Many copies of one small flat mesh (the crowd's blob shadows) placed on the CPU into one
/// dynamic mesh and drawn in one call: a software rasteriser pays a fixed price per instance,
/// which for a disc of a few pixels is most of its cost. The copies land exactly where instancing
/// would put them; normals and texture coordinates stay the unit mesh's (a flat mesh is only
/// moved and scaled in its plane).
/// </summary>
public sealed unsafe class FlatSheet : IDisposable
{
    private readonly Vector3[] _unitPositions;
    private readonly ushort[] _unitIndices;
    private readonly int _capacity;
    private readonly float[] _positions;
    private Mesh _mesh;

    /// <param name="unit">The flat mesh, indexed, its CPU copy still loaded.</param>
    public FlatSheet(Mesh unit)
    {
        var vertices = unit.VerticesAs<float>();
        _unitPositions = new Vector3[unit.VertexCount];
        for (var i = 0; i < unit.VertexCount; i++)
        {
            _unitPositions[i] = new Vector3(vertices[i * 3], vertices[(i * 3) + 1], vertices[(i * 3) + 2]);
        }

        _unitIndices = unit.IndicesAs<ushort>().ToArray();
        _capacity = ushort.MaxValue / unit.VertexCount;
        _positions = new float[_capacity * unit.VertexCount * 3];

        _mesh = MeshBuilder.Allocate(_capacity * unit.VertexCount, _capacity * unit.TriangleCount);
        var normals = _mesh.NormalsAs<float>();
        var uv = _mesh.TexCoordsAs<float>();
        var indices = _mesh.IndicesAs<ushort>();
        var unitNormals = unit.NormalsAs<float>();
        var unitUv = unit.TexCoordsAs<float>();
        for (var copy = 0; copy < _capacity; copy++)
        {
            var first = copy * unit.VertexCount;
            unitNormals.CopyTo(normals[(first * 3)..]);
            unitUv.CopyTo(uv[(first * 2)..]);
            for (var i = 0; i < _unitIndices.Length; i++)
            {
                indices[(copy * _unitIndices.Length) + i] = (ushort)(first + _unitIndices[i]);
            }
        }

        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>Draws every instance of <paramref name="batch"/> with <paramref name="material"/>,
    /// as few calls as the sheet's size allows; returns the calls made.</summary>
    public int Draw(RenderBatch batch, Raylib_cs.Material material)
    {
        ArgumentNullException.ThrowIfNull(batch);
        var instances = batch.Instances;
        var calls = 0;
        var identity = Matrix4x4.Identity;
        var triangles = _unitIndices.Length / 3;
        for (var start = 0; start < instances.Length; start += _capacity)
        {
            var count = Math.Min(_capacity, instances.Length - start);
            Place(instances.Slice(start, count));
            fixed (float* positions = _positions)
            {
                Raylib.UpdateMeshBuffer(_mesh, 0, positions, count * _unitPositions.Length * 3 * sizeof(float), 0);
            }

            _mesh.TriangleCount = count * triangles;
            Raylib.DrawMeshInstanced(_mesh, material, &identity, 1);
            calls++;
        }

        return calls;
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
