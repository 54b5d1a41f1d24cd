using Raylib_cs;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// The unit meshes, uploaded once per window: each centred and filling −0.5…0.5, the round ones
/// indexed and low-poly (<see cref="MeshBuilder"/>). Rings are made per inner radius and capsules
/// per length of their straight part, and kept.
/// </summary>
public sealed unsafe class MeshLibrary : IDisposable
{
    // Low enough for a crowd of hundreds under a software rasteriser, round enough at the zoom.
    private const int Slices = 8;
    private const int RingSegments = 40;
    private const int SphereRings = 5;
    private const int CapRings = 2;

    /// <summary>Capsule shapes are kept per twentieth of a diameter of straight part.</summary>
    public const float CapsuleKeysPerDiameter = 20f;

    private readonly Mesh[] _meshes = new Mesh[(int)DrawMesh.Ring];
    private readonly Dictionary<int, Mesh> _rings = [];
    private readonly Dictionary<int, Mesh> _capsules = [];

    public MeshLibrary()
    {
        _meshes[(int)DrawMesh.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)DrawMesh.Sphere] = MeshBuilder.Sphere(SphereRings, Slices);
        _meshes[(int)DrawMesh.Dome] = MeshBuilder.Dome(CapRings, Slices);
        _meshes[(int)DrawMesh.Cylinder] = MeshBuilder.Cylinder(Slices);
        _meshes[(int)DrawMesh.Cone] = MeshBuilder.Cone(Slices);
        _meshes[(int)DrawMesh.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshes[(int)DrawMesh.Disc] = PlanarUv(Raylib.GenMeshPoly(18, 0.5f));
    }

    public Mesh Get(DrawMesh mesh, int ringKey)
    {
        if (mesh == DrawMesh.Capsule)
        {
            if (!_capsules.TryGetValue(ringKey, out var capsule))
            {
                capsule = MeshBuilder.Capsule(ringKey / CapsuleKeysPerDiameter, CapRings, Slices);
                _capsules.Add(ringKey, capsule);
            }

            return capsule;
        }

        if (mesh != DrawMesh.Ring)
        {
            return _meshes[(int)mesh];
        }

        if (!_rings.TryGetValue(ringKey, out var ring))
        {
            ring = BuildRing(ringKey / 100f);
            _rings.Add(ringKey, ring);
        }

        return ring;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var ring in _rings.Values)
        {
            Raylib.UnloadMesh(ring);
        }

        foreach (var capsule in _capsules.Values)
        {
            Raylib.UnloadMesh(capsule);
        }

        _rings.Clear();
        _capsules.Clear();
    }

    /// <summary>Raylib leaves a polygon's texture coordinates at 0; a textured disc (the portal's
    /// field, a blood splat) needs them laid flat over it, 0…1 across its width.</summary>
    private static Mesh PlanarUv(Mesh mesh)
    {
        var vertices = mesh.VerticesAs<float>();
        var uv = mesh.TexCoordsAs<float>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            uv[i * 2] = vertices[i * 3] + 0.5f;
            uv[(i * 2) + 1] = vertices[(i * 3) + 2] + 0.5f;
        }

        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, mesh.VertexCount * 2 * sizeof(float), 0);
        return mesh;
    }

    /// <summary>A flat annulus in xz facing up: outer radius 0.5, inner <paramref name="inner"/> × 0.5.</summary>
    private static Mesh BuildRing(float inner)
    {
        var mesh = MeshBuilder.Allocate((RingSegments + 1) * 2, RingSegments * 2);
        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var uv = mesh.TexCoordsAs<float>();
        var index = mesh.IndicesAs<ushort>();
        for (var s = 0; s <= RingSegments; s++)
        {
            var a = s * MathF.Tau / RingSegments;
            var (sin, cos) = MathF.SinCos(a);
            for (var k = 0; k < 2; k++)
            {
                var r = k == 0 ? 0.5f : 0.5f * inner;
                var i = (s * 2) + k;
                v[i * 3] = cos * r;
                v[(i * 3) + 1] = 0f;
                v[(i * 3) + 2] = sin * r;
                n[(i * 3) + 1] = 1f;
                uv[i * 2] = s / (float)RingSegments;
                uv[(i * 2) + 1] = k;
            }
        }

        for (var s = 0; s < RingSegments; s++)
        {
            var o0 = (ushort)(s * 2);
            var i0 = (ushort)(o0 + 1);
            var o1 = (ushort)(o0 + 2);
            var i1 = (ushort)(o0 + 3);

            // Counter-clockwise seen from above (+y) in raylib's right-handed space.
            var t = s * 6;
            index[t] = o0;
            index[t + 1] = i0;
            index[t + 2] = o1;
            index[t + 3] = o1;
            index[t + 4] = i0;
            index[t + 5] = i1;
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
