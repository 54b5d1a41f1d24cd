using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Input;

namespace Ravenmoor.Content.Sandbox;

/// <summary>
/// The sandbox soldier: walks with the move stick at a fixed speed (half a push is as fast as a
/// full one), turns toward the aim stick (or where he walks) and fires tracers while the aim
/// stick is held.
/// </summary>
public sealed class SandboxSoldier : Component
{
    public const float Speed = 8f;
    public const float TurnDegreesPerSecond = 900f;
    public const float ShotsPerSecond = 8f;

    private CharacterController? _controller;
    private Animator? _animator;
    private AudioSource? _voice;
    private float _cooldown;

    public Joystick? MoveStick { get; set; }

    public Joystick? AimStick { get; set; }

    /// <summary>Where tracers leave the gun, a child that turns with the soldier.</summary>
    public Transform? Muzzle { get; set; }

    public SandboxCrowd? Crowd { get; set; }

    internal SandboxEffects? Effects { get; set; }

    public int ShotsFired { get; private set; }

    /// <summary>Facing on the ground in radians: 0 faces +z, positive turns toward +x.</summary>
    public float Yaw
    {
        get
        {
            var forward = Transform.Forward;
            return MathF.Atan2(forward.X, forward.Z);
        }
    }

    protected override void Awake()
    {
        _controller = GetComponent<CharacterController>();
        _animator = GetComponent<Animator>();
        _voice = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var move = MoveStick?.Axis ?? Vector2.Zero;
        var moving = move.LengthSquared() > 1e-4f;
        if (moving)
        {
            var direction = Vector2.Normalize(move);
            var motion = new Vector3(direction.X, 0f, direction.Y) * (Speed * dt);
            if (_controller is not null)
            {
                _controller.Move(motion);
            }
            else
            {
                Transform.Position += motion;
            }
        }

        var aim = AimStick?.Axis ?? Vector2.Zero;
        var face = aim.LengthSquared() > 1e-4f ? aim : move;
        if (face.LengthSquared() > 1e-4f)
        {
            var target = Quat.LookRotation(new Vector3(face.X, 0f, face.Y));
            Transform.Rotation = Quat.RotateTowards(Transform.Rotation, target, TurnDegreesPerSecond * dt);
        }

        var firing = AimStick?.Pressed ?? false;
        _cooldown -= dt;
        if (firing && _cooldown <= 0f)
        {
            _cooldown = 1f / ShotsPerSecond;
            Fire();
        }

        _animator?.SetBool("Move", moving);
        _animator?.SetBool("Shoot", firing);
    }

    private void Fire()
    {
        ShotsFired++;
        var muzzle = Muzzle ?? Transform;
        var forward = Vec3.Flat(Transform.Forward);
        forward = forward == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(forward);
        Effects?.SpawnBullet(World, muzzle.Position, forward, Crowd);
        SandboxSounds.Play(_voice, Effects?.Sounds.Shot, 0.6f);
        Effects?.SpawnSparks(World, muzzle.Position, forward, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.6f, 0.1f, 0f), 5, 4f);
    }
}
