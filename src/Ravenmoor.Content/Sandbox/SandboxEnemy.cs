/*
 * Runs one zombie from spawn to corpse. Update counts down the flash and stagger timers, then
 * steers the agent at the target and sets the animator's flags; TakeHit, called by a bullet,
 * starts those timers and takes one health, and the last point leads to Die. SandboxCrowd sets
 * Target, Crowd and Effects right after making the copy.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Navigation;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Sandbox;

/// <summary>A sandbox zombie: walks at the soldier with its agent, strikes when close, flashes
/// and staggers when hit, falls and leaves blood when killed.</summary>
public sealed class SandboxEnemy : Component
{
    /// <summary>
    /// Larger than the agent's stopping distance of 1.2 set in SandboxScene, so a zombie that has
    /// halted at its target is within striking range.
    /// </summary>
    public const float AttackRange = 1.7f;
    public const float FlashSeconds = 0.08f;
    public const float HitSeconds = 0.25f;
    public const float CorpseSeconds = 1.6f;
    public const float ReplanSeconds = 0.25f;

    private readonly List<MeshRenderer> _renderers = [];
    private NavMeshAgent? _agent;
    private Animator? _animator;
    private float _flash;
    private float _hit;
    /// <summary>
    /// Starts at zero, so the first Update with a target plans a path at once; later plans are
    /// ReplanSeconds apart.
    /// </summary>
    private float _replan;

    public int Health { get; set; } = 3;

    public Transform? Target { get; set; }

    public SandboxCrowd? Crowd { get; set; }

    internal SandboxEffects? Effects { get; set; }

    public bool IsDead { get; private set; }

    protected override void Awake()
    {
        _agent = GetComponent<NavMeshAgent>();
        _animator = GetComponent<Animator>();
        GameObject.GetComponentsInChildren(_renderers);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_flash > 0f)
        {
            _flash -= dt;
            if (_flash <= 0f)
            {
                SetOverlay(Color.Clear);
            }
        }

        if (_hit > 0f)
        {
            _hit -= dt;
            if (_hit <= 0f)
            {
                _animator?.SetBool("Hit", false);
            }
        }

        // Comes after the timers on purpose: a killed zombie still has to lose its white flash
        // while the corpse lies there.
        if (IsDead || _agent is null || Target is null)
        {
            return;
        }

        _replan -= dt;
        if (_replan <= 0f)
        {
            _replan = ReplanSeconds;
            _agent.SetDestination(Target.Position);
        }

        var close = Vector3.DistanceSquared(Vec3.Flat(Transform.Position), Vec3.Flat(Target.Position)) < AttackRange * AttackRange;
        // The limit is a squared speed, so walking means faster than 0.2 units a second.
        _animator?.SetBool("Walk", _agent.Velocity.LengthSquared() > 0.04f);
        _animator?.SetBool("Attack", close);
    }

    public void TakeHit(Vector3 direction)
    {
        if (IsDead)
        {
            return;
        }

        _flash = FlashSeconds;
        SetOverlay(new Color(1f, 1f, 1f, 0.85f));
        _hit = HitSeconds;
        _animator?.SetBool("Hit", true);
        if (_agent is not null)
        {
            // Pushes the zombie along the bullet's flight, away from the shooter.
            _agent.Velocity = direction * 2.5f;
        }

        if (--Health <= 0)
        {
            Die();
        }
        else
        {
            SandboxSounds.Play(Effects?.CrowdVoice, Effects?.Sounds.Hit, 0.35f);
        }
    }

    private void Die()
    {
        // Set first, so further hits on the corpse return early and the kill is counted once.
        IsDead = true;
        _animator?.SetBool("Die", true);
        _animator?.SetBool("Walk", false);
        _animator?.SetBool("Attack", false);
        if (_agent is not null)
        {
            _agent.IsStopped = true;
            _agent.Enabled = false;
        }

        BaseGameManager.removeEnemy();
        // Leaves the living list now, not when the corpse goes 1.6 s later, so the replacement
        // need not wait.
        Crowd?.OnEnemyDied(this);
        Effects?.SpawnBlood(World, Transform.Position);
        SandboxSounds.Play(Effects?.CrowdVoice, Effects?.Sounds.Death, 0.5f);
        Destroy(GameObject, CorpseSeconds);
    }

    private void SetOverlay(Color color)
    {
        foreach (var renderer in _renderers)
        {
            renderer.Overlay = color;
        }
    }
}
