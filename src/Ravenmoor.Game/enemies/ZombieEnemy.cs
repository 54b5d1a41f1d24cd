using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor;

/// <summary>
/// The walking enemy: chases the soldier over the walkable grid, strikes when in reach,
/// staggers when hit, freezes while time is stopped and plays its death. Variants replace single
/// steps through the virtual hooks. Attack, stagger, death and the cheer are in
/// ZombieEnemy.Combat.cs.
/// </summary>
public partial class ZombieEnemy : Component
{
    public enum Mode
    {
        WAIT_AROUND = 0,
        ATTACK_PLAYER = 1,
        STUNNED = 2,
        DEAD = 3,
    }

    // Sideways facing: the soldier's side along x decides which way the enemy looks.
    private static readonly Quaternion FaceRight = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
    private static readonly Quaternion FaceLeft = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    protected internal Animator? m_animator;
    public float hitTime = 0.1f;
    protected internal float m_hitTime;
    public int exp = 10;
    protected internal Mode m_mode = Mode.WAIT_AROUND;
    protected internal GameObject? m_target;
    public float attackRange = 10f;
    public float attackTime = 0.1f;
    protected internal float m_attackTime;
    public float speed = 26f;
    public float acceleration = 32f;
    public float attackDamage = 5f;
    protected internal bool m_dead;
    protected internal NavMeshAgent? m_agent;
    public bool explodeOnAttack;
    public GameObject? bloodSplater;
    protected internal Damagable? m_damagable;

    // The target's health, looked up with the target (it never changes after set-up).
    private Damagable? m_targetDamagable;
    private BaseGameManager.OnGameOver? m_onGameOver;
    private BaseGameManager.OnEnemiesCleared? m_onEnemiesCleared;

    /// <summary>Hook run once at the end of the set-up.</summary>
    public virtual void init()
    {
    }

    /// <summary>Per-frame hook for variants, run before the countdowns.</summary>
    public virtual void updateUnit()
    {
    }

    public bool isAlive() => !m_dead;

    public bool isAttacking() => m_mode == Mode.ATTACK_PLAYER;

    public void attack() => m_mode = Mode.ATTACK_PLAYER;

    protected override void OnEnable()
    {
        m_onGameOver ??= onGameOver;
        m_onEnemiesCleared ??= onEnemiesCleared;
        BaseGameManager.onGameOver += m_onGameOver;
        BaseGameManager.onEnemiesCleared += m_onEnemiesCleared;
    }

    protected override void OnDisable()
    {
        BaseGameManager.onGameOver -= m_onGameOver!;
        BaseGameManager.onEnemiesCleared -= m_onEnemiesCleared!;
    }

    protected override void Start()
    {
        m_damagable = GetComponent<Damagable>();
        m_animator = GetComponentInChildren<Animator>();
        m_target = World.Find("Player");
        m_targetDamagable = m_target?.GetComponent<Damagable>();

        foreach (var renderer in GetComponentsInChildren<Renderer>())
        {
            // Each changer is handed its renderer, so an object drawn by several shapes turns
            // wholly red rather than only its first shape.
            var changer = renderer.GameObject.AddComponent<FrozenMaterialChanger>();
            changer.m_renderer = renderer;
        }

        m_agent = GetComponent<NavMeshAgent>();
        if (m_agent is not null)
        {
            m_agent.StoppingDistance = attackRange;
            m_agent.Speed = speed;
            m_agent.Acceleration = acceleration;
        }
        else
        {
            Log.Warning($"{GameObject.Name}: a walking enemy without a navigation agent stands still");
        }

        m_mode = Mode.ATTACK_PLAYER;
        init();
    }

    protected override void Update()
    {
        handlePause();
        if (isTimeStopped())
        {
            return;
        }

        if (m_damagable is null || !m_damagable.isAlive() || !m_target.Alive() ||
            m_targetDamagable is null || !m_targetDamagable.isAlive())
        {
            return;
        }

        updateUnit();
        var dt = Time.DeltaTime;
        updateTimers(dt);
        if (m_mode == Mode.ATTACK_PLAYER)
        {
            handleAttackPlayer();
        }

        if (m_mode == Mode.STUNNED)
        {
            updateStunned();
        }
    }

    /// <summary>One chase-or-attack step.</summary>
    public virtual void handleAttackPlayer()
    {
        if (m_target is not { IsDestroyed: false } target || m_attackTime >= 0f || m_hitTime >= 0f)
        {
            return;
        }

        var targetPosition = target.Transform.Position;
        var position = Transform.Position;
        var d = Vector3.Distance(targetPosition, position);
        Transform.Rotation = targetPosition.X > position.X ? FaceRight : FaceLeft;
        if (d <= attackRange)
        {
            handleAttack();
            return;
        }

        if (m_animator is not null)
        {
            m_animator.SetBool("Walk", true);
            m_animator.SetBool("Attack", false);
        }

        if (m_agent is not null && m_agent.IsOnNavMesh)
        {
            m_agent.IsStopped = false;
            m_agent.SetDestination(targetPosition);
        }
    }

    internal static bool isTimeStopped() => SlowDownTime.SLOW_DOWN_TIME_SCALAR == 0f;

    private void handlePause()
    {
        if (!isTimeStopped())
        {
            if (m_animator is not null)
            {
                m_animator.Speed = 1f;
            }

            if (m_damagable is not null && m_damagable.isAlive() && m_agent is not null)
            {
                m_agent.Enabled = true;

                // Only a stopped agent has anything to resume; the grid test is the costly part.
                if (m_agent.IsStopped && m_agent.IsOnNavMesh)
                {
                    m_agent.IsStopped = false;
                }
            }

            return;
        }

        stop();
        if (m_animator is not null)
        {
            m_animator.Speed = 0.001f;
        }
    }

    private void stop()
    {
        if (m_agent is null)
        {
            return;
        }

        if (m_agent.IsOnNavMesh)
        {
            m_agent.IsStopped = true;
        }

        m_agent.Velocity = Vector3.Zero;
        m_agent.AngularSpeed = 0f;
        m_agent.Enabled = false;
    }

    private void updateTimers(float dt)
    {
        m_hitTime -= dt;
        m_attackTime -= dt;
    }

    private void updateStunned()
    {
        if (m_hitTime < 0f && !m_dead)
        {
            if (m_agent is not null)
            {
                m_agent.Enabled = true;
                m_agent.IsStopped = false;
            }

            m_animator?.SetBool("Hit", false);
            m_mode = Mode.ATTACK_PLAYER;
        }
    }
}
