/*
 * Simulates a small arena with a soldier, circling enemies, crates and a fixed pool of
 * projectiles. The constructor places the crates and draws random circles for the enemies; after
 * that, a caller advances everything through Step, passing the elapsed seconds and a command. Step
 * moves the soldier, then turns it, then fires, so a shot leaves from the new position along the
 * new facing. Projectiles and enemies advance last. Nothing here tests for collisions: crates are
 * only data to read, and projectiles end by running out of life.
 */
using System.Numerics;
using Ravenmoor.Desktop.Input;
using Ravenmoor.Engine;

namespace Ravenmoor.Desktop.Sandbox;

/// <summary>
/// A stand-in arena until the engine's world is plugged into the hosts: a soldier that walks,
/// aims and fires, enemies that wander, and a few crates. No Raylib here, so headless runs and
/// tests use it as it is.
/// </summary>
public sealed class SandboxWorld
{
    public const float HalfWidth = 20f;
    public const float HalfDepth = 15f;
    public const float SoldierRadius = 0.5f;
    public const float SoldierSpeed = 8f;
    public const float ShotsPerSecond = 8f;
    public const float ProjectileSpeed = 30f;
    public const float ProjectileLife = 1.2f;
    public const int MaxProjectiles = 64;

    /// <summary>
    /// A slot is free while its Life is 0 or less, so the zeroed array starts out empty and expired
    /// slots are reused without any removal step.
    /// </summary>
    private readonly Projectile[] _projectiles = new Projectile[MaxProjectiles];
    private float _fireCooldown;

    public SandboxWorld(int enemyCount = 7)
    {
        Crates =
        [
            new Crate(new Vector3(-6f, 0f, 4f), new Vector3(2f, 1f, 2f)),
            new Crate(new Vector3(7f, 0f, -3f), new Vector3(1.5f, 0.8f, 1.5f)),
            new Crate(new Vector3(3f, 0f, 8f), new Vector3(6f, 2.2f, 1f)),
            new Crate(new Vector3(-10f, 0f, -7f), new Vector3(1f, 2.4f, 1f)),
            new Crate(new Vector3(12f, 0f, 6f), new Vector3(1f, 2.4f, 1f)),
        ];

        Enemies = new Enemy[enemyCount];
        for (var i = 0; i < enemyCount; i++)
        {
            // The ranges keep the circles inside the arena without clamping: at most 14 + 5 = 19
            // from the middle in x and 10 + 5 = 15 in z.
            var centre = new Vector3(GameRandom.Range(-14f, 14f), 0f, GameRandom.Range(-10f, 10f));
            Enemies[i] = new Enemy(centre, GameRandom.Range(2f, 5f), GameRandom.Range(0f, MathF.Tau), GameRandom.Range(0.3f, 0.8f));
        }
    }

    public Vector3 SoldierPosition { get; private set; }

    /// <summary>Facing on the ground plane (radians; 0 faces +z, positive turns toward +x).</summary>
    public float SoldierYaw { get; private set; }

    public int ShotsFired { get; private set; }

    public double Time { get; private set; }

    public long Steps { get; private set; }

    public Crate[] Crates { get; }

    public Enemy[] Enemies { get; }

    /// <summary>
    /// Covers all 64 slots, free ones included, so a reader has to check Alive.
    /// </summary>
    public ReadOnlySpan<Projectile> Projectiles => _projectiles;

    public void Step(float dt, in PlayerCommand command)
    {
        Steps++;
        Time += dt;

        var move = command.Move;
        // Only longer input is cut to length 1, so a diagonal (1, 1) is no faster than a straight
        // move while a half-pushed stick still walks slowly.
        if (move.LengthSquared() > 1f)
        {
            move = Vector2.Normalize(move);
        }

        var position = SoldierPosition + (new Vector3(move.X, 0f, move.Y) * SoldierSpeed * dt);
        // Each axis is clamped on its own, so a soldier pushing diagonally into a wall slides
        // along it.
        position.X = Math.Clamp(position.X, -HalfWidth + SoldierRadius, HalfWidth - SoldierRadius);
        position.Z = Math.Clamp(position.Z, -HalfDepth + SoldierRadius, HalfDepth - SoldierRadius);
        SoldierPosition = position;

        if (command.AimPoint is { } aim)
        {
            var toAim = aim - SoldierPosition;
            // Height is ignored. An aim point within 0.1 units (0.01 squared) gives no steady
            // direction, so the last yaw stays, even while moving.
            if ((toAim.X * toAim.X) + (toAim.Z * toAim.Z) > 0.01f)
            {
                SoldierYaw = MathF.Atan2(toAim.X, toAim.Z);
            }
        }
        else if (move != Vector2.Zero)
        {
            SoldierYaw = MathF.Atan2(move.X, move.Y);
        }

        // At most one shot leaves per step, and time left over is dropped: at 60 steps a second
        // the 0.125 s wait takes 8 steps, giving 7.5 shots a second.
        _fireCooldown = MathF.Max(0f, _fireCooldown - dt);
        if (command.Fire && _fireCooldown <= 0f)
        {
            Fire();
            _fireCooldown = 1f / ShotsPerSecond;
        }

        for (var i = 0; i < _projectiles.Length; i++)
        {
            // By reference, so the changes reach the array and not a copy. A shot fired in this
            // step already moves here.
            ref var p = ref _projectiles[i];
            if (p.Life <= 0f)
            {
                continue;
            }

            p.Position += p.Velocity * dt;
            p.Life -= dt;
        }

        foreach (var enemy in Enemies)
        {
            enemy.Step(dt);
        }
    }

    public Vector3 Forward => new(MathF.Sin(SoldierYaw), 0f, MathF.Cos(SoldierYaw));

    private void Fire()
    {
        // Counted before a slot is sought, so the total does not depend on finding one.
        ShotsFired++;
        for (var i = 0; i < _projectiles.Length; i++)
        {
            if (_projectiles[i].Life <= 0f)
            {
                var forward = Forward;
                _projectiles[i] = new Projectile
                {
                    Position = SoldierPosition + (forward * 0.9f) + new Vector3(0f, 1.1f, 0f),
                    Velocity = forward * ProjectileSpeed,
                    Life = ProjectileLife,
                };
                return;
            }
        }
    }

    public struct Projectile
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Life;

        public readonly bool Alive => Life > 0f;
    }

    public sealed record Crate(Vector3 Position, Vector3 Size);

    /// <summary>Walks a circle; enough to show motion in screenshots.</summary>
    public sealed class Enemy
    {
        private readonly Vector3 _centre;
        private readonly float _radius;
        private readonly float _angularSpeed;
        private float _angle;

        public Enemy(Vector3 centre, float radius, float angle, float angularSpeed)
        {
            _centre = centre;
            _radius = radius;
            _angle = angle;
            _angularSpeed = angularSpeed;
            Position = PositionAt(angle);
        }

        public Vector3 Position { get; private set; }

        /// <summary>
        /// A quarter turn ahead of the angle is the circle's tangent: at angle 0 the enemy stands
        /// on the +z side and faces +x, the way a growing angle carries it.
        /// </summary>
        public float Yaw => _angle + (MathF.PI / 2f);

        public void Step(float dt)
        {
            _angle += _angularSpeed * dt;
            Position = PositionAt(_angle);
        }

        private Vector3 PositionAt(float angle) =>
            _centre + new Vector3(MathF.Sin(angle) * _radius, 0f, MathF.Cos(angle) * _radius);
    }
}
