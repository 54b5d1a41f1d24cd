using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>
/// Drives the screen's blood strobe from the soldier's health: a short red flash from the screen's
/// edges when he is hit, and while his health is low a slow dark-red pulse at the edges, so the
/// danger reads without looking at the health bar.
/// </summary>
public sealed class SoldierBloodFlash : Component
{
    public static readonly Color HurtColor = new(0.85f, 0.05f, 0.05f, 0.55f);
    public static readonly Color LowHealthColor = new(0.55f, 0f, 0f, 0.7f);

    /// <summary>Strobe ticks of one hurt flash (one on phase and one off phase each).</summary>
    public int hurtTicks = 2;

    /// <summary>How far in from the edges the hurt flash reaches (the strobe's "_bloodLine").</summary>
    public float hurtLine = 0.3f;

    /// <summary>Below this share of full health the pulse runs.</summary>
    public float lowHealth = 0.3f;

    /// <summary>Seconds from one pulse to the next.</summary>
    public float pulseEvery = 1.1f;

    /// <summary>How far in from the edges the pulse reaches (the strobe's "_bloodLine").</summary>
    public float pulseLine = 0.55f;

    private BloodDeadEffect? _effect;
    private Damagable? _health;
    private float _nextPulse;

    public void onHitCBF(float dmg)
    {
        if (Effect() is { } effect && _health is { } health && health.isAlive())
        {
            effect.color = HurtColor;
            effect.strobe(hurtTicks, 1f, false);
            effect.bloodTime = hurtLine;
            _nextPulse = pulseEvery;
        }
    }

    protected override void Awake() => _health = GetComponent<Damagable>();

    protected override void Update()
    {
        _nextPulse -= Time.DeltaTime;
        if (_nextPulse > 0f || _health is null || !_health.isAlive() || _health.getHealthAsScalar() >= lowHealth)
        {
            return;
        }

        if (Effect() is { } effect)
        {
            effect.color = LowHealthColor;
            effect.strobe(2, 1f, false);
            effect.bloodTime = pulseLine;
        }

        _nextPulse = pulseEvery;
    }

    // Looked up late: the camera is built after the soldier.
    private BloodDeadEffect? Effect() => _effect.Alive() ? _effect : _effect = World.FindObjectOfType<BloodDeadEffect>();
}
