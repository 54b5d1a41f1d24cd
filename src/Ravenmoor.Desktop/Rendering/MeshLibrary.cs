using Raylib_cs;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// The unit meshes, uploaded once per window: each centred and filling −0.5…0.5, the round ones
/// indexed and low-poly (<see cref="MeshBuilder"/>). Rings are made per inner radius and capsules
/// per length of their straight part, and kept; baked shapes are merged from the same pieces
/// on first use.
/// </summary>
public sealed unsafe class MeshLibrary : IDisposable
{
    // Low enough for a crowd of hundreds under a software rasteriser, round enough at the zoom.
    private const int Slices = 8;
    private const int RingSegments = 40;
    private const int SphereRings = 5;
    private const int CapRings = 2;

    // A posed object's pieces are a few dozen pixels across at the game's zoom: a walker's body
    // and head keep their outline (all sides) with fewer rings, which their per-pixel light
    // hides; its arms and eyes, a few pixels across, get fewer sides too.
    private const float SmallPiece = 0.25f;
    private const float MediumPiece = 1f;
    private const int SmallSlices = 6;
    private const int FewSphereRings = 4;
    private const int FewCapRings = 1;
    private const int DiscSides = 18;

    // A shape drawn small: a head keeps an octagon's outline, a body a hexagon's, thin pieces
    // (arms, a few pixels across) a triangle's, with flat ends, and eyes a square's; rings drop
    // to what the outline needs.
    private const int LowSlices = 6;
    private const int LowSphereSlices = 8;
    private const int LowSmallSlices = 3;
    private const int LowSmallSphereSlices = 4;
    private const int LowSphereRings = 3;

    private static readonly System.Numerics.Matrix4x4 Mirror = System.Numerics.Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Capsule shapes are kept per twentieth of a diameter of straight part.</summary>
    public const float CapsuleKeysPerDiameter = 20f;

    private readonly Mesh[] _meshes = new Mesh[(int)DrawMesh.Ring];
    private readonly Dictionary<int, Mesh> _rings = [];
    private readonly Dictionary<int, Mesh> _capsules = [];
    private readonly Dictionary<(int Id, ShapeDetail Detail), Mesh> _baked = [];

    public MeshLibrary()
    {
        _meshes[(int)DrawMesh.Cube] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)DrawMesh.Sphere] = MeshBuilder.Sphere(SphereRings, Slices);
        _meshes[(int)DrawMesh.Dome] = MeshBuilder.Dome(CapRings, Slices);
        _meshes[(int)DrawMesh.Cylinder] = MeshBuilder.Cylinder(Slices);
        _meshes[(int)DrawMesh.Cone] = MeshBuilder.Cone(Slices);
        _meshes[(int)DrawMesh.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshes[(int)DrawMesh.Disc] = MeshBuilder.Disc(DiscSides);
    }

    public Mesh Get(RenderBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (batch.Mesh != DrawMesh.Baked)
        {
            return Get(batch.Mesh, batch.RingKey);
        }

        var shape = batch.Shape ?? throw new InvalidOperationException("a baked batch without its shape");
        return GetBaked(shape, batch.Detail);
    }

    /// <summary>A baked shape's mesh at <paramref name="detail"/> (a card batch whose atlas is
    /// not ready is drawn with the low one).</summary>
    private Mesh GetBaked(BakedShape shape, ShapeDetail detail)
    {
        detail = detail == ShapeDetail.Card ? ShapeDetail.Low : detail;
        if (!_baked.TryGetValue((shape.Id, detail), out var mesh))
        {
            mesh = BuildBaked(shape, detail).Upload();
            _baked.Add((shape.Id, detail), mesh);
        }

        return mesh;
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

        foreach (var baked in _baked.Values)
        {
            Raylib.UnloadMesh(baked);
        }

        _rings.Clear();
        _capsules.Clear();
        _baked.Clear();
    }

    /// <summary>One mesh of every piece in the shape's own space, mirrored into raylib's as an
    /// instance matrix would be (so the instance carries only the object's pose), each vertex
    /// painted with its piece's colour. Small pieces get fewer sides, and every piece fewer
    /// again at <see cref="ShapeDetail.Low"/>.</summary>
    internal static MeshBuilder BuildBaked(BakedShape shape, ShapeDetail detail)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var baked = new MeshBuilder();
        var low = detail == ShapeDetail.Low;
        foreach (var part in shape.Parts)
        {
            var p = part.Place;
            var size = RenderSpace.MaxAxisScale(p);
            var small = size < SmallPiece;
            var few = low || size < MediumPiece;
            var slices = low ? (small ? LowSmallSlices : LowSlices) : small ? SmallSlices : Slices;
            var piece = new MeshBuilder { Welded = true };
            _ = part.Mesh switch
            {
                DrawMesh.Capsule when low && small => piece.AddRod(part.Key / CapsuleKeysPerDiameter, slices),
                DrawMesh.Capsule => piece.AddCapsule(part.Key / CapsuleKeysPerDiameter, few ? FewCapRings : CapRings, slices),
                DrawMesh.Sphere => low
                    ? piece.AddSphere(LowSphereRings, small ? LowSmallSphereSlices : LowSphereSlices)
                    : piece.AddSphere(few ? FewSphereRings : SphereRings, slices),
                DrawMesh.Cylinder => piece.AddCylinder(slices),
                DrawMesh.Cone => piece.AddCone(slices),
                _ => piece.AddBox(),
            };
            baked.Append(piece, Mirror * p * Mirror, part.Color, part.Glow);
        }

        return baked;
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
