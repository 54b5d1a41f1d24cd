using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Physics;

namespace Ravenmoor;

/// <summary>
/// A pickup lying in the room (a gem thrown out of a crate): lives for <see cref="ttl"/> seconds,
/// never sinks below the floor, and is collected when the soldier touches it. Collecting reports
/// the pickup on the hub (the session controller plays <see cref="pickupAC"/>), spawns the pickup
/// effect and applies the gain.
/// </summary>
public class BasePowerup : Component
{
    /// <summary>A magnet may pull this pickup.</summary>
    public bool isMagnatized = true;
    public float ttl = 10f;
    public GameObject? createOnPickup;

    /// <summary>The collection sound; the session controller plays it when the hub reports the pickup.</summary>
    public AudioClip? pickupAC;

    // The body the magnet pushes; every pickup carries one.
    private Rigidbody? m_body;
    private bool m_collected;

    internal Rigidbody? body => m_body.Alive() ? m_body : (m_body = GetComponent<Rigidbody>());

    /// <summary>Applies the gain to the collecting object; nothing in the base.</summary>
    public virtual void handlePowerup(GameObject go)
    {
    }

    public void removeMe() => Destroy(GameObject);

    protected override void Update()
    {
        ttl -= Time.DeltaTime;
        var position = Transform.Position;
        if (position.Y < 0f)
        {
            Transform.Position = new Vector3(position.X, 0f, position.Z);
        }

        if (ttl < 0f)
        {
            removeMe();
        }
    }

    protected override void OnTriggerEnter(Collider other) => onEnter(other.GameObject);

    internal void onEnter(GameObject other)
    {
        // Destruction waits for the end of the frame; a second touch in the same frame must not
        // pay out twice.
        if (m_collected || !other.Name.Contains("Player", StringComparison.Ordinal))
        {
            return;
        }

        m_collected = true;
        if (createOnPickup is not null)
        {
            Instantiate(createOnPickup, Transform.Position, Quaternion.Identity);
        }

        BaseGameManager.pickUpPowerup(this);
        handlePowerup(other);
        removeMe();
    }
}
