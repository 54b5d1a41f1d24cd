using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using Ravenmoor.Content.Looks;
using Ravenmoor.Desktop.Fonts;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Rendering;
using Camera = Ravenmoor.Engine.Rendering.Camera;
using Color = Raylib_cs.Color;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// Draws one engine world per frame after its step: the main camera's view of the lit, instanced
/// surfaces, the floor marks, the tracers and sparks, the camera's screen passes, then the UI on
/// top. Times its own work (see <see cref="Stats"/>).
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>Set to 1 to wait for the GPU at the end of each frame's drawing, so the drawing
    /// time includes the rasterising (for measurements; it costs frame rate).</summary>
    public const string FinishVariable = "RAVENMOOR_RENDER_FINISH";

    /// <summary>Set to 0 to draw the crowd with meshes instead of cards (to compare the two).</summary>
    public const string CardsVariable = "RAVENMOOR_CARDS";

    /// <summary>From this many discs in one batch they are drawn as one placed sheet.</summary>
    private const int SheetInstances = 32;

    /// <summary>Sides of a sheet's disc: a crowd's shadows are a few dozen pixels across, where a
    /// decagon's sides stay within a pixel of the circle.</summary>
    private const int SheetDiscSides = 10;

    /// <summary>Triangles handed to the driver between flushes. A software rasteriser bins the
    /// frame's triangles on this thread and only rasterises them on its own threads once the
    /// frame is flushed; flushing every few tens of thousands lets a crowd's first rows be
    /// rasterised while the rest are still being sent, instead of all of it after the last
    /// draw call. The picture is the same; fewer make the extra passes over the screen's
    /// tiles cost more than they save.</summary>
    private const long FlushTriangles = 32_768;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));

    private readonly World _world;
    private readonly MeshLibrary _meshes = new();
    private readonly LitShader? _lit;
    private readonly LitShader? _bakedLit;
    private FlatSheet? _shadowSheet;
    private readonly FlatShader? _flat;
    private readonly CrowdCards? _cards;

    /// <summary>Every loaded program that takes the frame's light.</summary>
    private readonly LitShader[] _lighted;
    private readonly MaterialTextures _textures = new(TextureNames.All);
    private readonly Raylib_cs.Material _unlitMaterial;
    private readonly RenderBatcher _batcher;
    private readonly OverlayCameras _overlays = new();
    private readonly PostProcessor _post = new();
    private readonly UiRenderer _ui;
    private readonly Func<RenderWorld, Camera, int> _drawScene;
    private readonly Stopwatch _watch = new();
    private DrawnGeometry _geometry;
    private readonly Vector3[] _pointPositions = new Vector3[LitShader.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[LitShader.MaxPointLights];
    private readonly float[] _pointRanges = new float[LitShader.MaxPointLights];
    private readonly delegate* unmanaged<void> _glFinish;
    private long _sinceFlush;

    public WorldRenderer(World world, TextRenderer text)
    {
        _world = world;
        _ui = new UiRenderer(text);

        // Made once: a method group passed as a delegate is a new object on every call.
        _drawScene = DrawScene;
        _lit = LitShader.TryLoad();
        _bakedLit = _lit is null ? null : LitShader.TryLoadBaked();
        _flat = _lit is null ? null : FlatShader.TryLoad();
        _glFinish = Environment.GetEnvironmentVariable(FinishVariable) == "1" ? GlFunctions.Finish : null;
        _cards = _bakedLit is not null && Environment.GetEnvironmentVariable(CardsVariable) != "0" ? CrowdCards.TryLoad(GlFunctions.DepthFunc) : null;
        _lighted = [.. new[] { _lit, _bakedLit, _cards?.Lit }.OfType<LitShader>()];
        _batcher = new RenderBatcher { BakesGlow = _bakedLit is not null, DrawsCards = _cards is not null };
        _unlitMaterial = Raylib.LoadMaterialDefault();
    }

    public RenderStats Stats { get; } = new();

    public void Draw()
    {
        _watch.Restart();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var render = RenderWorld.Of(_world);
        var camera = Camera.FindMain(_world);
        var drawCalls = 0;
        _geometry = default;
        _sinceFlush = 0;

        // Outside every target and camera: an atlas is drawn with its own.
        _cards?.BuildWanted();
        if (camera is null)
        {
            Raylib.ClearBackground(new Color(10, 12, 16, 255));
        }
        else
        {
            camera.PixelWidth = width;
            camera.PixelHeight = height;
            var post = _post.Begin(camera, width, height);
            Raylib.ClearBackground(EffectRenderer.ToRaylib(camera.BackgroundColor with { A = 1f }));
            drawCalls = DrawScene(render, camera);
            if (post)
            {
                _post.End();
            }
        }

        var sceneMilliseconds = _watch.Elapsed.TotalMilliseconds;
        var widgets = _ui.Draw(_world, height);
        drawCalls += _overlays.Draw(render, height, _drawScene);
        if (_glFinish != null)
        {
            Rlgl.DrawRenderBatchActive();
            _glFinish();
        }

        Stats.Record(_watch.Elapsed.TotalMilliseconds, sceneMilliseconds, drawCalls, _batcher.InstanceCount, widgets, in _geometry);
    }

    public void WriteStats(Utf8JsonWriter writer) => Stats.Write(writer);

    public void Dispose()
    {
        Log.Info(Stats.Summary());
        _ui.DisposePictures();
        _post.Dispose();
        _overlays.Dispose();
        _lit?.Dispose();
        _bakedLit?.Dispose();
        _flat?.Dispose();
        _cards?.Dispose();
        _shadowSheet?.Dispose();
        _batcher.Dispose();
        _textures.Dispose();
        // Its texture is the painted one it last drew with, which the textures unload themselves.
        _unlitMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib.UnloadMaterial(_unlitMaterial);
        _meshes.Dispose();
    }

    private int DrawScene(RenderWorld render, Camera camera)
    {
        var t = camera.Transform;
        var view = new Camera3D(
            RenderSpace.ToRender(t.Position),
            RenderSpace.ToRender(t.Position + t.Forward),
            RenderSpace.ToRender(t.Up),
            camera.Orthographic ? 2f * camera.OrthographicSize : camera.FieldOfView,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(view);

        var started = Stopwatch.GetTimestamp();
        _batcher.Build(render, new ViewVolume(camera));
        _geometry.BatchingMilliseconds += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        _geometry.LowDetail += _batcher.LowDetailCount;
        _geometry.Cards += _batcher.CardCount;
        _cards?.SetView(view.Position, RenderSpace.ToRender(t.Forward), camera.Orthographic);
        SetLighting(render, view.Position);
        var calls = 0;
        var groundPass = false;
        var batches = _batcher.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Pass != RenderPass.Opaque && !groundPass)
            {
                // Floor marks and glass blend over what is drawn and never hide each other.
                groundPass = true;
                Rlgl.DrawRenderBatchActive();
                FlushSolids();
                Rlgl.DisableDepthMask();
            }

            started = Stopwatch.GetTimestamp();
            ref var kind = ref DrawBatch(batch);
            kind.Milliseconds += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            calls++;
        }

        if (groundPass)
        {
            Rlgl.EnableDepthMask();
        }

        calls += EffectRenderer.Draw(render, t.Position, t.Right, t.Up) > 0 ? 1 : 0;
        Raylib.EndMode3D();
        return calls;
    }

    /// <summary>Counts triangles sent and flushes once there are enough since the last flush.</summary>
    private void Sent(long triangles)
    {
        _sinceFlush += triangles;
        if (_sinceFlush >= FlushTriangles && GlFunctions.Flush != null)
        {
            GlFunctions.Flush();
            _sinceFlush = 0;
        }
    }

    /// <summary>The solid shapes' last part starts rasterising while the floor marks, effects
    /// and UI are sent (a frame with few triangles is left to the swap).</summary>
    private void FlushSolids()
    {
        if (_sinceFlush >= FlushTriangles / 8 && GlFunctions.Flush != null)
        {
            GlFunctions.Flush();
            _sinceFlush = 0;
        }
    }

    /// <summary>Where a batch's geometry and time are counted: the crowd's baked shapes, solid
    /// pieces on their own, or flat meshes (the shadow sheet counts itself).</summary>
    private ref GeometryCount KindOf(RenderBatch batch)
    {
        if (batch.Mesh == DrawMesh.Baked)
        {
            return ref _geometry.Baked;
        }

        if (batch.Mesh is not (DrawMesh.Plane or DrawMesh.Disc or DrawMesh.Ring))
        {
            return ref _geometry.Pieces;
        }

        return ref _geometry.Flat;
    }

    private void SetLighting(RenderWorld render, Vector3 eye)
    {
        if (_lit is null)
        {
            return;
        }

        var direction = DefaultLightDirection;
        var color = Vector3.One;
        var sunFound = false;
        var points = 0;
        foreach (var light in render.Lights)
        {
            var rgb = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            if (light.Type == LightType.Directional)
            {
                if (!sunFound)
                {
                    sunFound = true;
                    direction = light.Transform.Forward;
                    color = rgb;
                }
            }
            else if (points < LitShader.MaxPointLights)
            {
                // The first few point lights; a room that needs more wants a deferred path.
                _pointPositions[points] = RenderSpace.ToRender(light.Transform.Position);
                _pointColors[points] = rgb;
                _pointRanges[points] = light.Range;
                points++;
            }
        }

        var settings = render.Settings;
        var ambient = new Vector3(settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B) * settings.AmbientIntensity;
        var lightDirection = RenderSpace.ToRender(direction);
        foreach (var shader in _lighted)
        {
            shader.SetPointLights(_pointPositions.AsSpan(0, points), _pointColors.AsSpan(0, points), _pointRanges.AsSpan(0, points));
            shader.SetFrame(lightDirection, color, ambient, eye);
        }
    }

    /// <summary>Sets <paramref name="shader"/> to the batch's look and surface; returns its material.</summary>
    private Raylib_cs.Material Prepare(LitShader shader, RenderBatch batch)
    {
        shader.SetLook(batch.Color, batch.Emission, batch.Unlit);
        var (texture, uv) = _textures.Resolve(batch.Key.Material);
        shader.SetSurface(texture, uv);
        return shader.Material;
    }

    /// <summary>Draws one batch; returns the count its geometry went to.</summary>
    private ref GeometryCount DrawBatch(RenderBatch batch)
    {
        if (_lit is not null && batch.Mesh == DrawMesh.Disc && batch.Count >= SheetInstances)
        {
            // A crowd's blob shadows: one placed sheet instead of an instance each.
            _shadowSheet ??= new FlatSheet(MeshBuilder.Polygon(SheetDiscSides));
            _geometry.Shadows.Add(batch.Count, _shadowSheet.TrianglesEach, _shadowSheet.VerticesEach);
            if (_flat is not null && batch.Unlit && batch.Emission == Vector3.Zero && batch.Key.Material?.TextureName is null)
            {
                _flat.SetColor(batch.Color);
                _shadowSheet.Draw(batch, _flat.Material, instanced: false);
            }
            else
            {
                _shadowSheet.Draw(batch, Prepare(_lit, batch), instanced: true);
            }

            Sent((long)batch.Count * _shadowSheet.TrianglesEach);
            return ref _geometry.Shadows;
        }

        if (batch.Detail == ShapeDetail.Card && _cards is not null && _cards.TryDraw(batch))
        {
            _geometry.Baked.Add(batch.Count, 2 * CardSheet.TrianglesEach, 2 * CardSheet.VerticesEach);
            Sent(2L * batch.Count * CardSheet.TrianglesEach);
            return ref _geometry.Baked;
        }

        var mesh = _meshes.Get(batch);
        ref var kind = ref KindOf(batch);
        kind.Add(batch.Count, mesh.TriangleCount, mesh.VertexCount);
        if (_lit is not null)
        {
            var material = Prepare(batch.Mesh == DrawMesh.Baked && _bakedLit is not null ? _bakedLit : _lit, batch);
            // A big batch goes in parts, each followed by a flush once enough has been sent.
            var triangles = Math.Max(1, mesh.TriangleCount);
            var part = GlFunctions.Flush == null ? batch.Count : (int)Math.Max(1, FlushTriangles / triangles);
            fixed (Matrix4x4* transforms = batch.Transforms)
            {
                for (var start = 0; start < batch.Count; start += part)
                {
                    var count = Math.Min(part, batch.Count - start);
                    Raylib.DrawMeshInstanced(mesh, material, transforms + start, count);
                    Sent((long)count * triangles);
                }
            }

            return ref kind;
        }

        // No lighting shader on this driver: every instance unlit with raylib's own material.
        var c = batch.Color;
        _unlitMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(
            (byte)(c.X * 255f), (byte)(c.Y * 255f), (byte)(c.Z * 255f), (byte)(c.W * 255f));
        _unlitMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Resolve(batch.Key.Material).Texture;
        foreach (var transform in batch.Instances)
        {
            Raylib.DrawMesh(mesh, _unlitMaterial, transform);
        }

        return ref kind;
    }
}
