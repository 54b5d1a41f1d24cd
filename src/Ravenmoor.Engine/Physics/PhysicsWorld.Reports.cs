using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Ravenmoor.Engine.Physics;

/// <summary>
/// Contact reports after each step: for every pair that started touching, both objects hear of
/// it, each told about the other collider (as the classic engines do). An object here is the
/// collider's own object and, when different, its rigid body's object.
/// </summary>
public sealed partial class PhysicsWorld
{
    private static readonly ConcurrentDictionary<Type, (bool Trigger, bool Collision)> HookCache = new();
    private readonly List<ContactEvent> _events = new(ContactTracker.EnteredRoom);
    private readonly List<Component> _receivers = [];

    private void ReportContacts()
    {
        _events.Clear();
        _events.AddRange(Space.Entered);
        foreach (var e in _events)
        {
            if (e.A.Owner is not Collider a || e.B.Owner is not Collider b)
            {
                continue;
            }

            if (e.IsTrigger)
            {
                SendTrigger(a, b);
                SendTrigger(b, a);
            }
            else
            {
                SendCollision(a, b, e.Point, -e.Normal, e.RelativeVelocity);
                SendCollision(b, a, e.Point, e.Normal, -e.RelativeVelocity);
            }
        }

        _events.Clear();
    }

    private void SendTrigger(Collider self, Collider other)
    {
        foreach (var target in Receivers(self))
        {
            Deliver(target, other, null);
        }
    }

    /// <summary><paramref name="normal"/> points from the other collider toward this one; the
    /// relative velocity is the other's velocity minus this one's.</summary>
    private void SendCollision(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collision? collision = null;
        foreach (var target in Receivers(self))
        {
            if (!AnyListensToCollisions(target))
            {
                continue;
            }

            collision ??= new Collision(other, other.AttachedRigidbody?.GameObject ?? other.GameObject, point, normal, relativeVelocity);
            Deliver(target, other, collision);
        }
    }

    private ReceiverSet Receivers(Collider self)
    {
        var own = self.GameObject;
        var bodyObject = self.AttachedRigidbody?.GameObject;
        return new ReceiverSet(own, bodyObject is not null && bodyObject != own ? bodyObject : null);
    }

    private void Deliver(GameObject target, Collider other, Collision? collision)
    {
        if (target.IsDestroyed || target.IsTemplate)
        {
            return;
        }

        // Handlers may add or remove components: walk a copy.
        _receivers.Clear();
        _receivers.AddRange(target.ComponentList);
        foreach (var component in _receivers)
        {
            if (component.IsDestroyed || !component.Enabled)
            {
                continue;
            }

            var hooks = ListensTo(component);
            try
            {
                if (collision is null && hooks.Trigger)
                {
                    component.OnTriggerEnter(other);
                }
                else if (collision is not null && hooks.Collision)
                {
                    component.OnCollisionEnter(collision.Value);
                }
            }
            catch (Exception exception)
            {
                _world.ReportException(exception, component, collision is null ? "OnTriggerEnter" : "OnCollisionEnter");
            }
        }

        _receivers.Clear();
    }

    /// <summary>Looks up which contact hooks the components of an object that just gained a
    /// collider override, so the first touch in a fight does not pay for the reflection (and
    /// its allocations) mid-step.</summary>
    private static void LearnHooks(GameObject target)
    {
        foreach (var component in target.ComponentList)
        {
            ListensTo(component);
        }
    }

    private static bool AnyListensToCollisions(GameObject target)
    {
        foreach (var component in target.ComponentList)
        {
            if (ListensTo(component).Collision)
            {
                return true;
            }
        }

        return false;
    }

    private static (bool Trigger, bool Collision) ListensTo(Component component) =>
        HookCache.GetOrAdd(component.GetType(), static type => (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider)), Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision))));

    private static bool Overrides(Type type, string name, Type argument)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [argument]);
        return method is not null && method.DeclaringType != typeof(Component);
    }

    /// <summary>The one or two objects that hear about a contact of one collider (no allocation).</summary>
    private readonly struct ReceiverSet(GameObject first, GameObject? second)
    {
        public Enumerator GetEnumerator() => new(first, second);

        public struct Enumerator(GameObject first, GameObject? second)
        {
            private int _index = -1;

            public readonly GameObject Current => _index == 0 ? first : second!;

            public bool MoveNext()
            {
                _index++;
                return _index == 0 || (_index == 1 && second is not null);
            }
        }
    }
}
