using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// What a camera can see, for skipping instances before they reach the GPU: a conservative
/// sphere-against-frustum test in the camera's own space (x right, y up, z forward).
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _position;
    private readonly Quaternion _toCamera;
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _secX;
    private readonly float _secY;
    private readonly float _near;
    private readonly float _far;
    private readonly bool _orthographic;
    private readonly float _halfWidth;
    private readonly float _halfHeight;
    private readonly float _pixelScale;

    public ViewVolume(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        _position = camera.Transform.Position;
        _toCamera = Quaternion.Conjugate(camera.Transform.Rotation);
        _tanY = MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad);
        _tanX = _tanY * camera.Aspect;
        _secX = MathF.Sqrt(1f + (_tanX * _tanX));
        _secY = MathF.Sqrt(1f + (_tanY * _tanY));
        _near = camera.NearClipPlane;
        _far = camera.FarClipPlane;
        _orthographic = camera.Orthographic;
        _halfHeight = camera.OrthographicSize;
        _halfWidth = camera.OrthographicSize * camera.Aspect;
        var pixels = Math.Max(camera.PixelHeight, 1);
        _pixelScale = _orthographic
            ? pixels / (2f * MathF.Max(_halfHeight, 1e-6f))
            : pixels / (2f * MathF.Max(_tanY, 1e-6f));
        IsSet = true;
    }

    /// <summary>False for the default value, which sees everything.</summary>
    public bool IsSet { get; }

    /// <summary>About how many pixels a sphere of <paramref name="radius"/> at
    /// <paramref name="centre"/> spans across the screen (its size at its centre's depth, at
    /// least the near plane's); infinite for the default value.</summary>
    public float PixelsAcross(Vector3 centre, float radius) => PixelsAcrossAt(DepthOf(centre), radius);

    /// <summary>How far in front of the camera a point is (along its view); 0 for the default value.</summary>
    public float DepthOf(Vector3 point) => IsSet ? Vector3.Transform(point - _position, _toCamera).Z : 0f;

    /// <summary><see cref="PixelsAcross"/> for a sphere at <paramref name="depth"/>.</summary>
    public float PixelsAcrossAt(float depth, float radius)
    {
        if (!IsSet)
        {
            return float.PositiveInfinity;
        }

        return _orthographic
            ? 2f * radius * _pixelScale
            : 2f * radius * _pixelScale / MathF.Max(depth, MathF.Max(_near, 1e-4f));
    }

    public bool Sees(Vector3 centre, float radius) => Sees(centre, radius, out _);

    /// <summary><see cref="Sees(Vector3, float)"/>, also giving the centre's
    /// <see cref="DepthOf"/> from the same sum.</summary>
    public bool Sees(Vector3 centre, float radius, out float depth)
    {
        if (!IsSet)
        {
            depth = 0f;
            return true;
        }

        var p = Vector3.Transform(centre - _position, _toCamera);
        depth = p.Z;
        if (p.Z < _near - radius || p.Z > _far + radius)
        {
            return false;
        }

        if (_orthographic)
        {
            return MathF.Abs(p.X) <= _halfWidth + radius && MathF.Abs(p.Y) <= _halfHeight + radius;
        }

        return MathF.Abs(p.X) <= (p.Z * _tanX) + (radius * _secX)
            && MathF.Abs(p.Y) <= (p.Z * _tanY) + (radius * _secY);
    }
}
