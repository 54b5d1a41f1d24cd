/*
 * Checks which hooks a component gets, in which order and how often. Recorder writes each hook to
 * its log, and the tests step a world, switch objects or components on and off, and compare the
 * log. Awake and OnEnable come as soon as a component is active on its object, Start waits for the
 * first frame in which it is enabled, and destruction ends a full frame. The last test shows that
 * an exception in one component does not stop the others.
 */
using System.Collections;

namespace Ravenmoor.Engine.Tests.Core;

[Collection(ProcessWideStatics.Name)]
public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Created along with the component, because AddComponent already runs Awake and OnEnable
        /// before the caller could set a log.
        /// </summary>
        public List<string> Log { get; } = [];

        protected internal override void Awake() => Log.Add("Awake");

        protected internal override void OnEnable() => Log.Add("OnEnable");

        protected internal override void Start()
        {
            Log.Add("Start");
            // The routine runs up to its first yield inside this call, which puts "routine begins"
            // straight after "Start".
            StartCoroutine(Routine());
        }

        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");

        protected internal override void Update() => Log.Add("Update");

        protected internal override void LateUpdate() => Log.Add("LateUpdate");

        protected internal override void OnDisable() => Log.Add("OnDisable");

        protected internal override void OnDestroy() => Log.Add("OnDestroy");

        private IEnumerator Routine()
        {
            Log.Add("routine begins");
            // Resumes in the next frame, between Update and LateUpdate.
            yield return null;
            Log.Add("routine resumes");
        }
    }

    [Fact]
    public void One_component_sees_the_hooks_in_frame_order()
    {
        using var world = new World { RethrowExceptions = true };
        var recorder = world.CreateObject("thing").AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], recorder.Log);

        world.Step(1f / 60f);
        world.Step(1f / 60f);
        world.Destroy(recorder.GameObject);
        Assert.False(recorder.IsDestroyed);
        world.Step(1f / 60f);

        // One row for the hooks inside AddComponent, then one for each frame. The third frame runs
        // in full although Destroy came before it, and only then do OnDisable and OnDestroy
        // follow.
        Assert.Equal(
            [
                "Awake", "OnEnable",
                "Start", "routine begins", "FixedUpdate", "Update", "LateUpdate",
                "FixedUpdate", "Update", "routine resumes", "LateUpdate",
                "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy",
            ],
            recorder.Log);
        Assert.True(recorder.IsDestroyed);
        Assert.True(recorder.GameObject.IsDestroyed);
    }

    [Fact]
    public void Deactivating_disables_and_reactivating_enables_without_a_second_awake_or_start()
    {
        using var world = new World { RethrowExceptions = true };
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform).AddComponent<Recorder>();
        world.Step(0.016f);

        // Only the parent is switched, so the child's hooks show that the change reaches down the
        // tree.
        parent.SetActive(false);
        world.Step(0.016f);
        parent.SetActive(true);
        world.Step(0.016f);

        Assert.Equal(1, child.Log.Count(l => l == "Awake"));
        Assert.Equal(1, child.Log.Count(l => l == "Start"));
        // Once when the component was added and once when the parent came back.
        Assert.Equal(2, child.Log.Count(l => l == "OnEnable"));
        Assert.Equal(1, child.Log.Count(l => l == "OnDisable"));
        // Three frames were stepped, the middle one while the parent was off.
        Assert.Equal(2, child.Log.Count(l => l == "Update"));
    }

    [Fact]
    public void An_object_created_inactive_wakes_when_first_activated()
    {
        using var world = new World { RethrowExceptions = true };
        var scene = world.Scenes.CreateScene("test");
        var gameObject = scene.CreateObject("sleeper");
        // Must come before AddComponent, which would otherwise wake the recorder at once.
        gameObject.SetActive(false);
        var recorder = gameObject.AddComponent<Recorder>();
        Assert.Empty(recorder.Log);

        gameObject.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], recorder.Log);
    }

    [Fact]
    public void A_disabled_component_does_not_update_and_starts_only_once_enabled()
    {
        using var world = new World { RethrowExceptions = true };
        var gameObject = world.CreateObject("thing");
        var recorder = gameObject.AddComponent<Recorder>();
        // Awake and OnEnable have already run by now, so Start is the hook still owed, and it must
        // wait until the component is enabled again.
        recorder.Enabled = false;
        world.StepFrames(3);
        Assert.DoesNotContain("Start", recorder.Log);
        Assert.DoesNotContain("Update", recorder.Log);

        recorder.Enabled = true;
        world.Step(0.016f);
        Assert.Contains("Start", recorder.Log);
        Assert.Contains("Update", recorder.Log);
    }

    private sealed class Thrower : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update()
        {
            // Counted before the throw, so the test can see that the component is called again in
            // the second frame.
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_throwing_component_is_counted_and_the_frame_goes_on()
    {
        // RethrowExceptions stays off here, so the world logs and counts an exception instead of
        // passing it on to the test.
        using var world = new World();
        using var capture = new LogCapture();
        var sink = capture.Sink;
        {
            var thrower = world.CreateObject("a").AddComponent<Thrower>();
            // Created after the thrower, so its Update comes later in the frame and proves that
            // the frame went on.
            var recorder = world.CreateObject("b").AddComponent<Recorder>();
            world.StepFrames(2);
            Assert.Equal(2, thrower.Updates);
            // One for each frame: throwing once does not switch the component off.
            Assert.Equal(2, world.ExceptionCount);
            Assert.Contains("Update", recorder.Log);
            Assert.True(sink.Contains("boom"));
        }
    }
}
