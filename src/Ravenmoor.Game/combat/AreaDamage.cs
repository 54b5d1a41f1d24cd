using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>
/// The one area-damage rule, used by a rocket's blast and by <see cref="Misc.damageArea"/>:
/// every collider overlapping the sphere on the mask's layers whose own object carries a
/// <see cref="Damagable"/> hurts it, at the target's own position and with no knockback, unless
/// that object is on the spared layer. Each collider counts, so a target with two colliders in
/// the sphere is hit twice. A blast passes each target's <see cref="Damagable.aoeScalar"/>
/// (<see cref="Damagable.damageArea"/>); the general form deals the damage as it is.
/// </summary>
internal static class AreaDamage
{
    public const int AllLayers = -1;

    /// <summary>No layer is spared.</summary>
    public const int SpareNone = -1;

    // A hit can kill, and a death can set off another blast inside this one, so every blast
    // takes a list of its own; the lists are kept for the next blasts.
    private static readonly Stack<List<Collider>> Buffers = new();

    public static void hit(World world, Vector3 pos, float radius, int mask, int sparedLayer, float dmg, Damagable.DamagableType damagableType, bool scaled)
    {
        var colliders = Buffers.Count > 0 ? Buffers.Pop() : [];
        try
        {
            CombatPhysics.of(world).overlapSphere(pos, radius, mask, colliders);
            foreach (var collider in colliders)
            {
                if (!collider.Alive())
                {
                    continue;
                }

                var go = collider.GameObject;
                var target = go.GetComponent<Damagable>();
                if (target is null || go.Layer == sparedLayer)
                {
                    continue;
                }

                if (scaled)
                {
                    target.damageArea(dmg, target.Transform.Position, damagableType, 0f);
                }
                else
                {
                    target.damage(dmg, target.Transform.Position, damagableType, 0f);
                }
            }
        }
        finally
        {
            colliders.Clear();
            Buffers.Push(colliders);
        }
    }
}
