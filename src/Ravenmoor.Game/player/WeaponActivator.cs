using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>A weapon lying in the room: the soldier walks over it, it selects one secondary
/// weapon and goes away on the next frame.</summary>
public class WeaponActivator : Component
{
    public int gunIndex = 1;
    private bool m_delayedDestroy;
    public string playerObjectName = "Player";

    protected override void OnTriggerEnter(Collider other) => onEnter(other.GameObject);

    internal void onEnter(GameObject other)
    {
        if (!string.Equals(other.Name, playerObjectName, StringComparison.Ordinal))
        {
            return;
        }

        // The soldier who walked in is the scene's one enabled player component; only when it is
        // not on the walker itself is the scene searched for it.
        var player = other.GetComponent<IsometricPlayer>() is { Enabled: true } walker && other.ActiveInHierarchy
            ? walker
            : World.FindObjectOfType<IsometricPlayer>();
        player?.activeSecondaryGun(gunIndex);
        m_delayedDestroy = true;
    }

    protected override void Update()
    {
        if (m_delayedDestroy)
        {
            Destroy(GameObject);
        }
    }
}
