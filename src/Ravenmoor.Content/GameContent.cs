using Ravenmoor.Content.Sandbox;
using Ravenmoor.Engine;

namespace Ravenmoor.Content;

/// <summary>
/// The one place that knows which scenes the game ships, in build-list order. The desktop calls
/// <see cref="Register"/> on a fresh world and loads index 0. Until the boot, menu and game
/// scenes exist, index 0 is the rendering sandbox.
/// </summary>
public static class GameContent
{
    /// <summary>Adds every shipped scene to the world's build list.</summary>
    public static void Register(World world, ContentOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        options ??= new ContentOptions();
        world.Scenes.AddToBuildList(SandboxScene.Name, scene => SandboxScene.Build(scene, options.SandboxEnemies));
    }
}

/// <summary>Knobs the desktop passes to the content (for measurements and soak runs).</summary>
public sealed record ContentOptions
{
    public const int DefaultSandboxEnemies = 100;

    /// <summary>Size of the sandbox crowd.</summary>
    public int SandboxEnemies { get; init; } = DefaultSandboxEnemies;
}
