namespace Ravenmoor.Engine.Audio;

/// <summary>
/// The sound output the engine plays through: a real device on the desktop, a
/// <see cref="SilentAudioDevice"/> everywhere else. Every call must be safe on a device that
/// could not open (it then plays nothing and reports nothing playing, except the silent device,
/// which keeps time as if it played).
/// </summary>
/// <remarks>Volume is 0 to 1; pitch is a playback-rate factor (1 normal, 0.25 the slowed music
/// of the time stop). A looping voice plays until stopped. Calls on a handle whose voice ended
/// are ignored.</remarks>
public interface IAudioDevice : IDisposable
{
    /// <summary>Whether sound really comes out.</summary>
    bool IsReady { get; }

    /// <summary>Prepares a clip for playing; called before its first play, harmless to repeat.</summary>
    void LoadClip(AudioClip clip);

    /// <summary>Starts a new voice of <paramref name="clip"/> from its beginning.</summary>
    VoiceHandle Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(VoiceHandle voice);

    void SetPaused(VoiceHandle voice, bool paused);

    void SetVolume(VoiceHandle voice, float volume);

    void SetPitch(VoiceHandle voice, float pitch);

    void SetLoop(VoiceHandle voice, bool loop);

    /// <summary>True while the voice has not ended or been stopped (also while paused).</summary>
    bool IsPlaying(VoiceHandle voice);

    /// <summary>Seconds into the clip the voice has reached.</summary>
    float GetPosition(VoiceHandle voice);

    /// <summary>Advances the device by a frame of real time: ends finished voices, feeds streams.</summary>
    void Update(float realDeltaSeconds);
}
