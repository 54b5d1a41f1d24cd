using System.Numerics;

namespace Ravenmoor.Engine.Rendering;

/// <summary>
/// A view into the world from its object's pose: looking along the object's forward axis (+z)
/// with its up axis (+y) up the image, so the object's right axis (+x) is the image's right.
/// </summary>
/// <remarks>
/// Coordinates: a viewport point has x and y from 0 to 1 across the image, origin at the
/// lower-left corner, and z the depth in world units along the view direction. A screen point
/// is the same in pixels of <see cref="PixelWidth"/> × <see cref="PixelHeight"/> (origin lower
/// left, y up); <see cref="TopLeftToScreen"/> converts window pixels whose y runs down.
/// Post-process passes are the <see cref="PostProcessEffect"/> components on the camera's own
/// object, in component order.
/// </remarks>
public sealed class Camera : Component, IActiveSetMember
{
    public const string MainCameraTag = "MainCamera";

    private int _activeSetIndex = -1;

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units (orthographic only).</summary>
    public float OrthographicSize { get; set; } = 10f;

    /// <summary>Colour the image is cleared to before anything is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.05f, 0.06f, 0.08f);

    /// <summary>Cameras are drawn in rising depth; the main camera is the lowest one unless
    /// one is tagged <see cref="MainCameraTag"/>.</summary>
    public int Depth { get; set; }

    /// <summary>Size of the image in pixels; the desktop sets it to the window's size.</summary>
    public int PixelWidth { get; set; } = 1280;

    public int PixelHeight { get; set; } = 720;

    /// <summary>When set, the camera is a picture inside the UI (a model preview): it is drawn
    /// after the UI into this rectangle's screen area, and it is never the main camera.</summary>
    public UI.RectTransform? DrawOverUiIn { get; set; }

    public float Aspect => PixelHeight > 0 ? PixelWidth / (float)PixelHeight : 1f;

    int IActiveSetMember.ActiveSetIndex
    {
        get => _activeSetIndex;
        set => _activeSetIndex = value;
    }

    /// <summary>The camera the game treats as "the" camera: an enabled one tagged
    /// <see cref="MainCameraTag"/> if any, else the enabled one of lowest depth; null if none.</summary>
    public static Camera? FindMain(World world)
    {
        Camera? best = null;
        var bestTagged = false;
        foreach (var camera in RenderWorld.Of(world).Cameras)
        {
            if (camera.DrawOverUiIn is not null)
            {
                continue;
            }

            var tagged = camera.CompareTag(MainCameraTag);
            if (best is null || (tagged && !bestTagged) || (tagged == bestTagged && camera.Depth < best.Depth))
            {
                best = camera;
                bestTagged = tagged;
            }
        }

        return best;
    }

    /// <summary>World to camera space (x right, y up, z forward), ignoring the object's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
            return worldToCamera;
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var local = Quat.Rotate(Quaternion.Conjugate(Transform.Rotation), worldPoint - Transform.Position);
        var (halfWidth, halfHeight) = HalfExtentsAt(local.Z);
        return new Vector3(0.5f + (0.5f * local.X / halfWidth), 0.5f + (0.5f * local.Y / halfHeight), local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => ViewportToScreenPoint(WorldToViewportPoint(worldPoint));

    /// <summary>The world point at viewport (x, y) and depth z.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var (halfWidth, halfHeight) = HalfExtentsAt(viewportPoint.Z);
        var local = new Vector3(
            ((viewportPoint.X * 2f) - 1f) * halfWidth,
            ((viewportPoint.Y * 2f) - 1f) * halfHeight,
            viewportPoint.Z);
        return Transform.Position + Quat.Rotate(Transform.Rotation, local);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) => ViewportToWorldPoint(ScreenToViewportPoint(screenPoint));

    public Vector3 ViewportToScreenPoint(Vector3 viewportPoint) =>
        new(viewportPoint.X * PixelWidth, viewportPoint.Y * PixelHeight, viewportPoint.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screenPoint) =>
        new(
            PixelWidth > 0 ? screenPoint.X / PixelWidth : 0f,
            PixelHeight > 0 ? screenPoint.Y / PixelHeight : 0f,
            screenPoint.Z);

    /// <summary>Window pixels with y running down (mouse positions) to screen pixels (y up).</summary>
    public Vector2 TopLeftToScreen(Vector2 windowPixel) => new(windowPixel.X, PixelHeight - windowPixel.Y);

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public ViewRay ViewportPointToRay(Vector2 viewportPoint)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewportPoint, NearClipPlane));
        var direction = Orthographic ? Transform.Forward : Vec3.Normalized(origin - Transform.Position);
        return new ViewRay(origin, direction);
    }

    public ViewRay ScreenPointToRay(Vector2 screenPoint)
    {
        var viewport = ScreenToViewportPoint(new Vector3(screenPoint, 0f));
        return ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
    }

    /// <summary>Where the screen point's ray meets the ground plane at <paramref name="groundHeight"/>
    /// (the mouse aim); false when the ray misses it (pointing above the horizon).</summary>
    public bool TryScreenPointToGround(Vector2 screenPoint, float groundHeight, out Vector3 groundPoint) =>
        ScreenPointToRay(screenPoint).TryIntersectHorizontalPlane(groundHeight, out groundPoint);

    /// <summary>
    /// Fills <paramref name="passes"/> with the enabled post-process effects on this camera's
    /// object in order, after letting each set its parameters for this image. The renderer calls
    /// it once per drawn frame and then applies the passes in list order.
    /// </summary>
    public void CollectPostProcessPasses(List<PostProcessEffect> passes)
    {
        ArgumentNullException.ThrowIfNull(passes);
        passes.Clear();
        GameObject.GetComponents(passes);
        for (var i = passes.Count - 1; i >= 0; i--)
        {
            if (!passes[i].IsActiveAndEnabled)
            {
                passes.RemoveAt(i);
            }
        }

        foreach (var pass in passes)
        {
            pass.RunRenderImage();
        }
    }

    protected internal override void OnEnable() => RenderWorld.Of(World).CameraSet.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(World).CameraSet.Remove(this);

    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        float halfHeight;
        if (Orthographic)
        {
            halfHeight = OrthographicSize;
        }
        else
        {
            // A point on the camera plane has no projection; keep the division finite.
            var z = MathF.Abs(depth) < 1e-6f ? MathF.CopySign(1e-6f, depth) : depth;
            halfHeight = z * MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        }

        halfHeight = MathF.Abs(halfHeight) < 1e-12f ? 1e-12f : halfHeight;
        return (halfHeight * Aspect, halfHeight);
    }
}
