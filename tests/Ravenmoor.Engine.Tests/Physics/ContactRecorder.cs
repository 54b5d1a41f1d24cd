/*
 * Keeps each contact in order of arrival and filters out nothing, so a repeated report shows up as
 * an extra entry.
 */
namespace Ravenmoor.Engine.Tests.Physics;

/// <summary>Writes down the contact reports its object receives.</summary>
internal sealed class ContactRecorder : Component
{
    public List<Collider> Triggers { get; } = [];

    public List<Collision> Collisions { get; } = [];

    protected internal override void OnTriggerEnter(Collider other) => Triggers.Add(other);

    protected internal override void OnCollisionEnter(Collision collision) => Collisions.Add(collision);
}
