using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Engine.Audio;

/// <summary>
/// The audio of one world: the device, the overall volume, and the sources that have voices
/// playing. Once per frame, after LateUpdate, it advances the device by the frame's real time
/// (sound does not stop for a paused game) and lets each sounding source drop the voices that
/// ended. A world without one gets a silent one on first use.
/// </summary>
public sealed class AudioSystem : ILateFrameSystem, IDisposable
{
    private static readonly Func<World, AudioSystem> CreateSilent = static _ => new AudioSystem(new SilentAudioDevice());

    private float _masterVolume = 1f;

    public AudioSystem(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        Device = device;
    }

    /// <summary>The device; the system disposes it with the world.</summary>
    public IAudioDevice Device { get; }

    /// <summary>Multiplies every source's volume (0 to 1).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Mathf.Clamp01(float.IsNaN(value) ? 1f : value);
            foreach (var source in Sounding.Items)
            {
                source.PushVolume();
            }
        }
    }

    /// <summary>The listener of the world, if one is enabled.</summary>
    public AudioListener? Listener { get; internal set; }

    internal ActiveSet<AudioSource> Sounding { get; } = new();

    /// <summary>The world's audio system, a silent one if none was installed.</summary>
    public static AudioSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(CreateSilent);
    }

    /// <summary>Puts <paramref name="device"/> behind the world's audio; before anything plays.</summary>
    public static AudioSystem Install(World world, IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<AudioSystem>() is not null)
        {
            throw new InvalidOperationException("This world already has an audio system; install the device before anything plays.");
        }

        return world.AddSystem(new AudioSystem(device));
    }

    public void LateFrame(FrameClock clock)
    {
        Device.Update(clock.UnscaledDeltaTime);

        // Backwards: a source that falls silent swaps the last one into its slot.
        var sounding = Sounding.Items;
        for (var i = sounding.Length - 1; i >= 0; i--)
        {
            sounding[i].DropEndedVoices();
        }
    }

    public void Dispose() => Device.Dispose();
}
