using System.Numerics;
using Raylib_cs;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// The instanced surface shader and its uniform locations. When the driver rejects it the
/// renderer logs one line and draws every instance unlit with raylib's default material.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private readonly int _baseColor;
    private readonly int _emission;
    private readonly int _unlit;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPosition;
    private readonly int _pointCount;
    private readonly int _pointPositions;
    private readonly int _pointColors;
    private readonly int _pointRanges;
    private readonly int _uvTransform;

    private LitShader(Shader shader, Material material)
    {
        Shader = shader;
        Material = material;
        _baseColor = Raylib.GetShaderLocation(shader, "baseColor");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _pointCount = Raylib.GetShaderLocation(shader, "pointCount");
        _pointPositions = Raylib.GetShaderLocation(shader, "pointPositions");
        _pointColors = Raylib.GetShaderLocation(shader, "pointColors");
        _pointRanges = Raylib.GetShaderLocation(shader, "pointRanges");
        _uvTransform = Raylib.GetShaderLocation(shader, "uvTransform");
    }

    public Shader Shader { get; }

    /// <summary>Raylib's default material carrying this shader.</summary>
    public Material Material { get; }

    /// <summary>Null when the shader did not compile (the caller falls back to unlit drawing).</summary>
    public static LitShader? TryLoad() => TryLoad(ShaderSources.LitVertex, ShaderSources.LitFragment, "render: the lighting shader did not compile on this driver; drawing unlit");

    /// <summary>The same light for baked shapes, with each piece's glow; null when it did not
    /// compile (the caller then bakes no glowing pieces and draws baked shapes with the plain one).</summary>
    public static LitShader? TryLoadBaked() => TryLoad(ShaderSources.BakedVertex, ShaderSources.BakedFragment, "render: the baked shapes' shader did not compile on this driver; glowing pieces are drawn on their own");

    /// <summary>The same light for the crowd's cards, read from their atlases; null when it did
    /// not compile (the crowd is then drawn with meshes).</summary>
    public static LitShader? TryLoadCards() => TryLoad(CardShaderSources.CardVertex, CardShaderSources.CardFragment, "render: the cards' shader did not compile on this driver; the crowd is drawn with meshes");

    private static LitShader? TryLoad(string vertex, string fragment, string failure)
    {
        return ShaderMaterial.TryLoad(vertex, fragment, failure, instanced: true) is { } material
            ? new LitShader(material.Shader, material)
            : null;
    }

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Most point lights the shader takes at once.</summary>
    public const int MaxPointLights = 4;

    /// <summary>Up to <see cref="MaxPointLights"/> point lights (render space; colour times intensity).</summary>
    public void SetPointLights(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> colors, ReadOnlySpan<float> ranges)
    {
        var count = Math.Min(MaxPointLights, positions.Length);
        Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        if (count == 0)
        {
            return;
        }

        fixed (Vector3* p = positions)
        fixed (Vector3* c = colors)
        fixed (float* r = ranges)
        {
            Raylib.SetShaderValueV(Shader, _pointPositions, p, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, _pointColors, c, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, _pointRanges, r, ShaderUniformDataType.Float, count);
        }
    }

    public void SetLook(Vector4 color, Vector3 emission, bool unlit)
    {
        Raylib.SetShaderValue(Shader, _baseColor, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>The texture the next draw samples and its UV scale (xy) and offset (zw).</summary>
    public void SetSurface(Texture2D texture, Vector4 uvTransform)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        // The material owns the shader: unloading it unloads both. It would also unload the
        // texture it last drew with, which belongs to whoever painted it.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib.UnloadMaterial(Material);
    }
}
