using System.Globalization;
using System.Numerics;
using System.Text;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// A flat convex mark (a blob shadow's polygon) drawn as the one triangle around it, cut to its
/// outline by the fragment shader: under a software rasteriser the main thread sets up every
/// triangle it is sent, and a crowd's shadows were eight each. The cut tests each fragment's
/// place on the mark against the sides of the polygon, so the same pixels are covered as by the
/// polygon's own triangles.
/// </summary>
internal sealed class SheetOutline
{
    private const float Slack = 1e-4f;

    // Each side: its outward normal in the mark's plane (x, z) and its distance from the centre.
    private readonly (Vector2 Normal, float Distance)[] _sides;

    private SheetOutline((Vector2 Normal, float Distance)[] sides, Vector2[] corners)
    {
        _sides = sides;
        Corners = corners;
    }

    /// <summary>The triangle's corners in the mark's plane (x, z), wound like the polygon.</summary>
    public Vector2[] Corners { get; }

    public int SideCount => _sides.Length;

    /// <summary>The outline of a flat polygon given by its corners in order (the unit mesh's
    /// positions, in the xz plane about the origin); null when they are no convex polygon round
    /// the origin, which the cut could not reproduce.</summary>
    public static SheetOutline? Of(IReadOnlyList<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        var n = corners.Count;
        if (n < 3 || corners.Any(c => MathF.Abs(c.Y - corners[0].Y) > Slack))
        {
            return null;
        }

        var points = corners.Select(c => new Vector2(c.X, c.Z)).ToArray();
        var winding = MathF.Sign(Cross(points[1] - points[0], points[2] - points[1]));
        var sides = new (Vector2, float)[n];
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var edge = b - a;
            if (edge.LengthSquared() < 1e-12f || MathF.Sign(Cross(edge, points[(i + 2) % n] - b)) != winding)
            {
                return null;
            }

            // Outward: to the right of the edge when the corners turn left, and the other way.
            var normal = Vector2.Normalize(winding > 0 ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X));
            var distance = Vector2.Dot(normal, a);
            if (distance <= 0f)
            {
                return null;
            }

            sides[i] = (normal, distance);
        }

        // The equilateral triangle whose inner circle holds the farthest corner.
        var reach = points.Max(p => p.Length()) * (1f + Slack);
        var triangle = new Vector2[3];
        for (var k = 0; k < 3; k++)
        {
            var (sin, cos) = MathF.SinCos((MathF.PI / 2f) + (winding * k * MathF.Tau / 3f));
            triangle[k] = 2f * reach * new Vector2(cos, sin);
        }

        return new SheetOutline(sides, triangle);
    }

    /// <summary>Whether a point of the mark's plane is inside the polygon, as the shader decides it.</summary>
    public bool Contains(Vector2 point) => _sides.All(s => Vector2.Dot(s.Normal, point) <= s.Distance);

    /// <summary>The vertex stage: the place on the mark rides along to the fragments.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 onMark;
        void main()
        {
            onMark = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment stage: one colour inside every side, nothing outside.</summary>
    public string Fragment()
    {
        var text = new StringBuilder("""
            #version 330
            in vec2 onMark;
            uniform vec4 color;
            out vec4 finalColor;
            void main()
            {

            """);
        foreach (var (normal, distance) in _sides)
        {
            text.Append(CultureInfo.InvariantCulture, $"    if (dot(onMark, vec2({normal.X:0.0#########}, {normal.Y:0.0#########})) > {distance:0.0#########}) discard;\n");
        }

        text.Append("    finalColor = color;\n}\n");
        return text.ToString();
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
