using System.Numerics;
using Raylib_cs;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// Indexed low-poly unit meshes: each vertex is shaded once however many triangles share it,
/// which is most of the cost of a crowd under a software rasteriser. Every triangle is wound to
/// face away from the shape's axis (counter-clockwise seen from outside), which is what raylib
/// culls by.
/// </summary>
internal sealed unsafe class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<ushort> _indices = [];

    private readonly List<Vector4> _colors = [];
    private readonly List<Vector4> _glows = [];

    /// <summary>A sphere of radius 0.5 about the origin.</summary>
    public static Mesh Sphere(int rings, int slices) => new MeshBuilder().AddSphere(rings, slices).Upload();

    /// <summary>The upper half of a sphere of radius 0.5, its flat side at y = 0 (left open: a
    /// capsule's cap is always seated on something).</summary>
    public static Mesh Dome(int rings, int slices)
    {
        var b = new MeshBuilder();
        b.Lathe(rings, slices, t =>
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * 0.5f * (1f + t));
            return (0.5f * sin, -0.5f * cos, new Vector2(sin, -cos));
        });
        return b.Upload();
    }

    /// <summary>A capsule of radius 0.5 whose straight part is <paramref name="body"/> long,
    /// centred, in one piece.</summary>
    public static Mesh Capsule(float body, int capRings, int slices) => new MeshBuilder().AddCapsule(body, capRings, slices).Upload();

    /// <summary>A cylinder of radius 0.5 from y = −0.5 to 0.5 with both ends closed.</summary>
    public static Mesh Cylinder(int slices) => new MeshBuilder().AddCylinder(slices).Upload();

    /// <summary>A cone: base disc of radius 0.5 at y = −0.5, apex at y = 0.5.</summary>
    public static Mesh Cone(int slices) => new MeshBuilder().AddCone(slices).Upload();

    /// <summary>A flat disc of radius 0.5 in xz facing up, texture coordinates laid flat over
    /// it (0…1 across its width), one shared centre vertex.</summary>
    public static Mesh Disc(int sides)
    {
        var b = new MeshBuilder();
        b.Cap(sides, 0.5f, 0f, down: false);
        return b.Upload();
    }

    /// <summary>A flat regular polygon of radius 0.5 in xz facing up, fanned from its first
    /// corner: two triangles fewer than a disc of as many sides, and no centre vertex.</summary>
    public static MeshBuilder Polygon(int sides)
    {
        var b = new MeshBuilder();
        b.Face(sides, 0.5f, 0f, down: false);
        return b;
    }

    public MeshBuilder AddSphere(int rings, int slices)
    {
        Lathe(rings, slices, t =>
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * t);
            return (0.5f * sin, -0.5f * cos, new Vector2(sin, -cos));
        });
        return this;
    }

    public MeshBuilder AddCapsule(float body, int capRings, int slices)
    {
        var half = body * 0.5f;
        var rings = (2 * capRings) + 1;
        Lathe(rings, slices, t =>
        {
            // Rings 0..capRings: the lower cap; the last capRings: the upper one; between them
            // one straight band.
            var ring = t * rings;
            float angle;
            float offset;
            if (ring <= capRings)
            {
                angle = MathF.PI * 0.5f * (ring / capRings);
                offset = -half;
            }
            else
            {
                angle = MathF.PI * 0.5f * (1f + ((ring - capRings - 1) / capRings));
                offset = half;
            }

            var (sin, cos) = MathF.SinCos(angle);
            return (0.5f * sin, offset - (0.5f * cos), new Vector2(sin, -cos));
        });
        return this;
    }

    public MeshBuilder AddCylinder(int slices)
    {
        Band(slices, 0.5f, -0.5f, 0.5f, 0.5f, Vector2.UnitX);
        Cap(slices, 0.5f, -0.5f, down: true);
        Cap(slices, 0.5f, 0.5f, down: false);
        return this;
    }

    /// <summary>A capsule's stand-in for thin pieces drawn small: a prism as long as the capsule
    /// with its straight part <paramref name="body"/>, flat ends, radius 0.5.</summary>
    public MeshBuilder AddRod(float body, int slices)
    {
        var half = (0.5f * body) + 0.5f;
        Band(slices, 0.5f, -half, 0.5f, half, Vector2.UnitX);
        Face(slices, 0.5f, -half, down: true);
        Face(slices, 0.5f, half, down: false);
        return this;
    }

    public MeshBuilder AddCone(int slices)
    {
        // The slope's normal leans up by the cone's half-angle: (1, 0.5) normalised.
        Band(slices, 0.5f, -0.5f, 0.001f, 0.5f, Vector2.Normalize(new Vector2(1f, 0.5f)));
        Cap(slices, 0.5f, -0.5f, down: true);
        return this;
    }

    /// <summary>The unit cube: four corners per face so each face keeps its own normal.</summary>
    public MeshBuilder AddBox()
    {
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            // Two directions across the face.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var first = _positions.Count;
            for (var corner = 0; corner < 4; corner++)
            {
                var su = corner is 1 or 2 ? 0.5f : -0.5f;
                var sv = corner >= 2 ? 0.5f : -0.5f;
                _positions.Add((0.5f * normal) + (su * u) + (sv * v));
                _normals.Add(normal);
                _uvs.Add(new Vector2(su + 0.5f, sv + 0.5f));
            }

            Triangle(first, first + 1, first + 2);
            Triangle(first, first + 2, first + 3);
        }

        return this;
    }

    /// <summary>Copies <paramref name="part"/> in, placed by <paramref name="place"/> (row
    /// vectors) and painted <paramref name="color"/>; normals follow the placement's linear part
    /// the way the surface shader turns them, so a baked piece is lit like a separate one. The
    /// glow rides in the tangent slot, which only the baked shapes' shader reads.</summary>
    public void Append(MeshBuilder part, in Matrix4x4 place, Vector4 color, Vector4 glow)
    {
        ArgumentNullException.ThrowIfNull(part);
        var first = _positions.Count;
        for (var i = 0; i < part._positions.Count; i++)
        {
            _positions.Add(Vector3.Transform(part._positions[i], place));
            var n = Vector3.TransformNormal(part._normals[i], place);
            _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : part._normals[i]);
            _uvs.Add(part._uvs[i]);
            _colors.Add(color);
            _glows.Add(glow);
        }

        foreach (var index in part._indices)
        {
            _indices.Add((ushort)(first + index));
        }
    }

    /// <summary>Untextured meshes (baked shapes) share the seam's and the poles' vertices: a
    /// vertex is shaded per instance, so a round piece costs about half as much.</summary>
    public bool Welded { get; init; }

    public int VertexCount => _positions.Count;

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    public IReadOnlyList<Vector2> TexCoords => _uvs;

    public IReadOnlyList<ushort> Indices => _indices;

    public IReadOnlyList<Vector4> Colors => _colors;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>A surface of revolution: ring r at height and radius given by
    /// <paramref name="profile"/>(r / rings), with (radial, up) normal components.</summary>
    private void Lathe(int rings, int slices, Func<float, (float Radius, float Y, Vector2 Normal)> profile)
    {
        // Where each ring's vertices start, and whether it is a pole (one point).
        var starts = new int[rings + 1];
        var poles = new bool[rings + 1];
        for (var r = 0; r <= rings; r++)
        {
            var (radius, y, normal) = profile(r / (float)rings);
            starts[r] = _positions.Count;
            poles[r] = Welded && radius < 1e-5f;
            var count = poles[r] ? 1 : Welded ? slices : slices + 1;
            for (var s = 0; s < count; s++)
            {
                var (sin, cos) = MathF.SinCos(s * MathF.Tau / slices);
                _positions.Add(new Vector3(cos * radius, y, sin * radius));
                _normals.Add(Vector3.Normalize(new Vector3(cos * normal.X, normal.Y, sin * normal.X)));
                _uvs.Add(new Vector2(s / (float)slices, 1f - (r / (float)rings)));
            }
        }

        int At(int r, int s) => starts[r] + (poles[r] ? 0 : Welded ? s % slices : s);

        // The triangles touching a pole come out as slivers, which Triangle drops.
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                Triangle(At(r, s), At(r + 1, s), At(r, s + 1));
                Triangle(At(r, s + 1), At(r + 1, s), At(r + 1, s + 1));
            }
        }
    }

    private void Band(int slices, float bottomRadius, float bottom, float topRadius, float top, Vector2 normal)
    {
        var first = _positions.Count;
        var columns = Welded ? slices : slices + 1;
        for (var s = 0; s < columns; s++)
        {
            var (sin, cos) = MathF.SinCos(s * MathF.Tau / slices);
            var n = Vector3.Normalize(new Vector3(cos * normal.X, normal.Y, sin * normal.X));
            _positions.Add(new Vector3(cos * bottomRadius, bottom, sin * bottomRadius));
            _normals.Add(n);
            _uvs.Add(new Vector2(s / (float)slices, 1f));
            _positions.Add(new Vector3(cos * topRadius, top, sin * topRadius));
            _normals.Add(n);
            _uvs.Add(new Vector2(s / (float)slices, 0f));
        }

        for (var s = 0; s < slices; s++)
        {
            var a = first + (s * 2);
            var next = first + ((s + 1) % columns * 2);
            Triangle(a, a + 1, next);
            Triangle(next, a + 1, next + 1);
        }
    }

    /// <summary>A flat disc fanned from a centre vertex, its rim closed by a repeated first corner.</summary>
    private void Cap(int slices, float radius, float y, bool down)
    {
        var centre = _positions.Count;
        var normal = down ? -Vector3.UnitY : Vector3.UnitY;
        _positions.Add(new Vector3(0f, y, 0f));
        _normals.Add(normal);
        _uvs.Add(new Vector2(0.5f, 0.5f));
        Rim(slices + 1, slices, radius, y, normal);
        for (var s = 0; s < slices; s++)
        {
            Triangle(centre, centre + 1 + s, centre + 2 + s);
        }
    }

    /// <summary>A flat regular polygon fanned from its first corner (no centre vertex).</summary>
    private void Face(int sides, float radius, float y, bool down)
    {
        var first = _positions.Count;
        Rim(sides, sides, radius, y, down ? -Vector3.UnitY : Vector3.UnitY);
        for (var s = 1; s < sides - 1; s++)
        {
            Triangle(first, first + s, first + s + 1);
        }
    }

    /// <summary>The first <paramref name="count"/> corners of a flat regular polygon of
    /// <paramref name="sides"/>, texture coordinates laid flat over it.</summary>
    private void Rim(int count, int sides, float radius, float y, Vector3 normal)
    {
        for (var s = 0; s < count; s++)
        {
            var (sin, cos) = MathF.SinCos(s * MathF.Tau / sides);
            _positions.Add(new Vector3(cos * radius, y, sin * radius));
            _normals.Add(normal);
            _uvs.Add(new Vector2(0.5f + (0.5f * cos), 0.5f + (0.5f * sin)));
        }
    }

    /// <summary>Adds a triangle turned to face along its vertices' normals.</summary>
    private void Triangle(int a, int b, int c)
    {
        var pa = _positions[a];
        var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (face.LengthSquared() < 1e-12f)
        {
            // A sliver at a pole: nothing to see.
            return;
        }

        var outward = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>A mesh with room for positions, normals, texture coordinates and indices, not yet uploaded.</summary>
    public static Mesh Allocate(int vertexCount, int triangleCount)
    {
        var mesh = new Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        return mesh;
    }

    public Mesh Upload()
    {
        var mesh = Allocate(_positions.Count, _indices.Count / 3);
        if (_colors.Count == _positions.Count && _colors.Count > 0)
        {
            mesh.AllocColors();
            var rgba = mesh.ColorsAs<byte>();
            for (var i = 0; i < _colors.Count; i++)
            {
                var c = Vector4.Clamp(_colors[i], Vector4.Zero, Vector4.One) * 255f;
                rgba[i * 4] = (byte)MathF.Round(c.X);
                rgba[(i * 4) + 1] = (byte)MathF.Round(c.Y);
                rgba[(i * 4) + 2] = (byte)MathF.Round(c.Z);
                rgba[(i * 4) + 3] = (byte)MathF.Round(c.W);
            }
        }

        if (_glows.Count == _positions.Count && _glows.Count > 0)
        {
            mesh.AllocTangents();
            var glow = mesh.TangentsAs<float>();
            for (var i = 0; i < _glows.Count; i++)
            {
                glow[i * 4] = _glows[i].X;
                glow[(i * 4) + 1] = _glows[i].Y;
                glow[(i * 4) + 2] = _glows[i].Z;
                glow[(i * 4) + 3] = _glows[i].W;
            }
        }

        var v = mesh.VerticesAs<float>();
        var n = mesh.NormalsAs<float>();
        var uv = mesh.TexCoordsAs<float>();
        var index = mesh.IndicesAs<ushort>();
        for (var i = 0; i < _positions.Count; i++)
        {
            v[i * 3] = _positions[i].X;
            v[(i * 3) + 1] = _positions[i].Y;
            v[(i * 3) + 2] = _positions[i].Z;
            n[i * 3] = _normals[i].X;
            n[(i * 3) + 1] = _normals[i].Y;
            n[(i * 3) + 2] = _normals[i].Z;
            uv[i * 2] = _uvs[i].X;
            uv[(i * 2) + 1] = _uvs[i].Y;
        }

        for (var i = 0; i < _indices.Count; i++)
        {
            index[i] = _indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
