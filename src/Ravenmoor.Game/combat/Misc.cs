using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>General combat helpers offered to content.</summary>
public static class Misc
{
    /// <summary>Tosses an object: an upward push tilted toward a random direction of the
    /// ground plane, in the object's own axes. The torque arguments are not used.</summary>
    public static void throwObject(GameObject go, float shellBaseForce, float shellFExtraForce, Vector3 shellTorque, float shellTorqueRandom)
    {
        var physics = CombatPhysics.of(go.World);
        var body = physics.findBody(go);
        if (body is null)
        {
            return;
        }

        tossUp(physics, body, shellBaseForce, shellFExtraForce);
    }

    /// <summary>The push of <see cref="throwObject"/>: up, tilted toward a random direction of the
    /// ground plane, <paramref name="baseForce"/> plus up to <paramref name="extraForce"/> strong.</summary>
    internal static void tossUp(ICombatPhysics physics, Component body, float baseForce, float extraForce)
    {
        var c = insideUnitCircle();
        var u = GameRandom.Range(0f, extraForce);
        physics.addRelativeImpulse(body, new Vector3(c.X, 1f, c.Y) * (baseForce + u));
    }

    /// <summary>An instant spin about the body's own X and Y axes: <paramref name="torque"/> with
    /// up to ±<paramref name="torqueRandom"/> added to each (thrown shells and gems).</summary>
    internal static void spin(ICombatPhysics physics, Component body, Vector2 torque, float torqueRandom)
    {
        var v = GameRandom.Range(-torqueRandom, torqueRandom);
        var w = GameRandom.Range(-torqueRandom, torqueRandom);
        physics.addRelativeTorqueImpulse(body, new Vector3(torque.X + v, torque.Y + w, 0f));
    }

    /// <summary>Hurts every combatant whose collider touches the sphere on the mask's layers,
    /// except those on <paramref name="layer"/>. The world is named because our engine can run
    /// more than one.</summary>
    public static void damageArea(World world, Vector3 pos, float aoe, float dmg, int layer, int value, Damagable.DamagableType damagableType) =>
        AreaDamage.hit(world, pos, aoe, value, layer, dmg, damagableType, scaled: false);

    internal static Vector2 insideUnitCircle()
    {
        // Uniform over the disc: the radius goes with the square root of a uniform draw.
        var angle = GameRandom.Range(0f, MathF.Tau);
        var radius = MathF.Sqrt(GameRandom.Value);
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }
}
