using System.Numerics;

namespace Ravenmoor.Engine.Rendering;

/// <summary>
/// A strip through a list of points (tracers, beams), drawn as flat quads facing the camera,
/// with a width and a colour interpolated from start to end.
/// </summary>
/// <remarks>The points are this renderer's own: a copy of a template gets a fresh list holding
/// the same points.</remarks>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> _positions = [];

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Points are world positions when set; otherwise local to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last.</summary>
    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < _positions.Count)
            {
                _positions.RemoveRange(value, _positions.Count - value);
            }

            while (_positions.Count < value)
            {
                _positions.Add(Vector3.Zero);
            }
        }
    }

    /// <summary>The points as stored (world or local, see <see cref="UseWorldSpace"/>).</summary>
    public IReadOnlyList<Vector3> Positions => _positions;

    /// <summary>Sets both widths (the weapon's beam radius).</summary>
    public void SetWidth(float width)
    {
        StartWidth = width;
        EndWidth = width;
    }

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>Replaces every point with <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _positions.Clear();
        foreach (var position in positions)
        {
            _positions.Add(position);
        }
    }

    /// <summary>Point <paramref name="index"/> in world space, whichever space it is stored in.</summary>
    public Vector3 GetWorldPosition(int index) =>
        UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

    protected internal override void CopyFrom(Component source, CopyContext context)
    {
        base.CopyFrom(source, context);
        var line = (LineRenderer)source;
        _positions.Clear();
        _positions.AddRange(line._positions);
    }

    private protected override void Register(RenderWorld renderWorld) => renderWorld.LineRendererSet.Add(this);

    private protected override void Unregister(RenderWorld renderWorld) => renderWorld.LineRendererSet.Remove(this);
}
