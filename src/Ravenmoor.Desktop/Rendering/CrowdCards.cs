using System.Numerics;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// The crowd's cards: the shaders, the atlases made so far (one per baked shape that a crowd
/// draws as cards) and the sheet they are drawn with. A shape's first card batches are drawn
/// with its low mesh while its atlas is drawn at the start of the next two frames.
/// </summary>
internal sealed unsafe class CrowdCards : IDisposable
{
    /// <summary>Most atlases kept (a walker's two 1680 × 612 textures take about 8 MB, and
    /// their targets' depth buffers as much again): past it, new shapes stay meshes.</summary>
    public const int MaxAtlases = 12;

    /// <summary>A shape gets an atlas once this many of its copies are cards in one frame: a crowd
    /// does at once, a look seen on one walker for a moment (a fading colour) never does.</summary>
    public const int CopiesForAtlas = 4;

    private readonly CardAtlasShaders _atlasShaders;
    private readonly CardSheet _sheet = new();
    private readonly Dictionary<int, CardAtlas> _atlases = [];
    private readonly List<BakedShape> _wanted = [];
    private readonly HashSet<int> _refused = [];

    /// <summary>Every shape an atlas was asked for: wanted, being drawn, made or refused.</summary>
    private readonly HashSet<int> _asked = [];
    private (BakedShape Shape, Raylib_cs.Mesh Mesh, CardAtlas Atlas)? _pending;
    private Vector3 _eye;
    private Vector3 _forward;
    private bool _orthographic;

    private readonly Raylib_cs.Material _coverage;
    private readonly delegate* unmanaged<uint, void> _depthFunction;

    private CrowdCards(LitShader lit, Raylib_cs.Material coverage, CardAtlasShaders atlasShaders, delegate* unmanaged<uint, void> depthFunction)
    {
        _coverage = coverage;
        _depthFunction = depthFunction;
        Lit = lit;
        _atlasShaders = atlasShaders;
    }

    /// <summary>The card shader; its light is set with the surface shaders'.</summary>
    public LitShader Lit { get; }

    /// <summary>Null when a shader did not compile or <paramref name="depthFunction"/>
    /// (glDepthFunc) is missing (each logs why).</summary>
    public static CrowdCards? TryLoad(delegate* unmanaged<uint, void> depthFunction)
    {
        // The second pass tests depth for equality, which raylib has no call for.
        if (depthFunction == null)
        {
            Engine.Diagnostics.Log.Warning("render: glDepthFunc not found in libGL.so.1; the crowd is drawn with meshes");
            return null;
        }

        if (LitShader.TryLoadCards() is not { } lit)
        {
            return null;
        }

        if (ShaderMaterial.TryLoad(CardShaderSources.CoverageVertex, CardShaderSources.CoverageFragment, "render: the cards' coverage shader did not compile on this driver; the crowd is drawn with meshes") is not { } coverage)
        {
            lit.Dispose();
            return null;
        }

        if (CardAtlasShaders.TryLoad() is not { } atlasShaders)
        {
            lit.Dispose();
            Raylib_cs.Raylib.UnloadMaterial(coverage);
            return null;
        }

        return new CrowdCards(lit, coverage, atlasShaders, depthFunction);
    }

    /// <summary>The camera the next cards face (render space).</summary>
    public void SetView(Vector3 eye, Vector3 forward, bool orthographic)
    {
        _eye = eye;
        _forward = forward;
        _orthographic = orthographic;
    }

    /// <summary>Draws a card batch; false when its shape has no atlas yet (draw it as a mesh).</summary>
    public bool TryDraw(RenderBatch batch)
    {
        var shape = batch.Shape;
        if (shape is null)
        {
            return false;
        }

        if (!_atlases.TryGetValue(shape.Id, out var atlas))
        {
            if (batch.Count >= CopiesForAtlas && _asked.Count - _refused.Count < MaxAtlases && _asked.Add(shape.Id))
            {
                _wanted.Add(shape);
            }

            return false;
        }

        _sheet.Draw(batch, atlas, _coverage, Lit.Material, _depthFunction, _eye, _forward, _orthographic);
        return true;
    }

    /// <summary>Works on the atlases asked for: each is drawn over two frames (colours, then
    /// normals), one at a time.</summary>
    public void BuildWanted()
    {
        if (_pending is { } pending)
        {
            _pending = null;
            try
            {
                pending.Atlas.DrawSurface(pending.Mesh, _atlasShaders);
                _atlases.Add(pending.Shape.Id, pending.Atlas);
            }
            catch
            {
                _refused.Add(pending.Shape.Id);
                pending.Atlas.Dispose();
                throw;
            }
            finally
            {
                Raylib_cs.Raylib.UnloadMesh(pending.Mesh);
            }

            Engine.Diagnostics.Log.Debug($"render: card atlas {_atlases.Count} of {MaxAtlases}, {pending.Atlas.Layout.TextureWidth} × {pending.Atlas.Layout.TextureHeight}");
            return;
        }

        if (_wanted.Count == 0)
        {
            return;
        }

        var shape = _wanted[^1];
        _wanted.RemoveAt(_wanted.Count - 1);

        // A mesh of its own: instancing leaves per-instance attribute state in a mesh's vertex
        // array at whatever slots the atlas shaders put their matrix, which would garble the
        // shared low mesh when the surface shader draws it next.
        var mesh = MeshLibrary.BuildBaked(shape, ShapeDetail.Low).Upload();
        CardAtlas? atlas = null;
        try
        {
            atlas = CardAtlas.Begin(mesh, _atlasShaders);
        }
        finally
        {
            // Refused or thrown: the shape stays meshes.
            if (atlas is null)
            {
                _refused.Add(shape.Id);
                Raylib_cs.Raylib.UnloadMesh(mesh);
            }
        }

        if (atlas is not null)
        {
            _pending = (shape, mesh, atlas);
        }
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
        {
            atlas.Dispose();
        }

        if (_pending is { } pending)
        {
            pending.Atlas.Dispose();
            Raylib_cs.Raylib.UnloadMesh(pending.Mesh);
            _pending = null;
        }

        _atlases.Clear();
        _sheet.Dispose();
        _atlasShaders.Dispose();
        Raylib_cs.Raylib.UnloadMaterial(_coverage);
        Lit.Dispose();
    }
}
