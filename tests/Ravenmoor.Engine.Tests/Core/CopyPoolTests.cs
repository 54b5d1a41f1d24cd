/*
 * Checks the pool that hands out copies of a template and parks them when they are destroyed. A
 * test takes a copy, steps the world, destroys the copy and steps again, because a life ends only
 * within a step; the next Take then brings the same object back with the template's settings. A
 * copy whose components changed is really destroyed instead. The last test fires pooled shots at a
 * wall to show that parked ones leave the physics and that repeated lives allocate nothing.
 */
using System.Collections;
using System.Numerics;
using Ravenmoor.Engine.Physics;
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Engine.Tests.Core;

/// <summary>
/// xunit runs the classes of one collection one after another, so measurements in classes sharing
/// this name do not overlap.
/// </summary>
[Collection(Ravenmoor.Engine.Tests.AllocationMeasurements.Name)]
public class CopyPoolTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test, so no test sees another's pool.
    /// Rethrowing makes an exception inside a hook fail the test.
    /// </summary>
    private readonly World _world = new() { RethrowExceptions = true };

    public void Dispose() => _world.Dispose();

    /// <summary>Writes its hooks down and keeps a private count that a fresh copy starts at 0.</summary>
    private sealed class Shot : Component
    {
        public int damage = 3;
        public Journal? log;
        private int _hits;

        public int Hits => _hits;

        /// <summary>
        /// Keeps its value from life to life, as ResetForReuse leaves it alone; the test relies on
        /// that to see whether the routine of the first life still runs.
        /// </summary>
        public int Ticks { get; private set; }

        public void Hit() => _hits++;

        public void Tick() => StartCoroutine(Ticking());

        protected internal override void Awake() => log?.Add("Awake");

        protected internal override void OnEnable() => log?.Add("OnEnable");

        protected internal override void Start() => log?.Add("Start");

        protected internal override void OnDisable() => log?.Add("OnDisable");

        protected internal override void OnDestroy() => log?.Add("OnDestroy");

        /// <summary>
        /// A reused copy is the same object, so this private count has to be cleared here, while
        /// damage comes back from the template.
        /// </summary>
        protected internal override void ResetForReuse() => _hits = 0;

        /// <summary>
        /// Never finishes by itself, so a rise in Ticks after the life ended would mean that ending
        /// it left the routine running.
        /// </summary>
        private IEnumerator Ticking()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    /// <summary>Shared by the template and its copies (a list setting would be copied).</summary>
    private sealed class Journal : List<string>
    {
    }

    private sealed class Extra : Component
    {
    }

    [Fact]
    public void A_destroyed_copy_ends_its_life_out_of_sight_and_comes_back_as_a_fresh_copy_of_the_template()
    {
        var log = new Journal();
        var template = _world.CreateTemplate("Shot");
        template.Layer = 3;
        template.AddComponent<Shot>().log = log;
        var room = _world.CreateObject("Room");

        var first = _world.Pool.Take(template, new Vector3(1f, 0f, 0f), Quaternion.Identity, room.Transform);
        _world.Step(1f / 60f);
        var shot = first.GetComponent<Shot>()!;
        shot.damage = 9;
        shot.Hit();
        shot.Tick();
        first.Layer = 11;
        // This timer is still pending when the plain Destroy below ends the life early. The last
        // lines of the test step 3 s, past its 2 s, to show that it does not hit the second life.
        _world.Destroy(first, 2f);
        _world.Step(1f / 60f);
        _world.Destroy(first);
        // Destroy has only been requested so far, so after this the log holds just what the ending
        // itself writes.
        log.Clear();
        _world.Step(1f / 60f);
        // Read after the ending step, since the routine may still run during the last frame.
        var ticks = shot.Ticks;

        // Ended as destroy ends it: switched off (never told it was destroyed: it lives on),
        // routines stopped, out of its parent, its scene and every look-up.
        Assert.Equal(["OnDisable"], log);
        Assert.True(first.IsDestroyed);
        Assert.True(shot.IsDestroyed);
        Assert.False(first.Alive());
        Assert.Equal(0, room.Transform.ChildCount);
        Assert.Null(_world.Find("Shot"));
        Assert.Empty(_world.FindObjectsOfType<Shot>(includeInactive: true));
        Assert.Equal(1, _world.Pool.IdleCount(template));
        _world.Step(1f / 60f);
        Assert.Equal(ticks, shot.Ticks);

        log.Clear();
        var second = _world.Pool.Take(template, new Vector3(0f, 0f, 5f), Quaternion.Identity);
        Assert.Same(first, second);
        // Take itself runs Awake and OnEnable again on the reused component; Start waits for the
        // next step, as it does for a new object.
        Assert.Equal(["Awake", "OnEnable"], log);
        _world.Step(1f / 60f);
        Assert.Equal(["Awake", "OnEnable", "Start"], log);
        Assert.True(second.Alive());
        Assert.Same(shot, _world.FindObjectOfType<Shot>());
        // The first life left damage 9, one hit and layer 11 behind.
        Assert.Equal((3, 0, 3), (shot.damage, shot.Hits, second.Layer));
        Assert.Equal(new Vector3(0f, 0f, 5f), second.Transform.Position);
        Assert.Null(second.Transform.Parent);
        Assert.Equal(0, _world.Pool.IdleCount(template));

        // The timed destruction of the first life does not end the second one.
        _world.StepSeconds(3f);
        Assert.True(second.Alive());
        Assert.Equal(ticks, shot.Ticks);
    }

    [Fact]
    public void A_copy_whose_tree_changed_during_its_life_is_destroyed_for_good()
    {
        var log = new Journal();
        var template = _world.CreateTemplate("Shot");
        template.AddComponent<Shot>().log = log;
        var changed = _world.Pool.Take(template, Vector3.Zero, Quaternion.Identity);
        // With a component the template lacks, the object can no longer pass for a fresh copy.
        changed.AddComponent<Extra>();
        _world.Destroy(changed);
        _world.Step(1f / 60f);

        // OnDestroy tells real destruction from parking, which sends only OnDisable.
        Assert.Contains("OnDestroy", log);
        Assert.Equal(0, _world.Pool.IdleCount(template));
        Assert.NotSame(changed, _world.Pool.Take(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_pooled_shot_is_parked_out_of_the_physics_and_each_life_reports_its_own_hit_without_allocating()
    {
        var physics = _world.Physics();
        var wall = _world.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 6f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 4f, 1f);
        var template = _world.CreateTemplate("Shot");
        var body = template.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        template.AddComponent<SphereCollider>().Radius = 0.2f;
        template.AddComponent<EndOnHit>();
        var hits = 0;
        // Taken once the wall and the template exist, so only a shot left in the physics could
        // raise the count later.
        var colliders = physics.ColliderCount;

        GameObject Fire()
        {
            var shot = _world.Pool.Take(template, new Vector3(0f, 1f, 0f), Quaternion.Identity);
            shot.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 12f);
            var ender = shot.GetComponent<EndOnHit>()!;
            // The wall's centre is 6 units away, which 12 units a second covers in 30 frames; 120
            // is a cap that keeps a miss from looping forever.
            for (var frame = 0; frame < 120 && shot.Alive(); frame++)
            {
                _world.Step(1f / 60f);
            }

            // Read before the next Take, while the count of the ended life is still there. It is
            // added up outside because each life starts again at 0.
            hits += ender.Hits;
            return shot;
        }

        var first = Fire();
        Assert.False(first.Alive());
        Assert.Equal(colliders, physics.ColliderCount);
        // Looks back along the flight path from z 5, in front of the wall, to z -1, so a parked
        // shot still in the physics would be hit.
        Assert.False(physics.Raycast(new Vector3(0f, 1f, 5f), new Vector3(0f, 0f, -1f), 6f));
        Assert.Equal(1, hits);

        // Two more lives before measuring let one-time allocations happen first.
        Fire();
        Fire();
        var firedBefore = hits;
        var allocated = SteadyAllocation.Bytes(() =>
        {
            // Set again at the start of the action, so the difference below covers five shots
            // however often the action is run.
            firedBefore = hits;
            for (var i = 0; i < 5; i++)
            {
                // Getting the same object each time proves that the pool served the shot rather
                // than a new copy.
                Assert.Same(first, Fire());
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(5, hits - firedBefore);
    }

    /// <summary>Counts its solid hits in this life and ends it on the first, as a shot does.</summary>
    private sealed class EndOnHit : Component
    {
        public int Hits { get; private set; }

        protected internal override void ResetForReuse() => Hits = 0;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Hits++;
            World.Destroy(GameObject);
        }
    }
}
