using System.Numerics;
using Raylib_cs;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>
/// One colour, no light, nothing interpolated: what the crowd's blob shadows need. A software
/// rasteriser sets up every value a triangle carries, so the surface shader's normals, positions
/// and texture coordinates made each small disc cost several times what it does here.
/// </summary>
public sealed class FlatShader : IDisposable
{
    private readonly int _color;

    private FlatShader(Shader shader, Material material)
    {
        Material = material;
        _color = Raylib.GetShaderLocation(shader, "color");
    }

    /// <summary>Raylib's default material carrying this shader.</summary>
    public Material Material { get; }

    /// <summary>Null when the shader did not compile (the caller draws with the surface shader).</summary>
    public static FlatShader? TryLoad()
    {
        var material = ShaderMaterial.TryLoad(ShaderSources.FlatVertex, ShaderSources.FlatFragment, "render: the flat marks' shader did not compile on this driver; shadows are drawn with the surface shader");
        return material is { } m ? new FlatShader(m.Shader, m) : null;
    }

    public void SetColor(Vector4 color) => Raylib.SetShaderValue(Material.Shader, _color, color, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        // The material owns the shader: unloading it unloads both.
        Raylib.UnloadMaterial(Material);
    }
}
