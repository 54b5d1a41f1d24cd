using Raylib_cs;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>A program compiled from memory on raylib's default material, or nothing when the
/// driver rejects it: each caller has its own way to draw without it, named in its warning.</summary>
internal static class ShaderMaterial
{
    /// <param name="instanced">Whether the program reads a per-instance matrix (<c>instanceTransform</c>)
    /// for raylib's instanced drawing.</param>
    public static unsafe Material? TryLoad(string vertex, string fragment, string failure, bool instanced = false)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            Log.Warning(failure);
            return null;
        }

        if (instanced)
        {
            // Instancing reads the per-instance matrix from the attribute in the model-matrix slot
            // (the location table is the shader's own, shared by every copy of it).
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }
}
