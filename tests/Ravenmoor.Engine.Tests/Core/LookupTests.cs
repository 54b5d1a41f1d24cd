/*
 * Exercises a world's lookups: objects by name and by tag, components by type, and systems by
 * type. Every test builds its own World, arranges a few objects or systems, and checks which
 * instance comes back with reference equality, so a wrong match of the same kind would fail. Scene
 * order decides between objects that share a name, and the order of adding decides between systems
 * that fit the same type. One test also measures that repeated lookups allocate nothing, which
 * needs each lookup to have run before the measurement starts.
 */
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Engine.Tests.Core;

[Collection(Ravenmoor.Engine.Tests.AllocationMeasurements.Name)]
public class LookupTests
{
    private sealed class Tagged : Component
    {
    }

    private interface IGreeter
    {
    }

    private sealed class Quiet
    {
    }

    private sealed class Greeter : IGreeter
    {
    }

    [Fact]
    public void Look_ups_see_active_objects_unless_asked_for_inactive_ones_and_allocate_nothing()
    {
        using var world = new World { RethrowExceptions = true };
        var scene = world.Scenes.CreateScene("room");
        var awake = scene.CreateObject("Player");
        awake.Tag = "SceneTeleporter";
        awake.AddComponent<Tagged>();
        var asleep = scene.CreateObject("Sleeper");
        asleep.AddComponent<Tagged>();
        // Only the object is deactivated; its component stays attached. That makes one active and
        // one inactive Tagged, hence the counts 1 and 2 below.
        asleep.SetActive(false);

        Assert.Same(awake, world.Find("Player"));
        Assert.Null(world.Find("Sleeper"));
        Assert.Same(awake, world.FindWithTag("SceneTeleporter"));
        Assert.Single(world.FindObjectsOfType<Tagged>());
        Assert.Equal(2, world.FindObjectsOfType<Tagged>(includeInactive: true).Length);

        // Room for four covers the two matches, so the list never grows inside the measured loop
        // and its own storage can't show up as an allocation.
        var results = new List<Tagged>(4);
        // Runs these lookups once up front so that any first-use cost falls outside the
        // measurement. FindWithTag has already run in the assertions above.
        world.Find("Player");
        world.FindObjectOfType<Tagged>();
        world.FindObjectsOfType(results);
        var allocated = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                results.Clear();
                world.Find("Player");
                world.FindWithTag("SceneTeleporter");
                world.FindObjectOfType<Tagged>();
                world.FindObjectsOfType(results, includeInactive: true);
            }
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Finding_by_name_follows_renames_destruction_and_scene_order()
    {
        using var world = new World { RethrowExceptions = true };
        var scene = world.Scenes.CreateScene("room");
        var first = scene.CreateObject("Crate");
        var second = scene.CreateObject("Barrel");
        var third = scene.CreateObject("Crate");
        Assert.Same(first, world.Find("Crate"));

        // A renamed object takes its place in scene order under its new name, not the last place.
        first.Name = "Old crate";
        second.Name = "Crate";
        // Both second and third are now called Crate. The second was created earlier and wins,
        // although it got the name later.
        Assert.Same(second, world.Find("Crate"));
        Assert.Null(world.Find("Barrel"));
        Assert.Same(first, world.Find("Old crate"));

        world.DestroyImmediate(second);
        Assert.Same(third, world.Find("Crate"));

        third.SetActive(false);
        Assert.Null(world.Find("Crate"));
        // The inactive third still holds the name but is skipped, so the newer child is the only
        // active Crate.
        var child = scene.CreateObject("Crate", first.Transform);
        Assert.Same(child, world.Find("Crate"));

        // Moved to the objects that survive scene loads, an object and its children are found there.
        world.Scenes.DontDestroyOnLoad(first);
        world.DestroyImmediate(third);
        Assert.Same(child, world.Find("Crate"));
        Assert.Same(first, world.Find("Old crate"));
    }

    [Fact]
    public void The_list_form_fills_a_reused_list_afresh()
    {
        using var world = new World { RethrowExceptions = true };
        var first = world.CreateObject("a").AddComponent<Tagged>();
        var results = new List<Tagged>();
        world.FindObjectsOfType(results);
        // The repeated call is the point: if results were appended, the list would hold the
        // component twice and Assert.Single would fail.
        world.FindObjectsOfType(results);
        Assert.Same(first, Assert.Single(results));

        world.Destroy(first.GameObject);
        world.Step(0.016f);
        // The list still holds the destroyed component from the earlier call, so it must be
        // emptied even when nothing matches.
        world.FindObjectsOfType(results);
        Assert.Empty(results);
    }

    [Fact]
    public void A_system_asked_for_before_it_exists_is_found_once_added_and_the_first_one_wins()
    {
        using var world = new World();
        // Asking before anything is added guards against a remembered miss that would hide a
        // system added later.
        Assert.Null(world.GetSystem<IGreeter>());
        Assert.Null(world.GetSystem<Quiet>());

        var first = world.AddSystem(new Greeter());
        world.AddSystem(new Greeter());
        Assert.Same(first, world.GetSystem<IGreeter>());
        Assert.Same(first, world.GetSystem<Greeter>());
        Assert.Null(world.GetSystem<Quiet>());

        var quiet = world.GetOrAddSystem(static _ => new Quiet());
        Assert.Same(quiet, world.GetSystem<Quiet>());
        // This factory would build a different Quiet, so getting the same instance shows that the
        // existing system is returned instead of a new one.
        Assert.Same(quiet, world.GetOrAddSystem(static _ => new Quiet()));
    }
}
