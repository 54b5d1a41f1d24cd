/*
 * Fills the arena with copies of Template at Start, then tops the list of the living up to Count.
 * That list is the shared state: Spawn adds to it, OnEnemyDied takes from it, and HitTest searches
 * it for bullets, so a corpse no longer catches shots. Template, Target and Effects have to be set
 * before Start, since Spawn hands the last two to the copy.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Sandbox;

/// <summary>Keeps the sandbox crowd at its size: spawns zombies along the far walls at the
/// start and replaces every one that dies a moment later.</summary>
public sealed class SandboxCrowd : Component
{
    public const float RespawnSeconds = 0.15f;
    public const float BodyRadius = 0.5f;
    public const float BodyHeight = 1.9f;

    private readonly List<SandboxEnemy> _alive = [];
    private float _respawn;

    public GameObject? Template { get; set; }

    public Transform? Target { get; set; }

    public int Count { get; set; } = ContentOptions.DefaultSandboxEnemies;

    internal SandboxEffects? Effects { get; set; }

    public IReadOnlyList<SandboxEnemy> Alive => _alive;

    protected override void Start()
    {
        for (var i = 0; i < Count; i++)
        {
            Spawn();
        }
    }

    protected override void Update()
    {
        if (_alive.Count >= Count)
        {
            return;
        }

        // Runs only while the crowd is short and is reset rather than accumulated, so a frame adds
        // one zombie at most: five missing ones take at least 0.6 s.
        _respawn -= Time.DeltaTime;
        if (_respawn <= 0f)
        {
            _respawn = RespawnSeconds;
            Spawn();
        }
    }

    /// <summary>The first living zombie whose body the segment crosses, and where.</summary>
    public bool HitTest(Vector3 from, Vector3 to, out SandboxEnemy enemy, out Vector3 point)
    {
        var best = float.MaxValue;
        // Stays null when nothing is hit, so callers must look at the result first.
        enemy = null!;
        point = default;
        var a = new Vector2(from.X, from.Z);
        var ab = new Vector2(to.X, to.Z) - a;
        var lengthSquared = ab.LengthSquared();
        foreach (var candidate in _alive)
        {
            var p = candidate.Transform.Position;
            if (from.Y < p.Y || from.Y > p.Y + BodyHeight)
            {
                continue;
            }

            var c = new Vector2(p.X, p.Z);
            // Share of the step that passes nearest the body, seen from above: from (0, 0) to
            // (0.7, 0) with a body at (0.5, 0.3), t is 0.35 / 0.49 = 0.71 and the gap 0.3, a hit.
            // A step of no length tests its start point.
            var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(c - a, ab) / lengthSquared, 0f, 1f) : 0f;
            var closest = a + (ab * t);
            if (Vector2.DistanceSquared(closest, c) <= BodyRadius * BodyRadius && t < best)
            {
                best = t;
                enemy = candidate;
                point = Vector3.Lerp(from, to, t);
            }
        }

        return best <= 1f;
    }

    internal void OnEnemyDied(SandboxEnemy enemy) => _alive.Remove(enemy);

    private void Spawn()
    {
        if (Template is null)
        {
            return;
        }

        var position = SpawnPoint();
        var yaw = GameRandom.Range(0f, 360f);
        var copy = Instantiate(Template, position, Quat.Yaw(yaw));
        var enemy = copy.GetComponent<SandboxEnemy>()!;
        enemy.Target = Target;
        enemy.Crowd = this;
        enemy.Effects = Effects;
        if (copy.GetComponent<NavMeshAgent>() is { } agent)
        {
            agent.Speed = GameRandom.Range(3.2f, 4.2f);
        }
        _alive.Add(enemy);
        BaseGameManager.enemySpawn();
    }

    /// <summary>A point in one of the three strips along the top and side walls, which hold no
    /// cover, away from where the soldier starts.</summary>
    private static Vector3 SpawnPoint()
    {
        // These come to 18.8 and 13.8, which keeps spawns 1.2 off the walls; the side strips end
        // at z = -2, short of the soldier's start at z = -6.
        const float w = SandboxScene.HalfWidth - 1.2f;
        const float d = SandboxScene.HalfDepth - 1.2f;
        return GameRandom.Range(0, 3) switch
        {
            0 => new Vector3(GameRandom.Range(-w, w), 0f, GameRandom.Range(d - 2.5f, d)),
            1 => new Vector3(GameRandom.Range(-w, -w + 2.5f), 0f, GameRandom.Range(-2f, d)),
            _ => new Vector3(GameRandom.Range(w - 2.5f, w), 0f, GameRandom.Range(-2f, d)),
        };
    }
}
