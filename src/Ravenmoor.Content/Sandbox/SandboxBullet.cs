/*
 * Moves a tracer by hand and tests the whole stretch covered in the frame, first against the
 * crowd, then against the wall layer, so a long step cannot jump over a target. A hit ends the
 * flight with sparks; without one, age ends it. Velocity, Crowd and Effects are filled in by
 * SandboxEffects.SpawnBullet.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Sandbox;

/// <summary>A fast tracer: flies straight, stops at walls with sparks and at the first zombie
/// it crosses.</summary>
public sealed class SandboxBullet : Component
{
    private const float TailLength = 1.6f;

    private LineRenderer? _line;
    private float _age;

    public Vector3 Velocity { get; set; }

    public SandboxCrowd? Crowd { get; set; }

    internal SandboxEffects? Effects { get; set; }

    protected override void Awake() => _line = GetComponent<LineRenderer>();

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _age += dt;
        var from = Transform.Position;
        var to = from + (Velocity * dt);
        var direction = Vec3.Normalized(Velocity);

        if (Crowd is not null && Crowd.HitTest(from, to, out var enemy, out var point))
        {
            enemy.TakeHit(direction);
            Effects?.SpawnSparks(World, point, -direction, new Color(0.8f, 0.05f, 0.05f), new Color(0.4f, 0f, 0f, 0f), 10, 5f);
            Destroy(GameObject);
            return;
        }

        if (World.Physics().Linecast(from, to, out var hit, 1 << LayerMask.Wall))
        {
            Effects?.SpawnSparks(World, hit.Point, hit.Normal, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.5f, 0.1f, 0f), 8, 6f);
            Destroy(GameObject);
            return;
        }

        Transform.Position = to;
        if (_line is not null)
        {
            // Keeps the tail from reaching behind the muzzle: age times speed is the distance
            // flown, so at 42 units a second it grows to its full 1.6 after about 0.04 s.
            var tail = MathF.Min(TailLength, _age * Velocity.Length());
            _line.SetPosition(0, to - (direction * tail));
            _line.SetPosition(1, to);
        }

        if (_age >= SandboxEffects.BulletLife)
        {
            Destroy(GameObject);
        }
    }
}
