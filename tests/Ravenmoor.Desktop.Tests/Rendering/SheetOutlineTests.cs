/*
 * Checks SheetOutline, which replaces a flat polygon by one triangle and a cut along the polygon's
 * sides. A grid of points compares the cut with the polygon's own triangles, and outlines that are
 * dented or not flat must give null.
 */
using System.Numerics;
using Ravenmoor.Desktop.Rendering;

namespace Ravenmoor.Desktop.Tests.Rendering;

public sealed class SheetOutlineTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(5)]
    public void The_cut_keeps_exactly_the_points_the_polygons_own_triangles_cover_and_the_triangle_holds_them_all(int sides)
    {
        var polygon = MeshBuilder.Polygon(sides);
        var outline = SheetOutline.Of(polygon.Positions)!;
        var corners = polygon.Positions.Select(p => new Vector2(p.X, p.Z)).ToArray();
        var fan = polygon.Indices.Chunk(3).Select(t => (corners[t[0]], corners[t[1]], corners[t[2]])).ToArray();

        var inside = 0;
        // The grid reaches past the polygon, so points on both sides of the cut are tried.
        for (var x = -0.6f; x <= 0.6f; x += 0.0137f)
        {
            for (var y = -0.6f; y <= 0.6f; y += 0.0137f)
            {
                var p = new Vector2(x, y);
                var covered = fan.Any(t => InTriangle(p, t.Item1, t.Item2, t.Item3));
                Assert.Equal(covered, outline.Contains(p));
                // Only covered points have to lie in the triangle; it may reach further, as the
                // cut removes the rest.
                Assert.True(InTriangle(p, outline.Corners[0], outline.Corners[1], outline.Corners[2]) || !covered, $"{p} is cut off");
                inside += covered ? 1 : 0;
            }
        }

        Assert.True(inside > 1000, $"only {inside} points fell inside");
        Assert.Equal(sides, outline.SideCount);
        // Splitting gives one part more than there are matches, so this counts one discard per
        // side.
        Assert.Equal(sides, outline.Fragment().Split("discard").Length - 1);
    }

    [Fact]
    public void A_dented_or_tilted_outline_is_refused_and_the_polygons_are_drawn_whole()
    {
        // The third point lies inside the line joining its neighbours, which makes the dent.
        Assert.Null(SheetOutline.Of([new(0.5f, 0f, 0f), new(0f, 0f, 0.5f), new(0.05f, 0f, 0.05f), new(0f, 0f, -0.5f)]));
        // Here one corner is raised to 0.3.
        Assert.Null(SheetOutline.Of([new(0.5f, 0f, 0f), new(0f, 0.3f, 0.5f), new(-0.5f, 0f, 0f)]));
    }

    /// <summary>
    /// Accepts either winding, and counts points on an edge as inside.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        return (d1 >= 0f && d2 >= 0f && d3 >= 0f) || (d1 <= 0f && d2 <= 0f && d3 <= 0f);
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
