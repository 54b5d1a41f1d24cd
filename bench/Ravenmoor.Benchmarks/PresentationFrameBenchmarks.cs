/*
 * Times a world step together with the reads a renderer would make afterwards: screen positions,
 * animation times, particle sizes and post-process passes. Setup builds a camera and a grid of
 * enemies, each carrying a renderer, decal, animator, looping sound and particle burst. Frame then
 * emits one burst, steps the world and walks the render lists, adding what it reads into a
 * returned sum so that the reads can't be optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Benchmarks;

/// <summary>
/// One frame of the presentation systems with a crowd: animators, particle bursts, audio
/// sources on the silent device, and the desktop's read of the render lists and post passes.
/// </summary>
[MemoryDiagnoser]
public class PresentationFrameBenchmarks
{
    /// <summary>
    /// Kept between frames so that collecting the passes doesn't need a new list each time.
    /// </summary>
    private readonly List<PostProcessEffect> _passes = [];
    private World _world = null!;
    private Camera _camera = null!;
    private ParticleBurst[] _bursts = [];
    private int _frame;

    [Params(100, 400)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        AudioSystem.Install(_world, new SilentAudioDevice());
        var material = new Material("zombie", Color.Green);
        var groan = AudioClip.Silent("groan", 2f);
        var cameraObject = _world.CreateObject("Camera");
        _camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<GrayscaleEffect>();
        cameraObject.AddComponent<BloodStrobeEffect>();
        cameraObject.Transform.Position = new Vector3(0f, 20f, -14f);
        cameraObject.Transform.Rotation = Quat.Euler(55f, 0f, 0f);
        _bursts = new ParticleBurst[Enemies];
        for (var i = 0; i < Enemies; i++)
        {
            var enemy = _world.CreateObject("zombie");
            // Rows of twenty: enemy 45 stands at x = 5, z = 2.
            enemy.Transform.Position = new Vector3(i % 20, 0f, i / 20);
            enemy.AddComponent<MeshRenderer>().Material = material;
            enemy.AddComponent<Decal>().StickToGround = true;
            enemy.AddComponent<Animator>().SetBool("Walk", true);
            var source = enemy.AddComponent<AudioSource>();
            source.Clip = groan;
            // The clip lasts 2 seconds, about 120 frames, so without looping the sources would run
            // out during measurement.
            source.Loop = true;
            source.Play();
            _bursts[i] = enemy.AddComponent<ParticleBurst>();
        }

        _world.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public float Frame()
    {
        _frame++;
        // One enemy emits per frame, in turn: with 100 enemies, frame 101 picks index 1. Enemies
        // must be above zero, or the remainder throws.
        _bursts[_frame % _bursts.Length].Emit();
        _world.Step(1f / 60f);
        var render = RenderWorld.Of(_world);
        var sink = 0f;
        foreach (var mesh in render.MeshRenderers)
        {
            // Relies on each listed mesh having an Animator, as the enemies from Setup do; a mesh
            // without one would throw here.
            sink += _camera.WorldToScreenPoint(mesh.WorldCenter).X + mesh.Animator!.PlaybackTime;
        }

        foreach (var burst in render.ParticleBursts)
        {
            foreach (var spark in burst.Particles)
            {
                sink += burst.SizeOf(spark);
            }
        }

        _camera.CollectPostProcessPasses(_passes);
        return sink;
    }
}
