/*
 * Checks what Instantiate carries over from a template and what it leaves behind. Gun stores
 * references singly, in an array and in a list, next to plain values and state that must not be
 * copied, and the first test compares every kind between template and copy. The others check that
 * a template neither runs nor turns up in look-ups while its copy does, and that a copy joins its
 * parent's scene.
 */
using System.Numerics;

namespace Ravenmoor.Engine.Tests.Core;

public class CopyTests
{
    private sealed class Gun : Component
    {
        public float damage = 1f;
        public GameObject? muzzle;
        public Transform? barrel;
        /// <summary>
        /// Refers to an object outside the gun's own tree, so the copy has to keep the same
        /// reference instead of a counterpart.
        /// </summary>
        public GameObject? shellTemplate;
        public GameObject[] lights = [];
        public List<Transform> points = [];
        public int[] table = [1, 2, 3];

        [NotCopied]
        public int shotsFired;

        public int Awakes { get; private set; }

        /// <summary>
        /// A private list that copying skips: the 42 added on the template must not appear in the
        /// copy.
        /// </summary>
        private readonly List<int> _history = [];

        public List<int> History => _history;

        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void A_copy_is_independent_and_its_references_point_into_the_copy()
    {
        using var world = new World { RethrowExceptions = true };
        var shell = world.CreateTemplate("Shell");
        var template = world.CreateTemplate("Gun");
        var muzzle = world.CreateObject("Muzzle", template.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1);
        var gun = template.AddComponent<Gun>();
        gun.damage = 5f;
        gun.muzzle = muzzle;
        gun.barrel = muzzle.Transform;
        gun.shellTemplate = shell;
        gun.lights = [muzzle];
        gun.points = [muzzle.Transform];
        gun.shotsFired = 9;
        gun.History.Add(42);
        // Awake does not run on a template, so the single Awake counted on the copy is its own.
        Assert.Equal(0, gun.Awakes);

        // Passing a component copies its whole object and returns the matching component of the
        // copy.
        var copy = world.Instantiate(gun, new Vector3(10, 0, 0), Quat.Yaw(90));

        Assert.NotSame(gun, copy);
        Assert.Equal(1, copy.Awakes);
        Assert.Equal(5f, copy.damage);
        Assert.Equal(0, copy.shotsFired);
        Assert.Empty(copy.History);
        Assert.Same(shell, copy.shellTemplate);
        Assert.NotSame(muzzle, copy.muzzle);
        // The copy's own first child is the counterpart of the template's muzzle, and the
        // references below must all lead to it.
        Assert.Same(copy.Transform.GetChild(0).GameObject, copy.muzzle);
        Assert.Same(copy.muzzle!.Transform, copy.barrel);
        Assert.Same(copy.muzzle, Assert.Single(copy.lights));
        Assert.Same(copy.barrel, Assert.Single(copy.points));
        // Equal contents in a separate array: sharing one would let a change to the copy reach the
        // template.
        Assert.NotSame(gun.table, copy.table);
        Assert.Equal(gun.table, copy.table);

        // The child keeps its local offset under the moved and turned copy: forward is now +x.
        var muzzleWorld = copy.muzzle.Transform.Position;
        // The offset (0, 0, 1) turned by 90 degrees is (1, 0, 0), and adding the position (10, 0,
        // 0) gives x 11 and z 0. Four decimals leave room for rounding in the rotation.
        Assert.Equal(11f, muzzleWorld.X, 4);
        Assert.Equal(0f, muzzleWorld.Z, 4);

        copy.damage = 1f;
        Assert.Equal(5f, gun.damage);
        Assert.False(template.Transform.GetChild(0).GameObject.IsDestroyed);
    }

    [Fact]
    public void Templates_stay_out_of_look_ups_and_never_run()
    {
        using var world = new World { RethrowExceptions = true };
        var template = world.CreateTemplate("Zombie");
        var gun = template.AddComponent<Gun>();
        world.StepFrames(2);
        Assert.Null(world.Find("Zombie"));
        Assert.Null(world.FindObjectOfType<Gun>());
        Assert.Equal(0, gun.Awakes);

        var copy = world.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The copy answers to the same name, so the null result above came from being a template
        // and not from the name.
        Assert.Same(copy, world.Find("Zombie"));
        Assert.NotNull(world.FindObjectOfType<Gun>());
    }

    [Fact]
    public void A_copy_made_under_a_parent_joins_the_parent_scene()
    {
        using var world = new World { RethrowExceptions = true };
        var scene = world.Scenes.CreateScene("room");
        var parent = scene.CreateObject("Room");
        var template = world.CreateTemplate("Crate");
        var copy = world.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);
        // No scene is passed to Instantiate, so the parent alone decides where the copy belongs.
        Assert.Same(scene, copy.Scene);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }
}
