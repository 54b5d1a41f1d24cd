/*
 * Pins down the geometry of transforms: the direction of positive turns, how position, rotation
 * and scale pass from parent to child, and when a change stamp moves. Expected values are worked
 * out by hand and compared through Near, because the rotations leave small rounding errors. The
 * later steps of a test often build on the state left by earlier ones, so reordering them changes
 * the expected numbers.
 */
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
        // Angles are in degrees and come back in pitch, yaw, roll order. The yaw of 200 must
        // return as 200, not as -160.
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

        // Scale comes first, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2), the
        // quarter turn makes it (2, 0, 0), and the parent's (5, 0, 0) gives (7, 0, 0).
        Near(new Vector3(7, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.Position = new Vector3(5, 0, -4);
        // The reverse path: the offset from the parent is (0, 0, -4), undoing the quarter turn
        // gives (4, 0, 0), and halving for the scale gives (2, 0, 0).
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);

        parent.Transform.Position = Vector3.Zero;
        // The local position stays (2, 0, 0), so moving the parent by -5 along x carries the child
        // along.
        Near(new Vector3(0, 0, -4), child.Transform.Position);

        // Detaching keeps the world position and direction, so the local values have to be
        // recomputed.
        child.Transform.SetParent(null);
        Near(new Vector3(0, 0, -4), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
    }

    [Fact]
    public void A_change_anywhere_above_restamps_and_moves_the_deepest_part()
    {
        using var world = new World();
        var root = world.CreateObject("root");
        var middle = world.CreateObject("middle", root.Transform);
        var leaf = world.CreateObject("leaf", middle.Transform);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Read first, so every cache is clean before each change below.
        var changes = new (string What, Action Change, Vector3 LeafAfter)[]
        {
            ("root moves", () => root.Transform.Position = new Vector3(3, 0, 0), new Vector3(3, 0, 1)),
            ("middle turns", () => middle.Transform.LocalRotation = Quat.Yaw(90), new Vector3(4, 0, 0)),
            ("root grows", () => root.Transform.LocalScale = new Vector3(2, 2, 2), new Vector3(5, 0, 0)),
            ("leaf moves", () => leaf.Transform.LocalPosition = new Vector3(0, 0, 2), new Vector3(7, 0, 0)),
        };
        // The changes add up. With the root at x = 3, the turned leaf reaches 4, doubling the
        // root's scale makes it 3 + 2 = 5, and a local distance of 2 makes it 3 + 4 = 7.
        foreach (var (what, change, leafAfter) in changes)
        {
            // Reading the position brings the cached value up to date; otherwise a change that
            // failed to invalidate it could go unnoticed.
            _ = leaf.Transform.Position;
            var before = leaf.Transform.ChangeStamp;
            change();
            Assert.True(leaf.Transform.ChangeStamp != before, what);
            Near(leafAfter, leaf.Transform.Position);
        }

        // The same values again are no change: a physics body synced from them stays put.
        var settled = leaf.Transform.ChangeStamp;
        root.Transform.Position = new Vector3(3, 0, 0);
        middle.Transform.LocalRotation = Quat.Yaw(90);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(settled, leaf.Transform.ChangeStamp);

        leaf.Transform.SetParent(null);
        Near(new Vector3(7, 0, 0), leaf.Transform.Position);
        // The world position is unchanged by the detach, yet the stamp must still move.
        Assert.NotEqual(settled, leaf.Transform.ChangeStamp);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        using var world = new World();
        var gameObject = world.CreateObject("eye");
        gameObject.Transform.Position = new Vector3(1, 0, 1);
        // The target lies straight along -Z from the eye at the same height, so forward is -Z and
        // up stays +Y.
        gameObject.Transform.LookAt(new Vector3(1, 0, -5));
        Near(-Vector3.UnitZ, gameObject.Transform.Forward);
        Near(Vector3.UnitY, gameObject.Transform.Up);
    }
}
