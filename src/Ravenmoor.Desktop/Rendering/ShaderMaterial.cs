using Raylib_cs;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>A program compiled from memory on raylib's default material, or nothing when the
/// driver rejects it: each caller has its own way to draw without it, named in its warning.</summary>
internal static class ShaderMaterial
{
    public static Material? TryLoad(string vertex, string fragment, string failure)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            Log.Warning(failure);
            return null;
        }

        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }
}
