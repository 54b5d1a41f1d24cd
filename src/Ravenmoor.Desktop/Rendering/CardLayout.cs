using System.Numerics;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// Where a baked shape's pre-drawn views sit in its card atlas, and where the card that shows
/// one of them goes in the world. The atlas holds the shape seen from <see cref="Facings"/> sides
/// (columns) at each of <see cref="Pitches"/> (rows), drawn with a parallel projection, so a
/// walker a few dozen pixels tall is two triangles instead of a hundred. A card stands upright,
/// turned to the eye, just in front of the shape's feet, and shows its view stretched so that
/// from the eye it covers what the mesh would: its bottom never dips under the floor and every
/// pixel's depth is within the shape's own thickness of the surface it shows, so the depth
/// test keeps working early (a software rasteriser then skips walkers hidden by the front rows).
/// The atlas's second texture keeps each pixel's normal, so the light falls as on the mesh.
/// All of it is in raylib's (render) space.
/// </summary>
public sealed class CardLayout
{
    /// <summary>Sides a shape is drawn from: a card shows the nearest, at most 7.5° off.</summary>
    public const int Facings = 24;

    /// <summary>Texels per unit of the shape: a walker at the game's zoom spans 25 to 60 pixels
    /// per unit, so a view is read at about its own size (the atlas has no mip levels).</summary>
    public const float TexelsPerUnit = 40f;

    /// <summary>Largest side of an atlas texture; a larger shape gets fewer texels per unit.</summary>
    public const int MaxTextureSize = 4096;

    /// <summary>Empty texels round each view, so filtering never reads a neighbour's.</summary>
    public const int PaddingTexels = 2;

    /// <summary>How far a pose may tip the shape's up axis and still be drawn as a card: a walk's
    /// sway is 4°; a lean into a strike, a stagger or a fall is drawn as a mesh. A strike's lean
    /// swings down to 2°, so it is a card for moments, and this keeps the jump between the two
    /// under a pixel or two at a walker's size.</summary>
    public const float MaxTiltDegrees = 5f;

    /// <summary>The views' angles below the horizon, in degrees. The game camera looks down at
    /// 55° with a 45° field of view, so walkers on screen are seen from 32° to 78°: a card's view is at most 4.5° off.</summary>
    public static readonly float[] Pitches = [32f, 41f, 50f, 59f, 68f, 77f];

    private static readonly float CosMaxTilt = MathF.Cos(MaxTiltDegrees * MathF.PI / 180f);

    private static readonly float[] RowBoundaries = [.. Pitches.Skip(1).Select((p, i) => MathF.Tan((p + Pitches[i]) * 0.5f * MathF.PI / 180f))];

    private static readonly float[] RowSines = [.. Pitches.Select(p => MathF.Sin(p * MathF.PI / 180f))];

    private static readonly float[] RowCosines = [.. Pitches.Select(p => MathF.Cos(p * MathF.PI / 180f))];

    private readonly float[] _rowBottoms;
    private readonly CellCard[] _cells;

    /// <param name="positions">The shape's vertices about its origin (its feet), in render space.</param>
    public CardLayout(ReadOnlySpan<Vector3> positions)
    {
        var across = 0f;
        var bottom = float.PositiveInfinity;
        var top = float.NegativeInfinity;
        foreach (var p in positions)
        {
            across = MathF.Max(across, MathF.Sqrt((p.X * p.X) + (p.Z * p.Z)));
            Reach = MathF.Max(Reach, p.Length());
            bottom = MathF.Min(bottom, p.Y);
            top = MathF.Max(top, p.Y);
        }

        if (positions.IsEmpty)
        {
            bottom = top = 0f;
        }

        Reach = MathF.Max(Reach, 1e-3f);
        across = MathF.Max(across, 1e-3f);

        // A view's height at pitch p: the shape's height foreshortened, plus its depth tipped up.
        var tallest = 0f;
        for (var row = 0; row < Pitches.Length; row++)
        {
            tallest = MathF.Max(tallest, ViewHeight(row, top - bottom, across));
        }

        var rows = Pitches.Length;
        // A cell is its views' size at the density, plus the padding, rounded up.
        var density = MathF.Min(TexelsPerUnit, MathF.Min(
            ((MaxTextureSize / Facings) - (2 * PaddingTexels) - 1) / (2f * across),
            ((MaxTextureSize / rows) - (2 * PaddingTexels) - 1) / MathF.Max(tallest, 1e-3f)));
        CellPixelsWide = (int)MathF.Ceiling((2f * across * density) + (2 * PaddingTexels));
        CellPixelsHigh = (int)MathF.Ceiling((tallest * density) + (2 * PaddingTexels));
        TexelsPerUnitUsed = density;
        CellWidth = CellPixelsWide / density;
        CellHeight = CellPixelsHigh / density;

        var standoffs = Standoffs(positions, bottom);
        _cells = new CellCard[Facings * rows];

        // Each row's view sits in the middle of its cells' height, the room it does not need
        // split above and below it.
        _rowBottoms = new float[rows];
        for (var row = 0; row < rows; row++)
        {
            var lowest = (bottom * RowCosines[row]) - (across * RowSines[row]);
            var slack = CellHeight - ViewHeight(row, top - bottom, across);
            _rowBottoms[row] = lowest - (0.5f * slack);
        }

        for (var i = 0; i < _cells.Length; i++)
        {
            PlaceCell(i % Facings, i / Facings, Cover(positions, i % Facings, i / Facings), standoffs[i]);
        }
    }

    /// <summary>How far any point of the shape is from its origin.</summary>
    public float Reach { get; }

    public float TexelsPerUnitUsed { get; }

    public int CellPixelsWide { get; }

    public int CellPixelsHigh { get; }

    /// <summary>A view's width and height in the shape's units.</summary>
    public float CellWidth { get; }

    public float CellHeight { get; }

    public int Rows => Pitches.Length;

    public int TextureWidth => Facings * CellPixelsWide;

    public int TextureHeight => Rows * CellPixelsHigh;

    /// <summary>The atlas's width and height in the shape's units (what its camera sees).</summary>
    public Vector2 Extent => new(Facings * CellWidth, Rows * CellHeight);

    /// <summary>The texels a view's picture can cover (x right, y up from the cell's bottom
    /// left; the end is exclusive): its card is cut to them, so the rasteriser never works
    /// on the empty rest of the cell.</summary>
    public CoveredTexels Covered(int facing, int row) => _cells[(row * Facings) + facing].Covered;

    /// <summary>How tall the view of a shape <paramref name="height"/> tall and
    /// <paramref name="across"/> wide about its axis is at <paramref name="row"/>'s pitch.</summary>
    private static float ViewHeight(int row, float height, float across) =>
        (height * RowCosines[row]) + (2f * across * RowSines[row]);

    /// <summary>The box of the view's projected vertices (a triangle never reaches past its
    /// corners), one texel wider each side for filtering, inside the cell.</summary>
    private CoveredTexels Cover(ReadOnlySpan<Vector3> positions, int facing, int row)
    {
        var placement = ViewPlacement(facing, row);
        var cellX = facing * CellWidth;
        var cellY = row * CellHeight;
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        foreach (var p in positions)
        {
            var at = Vector3.Transform(p, placement);
            x0 = MathF.Min(x0, at.X - cellX);
            x1 = MathF.Max(x1, at.X - cellX);
            y0 = MathF.Min(y0, at.Y - cellY);
            y1 = MathF.Max(y1, at.Y - cellY);
        }

        if (positions.IsEmpty)
        {
            return new CoveredTexels(0, 0, 1, 1);
        }

        var density = TexelsPerUnitUsed;
        var left = Math.Clamp((int)MathF.Floor(x0 * density) - 1, 0, CellPixelsWide - 1);
        var bottom = Math.Clamp((int)MathF.Floor(y0 * density) - 1, 0, CellPixelsHigh - 1);
        return new CoveredTexels(
            left,
            bottom,
            Math.Clamp((int)MathF.Ceiling(x1 * density) + 1, left + 1, CellPixelsWide),
            Math.Clamp((int)MathF.Ceiling(y1 * density) + 1, bottom + 1, CellPixelsHigh));
    }

    /// <summary>The angle about up, seen from above, at which the view of <paramref name="facing"/>
    /// sees the shape: 0 from its front (+z), growing toward +x.</summary>
    public static float FacingAngle(int facing) => facing * MathF.Tau / Facings;

    /// <summary>The model matrix (row vectors) that places the shape in the atlas so that a
    /// camera looking along −z sees it as from <paramref name="facing"/> at
    /// <paramref name="row"/>'s pitch, its origin where the cell expects it.</summary>
    public Matrix4x4 ViewPlacement(int facing, int row)
    {
        // Turning the shape by −angle shows the camera (at +z) its side at +angle; tipping its top
        // toward the camera shows it from above.
        var x = (facing + 0.5f) * CellWidth;
        var y = (row * CellHeight) - _rowBottoms[row];
        return Matrix4x4.CreateRotationY(-FacingAngle(facing))
            * Matrix4x4.CreateRotationX(Pitches[row] * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(x, y, 0f);
    }

    /// <summary>Whether a posed object's model matrix (game or render space, row vectors) stands
    /// upright enough to be drawn as a card.</summary>
    public static bool IsUpright(in Matrix4x4 model)
    {
        var up = new Vector3(model.M21, model.M22, model.M23);
        var length = up.Length();
        return length > 1e-6f && up.Y >= CosMaxTilt * length;
    }

    /// <summary>The card for an instance (raylib's layout: column vectors, render space) seen
    /// from <paramref name="eye"/>, or along <paramref name="viewForward"/> when the camera is
    /// orthographic.</summary>
    public CardQuad Place(in Matrix4x4 instance, Vector3 eye, Vector3 viewForward, bool orthographic)
    {
        var origin = new Vector3(instance.M14, instance.M24, instance.M34);
        var xAxis = new Vector3(instance.M11, instance.M21, instance.M31);
        var yAxis = new Vector3(instance.M12, instance.M22, instance.M32);
        var zAxis = new Vector3(instance.M13, instance.M23, instance.M33);
        var scale = MathF.Max(yAxis.Length(), 1e-6f);
        var up = yAxis / scale;

        var toEye = orthographic ? -viewForward : eye - origin;
        var level = new Vector3(toEye.X, 0f, toEye.Z);
        var levelLength = level.Length();
        var h = levelLength > 1e-5f ? level / levelLength : Vector3.Normalize(new Vector3(zAxis.X, 0f, zAxis.Z) + new Vector3(0f, 0f, 1e-6f));
        var row = RowOf(toEye.Y, levelLength);

        // Which side of the shape faces the eye, in the shape's own frame.
        var side = MathF.Atan2(Vector3.Dot(h, xAxis), Vector3.Dot(h, zAxis));
        var facing = (int)MathF.Round(side / (MathF.Tau / Facings));
        facing = ((facing % Facings) + Facings) % Facings;

        var back = (Vector3.UnitY * RowSines[row]) + (h * RowCosines[row]);
        var right = Vector3.Cross(Vector3.UnitY, h);

        // A sway about the walker's forward axis turns its picture in the card's plane.
        var sway = Math.Clamp(Vector3.Dot(up, right), -1f, 1f);
        var steady = MathF.Sqrt(1f - (sway * sway));
        var cardUp = ((Vector3.UnitY * steady) + (right * sway)) * scale;
        var cardRight = ((right * steady) - (Vector3.UnitY * sway)) * scale;

        var cell = _cells[(row * Facings) + facing];
        var foot = origin + (h * (cell.Standoff * scale));
        var bottomLeft = foot + (cardRight * cell.Left) + (cardUp * cell.Low);
        var width = cardRight * (cell.Right - cell.Left);
        var height = cardUp * (cell.High - cell.Low);
        return new CardQuad(bottomLeft, bottomLeft + width, bottomLeft + width + height, bottomLeft + height, cell.Uv, back, right, facing, row);
    }

    /// <summary>Works out where a view's card goes about the shape's feet, in the shape's units:
    /// the covered texels' rectangle in the view, its heights moved onto the upright card. A view's
    /// height v lands on the card at (v + standoff·sin p) / cos p: the eye's ray through the
    /// view's point meets the card there. <paramref name="standoff"/> is how far in front of
    /// the origin, toward the eye, the card stands (<see cref="Standoffs"/>).</summary>
    private void PlaceCell(int facing, int row, CoveredTexels covered, float standoff)
    {
        var index = (row * Facings) + facing;
        var texel = 1f / TexelsPerUnitUsed;
        var stretch = 1f / MathF.Max(RowCosines[row], 1e-3f);
        var lift = standoff * RowSines[row];
        var cellX = facing * CellPixelsWide;
        var cellY = row * CellPixelsHigh;
        _cells[index] = new CellCard(
            covered,
            standoff,
            (covered.X0 * texel) - (0.5f * CellWidth),
            (covered.X1 * texel) - (0.5f * CellWidth),
            (_rowBottoms[row] + (covered.Y0 * texel) + lift) * stretch,
            (_rowBottoms[row] + (covered.Y1 * texel) + lift) * stretch,
            new Vector4(
                (cellX + covered.X0) / (float)TextureWidth,
                (cellY + covered.Y0) / (float)TextureHeight,
                (cellX + covered.X1) / (float)TextureWidth,
                (cellY + covered.Y1) / (float)TextureHeight));
    }

    /// <summary>A view's card about the shape's feet, in its units (see <see cref="PlaceCell"/>).</summary>
    private readonly record struct CellCard(CoveredTexels Covered, float Standoff, float Left, float Right, float Low, float High, Vector4 Uv);

    /// <summary>Per view, the nearest the card can stand to the origin with every point of the
    /// shape landing on it at or above the shape's bottom: the eye's ray through a point at
    /// height y and depth d toward the eye meets a card standing s in front at
    /// y − (d − s)·cot p, so s ≥ d − y·cot p for every point (the feet, and at steep views
    /// arms that reach toward the eye).</summary>
    private static float[] Standoffs(ReadOnlySpan<Vector3> positions, float bottom)
    {
        var standoffs = new float[Facings * Pitches.Length];
        for (var row = 0; row < Pitches.Length; row++)
        {
            var cot = RowCosines[row] / RowSines[row];
            for (var facing = 0; facing < Facings; facing++)
            {
                var (sin, cos) = MathF.SinCos(FacingAngle(facing));
                var standoff = 0f;
                foreach (var p in positions)
                {
                    standoff = MathF.Max(standoff, (p.X * sin) + (p.Z * cos) - ((p.Y - bottom) * cot));
                }

                standoffs[(row * Facings) + facing] = standoff;
            }
        }

        return standoffs;
    }

    /// <summary>The row whose pitch is nearest the eye's, from the eye's height over its level
    /// distance, against the tangents of the pitches halfway between rows.</summary>
    private static int RowOf(float height, float level)
    {
        var row = 0;
        while (row < RowBoundaries.Length && height > RowBoundaries[row] * level)
        {
            row++;
        }

        return row;
    }
}

/// <summary>A view's covered texels within its cell: x0 ≤ x &lt; x1, y0 ≤ y &lt; y1, y up.</summary>
public readonly record struct CoveredTexels(int X0, int Y0, int X1, int Y1);

/// <summary>One card: its corners counter-clockwise from the bottom left as seen from the eye,
/// the atlas rectangle it shows (u0, v0, u1, v1; v up), and the direction toward the eye its
/// view was drawn along with the view's right (the frame its normals are in).</summary>
public readonly record struct CardQuad(
    Vector3 BottomLeft,
    Vector3 BottomRight,
    Vector3 TopRight,
    Vector3 TopLeft,
    Vector4 Uv,
    Vector3 Back,
    Vector3 Right,
    int Facing,
    int Row);
