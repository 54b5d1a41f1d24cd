/*
 * Builds each short-lived object whole, from shared materials, and arranges its end at once, so
 * callers spawn and forget. Bullets carry a reference back to this object for their own sparks,
 * and zombies reach the sounds and the crowd's audio source through it.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Sandbox;

/// <summary>Makes the sandbox's short-lived things (tracers, sparks, blood) from its shared looks.</summary>
internal sealed class SandboxEffects
{
    public const float BulletSpeed = 42f;
    /// <summary>
    /// In seconds; with BulletSpeed it sets the range, 42 × 0.6 = about 25 units.
    /// </summary>
    public const float BulletLife = 0.6f;
    public const float BloodSeconds = 8f;

    private readonly SandboxLook _look;

    public SandboxEffects(SandboxLook look, SandboxSounds sounds)
    {
        _look = look;
        Sounds = sounds;
    }

    public SandboxSounds Sounds { get; }

    /// <summary>The one source the crowd's hits and deaths sound from.</summary>
    public Engine.Audio.AudioSource? CrowdVoice { get; set; }

    public void SpawnBullet(World world, Vector3 origin, Vector3 direction, SandboxCrowd? crowd)
    {
        var bullet = world.CreateObject("Bullet");
        bullet.Layer = LayerMask.Projectile;
        bullet.Transform.Position = origin;
        var line = bullet.AddComponent<LineRenderer>();
        line.Material = _look.Tracer;
        line.PositionCount = 2;
        // Both ends start at the muzzle, so the tracer has no length until SandboxBullet first
        // moves it. Point 0 is the tail, thin and faded out; point 1 is the bright, wide head.
        line.SetPosition(0, origin);
        line.SetPosition(1, origin);
        line.StartWidth = 0.05f;
        line.EndWidth = 0.16f;
        line.StartColor = new Color(1f, 0.85f, 0.3f, 0f);
        line.EndColor = new Color(0.7f, 1f, 1f, 1f);
        var mover = bullet.AddComponent<SandboxBullet>();
        mover.Velocity = direction * BulletSpeed;
        mover.Crowd = crowd;
        mover.Effects = this;
    }

    public void SpawnSparks(World world, Vector3 at, Vector3 facing, Color start, Color end, int count, float speed)
    {
        var sparks = world.CreateObject("Sparks");
        sparks.Transform.Position = at;
        // A zero vector gives no direction to look along, so the burst then keeps its default
        // rotation.
        if (facing != Vector3.Zero)
        {
            sparks.Transform.Rotation = Quat.LookRotation(facing);
        }

        var burst = sparks.AddComponent<ParticleBurst>();
        burst.Material = _look.Spark;
        burst.Count = count;
        burst.SpreadAngle = 50f;
        // Spreads the particles out: a speed of 5 gives 2 to 5.
        burst.MinSpeed = speed * 0.4f;
        burst.MaxSpeed = speed;
        burst.MinSize = 0.08f;
        burst.MaxSize = 0.2f;
        burst.StartColor = start;
        burst.EndColor = end;
        burst.DestroyWhenDone = true;
    }

    public void SpawnBlood(World world, Vector3 at)
    {
        var pool = world.CreateObject("Blood");
        // Drops the pool to floor height, whatever the height of the body.
        pool.Transform.Position = new Vector3(at.X, 0f, at.Z);
        pool.Transform.Rotation = Quat.Yaw(GameRandom.Range(0f, 360f));
        var decal = pool.AddComponent<Decal>();
        decal.Material = _look.Blood;
        var size = GameRandom.Range(1.1f, 1.7f);
        decal.Size = new Vector2(size, size * 0.8f);
        decal.StickToGround = true;
        world.Destroy(pool, BloodSeconds);
    }
}
