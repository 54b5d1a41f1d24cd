using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>The shield blink the boss and the noise man share: every <c>blinkTime</c> seconds
/// the shield object and the invulnerability flip together, starting hidden and vulnerable.</summary>
internal static class ShieldBlink
{
    public static void step(float dt, ref float blinkTimeLeft, float blinkTime, GameObject? blinkObject, ref bool on, Damagable? damagable)
    {
        blinkTimeLeft -= dt;
        if (blinkTimeLeft >= 0f)
        {
            return;
        }

        if (blinkObject is { IsDestroyed: false } shield)
        {
            shield.SetActive(on);
            damagable?.setInvincible(on);
        }

        on = !on;
        blinkTimeLeft = blinkTime;
    }
}
