using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Physics;

namespace Ravenmoor.Game.Tests.Level;

/// <summary>
/// A headless game for the room chain: a build list of three non-room scenes, <c>rooms</c> room
/// scenes (each a "Room" root with a start location at (index, 0, −index) and an object naming
/// its index) and a game scene with the soldier ("Player"), "Camera" and a chunk manager.
/// Stepped at 1/8 s so the 1 s and 0.5 s waits end on whole frames.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    public const float Tick = 0.125f;

    public LevelWorld(int rooms = 1, Action<ChunkManager>? tune = null)
    {
        ResetStatics();
        World = new World { RethrowExceptions = true };
        var scenes = World.Scenes;
        scenes.AddToBuildList("boot", _ => { });
        scenes.AddToBuildList("menu", _ => { });
        scenes.AddToBuildList("scene0", scene => BuildGame(scene, tune));
        for (var i = 0; i < rooms; i++)
        {
            var index = 3 + i;
            scenes.AddToBuildList($"room{index}", scene => BuildRoom(scene, index));
        }

        scenes.LoadSceneNow("scene0");
        Step();
    }

    public World World { get; }

    public ChunkManager Manager => World.FindObjectOfType<ChunkManager>()!;

    public GameObject Player => World.Find("Player")!;

    /// <summary>Build indices of the room scenes loaded so far, in order.</summary>
    public List<int> Loaded { get; } = [];

    public void Step(int frames = 1) => World.StepFrames(frames, Tick);

    /// <summary>Asks for the next room and lets the whole change run (1.5 s and a frame).</summary>
    public void NextRoom()
    {
        BaseGameManager.loadNextLevel();
        Step(14);
    }

    public void Dispose()
    {
        World.Dispose();
        ResetStatics();
    }

    private void BuildGame(Scene scene, Action<ChunkManager>? tune)
    {
        var player = scene.CreateObject("Player");
        player.Transform.Position = new Vector3(0f, 0.25f, 0f);
        scene.CreateObject("Camera").Transform.Position = new Vector3(5f, 10f, -8f);
        var room = scene.CreateObject("Room");
        room.AddComponent<StartLocation>();
        var manager = scene.CreateObject("ChunkManager").AddComponent<ChunkManager>();
        tune?.Invoke(manager);
    }

    private void BuildRoom(Scene scene, int index)
    {
        Loaded.Add(index);
        var room = scene.CreateObject("Room");
        var start = scene.World.CreateObject("StartLocation", room.Transform);
        start.Transform.Position = new Vector3(index, 0f, -index);
        start.AddComponent<StartLocation>();
    }

    private static void ResetStatics()
    {
        GameStatics.ResetAll();
        LayerMask.Reset();
        GameRandom.Seed(7);
    }
}
