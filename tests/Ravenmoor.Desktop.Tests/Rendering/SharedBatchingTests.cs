/*
 * Runs a crowd of 500 walkers through a batcher that shares its check among threads and one that
 * never does, and requires equal output. Both keep their state from frame to frame, so they must
 * be given the same world in the same order of frames. A second test warms up a sharing batcher
 * and checks that a further build allocates nothing.
 */
using System.Numerics;
using Ravenmoor.Desktop.Rendering;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Desktop.Tests.Rendering;

/// <summary>A crowd big enough that the batcher shares its check of the renderers out to other
/// threads must come out as a batcher on one thread makes it, frame after frame.</summary>
[Collection(Ravenmoor.Desktop.Tests.AllocationMeasurements.Name)]
public sealed class SharedBatchingTests : IDisposable
{
    private const int Walkers = 500;
    private readonly World _world = new() { RethrowExceptions = true };
    private readonly Scene _scene;
    private readonly Material _skin = new("skin", new Color(0.4f, 0.55f, 0.4f));
    private readonly Material _rags = new("rags", new Color(0.3f, 0.3f, 0.25f));
    private readonly List<GameObject> _walkers = [];

    public SharedBatchingTests()
    {
        _scene = _world.Scenes.CreateScene("test");
        for (var i = 0; i < Walkers; i++)
        {
            // Stands the walkers in rows of 25, two units apart, each turned 7 degrees further
            // than the last: number 30 stands at (10, 0, 2).
            _walkers.Add(Walker(new Vector3(i % 25 * 2f, 0f, i / 25 * 2f), Quat.Yaw(i * 7f)));
        }
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_shared_check_gives_the_same_batches_and_instances_in_the_same_order_as_one_thread()
    {
        // The threshold alone separates the two: 1 shares for any crowd, int.MaxValue keeps this
        // one on a single thread.
        using var shared = new RenderBatcher(shareFrom: 1);
        using var alone = new RenderBatcher(shareFrom: int.MaxValue);
        var eye = _scene.CreateObject("camera");
        eye.Transform.Position = new Vector3(25f, 20f, -10f);
        eye.Transform.LookAt(new Vector3(25f, 0f, 20f));
        var view = new ViewVolume(eye.AddComponent<Camera>());
        var render = RenderWorld.Of(_world);
        for (var frame = 0; frame < 12; frame++)
        {
            // Something changes every frame: flashes, a raised arm, walkers gone and back, moves.
            var walker = _walkers[(frame * 37) % Walkers];
            foreach (var piece in walker.GetComponentsInChildren<MeshRenderer>())
            {
                piece.Overlay = frame % 2 == 0 ? new Color(1f, 1f, 1f, 0.8f) : Color.Clear;
            }

            // The differing strides make the changes of a frame fall on different walkers, except
            // on frame 0, where they all meet on walker 0.
            _walkers[(frame * 53) % Walkers].Transform.Find("ArmL")!.LocalPosition += new Vector3(0f, 0.01f, 0f);
            _walkers[(frame * 11) % Walkers].SetActive(frame % 3 != 0);
            _walkers[(frame * 29) % Walkers].Transform.Position += new Vector3(0.3f, 0f, 0f);
            // The world steps once, before both builds, so that the two batchers read the same
            // state.
            _world.StepFrames(1);

            shared.Build(render, view);
            alone.Build(render, view);

            Assert.Equal(Describe(alone), Describe(shared));
            // Once the waiting frames are over, many walkers must be baked although some keep
            // changing; otherwise the comparison would miss the baked path.
            Assert.True(frame <= RenderBatcher.StableFramesBeforeBake || shared.BakedCount > 100, $"frame {frame}: only {shared.BakedCount} baked");
        }
    }

    [Fact]
    public void A_steady_frame_of_a_shared_check_allocates_nothing()
    {
        using var batcher = new RenderBatcher(shareFrom: 1);
        var render = RenderWorld.Of(_world);
        _world.StepFrames(2);
        for (var i = 0; i <= RenderBatcher.StableFramesBeforeBake + 1; i++)
        {
            batcher.Build(render);
        }

        Assert.Equal(0, SteadyAllocation.Bytes(() => batcher.Build(render)));
        Assert.Equal(Walkers, batcher.BakedCount);
    }

    /// <summary>
    /// Writes batches and instances in their own order, so a mere reordering fails the comparison.
    /// The R format keeps floats exact, so rounding can't hide a small difference.
    /// </summary>
    private static string Describe(RenderBatcher batcher) => string.Join(
        "\n",
        batcher.Batches.Select(b => $"{b.Mesh} {b.Shape?.Id} {b.Detail} {b.Color} {b.Count}: "
            + string.Join(" ", b.Instances.ToArray().Select(m => $"{m.M14:R},{m.M24:R},{m.M34:R},{m.M11:R}"))))
        + $"\nculled {batcher.CulledCount} baked {batcher.BakedCount} instances {batcher.InstanceCount}";

    private GameObject Walker(Vector3 at, Quaternion facing) => TestWalker.Build(_scene, at, facing, _skin, _rags);
}
