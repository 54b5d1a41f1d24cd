namespace Ravenmoor.Engine.Tests.Core;

public class DestructionTests
{
    private sealed class Probe : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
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
        Assert.Same(child, world.Find("child"));
        world.Step(0.016f);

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
        world.Time.TimeScale = 0f;
        world.StepSeconds(2f);
        Assert.False(gameObject.IsDestroyed);

        world.Time.TimeScale = 1f;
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
