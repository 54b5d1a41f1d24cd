using System.Numerics;
using Raylib_cs;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// The camera's full-screen passes: when any is active the scene is drawn into a render texture,
/// then each pass runs its shader from one texture into the next, the last one onto the screen.
/// A pass's parameters are its material's named floats and colours, passed as uniforms of the
/// same names. A pass whose shader is unknown or did not compile is skipped (logged once), and
/// so is one whose parameters leave the picture as it is.
/// </summary>
public sealed class PostProcessor : IDisposable
{
    private readonly Dictionary<string, Shader?> _shaders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<PostProcessEffect> _passes = [];
    private readonly List<PostProcessEffect> _runnable = [];
    private RenderTexture2D _scene;
    private RenderTexture2D _spare;
    private int _width;
    private int _height;

    public PostProcessor()
    {
        _shaders[GrayscaleEffect.Shader] = Compile(GrayscaleEffect.Shader, ShaderSources.GrayscaleFragment);
        _shaders[BloodStrobeEffect.Shader] = Compile(BloodStrobeEffect.Shader, ShaderSources.BloodStrobeFragment);
    }

    /// <summary>Collects this frame's passes; true when the scene must go to a texture first.</summary>
    public bool Begin(Camera camera, int width, int height)
    {
        camera.CollectPostProcessPasses(_passes);
        _runnable.Clear();
        foreach (var pass in _passes)
        {
            if (_shaders.TryGetValue(pass.ShaderName, out var shader) && shader is not null)
            {
                if (ScreenPassEffect.ChangesPicture(pass))
                {
                    _runnable.Add(pass);
                }
            }
            else if (_reported.Add(pass.ShaderName))
            {
                Log.Warning($"render: no shader named '{pass.ShaderName}'; that screen effect is skipped");
            }
        }

        if (_runnable.Count == 0)
        {
            return false;
        }

        EnsureTargets(width, height);
        Raylib.BeginTextureMode(_scene);
        return true;
    }

    /// <summary>Ends the scene texture and runs the passes onto the screen.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        var source = _scene;
        var target = _spare;
        for (var i = 0; i < _runnable.Count; i++)
        {
            var last = i == _runnable.Count - 1;
            if (!last)
            {
                Raylib.BeginTextureMode(target);
            }

            var pass = _runnable[i];
            var shader = _shaders[pass.ShaderName]!.Value;
            Raylib.BeginShaderMode(shader);
            SetParameters(shader, pass.Material);

            // Render textures are stored upside down: a negative source height flips them back.
            Raylib.DrawTextureRec(source.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, Color.White);
            Raylib.EndShaderMode();
            if (!last)
            {
                Raylib.EndTextureMode();
                (source, target) = (target, source);
            }
        }
    }

    public void Dispose()
    {
        ReleaseTargets();
        foreach (var shader in _shaders.Values)
        {
            if (shader is { } s)
            {
                Raylib.UnloadShader(s);
            }
        }

        _shaders.Clear();
    }

    private static Shader? Compile(string name, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, fragment);
        if (Raylib.IsShaderValid(shader))
        {
            return shader;
        }

        Log.Warning($"render: the '{name}' screen shader did not compile; that effect is skipped");
        return null;
    }

    private static void SetParameters(Shader shader, Engine.Rendering.Material material)
    {
        foreach (var (name, value) in material.Floats)
        {
            var location = Raylib.GetShaderLocation(shader, name);
            if (location >= 0)
            {
                Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
            }
        }

        foreach (var (name, value) in material.Colors)
        {
            var location = Raylib.GetShaderLocation(shader, name);
            if (location >= 0)
            {
                Raylib.SetShaderValue(shader, location, new Vector4(value.R, value.G, value.B, value.A), ShaderUniformDataType.Vec4);
            }
        }
    }

    private void EnsureTargets(int width, int height)
    {
        if (width == _width && height == _height && _scene.Id != 0)
        {
            return;
        }

        ReleaseTargets();
        _width = width;
        _height = height;
        _scene = Raylib.LoadRenderTexture(width, height);
        _spare = Raylib.LoadRenderTexture(width, height);
    }

    private void ReleaseTargets()
    {
        if (_scene.Id != 0)
        {
            Raylib.UnloadRenderTexture(_scene);
            Raylib.UnloadRenderTexture(_spare);
        }

        _scene = default;
        _spare = default;
    }
}
