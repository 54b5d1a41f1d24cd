using System.Numerics;
using Ravenmoor.Content.Rooms;
using Ravenmoor.Content.Templates.Enemies;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Crowd;

/// <summary>
/// Fills the crowd arena: <see cref="zombies"/> copies of the "zombie" template on the free
/// floor at the start, and <see cref="projectiles"/> demon fireballs kept in the air, each shot
/// from a random floor cell at the soldier. The soldier walks a circle and cannot fall, so the
/// load stays the same for as long as the run lasts. Every draw comes from the seeded random.
/// </summary>
public sealed class CrowdScenario : Component
{
    /// <summary>Fireballs launched per frame at most, so a large count builds up over a second or
    /// two rather than in one burst.</summary>
    private const int LaunchesPerFrame = 12;

    /// <summary>The soldier's heading turns this fast: a circle of about five units.</summary>
    private const float TurnRadiansPerSecond = 0.9f;

    public int zombies;
    public int projectiles;

    private readonly List<Vector3> _floor = [];
    private readonly List<Rocket> _live = [];
    private readonly CircleWalk _walk = new();
    private GameObject? _fireball;
    private float _fireballSpeed;
    private IsometricPlayer? _soldier;
    private Transform? _room;

    protected override void Start()
    {
        var map = CrowdArena.Map();
        foreach (var place in map.Placements(RoomCell.Floor))
        {
            _floor.Add(place.Position);
        }

        var templates = RoomEnemies.Templates(World);
        var demon = templates[EnemyTemplates.Demon].GetComponent<DemonEnemy>()?.weapon;
        _fireball = demon?.projectileTemplate;
        _fireballSpeed = demon?.projectileSpeed ?? 7f;
        _room = World.Find(RoomBuilder.RootName)?.Transform;
        _soldier = World.FindObjectOfType<IsometricPlayer>();
        _soldier?.GetComponent<Damagable>()?.setInvincible(true);

        var start = _soldier?.Transform.Position ?? Vector3.Zero;
        for (var i = 0; i < zombies; i++)
        {
            var at = RandomFloor();
            if (Vector3.DistanceSquared(at, start) < 36f)
            {
                at = RandomFloor();
            }

            World.Instantiate(templates[EnemyTemplates.Zombie], at, Quaternion.Identity, _room);
        }
    }

    protected override void Update()
    {
        if (_soldier?.moveBar is { } stick)
        {
            stick.Source = _walk;
            _walk.Turn(TurnRadiansPerSecond * Time.DeltaTime);
        }

        _live.RemoveAll(static rocket => rocket.IsDestroyed || rocket.GameObject.IsDestroyed);
        if (_fireball is null || _soldier is null)
        {
            return;
        }

        var target = _soldier.Transform.Position + new Vector3(0f, 1f, 0f);
        for (var i = 0; i < LaunchesPerFrame && _live.Count < projectiles; i++)
        {
            var from = RandomFloor() + new Vector3(0f, 1.3f, 0f);
            var copy = World.Pool.Take(_fireball, from, Quaternion.Identity, _room);
            var rocket = copy.GetComponent<Rocket>();
            if (rocket is null)
            {
                return;
            }

            rocket.fire(from, target - from, _fireballSpeed, copy.Layer);
            _live.Add(rocket);
        }
    }

    private Vector3 RandomFloor() => _floor[GameRandom.Range(0, _floor.Count)];
}
