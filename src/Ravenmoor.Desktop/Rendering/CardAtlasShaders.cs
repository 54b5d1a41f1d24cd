using Raylib_cs;

namespace Ravenmoor.Desktop.Rendering;

/// <summary>The two instanced programs that draw a shape's views into its card atlas.</summary>
internal sealed class CardAtlasShaders : IDisposable
{
    private CardAtlasShaders(Raylib_cs.Material colors, Raylib_cs.Material surface)
    {
        Colors = colors;
        Surface = surface;
    }

    public Raylib_cs.Material Colors { get; }

    public Raylib_cs.Material Surface { get; }

    /// <summary>Null when either does not compile (the crowd is then drawn with meshes).</summary>
    public static CardAtlasShaders? TryLoad()
    {
        const string failure = "render: the card atlas shaders did not compile on this driver; the crowd is drawn with meshes";
        if (ShaderMaterial.TryLoad(CardShaderSources.AtlasColorVertex, CardShaderSources.AtlasColorFragment, failure, instanced: true) is not { } colors)
        {
            return null;
        }

        if (ShaderMaterial.TryLoad(CardShaderSources.AtlasSurfaceVertex, CardShaderSources.AtlasSurfaceFragment, failure, instanced: true) is not { } surface)
        {
            Raylib.UnloadMaterial(colors);
            return null;
        }

        return new CardAtlasShaders(colors, surface);
    }

    public void Dispose()
    {
        // Each material owns its shader.
        Raylib.UnloadMaterial(Colors);
        Raylib.UnloadMaterial(Surface);
    }
}
