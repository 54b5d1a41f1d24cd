using System.Globalization;
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>
/// Health and mana of anything that can be hurt (the soldier, every enemy, every crate). All
/// harm goes through <see cref="damage(float, Vector3, DamagableType, float)"/>; the owner hears
/// about it only through the "onHitCBF" and "onDeathCBF" messages to its own object.
/// </summary>
public class Damagable : Component
{
    public enum DamagableType
    {
        MELEE = 0,
        ROCKET = 1,
        FIREBALL = 2,
        SUICIDE = 3,
    }

    public float nomHits = 1000f;
    internal float m_nomHits;
    public GameObject? objectOnHit;
    private bool m_removed;
    internal bool m_invulnerable;
    public GameObject? objectOnDeath;
    public float destroyTime = 0.75f;
    public float currnetMana;
    public float aoeScalar = 1f;
    public float maxMana = 100f;
    public float heightOffset = 1f;
    public float manaRegen;
    public float healthRegen;
    internal float m_manaScalar = 1f;
    internal float m_healthScalar = 1f;
    public float initalNomHits = 100f;
    public float fireballScalar = 1f;
    public float rocketScalar = 1f;
    public float meleeScalar = 1f;
    internal float m_lastDamage;
    private float m_knockBackForce;

    protected virtual void onDeath() => SendMessage("onDeathCBF");

    protected virtual void onHit(float dmg) => SendMessage("onHitCBF", dmg);

    /// <summary>The creation hook: a copy starts from its own (copied) maximum.</summary>
    protected override void Awake() => m_nomHits = nomHits;

    protected override void Start() => m_nomHits = initalNomHits;

    // Regeneration runs after every per-frame update so that a heal and a hit in the same frame
    // are both seen before the clamp; it runs for the dead too (they are destroyed regardless).
    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        m_nomHits = MathF.Min(nomHits, m_nomHits + (healthRegen * dt));
        currnetMana = MathF.Min(maxMana, currnetMana + (manaRegen * dt));
    }

    public void damage(float dmg, Vector3 pos, DamagableType damagableType, float knockBackForce)
    {
        m_knockBackForce = knockBackForce;
        if (m_invulnerable)
        {
            return;
        }

        var scalar = damagableType switch
        {
            DamagableType.MELEE => meleeScalar,
            DamagableType.FIREBALL => fireballScalar,
            DamagableType.ROCKET => rocketScalar,
            _ => 1f,
        };
        m_lastDamage = scalar * dmg;
        m_nomHits -= scalar * dmg;

        // The answers (stagger, critical strike, even a death through the strike) run before the
        // hit copy, so a hit that the strike turned into a kill shows no hit effect.
        onHit(dmg);

        if (objectOnHit is not null && m_nomHits > 0f)
        {
            World.Pool.Take(objectOnHit, pos + new Vector3(0f, heightOffset, 0f), Quaternion.Identity);
        }

        if (m_nomHits <= 0f)
        {
            removeMe();
        }
    }

    public void damage(float dmg, DamagableType damagableType) => damage(dmg, Transform.Position, damagableType, 0f);

    public void damageArea(float dmg, Vector3 pos, DamagableType damagableType, float knockBackForce) =>
        damage(aoeScalar * dmg, pos, damagableType, knockBackForce);

    public void killSelf() => damage(m_nomHits, Transform.Position, DamagableType.SUICIDE, 0f);

    /// <summary>Counts the last hit once more; returns that hit (after its multiplier).</summary>
    public float critialStrike()
    {
        if (!m_invulnerable && m_nomHits > 0f)
        {
            m_nomHits -= m_lastDamage;
            if (m_nomHits <= 0f)
            {
                removeMe();
            }
        }

        return m_lastDamage;
    }

    public void heal(float val) => m_nomHits = MathF.Min(nomHits, m_nomHits + (m_healthScalar * val));

    public void addMana(float mana) => currnetMana = MathF.Min(maxMana, currnetMana + (m_manaScalar * mana));

    public void increaseMaxHealth(float val)
    {
        nomHits += val;
        m_nomHits = Mathf.Clamp(m_nomHits + val, 0f, nomHits);
    }

    public void scaleHealth(float scalar)
    {
        nomHits *= scalar;
        m_nomHits = nomHits;
    }

    public void increaseManaScalar(float val) => m_manaScalar += val;

    public void increaseHealthScalar(float val) => m_healthScalar += val;

    public void increaseMaxMana(float val) => maxMana += val;

    public void setInvincible(bool inv) => m_invulnerable = inv;

    public bool isAlive() => m_nomHits > 0f;

    public float getHealthAsScalar() => m_nomHits / nomHits;

    public float getManaAsScalar() => currnetMana / maxMana;

    public float getMaxHealth() => nomHits;

    public float getCurrentMana() => currnetMana;

    public float getKnockBackForce() => m_knockBackForce;

    public string getHealthSTR() => formatAmount(m_nomHits, nomHits);

    public string getManaSTR() => formatAmount(currnetMana, maxMana);

    // "73 / 100", "25 / 31.5", "-3 / 100": the current value truncated toward zero, the maximum
    // as a general number. Invariant culture so a German desktop does not print "31,5".
    internal static string formatAmount(float current, float maximum) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)current} / {maximum:G7}");

    private void removeMe()
    {
        if (m_removed)
        {
            return;
        }

        // Marked before the owner's answers run: an answer that hurts this object again (a
        // blast, a self-kill) must not start a second death from inside the first.
        m_removed = true;
        if (objectOnDeath is not null)
        {
            World.Pool.Take(objectOnDeath, Transform.Position + new Vector3(0f, heightOffset, 0f), Quaternion.Identity);
        }

        BaseGameManager.damagableDestroy(GameObject);
        onDeath();
        Destroy(GameObject, destroyTime);
    }
}
