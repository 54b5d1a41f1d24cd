using System.Numerics;

namespace Ravenmoor.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_positive_turn_about_up_moves_forward_toward_plus_x()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Quat.Yaw(90)));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, 90, 0)));
        // A positive pitch tips forward downward.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Quat.Euler(90, 0, 0)));
        Near(new Vector3(0, 90, 0), Quat.ToEuler(Quat.Euler(0, 90, 0)));
        Near(new Vector3(30, 200, 10), Quat.ToEuler(Quat.Euler(30, 200, 10)));
    }

    [Fact]
    public void World_values_compose_through_parents()
    {
        using var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = Quat.Yaw(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(7, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.Position = new Vector3(5, 0, -4);
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);

        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(0, 0, -4), child.Transform.Position);

        child.Transform.SetParent(null);
        Near(new Vector3(0, 0, -4), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        using var world = new World();
        var gameObject = world.CreateObject("eye");
        gameObject.Transform.Position = new Vector3(1, 0, 1);
        gameObject.Transform.LookAt(new Vector3(1, 0, -5));
        Near(-Vector3.UnitZ, gameObject.Transform.Forward);
        Near(Vector3.UnitY, gameObject.Transform.Up);
    }
}
