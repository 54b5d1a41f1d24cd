using System.Numerics;

namespace Ravenmoor.Engine.Rendering;

/// <summary>
/// A handful of short-lived sparks thrown out from the object (hit sparks, blood, muzzle
/// flashes, blasts): each flies with its own velocity under gravity and fades from
/// <see cref="StartColor"/> to <see cref="EndColor"/>. The sparks live in a fixed array in world
/// space, so they do not follow the object once thrown and cost no allocation per frame.
/// </summary>
/// <remarks>By default a burst fires in the first particle step after it is enabled, so a copied
/// effect template bursts as it appears; with <see cref="DestroyWhenDone"/> the object removes itself once every spark
/// has died.</remarks>
public sealed class ParticleBurst : Renderer
{
    private Particle[] _particles = [];
    private int _alive;
    private bool _emitted;
    private bool _destroyRequested;
    private bool _emitPending;

    /// <summary>Sparks per burst.</summary>
    public int Count { get; set; } = 12;

    /// <summary>Most sparks alive at once; 0 means <see cref="Count"/>.</summary>
    public int Capacity { get; set; }

    public float MinSpeed { get; set; } = 2f;

    public float MaxSpeed { get; set; } = 5f;

    public float MinLifetime { get; set; } = 0.2f;

    public float MaxLifetime { get; set; } = 0.5f;

    public float MinSize { get; set; } = 0.06f;

    public float MaxSize { get; set; } = 0.14f;

    /// <summary>Size at death as a fraction of the size at birth.</summary>
    public float EndSizeFactor { get; set; } = 0.3f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Fraction of its speed a spark loses per second.</summary>
    public float Drag { get; set; }

    /// <summary>Half-angle in degrees of the cone around the object's forward axis the sparks
    /// leave in; 180 throws them in every direction.</summary>
    public float SpreadAngle { get; set; } = 180f;

    /// <summary>Sparks start this far from the object's position, in random directions.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Sparks bounce off the ground plane at <see cref="GroundHeight"/> instead of falling through.</summary>
    public bool CollideWithGround { get; set; } = true;

    public float GroundHeight { get; set; }

    /// <summary>Fraction of the vertical speed kept by a bounce.</summary>
    public float Bounciness { get; set; } = 0.3f;

    /// <summary>Fire a burst every time the component is enabled.</summary>
    public bool EmitOnEnable { get; set; } = true;

    /// <summary>Destroy the object when the last spark of a burst has died.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>Keep moving while the game is paused (menu effects).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The living sparks; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    public int AliveCount => _alive;

    /// <summary>Throws <see cref="Count"/> sparks.</summary>
    public void Emit() => Emit(Count);

    /// <summary>Throws <paramref name="count"/> sparks; beyond the capacity the extra ones are dropped.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || GameObject.IsTemplate)
        {
            return;
        }

        EnsureCapacity();
        var system = ParticleBurstSystem.Of(World);
        var origin = Transform.Position;
        var forward = Transform.Forward;
        var cosSpread = MathF.Cos(Mathf.Clamp(SpreadAngle, 0f, 180f) * Mathf.Deg2Rad);
        ref var random = ref system.Random;
        for (var i = 0; i < count && _alive < _particles.Length; i++)
        {
            var direction = RandomDirection(ref random, forward, cosSpread);
            ref var particle = ref _particles[_alive++];
            particle.Position = EmitRadius > 0f ? origin + (RandomDirection(ref random, Vector3.UnitY, -1f) * EmitRadius) : origin;
            particle.Velocity = direction * random.Range(MinSpeed, MaxSpeed);
            particle.Lifetime = MathF.Max(1e-3f, random.Range(MinLifetime, MaxLifetime));
            particle.Age = 0f;
            particle.Size = random.Range(MinSize, MaxSize);
        }

        _emitted = true;
    }

    /// <summary>Kills every spark at once.</summary>
    public void Clear() => _alive = 0;

    /// <summary>Colour of a spark now.</summary>
    public Color ColorOf(in Particle particle) => Color.Lerp(StartColor, EndColor, particle.NormalizedAge);

    /// <summary>Diameter of a spark now.</summary>
    public float SizeOf(in Particle particle) => particle.Size * Mathf.LerpUnclamped(1f, EndSizeFactor, particle.NormalizedAge);

    internal void Advance(float deltaTime)
    {
        AdvanceSparks(deltaTime);
        if (_emitPending)
        {
            _emitPending = false;
            if (EmitOnEnable)
            {
                Emit();
            }
        }

        if (DestroyWhenDone && _emitted && _alive == 0 && !_destroyRequested)
        {
            _destroyRequested = true;
            World.Destroy(GameObject);
        }
    }

    private void AdvanceSparks(float deltaTime)
    {
        var gravity = Gravity;
        var keep = Drag > 0f ? MathF.Max(0f, 1f - (Drag * deltaTime)) : 1f;
        for (var i = 0; i < _alive;)
        {
            ref var particle = ref _particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }

            particle.Velocity = (particle.Velocity + (gravity * deltaTime)) * keep;
            particle.Position += particle.Velocity * deltaTime;
            if (CollideWithGround && particle.Position.Y < GroundHeight)
            {
                particle.Position.Y = GroundHeight;
                if (particle.Velocity.Y < 0f)
                {
                    particle.Velocity.Y = -particle.Velocity.Y * Bounciness;
                    particle.Velocity.X *= 0.7f;
                    particle.Velocity.Z *= 0.7f;
                }
            }

            i++;
        }
    }

    protected internal override void ResetForReuse()
    {
        _alive = 0;
        _emitted = false;
        _destroyRequested = false;
        _emitPending = false;
    }

    private protected override void Register(RenderWorld renderWorld)
    {
        renderWorld.ParticleSet.Add(this);
        ParticleBurstSystem.Of(World);

        // Deferred to the particle step of this frame, so settings made right after
        // AddComponent (or a move right after the copy) still shape the burst.
        _emitPending = true;
    }

    private protected override void Unregister(RenderWorld renderWorld) => renderWorld.ParticleSet.Remove(this);

    private void EnsureCapacity()
    {
        var capacity = Math.Max(1, Capacity > 0 ? Capacity : Count);
        if (_particles.Length < capacity)
        {
            Array.Resize(ref _particles, capacity);
        }
    }

    private static Vector3 RandomDirection(ref SparkRandom random, Vector3 axis, float cosSpread)
    {
        // Uniform over the spherical cap around the axis: cos θ uniform in [cosSpread, 1].
        var cosTheta = random.Range(cosSpread, 1f);
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        var phi = random.NextFloat() * 2f * MathF.PI;
        var a = Vec3.Normalized(axis);
        if (a == Vector3.Zero)
        {
            a = Vector3.UnitZ;
        }

        var helper = MathF.Abs(a.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, a));
        var v = Vector3.Cross(a, u);
        return (a * cosTheta) + (((u * MathF.Cos(phi)) + (v * MathF.Sin(phi))) * sinTheta);
    }
}
