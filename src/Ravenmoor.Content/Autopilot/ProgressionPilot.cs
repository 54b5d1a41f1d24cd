using System.Numerics;
using Ravenmoor.Content.Templates.Progression;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Autopilot;

/// <summary>
/// The autopilot's use of progression: it casts the time stop when the crowd closes in and the
/// mana allows, walks to crates that have landed and shoots them open (never one still in the air), and
/// walks to gems nearby when it is
/// hurt or short of mana. Allocates nothing per frame once its buffers have grown.
/// </summary>
internal sealed class ProgressionPilot
{
    private const float CrowdRadius = 9f;
    private const int CrowdToCast = 4;

    // Mana that only tops up is wasted: with a full bar a smaller crowd is worth a stop.
    private const int CrowdAtFullMana = 2;
    private const float GemReach = 14f;

    private readonly List<BasePowerup> _gems = [];
    private readonly List<CrateLanding> _crates = [];
    private SlowDownTime? _spell;
    private Damagable? _health;

    /// <summary>A crate still in the air is no target: its position is high above the floor.</summary>
    public static bool IsTarget(Damagable damagable) =>
        damagable.GetComponent<CrateLanding>() is not { landed: false };

    /// <summary>Casts the time stop while time runs when four walkers are near, or two with the
    /// mana bar full.</summary>
    public void Think(World world, IsometricPlayer player, List<Vector3> enemies)
    {
        if (!_spell.Alive() || _spell!.World != world)
        {
            _spell = player.GetComponent<SlowDownTime>();
            _health = player.GetComponent<Damagable>();
        }

        if (_spell is null || _health is null || SlowDownTime.SLOW_DOWN_TIME_SCALAR == 0f || _health.currnetMana < _spell.spellCost)
        {
            return;
        }

        var here = player.Transform.Position;
        var near = 0;
        foreach (var enemy in enemies)
        {
            if (Vector3.DistanceSquared(here, enemy) < CrowdRadius * CrowdRadius)
            {
                near++;
            }
        }

        if (near >= CrowdToCast || (near >= CrowdAtFullMana && _health.getManaAsScalar() >= 0.99f))
        {
            _spell.TimeStop();
        }
    }

    /// <summary>The nearest landed crate or gem worth walking to, or null.</summary>
    public Vector3? NearestGoal(World world, Vector3 position)
    {
        if (_health is null)
        {
            return null;
        }

        world.FindObjectsOfType(_crates);
        Vector3? crate = null;
        var crateDistance = GemReach * 2f;
        foreach (var landing in _crates)
        {
            var d = Vector3.Distance(position, landing.Transform.Position);
            if (landing.landed && d < crateDistance)
            {
                crateDistance = d;
                crate = landing.Transform.Position;
            }
        }

        if (crate is not null)
        {
            return crate;
        }

        var wantsHealth = _health.getHealthAsScalar() < 1f;
        var wantsMana = _health.getManaAsScalar() < 1f;
        world.FindObjectsOfType(_gems);
        Vector3? best = null;
        var distance = GemReach;
        foreach (var gem in _gems)
        {
            if ((gem is HealthPowerup && !wantsHealth) || (gem is ManaPowerup && !wantsMana))
            {
                continue;
            }

            var d = Vector3.Distance(position, gem.Transform.Position);
            if (d < distance)
            {
                distance = d;
                best = gem.Transform.Position;
            }
        }

        return best;
    }
}
