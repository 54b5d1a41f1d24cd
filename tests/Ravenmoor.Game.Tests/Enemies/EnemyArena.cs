using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Game.Tests.Enemies;

/// <summary>
/// A headless room for enemy tests: a floor, optional walls, the soldier ("Player" with a
/// <see cref="Damagable"/>) and enemies built like the content builds them. Stepped at an exact
/// binary frame time (1/8 s) so countdowns land on whole frames without rounding doubt; the
/// scenario tests use 1/60 s. Resets every process-wide game value on the way in and out.
/// </summary>
internal sealed class EnemyArena : IDisposable
{
    /// <summary>An eighth of a second: countdowns of 0.25 or 0.5 s end on exact frames.</summary>
    public const float Tick = 0.125f;

    public EnemyArena(float floorSize = 30f)
    {
        ResetStatics();
        World = new World { RethrowExceptions = true };
        World.Scenes.CreateScene("test");
        var floor = World.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(floorSize, 1f, floorSize);
        Red = ResourceLibrary.Of(World).Add(new Material("RED", Color.Red));
    }

    public World World { get; }

    public Material Red { get; }

    public Material Skin { get; } = new("zombie skin", new Color(0.4f, 0.5f, 0.4f, 1f));

    public void Step(int frames = 1, float dt = Tick) => World.StepFrames(frames, dt);

    public GameObject Wall(Vector3 center, Vector3 size)
    {
        var wall = World.CreateObject("Wall");
        wall.Transform.Position = center;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    public Damagable Player(Vector3 position, float health = 100f)
    {
        var player = World.CreateObject("Player");
        player.Transform.Position = position;
        var damagable = player.AddComponent<Damagable>();
        damagable.nomHits = health;
        damagable.initalNomHits = health;
        return damagable;
    }

    /// <summary>An enemy object as the templates make it: health, capsule, agent, animator,
    /// a body and a head renderer, then the behaviour.</summary>
    public T Enemy<T>(Vector3 position, Action<T>? tune = null, float health = 100f, string name = "Zombie")
        where T : ZombieEnemy, new()
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        var damagable = go.AddComponent<Damagable>();
        damagable.nomHits = health;
        damagable.initalNomHits = health;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Radius = 0.4f;
        go.AddComponent<Animator>();
        go.AddComponent<MeshRenderer>().Material = Skin;
        var head = World.CreateObject("Head", go.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        head.AddComponent<MeshRenderer>().Material = Skin;
        var enemy = go.AddComponent<T>();
        tune?.Invoke(enemy);
        return enemy;
    }

    public ZombieEnemy Zombie(Vector3 position, Action<ZombieEnemy>? tune = null, float health = 100f) =>
        Enemy(position, tune, health);

    /// <summary>A gun that fires instant rays into empty space (no physics here): each shot
    /// that leaves takes one bullet.</summary>
    public Weapon Gun(GameObject owner, string name = "Gun")
    {
        var go = World.CreateObject(name, owner.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.5f);
        var gun = go.AddComponent<Weapon>();
        gun.useShell = false;
        gun.maxNomBullets = 1000;
        gun.cooldownTime = 0f;
        return gun;
    }

    public void Dispose()
    {
        World.Dispose();
        ResetStatics();
    }

    private static void ResetStatics() => GameProcess.Reset(seed: 20261223);
}
