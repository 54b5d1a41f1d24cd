/*
 * Checks that a busy scene runs without allocating managed memory once it has warmed up. Forty
 * objects carry renderers, animation, audio, lines and particles, and a Driver on each one changes
 * them every frame. After each world step a local function reads the render data as a drawing
 * front end would. The same loop first runs unmeasured and then inside SteadyAllocation.Bytes,
 * which must report zero.
 */
using System.Numerics;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Tests.Shared;

namespace Ravenmoor.Engine.Tests.Rendering;

/// <summary>
/// Keeps this class from running at the same time as others in its collection, so that their work
/// does not disturb the measurement.
/// </summary>
[Collection(Ravenmoor.Engine.Tests.AllocationMeasurements.Name)]
public class SteadyStateAllocationTests
{
    /// <summary>
    /// Built once, so that picking a flag name in Update creates no string or array.
    /// </summary>
    private static readonly string[] Flags = ["Walk", "Attack", "Hit", "Die", "Cheer"];

    /// <summary>Does per frame what the game does to these components: flags, one-shots,
    /// tracer ends, fresh bursts, shared material tweaks.</summary>
    private sealed class Driver : Component
    {
        public AudioClip? shot;
        public Material? shared;
        private int _frame;

        protected internal override void Update()
        {
            _frame++;
            var animator = GetComponent<Animator>()!;
            // Five flags against an alternating value means each flag gets both values in turn:
            // frame 5 sets Walk to false, frame 10 sets it to true.
            animator.SetBool(Flags[_frame % Flags.Length], (_frame & 1) == 0);
            if (_frame % 7 == 0)
            {
                animator.SetTrigger("Recoil");
            }

            var source = GetComponent<AudioSource>()!;
            // The pitch cycles through 0.9 to 1.1 in steps of 0.05, so it differs from one frame
            // to the next.
            source.Pitch = 0.9f + ((_frame % 5) * 0.05f);
            if (_frame % 10 == 0)
            {
                source.PlayOneShot(shot);
            }

            var line = GetComponent<LineRenderer>()!;
            line.SetPosition(0, Transform.Position);
            line.SetPosition(1, Transform.Position + new Vector3(0f, 0f, _frame % 9));
            Transform.Position += new Vector3(0.01f, 0f, 0f);
            // All drivers write to the same material; the offset runs from 0 to 0.99 and starts
            // over.
            shared!.MainTextureOffset = new Vector2((_frame % 100) / 100f, 0f);

            // At 60 steps a second this is a fresh burst every half second.
            if (_frame % 30 == 0)
            {
                GetComponent<ParticleBurst>()!.Emit();
            }
        }
    }

    [Fact]
    public void Frames_of_renderers_animators_particles_and_audio_allocate_nothing_once_running()
    {
        using var world = new World { RethrowExceptions = true };
        AudioSystem.Install(world, new SilentAudioDevice());
        // One material serves all forty objects, so a tweak by one driver is a change for each of
        // them.
        var shared = ResourceLibrary.Of(world).Add(new Material("zombie", Color.Green));
        var shot = AudioClip.Silent("shot", 0.25f);
        var cameraObject = world.CreateObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<GrayscaleEffect>();
        cameraObject.AddComponent<BloodStrobeEffect>();
        cameraObject.Transform.Position = new Vector3(0f, 20f, -14f);
        cameraObject.Transform.Rotation = Quat.Euler(55f, 0f, 0f);
        cameraObject.AddComponent<Light>();

        for (var i = 0; i < 40; i++)
        {
            var zombie = world.CreateObject($"zombie {i}");
            // Integer division lays the objects out in rows of eight: number 13 stands at (5, 0,
            // 1).
            zombie.Transform.Position = new Vector3(i % 8, 0f, i / 8);
            zombie.AddComponent<MeshRenderer>().Material = shared;
            zombie.AddComponent<Decal>().StickToGround = true;
            zombie.AddComponent<Animator>();
            var source = zombie.AddComponent<AudioSource>();
            source.Clip = AudioClip.Silent("groan", 3f);
            source.Loop = true;
            source.Play();
            // The driver writes points 0 and 1 each frame, so the line needs two points before the
            // first step.
            zombie.AddComponent<LineRenderer>().PositionCount = 2;
            zombie.AddComponent<ParticleBurst>().Count = 8;
            var driver = zombie.AddComponent<Driver>();
            driver.shot = shot;
            driver.shared = shared;
        }

        var passes = new List<PostProcessEffect>();
        var render = RenderWorld.Of(world);
        // Collects what the drawing reads, so the reads have a use, and gives the final check a
        // number to test.
        var sink = 0f;

        void DrawLikeTheDesktop()
        {
            foreach (var mesh in render.MeshRenderers)
            {
                sink += mesh.WorldMatrix.M41 + camera.WorldToScreenPoint(mesh.WorldCenter).X;
                // The animator is there because each mesh renderer in this scene shares its object
                // with one.
                sink += MathF.Min(mesh.Animator!.GetSecondsSinceChange("Walk"), 1f);
            }

            foreach (var line in render.LineRenderers)
            {
                sink += line.GetWorldPosition(1).Z;
            }

            foreach (var decal in render.Decals)
            {
                sink += decal.Placement.Size.X;
            }

            foreach (var burst in render.ParticleBursts)
            {
                foreach (var spark in burst.Particles)
                {
                    sink += burst.SizeOf(spark) + burst.ColorOf(spark).A;
                }
            }

            camera.CollectPostProcessPasses(passes);
            // Index 1 is the strobe effect, which was added to the camera after the grayscale
            // effect.
            sink += passes[1].Material.GetFloat(BloodStrobeEffect.BloodLineParameter);
        }

        // Five seconds of warm-up let lists and caches reach their working size. That span passes
        // the end of the 3 s looping clip and takes in ten of the half-second bursts, so those
        // paths have run before anything is measured.
        for (var i = 0; i < 300; i++)
        {
            world.Step(1f / 60f);
            DrawLikeTheDesktop();
        }

        // The scene is not rebuilt here: the measured frames carry on from the state the warm-up
        // left.
        var allocated = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                world.Step(1f / 60f);
                DrawLikeTheDesktop();
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(float.IsFinite(sink));
    }
}
