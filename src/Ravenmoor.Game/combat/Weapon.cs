/*
 * Runs the gun's ammunition and timing as a small state machine shared with the shot and effect
 * code. In IDLE, _fire spends a bullet and enters COOLDOWN; the shot that empties the clip goes
 * through handleGunEmpty to RELOAD, or to EMPTY when no spare clip is left. Update counts both
 * timers down to IDLE, and LateUpdate redraws the beam ends.
 */
using System.Globalization;
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor;

/// <summary>
/// A gun of the soldier or of an enemy: a clip, spare clips, a cooldown and a timed reload, and
/// one of three firing modes (instant ray, beam, launched projectile). The owner aims the
/// weapon's object and pulls the trigger with <see cref="fire"/>; the clip and state rules here
/// decide whether a shot leaves the gun. Shots are in Weapon.Shot.cs, their visible and audible
/// side effects in Weapon.Effects.cs.
/// </summary>
public partial class Weapon : Component
{
    public enum WeaponType
    {
        WeaponTypeRay = 0,
        WeaponTypeProjectile = 1,
        WeaponTypeBeam = 2,
    }

    public enum State
    {
        IDLE = 0,
        COOLDOWN = 1,
        EMPTY = 2,
        RELOAD = 3,
    }

    public WeaponType weaponType = WeaponType.WeaponTypeRay;
    public float disperseScalar = 25f;
    /// <summary>
    /// Half-range of the random jitter, which pelletDirection divides by 100. Each automatic shot
    /// adds DeltaTime * disperseScalar, so 25 at 0.02 s adds 0.5, capped at disperseMax.
    /// </summary>
    public float disperse;
    public float disperseMax = 1f;
    public float gunRange = float.PositiveInfinity;
    public int maxNomBullets = 10;
    public int currentNomBullets = 10;
    public float cooldownTime = 0.125f;
    public int gunMask;
    public float reloadTime = 1f;
    public bool infiniteAmmo;
    public float damagePerHit = 5f;
    public float spread;
    public int projectilesPerShot = 1;
    public bool isAutomatic;
    public State initalState = State.IDLE;
    public float projectileSpeed = 10f;
    protected internal State m_state = State.IDLE;
    protected internal float m_reloadTime;
    protected internal float m_cooldownTime;
    public Vector3 gunUp = Vector3.UnitY;
    public GameObject? bulletSpawnPoint;
    public GameObject? muzzleFlashGO;
    public GameObject? hitEffectGO;
    public float knockBackForce;
    public Material? laserMat;
    public Damagable.DamagableType damagableType = Damagable.DamagableType.MELEE;
    public GameObject? projectileTemplate;
    public GameObject? shellObject;
    public Transform? shellSpawn;
    public float shellMinForce = 10f;
    public float shellUpForce = 10f;
    public Vector2 shellTorque = new(10f, 10f);
    public float shellTorqueRandom = 10f;
    public bool useShell = true;
    public int currentNomClips;
    public int maxNomClips = 3;
    public float beamRadius = 10f;
    /// <summary>
    /// One line per pellet, sharing its index with m_targetPos; both stay null for ray guns.
    /// </summary>
    internal LineRenderer[]? m_lineRenderer;
    /// <summary>Sprite name of the weapon's icon, shown by the HUD.</summary>
    public string? weaponTexture;
    public AudioClip? fireAC;
    public AudioClip? reloadAC;
    public AudioClip? emptyAC;
    public float rigidBodyForce = 1000f;
    internal Vector3[]? m_targetPos;
    public float tracerFadeTime = 0.1f;

    protected override void Start()
    {
        m_state = initalState;
        // Current counts set before Start are overwritten here; the maximums decide the starting
        // ammunition.
        currentNomClips = maxNomClips;
        currentNomBullets = maxNomBullets;
        createBeamLines();
        hideBeam();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (m_state == State.COOLDOWN)
        {
            m_cooldownTime -= dt;
            // The test is strict, so a timer at exactly zero waits one more frame: 0.125 at 0.05
            // per frame ends on the third.
            if (m_cooldownTime < 0f)
            {
                m_state = State.IDLE;
            }
        }
        else if (m_state == State.RELOAD)
        {
            m_reloadTime -= dt;
            if (m_reloadTime < 0f)
            {
                m_state = State.IDLE;
                currentNomBullets = maxNomBullets;
            }
        }
    }

    protected override void LateUpdate() => followBeamEnds();

    protected override void OnDisable() => fireOff();

    public void handleGunEmpty()
    {
        // The spare clip is paid for here, as the reload starts; the bullets arrive in Update when
        // it ends. With infiniteAmmo the clip count still drops but does not decide the branch.
        if (infiniteAmmo || currentNomClips > 0)
        {
            if (m_state == State.RELOAD)
            {
                return;
            }

            hideBeam();
            currentNomClips -= 1;
            handleReload();
            return;
        }

        var audio = GetComponent<AudioSource>();
        if (audio is not null && !audio.IsPlaying)
        {
            audio.PlayOneShot(emptyAC);
        }

        hideBeam();
        // Update has no way out of EMPTY; autoReload and refill set IDLE again.
        m_state = State.EMPTY;
    }

    public void handleReload()
    {
        // A reload starts only from IDLE. The shot that empties the clip gets here before any
        // cooldown is set, so it passes this check.
        if (m_state != State.IDLE)
        {
            return;
        }

        GetComponent<AudioSource>()?.PlayOneShot(reloadAC);
        m_state = State.RELOAD;
        m_reloadTime = reloadTime;
    }

    /// <summary>
    /// Fills the clip only: state, timers and spare clips stay as they are, whereas autoReload also
    /// forces IDLE and refill restores the spares too.
    /// </summary>
    public void reload() => currentNomBullets = maxNomBullets;

    public void autoReload()
    {
        m_state = State.IDLE;
        currentNomBullets = maxNomBullets;
    }

    public void refill()
    {
        m_state = State.IDLE;
        currentNomBullets = maxNomBullets;
        currentNomClips = maxNomClips;
    }

    public void fillAmmo() => refill();

    public bool isEmpty() => m_state == State.EMPTY;

    public bool getReloading() => m_state == State.RELOAD;

    public bool isFull() => currentNomBullets == maxNomBullets;

    /// <summary>
    /// Rises from 0 as a reload starts: 0.25 left of 1 gives 0.75. The timer ends below zero, so
    /// the result can slightly pass 1; reloadTime must not be zero.
    /// </summary>
    public float getReloadAsScalar() => 1f - (m_reloadTime / reloadTime);

    public float getAmmoNormalized() => currentNomBullets / (float)maxNomBullets;

    public string getBulletsAsString() =>
        string.Create(CultureInfo.InvariantCulture, $"{currentNomBullets} / {maxNomBullets}");

    /// <summary>
    /// The second number counts the bullets in spare clips, not the loaded one: three clips of 10
    /// give 30.
    /// </summary>
    public string getAmmoString() => infiniteAmmo
        ? string.Create(CultureInfo.InvariantCulture, $"{currentNomBullets} / ∞")
        : string.Create(CultureInfo.InvariantCulture, $"{currentNomBullets} / {maxNomBullets * currentNomClips}");
}
