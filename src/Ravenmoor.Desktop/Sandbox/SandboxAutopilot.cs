using System.Numerics;
using Ravenmoor.Desktop.Input;

namespace Ravenmoor.Desktop.Sandbox;

/// <summary>Circles the arena centre and fires at the nearest enemy; keeps demo and soak runs
/// busy until the real autopilot plays the real game.</summary>
public sealed class SandboxAutopilot : ICommandSource
{
    private readonly SandboxWorld _world;

    public SandboxAutopilot(SandboxWorld world)
    {
        _world = world;
    }

    public void Read(ref PlayerCommand command)
    {
        var t = (float)_world.Time;
        var target = new Vector3(MathF.Sin(t * 0.5f) * 8f, 0f, MathF.Cos(t * 0.5f) * 5f);
        var toTarget = target - _world.SoldierPosition;
        var move = new Vector2(toTarget.X, toTarget.Z);
        command.Move = move.LengthSquared() > 0.04f ? Vector2.Normalize(move) : Vector2.Zero;

        var nearest = float.MaxValue;
        foreach (var enemy in _world.Enemies)
        {
            var distance = Vector3.DistanceSquared(enemy.Position, _world.SoldierPosition);
            if (distance < nearest)
            {
                nearest = distance;
                command.AimPoint = enemy.Position;
            }
        }

        command.Fire = command.AimPoint is not null;
    }
}
