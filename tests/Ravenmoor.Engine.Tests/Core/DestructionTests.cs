/*
 * Checks when destruction takes effect and what it leaves untouched. World.Destroy only marks its
 * target, and the object goes at the end of a later Step, or once the given delay has passed in
 * scaled time. The tests count or log Update calls to see who still ran, and in which order, while
 * objects came and went.
 */
namespace Ravenmoor.Engine.Tests.Core;

public class DestructionTests
{
    private sealed class Probe : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }

    private sealed class OrderProbe : Component
    {
        public List<int>? Log { get; set; }

        public int Id { get; set; }

        protected internal override void Update() => Log!.Add(Id);
    }

    [Fact]
    public void Objects_destroyed_a_few_at_a_time_and_new_ones_keep_the_update_order_of_those_left()
    {
        using var world = new World { RethrowExceptions = true };
        var log = new List<int>();
        var crowd = new Dictionary<int, GameObject>();
        for (var i = 0; i < 200; i++)
        {
            var go = world.CreateObject("walker " + i);
            // Has to be set before the first Step, because Update uses the log without a null
            // check.
            go.AddComponent<OrderProbe>().Log = log;
            go.GetComponent<OrderProbe>()!.Id = i;
            crowd[i] = go;
        }

        // Three a frame, as a fight destroys shots, then a newcomer each frame.
        var expected = Enumerable.Range(0, 200).ToList();
        for (var frame = 0; frame < 40; frame++)
        {
            for (var k = 0; k < 3; k++)
            {
                // Picks victims scattered through the living: frame 1 takes positions 7, 20 and
                // 33. The remainder uses the current count, which shrinks with each removal, so
                // the position stays in range.
                var victim = expected[(frame * 7 + k * 13) % expected.Count];
                world.Destroy(crowd[victim]);
                expected.Remove(victim);
            }

            world.Step(0.016f);
            var newcomer = world.CreateObject("newcomer " + frame);
            newcomer.AddComponent<OrderProbe>().Log = log;
            // Numbers from 1000 up cannot clash with the 0 to 199 of the first crowd.
            newcomer.GetComponent<OrderProbe>()!.Id = 1000 + frame;
            crowd[1000 + frame] = newcomer;
            expected.Add(1000 + frame);
        }

        // Drops what the 40 frames logged, so one whole frame is compared. By then 200 - 120 + 40
        // = 120 objects are left.
        log.Clear();
        world.Step(0.016f);

        Assert.Equal(expected, log);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_takes_the_children_along()
    {
        using var world = new World { RethrowExceptions = true };
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        world.Step(0.016f);

        world.Destroy(parent);
        // Destroying the parent has so far only been requested, so its child can still be found.
        Assert.Same(child, world.Find("child"));
        world.Step(0.016f);

        // One update before the request and one in the frame that ends with the destruction.
        Assert.Equal(2, probe.Updates);
        Assert.True(child.IsDestroyed);
        Assert.Null(world.Find("child"));
        Assert.False(child.Alive());
    }

    [Fact]
    public void A_timed_destroy_waits_for_scaled_time()
    {
        using var world = new World { RethrowExceptions = true };
        var gameObject = world.CreateObject("flash");
        world.Destroy(gameObject, 0.5f);
        // At scale 0 the two seconds stepped below add nothing to the 0.5 s wait.
        world.Time.TimeScale = 0f;
        world.StepSeconds(2f);
        Assert.False(gameObject.IsDestroyed);

        world.Time.TimeScale = 1f;
        // 0.45 s falls just short of the delay; another 0.1 s makes 0.55 s and passes it.
        world.StepSeconds(0.45f);
        Assert.False(gameObject.IsDestroyed);
        world.StepSeconds(0.1f);
        Assert.True(gameObject.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        using var world = new World { RethrowExceptions = true };
        var gameObject = world.CreateObject("thing");
        var probe = gameObject.AddComponent<Probe>();
        world.Destroy(probe);
        world.Step(0.016f);
        Assert.True(probe.IsDestroyed);
        Assert.Null(gameObject.GetComponent<Probe>());
        Assert.False(gameObject.IsDestroyed);
    }
}
