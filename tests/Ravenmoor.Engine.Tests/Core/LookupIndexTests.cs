/*
 * Builds one fixed world of two scenes, a crowd and a template, changes it, and compares the
 * indexed look-ups with Walk, a slow but plain search. Build makes the world, Changes holds the
 * named changes, and AssertMatchesWalk compares seven types and four tags. Calling it before a
 * change makes the index exist, so that it must follow the change rather than be built from the
 * result. Besides the results, the comparison checks how many entries the index holds, since a
 * leftover entry could be filtered out of the results and stay unnoticed. Further tests change the
 * world in mid-frame and measure allocation.
 */
using System.Numerics;
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Engine.Tests.Core;

/// <summary>
/// The look-ups by type and by tag read an index kept up to date as objects and components come
/// and go; they must give exactly what walking every object and component of the open scenes
/// gives, same elements, same order. Each case changes a small world one way and compares the two for
/// several types, both with the index already made before the change and made only after it.
/// </summary>
[Collection(Ravenmoor.Engine.Tests.AllocationMeasurements.Name)]
public class LookupIndexTests
{
    /// <summary>
    /// Carried by Navy and Green, whose only shared base in these tests is Component, so asking for
    /// it cuts across the class tree.
    /// </summary>
    private interface IMark
    {
    }

    private abstract class Piece : Component
    {
    }

    private sealed class Red : Piece
    {
    }

    /// <summary>
    /// Left open so that Navy can derive from it: a look-up for Blue has to return both.
    /// </summary>
    private class Blue : Piece
    {
    }

    /// <summary>
    /// Belongs to six of the seven types compared, all but Red, so one added or removed Navy has to
    /// be filed in many places at once.
    /// </summary>
    private sealed class Navy : Blue, IMark
    {
    }

    private sealed class Green : Component, IMark
    {
    }

    /// <summary>Runs a check from inside the frame.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Receives the probe itself, so that a callback can clear this property after its first
        /// run.
        /// </summary>
        public Action<Probe>? OnUpdate { get; set; }

        public Action<Probe>? OnDestroyed { get; set; }

        protected internal override void Update() => OnUpdate?.Invoke(this);

        protected internal override void OnDestroy() => OnDestroyed?.Invoke(this);
    }

    /// <summary>
    /// Root, Child and Sleeper live in scene A, InB and the Crowd in scene B, and the Template in
    /// neither.
    /// </summary>
    private sealed record Fixture(World World, Scene A, Scene B, GameObject Root, GameObject Child, GameObject Sleeper, GameObject InB, List<GameObject> Crowd, GameObject Template);

    /// <summary>
    /// Each case runs on a newly built fixture, so an entry may destroy whatever it likes. The key
    /// is the case name that the theory passes to the test.
    /// </summary>
    private static readonly Dictionary<string, Action<Fixture>> Changes = new()
    {
        ["as built"] = _ => { },
        ["components added to older objects"] = f =>
        {
            // Results follow the order of the objects and not the moment a component was added, so
            // these must land ahead of entries filed earlier.
            f.Root.AddComponent<Blue>();
            f.Sleeper.AddComponent<Navy>();
            f.Crowd[3].AddComponent<Green>();
        },
        ["components removed"] = f =>
        {
            f.World.Destroy(f.Root.GetComponent<Red>());
            f.World.Destroy(f.Crowd[10].GetComponent<Component>());
            // A requested removal happens at the end of a frame, so without this step the
            // components would still be there.
            f.World.Step(0.016f);
        },
        ["components disabled"] = f =>
        {
            // One flag goes each way: the root's Red was on, and the child's was built disabled.
            f.Root.GetComponent<Red>()!.Enabled = false;
            f.Child.GetComponents<Red>()[0].Enabled = true;
        },
        ["retagged"] = f =>
        {
            f.Crowd[4].Tag = "Hero";
            f.Root.Tag = GameObject.Untagged;
            f.Crowd[1].Tag = "Enemy";
            // Member 2 is already an Enemy, so this sets the same tag again and must not file it
            // twice. The next line then moves it to Hero.
            f.Crowd[2].Tag = "Enemy";
            f.Crowd[2].Tag = "Hero";
        },
        ["parents switched off and on"] = f =>
        {
            // Takes the child and grandchild out of the active look-ups, while the sleeper below
            // brings its own child back. What the scenes hold stays the same.
            f.Root.SetActive(false);
            f.Sleeper.SetActive(true);
        },
        ["destroyed, end of frame not reached yet"] = f =>
        {
            // No Step follows, so the objects are marked but still in place when the look-ups are
            // compared.
            f.World.Destroy(f.Root);
            f.World.Destroy(f.Crowd[5]);
        },
        ["destroyed at the end of the frame"] = f =>
        {
            // Takes the grandchild along, so a whole branch leaves the index together with a
            // single crowd member.
            f.World.Destroy(f.Child);
            f.World.Destroy(f.Crowd[5]);
            f.World.Step(0.016f);
        },
        ["most of the crowd destroyed, oldest first"] = f =>
        {
            for (var i = 0; i < f.Crowd.Count; i++)
            {
                // Keeps every fourth member, 23 of 90, and leaves gaps all through the index, with
                // the most recent entries at the end.
                if (i % 4 != 0)
                {
                    f.World.DestroyImmediate(f.Crowd[i]);
                }
            }

            // Added after the thinning, so a new entry has to find its proper place behind the
            // survivors.
            f.B.CreateObject("late").AddComponent<Blue>();
        },
        ["crowd destroyed newest first, then refilled"] = f =>
        {
            // Removes members 89 down to 20, each time from the end of the crowd, and leaves 20
            // before the newcomer joins.
            for (var i = f.Crowd.Count - 1; i >= 20; i--)
            {
                f.World.DestroyImmediate(f.Crowd[i]);
            }

            f.B.CreateObject("late").AddComponent<Red>();
        },
        ["kept across scene loads"] = f =>
        {
            // The child sits below another object while crowd member 0 is a root, so both kinds of
            // move are covered.
            f.World.Scenes.DontDestroyOnLoad(f.Child);
            f.World.Scenes.DontDestroyOnLoad(f.Crowd[0]);
        },
        ["moved by parenting into another scene"] = f => f.Sleeper.Transform.SetParent(f.InB.Transform),
        ["made a root in its own scene"] = f => f.Child.Transform.SetParent(null),
        ["copies of a template and of live objects"] = f =>
        {
            // Covers a template copied under a parent in scene B, a live object copied with its
            // whole tree, and a template placed under a nested object in scene A.
            f.World.Instantiate(f.Template, f.InB.Transform);
            f.World.Instantiate(f.Root);
            f.World.Instantiate(f.Template, Vector3.One, Quaternion.Identity, f.Child.Transform);
        },
        ["a scene unloaded"] = f => f.World.Scenes.UnloadScene(f.A),
        ["a scene opened after the others"] = f =>
        {
            var c = f.World.Scenes.CreateScene("c");
            c.CreateObject("c1").AddComponent<Navy>();
            // Asked of scene c but given a parent in scene B; the index has to file it in the
            // scene where the walk finds it.
            c.CreateObject("c2", f.InB.Transform).AddComponent<Green>();
        },
        ["moved, then destroyed"] = f =>
        {
            f.World.Scenes.DontDestroyOnLoad(f.Sleeper);
            // The object has to leave the index of the scene it was moved to, not of the one it
            // was created in.
            f.World.DestroyImmediate(f.Sleeper);
        },
        ["a scene built from the build list"] = f =>
        {
            f.World.Scenes.AddToBuildList("built", scene =>
            {
                scene.CreateObject("b1").AddComponent<Red>();
                // Compares halfway through the build, when b1 exists and b2 does not, so an index
                // made at this moment still has to take in the rest.
                AssertMatchesWalk(f.World);
                scene.CreateObject("b2").AddComponent<Navy>();
            });
            f.World.Scenes.LoadSceneNow("built", LoadSceneMode.Additive);
        },
    };

    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in Changes.Keys)
        {
            // Every change runs twice, with the index made before it and with the index made only
            // afterwards.
            data.Add(name, true);
            data.Add(name, false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Look_ups_by_type_give_what_the_walk_over_every_object_gives(string change, bool indexMadeBefore)
    {
        using var world = new World { RethrowExceptions = true };
        var fixture = Build(world);
        if (indexMadeBefore)
        {
            // The first look-ups create the index, so from here on the change has to be followed
            // entry by entry.
            AssertMatchesWalk(world);
        }

        Changes[change](fixture);
        AssertMatchesWalk(world);
    }

    [Fact]
    public void Objects_made_and_destroyed_inside_the_frame_are_seen_as_the_walk_sees_them()
    {
        using var world = new World { RethrowExceptions = true };
        var f = Build(world);
        AssertMatchesWalk(world);
        var checks = 0;
        f.Root.AddComponent<Probe>().OnUpdate = probe =>
        {
            world.Instantiate(f.Template, f.InB.Transform);
            AssertMatchesWalk(world);
            // Member 7 is only marked and stays until the frame ends, while member 8 goes at once;
            // the comparison below sees both states together.
            world.Destroy(f.Crowd[7]);
            world.DestroyImmediate(f.Crowd[8]);
            AssertMatchesWalk(world);
            // Two frames are stepped below; clearing the callback keeps the second from repeating
            // the changes and the count.
            probe.OnUpdate = null;
            checks++;
        };

        // While an object is being destroyed its components go one by one.
        var dying = f.B.CreateObject("dying");
        dying.AddComponent<Red>();
        // The probe stands between Red and Navy, so whichever end the removal starts from, one
        // neighbour is gone and the other still there when this compares.
        dying.AddComponent<Probe>().OnDestroyed = _ =>
        {
            AssertMatchesWalk(world);
            checks++;
        };
        dying.AddComponent<Navy>();
        world.Step(0.016f);
        world.Destroy(dying);
        world.Step(0.016f);
        AssertMatchesWalk(world);
        // One check from the update and one from the destruction; without this count, a callback
        // that never ran would go unnoticed.
        Assert.Equal(2, checks);
    }

    [Fact]
    public void Once_warm_the_index_keeps_up_with_objects_and_components_without_allocating()
    {
        using var world = new World { RethrowExceptions = true };
        var f = Build(world);
        AssertMatchesWalk(world);
        // The index is told directly, so that the cost of making and destroying real objects stays
        // out of the measurement.
        var index = world.Lookups;
        var member = f.Crowd[30];
        var red = f.InB.GetComponent<Red>()!;

        // What copying, destroying and retagging tell the index, over and over.
        void Churn(int times)
        {
            for (var i = 0; i < times; i++)
            {
                // Each pair undoes itself, and member 30 starts and ends as an Enemy, so the index
                // must still match the unchanged world after any number of rounds.
                index.ObjectLeft(f.B, member);
                index.ObjectJoined(f.B, member);
                index.ComponentRemoved(f.InB, red);
                index.ComponentAdded(f.InB, red);
                member.Tag = "Hero";
                member.Tag = "Enemy";
            }
        }

        // Lets the index's storage reach its full size before anything is measured.
        Churn(100);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Churn(1000)));
        AssertMatchesWalk(world);
    }

    private static Fixture Build(World world)
    {
        var a = world.Scenes.CreateScene("a");
        var b = world.Scenes.CreateScene("b");
        var root = a.CreateObject("root");
        root.Tag = "Hero";
        root.AddComponent<Red>();
        root.AddComponent<Green>();
        var child = a.CreateObject("child", root.Transform);
        child.AddComponent<Blue>();
        // Disabled on an active object, so it may turn up only when inactive ones are asked for.
        child.AddComponent<Red>().Enabled = false;
        a.CreateObject("grandchild", child.Transform).AddComponent<Navy>();
        var sleeper = a.CreateObject("sleeper");
        sleeper.AddComponent<Red>();
        a.CreateObject("sleeper's child", sleeper.Transform).AddComponent<Green>();
        // Switched off after its child was made, so the child is inactive only through its parent.
        sleeper.SetActive(false);
        var inB = b.CreateObject("in b");
        inB.AddComponent<Navy>();
        inB.AddComponent<Red>();
        var crowd = new List<GameObject>();
        for (var i = 0; i < 90; i++)
        {
            // Members 4, 13 and so on up to 85, ten in all, hang under "in b"; the rest are roots.
            var member = b.CreateObject($"member {i}", i % 9 == 4 ? inB.Transform : null);
            member.Tag = i % 2 == 0 ? "Enemy" : GameObject.Untagged;
            // Gives 30 members each of Red, Blue and Green. The cast supplies the common type that
            // a switch expression needs when its result is discarded.
            _ = (i % 3) switch
            {
                0 => member.AddComponent<Red>(),
                1 => (Component)member.AddComponent<Blue>(),
                _ => member.AddComponent<Green>(),
            };
            crowd.Add(member);
        }

        // Tagged while inactive: it belongs in the index under this tag, but a look-up by tag must
        // not return it.
        sleeper.Tag = "Enemy";
        var template = world.CreateTemplate("template");
        // Shares its tag and types with live objects, so a template slipping into the results
        // would show up as a difference.
        template.Tag = "Enemy";
        template.AddComponent<Red>();
        world.CreateTemplateChild("template child", template.Transform).AddComponent<Navy>();
        return new Fixture(world, a, b, root, child, sleeper, inB, crowd, template);
    }

    private static void AssertMatchesWalk(World world)
    {
        Compare<Piece>(world);
        Compare<Red>(world);
        Compare<Blue>(world);
        Compare<Navy>(world);
        Compare<IMark>(world);
        Compare<Component>(world);
        Compare<object>(world);
        // Nobody carries the last tag, which covers an empty result and a tag that was never
        // filed.
        foreach (var tag in new[] { "Enemy", "Hero", GameObject.Untagged, "Nobody" })
        {
            CompareTagged(world, tag);
        }
    }

    private static void CompareTagged(World world, string tag)
    {
        var expected = new List<GameObject>();
        // SearchableScene gives null past the last scene, which ends the loop. Its order is also
        // the order of the expected results.
        for (var s = 0; world.Scenes.SearchableScene(s) is { } scene; s++)
        {
            expected.AddRange(scene.ObjectList.Where(o => o.Tag == tag && !o.IsDestroyed && o.ActiveInHierarchy));
        }

        Assert.True(expected.SequenceEqual(world.FindGameObjectsWithTag(tag)), tag);
        // With no match both sides must be null.
        Assert.Same(expected.FirstOrDefault(), world.FindWithTag(tag));
        for (var s = 0; world.Scenes.SearchableScene(s) is { } scene; s++)
        {
            if (scene.Index.ExistingTag(tag) is { } bucket)
            {
                // Counts inactive and marked objects too, because the bucket holds whatever the
                // scene holds and the look-up filters later.
                Assert.Equal(scene.ObjectList.Count(o => o.Tag == tag), bucket.Count);
            }
        }
    }

    private static void Compare<T>(World world)
        where T : class
    {
        // Both settings matter: disabled components and inactive objects are left out of one
        // result and required in the other.
        foreach (var includeInactive in new[] { false, true })
        {
            var expected = Walk<T>(world, includeInactive, only: null);
            var what = $"{typeof(T).Name}, includeInactive {includeInactive}";
            var listed = new List<T>();
            world.FindObjectsOfType(listed, includeInactive);
            // Sequence equality checks the order as well as the elements. The overload that fills
            // a list and the one that returns its own must agree with the walk.
            Assert.True(expected.SequenceEqual(listed), what);
            Assert.True(expected.SequenceEqual(world.FindObjectsOfType<T>(includeInactive)), what);
            Assert.Same(expected.FirstOrDefault(), world.FindObjectOfType<T>(includeInactive));
            for (var s = 0; world.Scenes.SearchableScene(s) is { } scene; s++)
            {
                var inScene = new List<T>();
                // Searching a single scene must give just that scene's share, in the same order.
                World.FindObjectsOfType(scene, inScene, includeInactive);
                Assert.True(Walk<T>(world, includeInactive, scene).SequenceEqual(inScene), $"{what}, scene {scene.Name}");
            }
        }

        // Nothing gone from the scenes lingers in the index.
        for (var s = 0; world.Scenes.SearchableScene(s) is { } scene; s++)
        {
            var held = scene.ObjectList.Sum(o => o.ComponentList.Count(c => c is T));
            // Compares everything held, with no filter for disabled, inactive or marked entries.
            // The look-ups above have already made the entry for this type, so it cannot be null
            // here.
            Assert.Equal(held, scene.Index.Existing(world.Lookups.QueryId(typeof(T)))!.Count);
        }
    }

    /// <summary>The look-up as a plain walk: scenes in search order, each one's objects, each
    /// object's components.</summary>
    private static List<T> Walk<T>(World world, bool includeInactive, Scene? only)
        where T : class
    {
        var results = new List<T>();
        for (var s = 0; world.Scenes.SearchableScene(s) is { } scene; s++)
        {
            if (only is not null && scene != only)
            {
                continue;
            }

            foreach (var gameObject in scene.ObjectList)
            {
                // An object marked as destroyed drops out under either setting; an inactive one
                // only when inactive ones are not wanted.
                if (gameObject.IsDestroyed || (!includeInactive && !gameObject.ActiveInHierarchy))
                {
                    continue;
                }

                foreach (var component in gameObject.ComponentList)
                {
                    // Enabled belongs to the component and is checked apart from the object: the
                    // child's disabled Red is found only with includeInactive. An object with
                    // several matches adds each of them, in component order.
                    if (component is T match && !component.IsDestroyed && (includeInactive || component.Enabled))
                    {
                        results.Add(match);
                    }
                }
            }
        }

        return results;
    }
}
