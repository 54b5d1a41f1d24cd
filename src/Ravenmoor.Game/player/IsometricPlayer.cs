using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Input;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor;

/// <summary>
/// Turns the two sticks into the soldier's motion, facing and fire: the movement stick moves
/// him at a fixed speed, the aim stick turns him and, while held, asks the current weapon to
/// fire at a fixed rate. Also shows the worn skin and falls back to the primary weapon when a
/// picked-up one is spent.
/// </summary>
public class IsometricPlayer : Component
{
    public List<GameObject> Skins = [];
    public float moveSpeed = 10f;
    private PlayerAnimator? m_playerAnimator;
    private float m_fireTime = 1f;
    public float fireTime = 1f;
    public Weapon? weapon;
    private PlayerWeaponManager? m_weaponManager;
    private Weapon? m_currentWeapon;
    private bool m_dead;
    private CharacterController? m_controller;
    public Joystick? moveBar;
    public Joystick? shootBar;

    protected override void Start()
    {
        m_playerAnimator = GetComponent<PlayerAnimator>();
        m_controller = GetComponent<CharacterController>();
        m_weaponManager = GetComponent<PlayerWeaponManager>();
        m_currentWeapon = weapon;
        chooseSkin(Prefs.GetInt(PrefsKeys.UseRoleSkin, PrefsKeys.UseRoleSkinDefault));
    }

    public void activeSecondaryGun(int index)
    {
        if (m_weaponManager is null)
        {
            return;
        }

        m_weaponManager.activateSeconaryWeapon(index);

        // A pickup pointing past the list selects nothing; keep firing what we hold.
        m_currentWeapon = m_weaponManager.getWeapon() ?? m_currentWeapon;
    }

    public Weapon? getCurrentWeapon() => m_currentWeapon;

    protected override void Update()
    {
        var h = moveBar?.Horizontal ?? 0f;
        var v = moveBar?.Vertical ?? 0f;
        if (m_dead)
        {
            return;
        }

        var dt = Time.DeltaTime;
        m_fireTime -= dt;

        // A spent secondary weapon gives way to the primary; the manager keeps it as its own.
        var secondary = m_weaponManager?.getWeapon();
        if (secondary is not null && secondary.isEmpty())
        {
            m_currentWeapon = weapon;
        }

        Rotating(shootBar?.Horizontal ?? 0f, shootBar?.Vertical ?? 0f);

        var moving = m_fireTime < 0f && (h != 0f || v != 0f);
        m_playerAnimator?.setMove(moving);

        if (shootBar is null || !shootBar.Pressed)
        {
            m_currentWeapon?.hideBeam();
        }
        else if (m_fireTime < 0f)
        {
            if (m_currentWeapon is not null && m_currentWeapon.fire(m_currentWeapon.Transform.Forward))
            {
                BaseGameManager.playerFireGun(m_currentWeapon);
            }

            m_fireTime = fireTime;
        }

        // Any deflection gives full speed, and the soldier is carried twice per frame. Both
        // steps go through the mover: a plain position write for the second one would push him
        // into walls every frame, and a long frame would carry him through one.
        var d = Vec3.Normalized(new Vector3(h, 0f, v)) * moveSpeed * dt;
        var physics = CombatPhysics.of(World);
        physics.moveCharacter(GameObject, m_controller, d);
        physics.moveCharacter(GameObject, m_controller, d);
    }

    /// <summary>One turning step toward (h, 0, v); at rest the soldier drifts back to facing
    /// world +z. The step depends on the physics step, not on the frame time.</summary>
    public void Rotating(float h, float v)
    {
        var target = Quat.LookRotation(new Vector3(h, 0f, v), Vector3.UnitY);
        var t = Mathf.Clamp01(Time.FixedDeltaTime * 10f);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, target, t));
    }

    public void onDeathCBF()
    {
        BaseGameManager.gameover(true);
        m_playerAnimator?.setDead(true);
        m_dead = true;
    }

    /// <summary>Shows skin k − 1 for a stored value k; 0 or a value past the list shows none.</summary>
    internal void chooseSkin(int stored)
    {
        for (var i = 0; i < Skins.Count; i++)
        {
            Skins[i]?.SetActive(i == stored - 1);
        }
    }
}
