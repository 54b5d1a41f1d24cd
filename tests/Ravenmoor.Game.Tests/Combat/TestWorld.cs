using Ravenmoor.Engine;

namespace Ravenmoor.Game.Tests.Combat;

/// <summary>A headless world with an open scene, stepped by hand at 60 frames a second; resets
/// the process-wide game values on the way in and out (so its users belong to
/// <see cref="GameStatics"/>), and seeds the shared generator so runs repeat.</summary>
internal sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestWorld()
    {
        ResetStatics();
        World = new World { RethrowExceptions = true };
        World.Scenes.CreateScene("test");
    }

    public World World { get; }

    public GameObject Create(string name, Transform? parent = null) => World.CreateObject(name, parent);

    public T Add<T>(string name)
        where T : Component, new() => Create(name).AddComponent<T>();

    public void Step(int frames = 1) => World.StepFrames(frames, Frame);

    public void Dispose()
    {
        World.Dispose();
        ResetStatics();
    }

    private static void ResetStatics() => GameProcess.Reset(seed: 1234);
}
