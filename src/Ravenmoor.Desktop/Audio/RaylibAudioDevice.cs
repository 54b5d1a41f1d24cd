using System.Runtime.InteropServices;
using Raylib_cs;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Audio;

/// <summary>
/// The engine's sound output through raylib. Without a working device raylib hands out invalid
/// sounds and some calls on them crash the process (an alias of an invalid sound does), so every
/// call checks <see cref="IsReady"/> and each sound's validity first; with no device the whole
/// class is a quiet no-op that reports nothing playing.
/// One-shots play on a small pool of aliases per clip (overlapping shots share the samples);
/// looping voices play as music streams, which loop without a gap and take a pitch.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Voices of one clip that can sound at once; a further play takes over the oldest.</summary>
    public const int VoicesPerClip = 4;

    public const float MinimumPitch = 0.05f;
    public const float MaximumPitch = 3f;

    private readonly Dictionary<AudioClip, RaylibClip?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly VoiceSlots<Voice> _voices = new(32);
    private bool _disposed;

    private RaylibAudioDevice(bool ready)
    {
        IsReady = ready;
    }

    public bool IsReady { get; private set; }

    /// <summary>Opens the default sound device; a machine without one gets a device that is not ready.</summary>
    public static RaylibAudioDevice Open()
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Warning("audio: no sound device could be opened; the game runs silent");
        }

        return new RaylibAudioDevice(ready);
    }

    public void LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (IsReady)
        {
            _ = GetOrLoad(clip);
        }
    }

    public VoiceHandle Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsReady || GetOrLoad(clip) is not { } loaded)
        {
            return VoiceHandle.None;
        }

        volume = ClampVolume(volume);
        pitch = ClampPitch(pitch);
        int source;
        if (loop)
        {
            source = loaded.TakeStream(clip);
            if (source < 0)
            {
                return VoiceHandle.None;
            }

            var music = loaded.Streams[source].Music;
            music.Looping = true;
            loaded.Streams[source].Music = music;
            Raylib.PlayMusicStream(music);
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
        }
        else
        {
            source = loaded.TakeAlias(out var previousOwner);
            EndVoice(previousOwner);
            var sound = loaded.Aliases[source];
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
            Raylib.PlaySound(sound);
        }

        var handle = _voices.Add(out var slot);
        ref var voice = ref _voices[slot];
        voice.Clip = loaded;
        voice.Stream = loop;
        voice.Source = source;
        voice.Loop = loop;
        voice.Paused = false;
        voice.Pitch = pitch;
        voice.Position = 0f;
        if (!loop)
        {
            loaded.AliasOwners[source] = handle;
        }

        return handle;
    }

    public void Stop(VoiceHandle voice)
    {
        if (_voices.TryGet(voice, out var slot))
        {
            ref var v = ref _voices[slot];
            if (v.Stream)
            {
                Raylib.StopMusicStream(v.Clip!.Streams[v.Source].Music);
            }
            else
            {
                Raylib.StopSound(v.Clip!.Aliases[v.Source]);
            }

            End(slot);
        }
    }

    public void SetPaused(VoiceHandle voice, bool paused)
    {
        if (!_voices.TryGet(voice, out var slot) || _voices[slot].Paused == paused)
        {
            return;
        }

        ref var v = ref _voices[slot];
        v.Paused = paused;
        if (v.Stream)
        {
            var music = v.Clip!.Streams[v.Source].Music;
            if (paused)
            {
                Raylib.PauseMusicStream(music);
            }
            else
            {
                Raylib.ResumeMusicStream(music);
            }
        }
        else if (paused)
        {
            Raylib.PauseSound(v.Clip!.Aliases[v.Source]);
        }
        else
        {
            Raylib.ResumeSound(v.Clip!.Aliases[v.Source]);
        }
    }

    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (_voices.TryGet(voice, out var slot))
        {
            ref var v = ref _voices[slot];
            if (v.Stream)
            {
                Raylib.SetMusicVolume(v.Clip!.Streams[v.Source].Music, ClampVolume(volume));
            }
            else
            {
                Raylib.SetSoundVolume(v.Clip!.Aliases[v.Source], ClampVolume(volume));
            }
        }
    }

    public void SetPitch(VoiceHandle voice, float pitch)
    {
        if (_voices.TryGet(voice, out var slot))
        {
            ref var v = ref _voices[slot];
            v.Pitch = ClampPitch(pitch);
            if (v.Stream)
            {
                Raylib.SetMusicPitch(v.Clip!.Streams[v.Source].Music, v.Pitch);
            }
            else
            {
                Raylib.SetSoundPitch(v.Clip!.Aliases[v.Source], v.Pitch);
            }
        }
    }

    public void SetLoop(VoiceHandle voice, bool loop)
    {
        if (!_voices.TryGet(voice, out var slot))
        {
            return;
        }

        ref var v = ref _voices[slot];
        v.Loop = loop;
        if (v.Stream)
        {
            // The stream reads the flag from the copy it is updated with.
            var music = v.Clip!.Streams[v.Source].Music;
            music.Looping = loop;
            v.Clip.Streams[v.Source].Music = music;
        }
    }

    public bool IsPlaying(VoiceHandle voice) => _voices.TryGet(voice, out _);

    public float GetPosition(VoiceHandle voice)
    {
        if (!_voices.TryGet(voice, out var slot))
        {
            return 0f;
        }

        ref var v = ref _voices[slot];
        return v.Stream ? Raylib.GetMusicTimePlayed(v.Clip!.Streams[v.Source].Music) : v.Position;
    }

    public void Update(float realDeltaSeconds)
    {
        if (!IsReady)
        {
            return;
        }

        var dt = MathF.Max(0f, realDeltaSeconds);
        for (var i = 0; i < _voices.HighWater; i++)
        {
            if (!_voices.IsActive(i))
            {
                continue;
            }

            ref var v = ref _voices[i];
            if (v.Paused)
            {
                continue;
            }

            if (v.Stream)
            {
                var music = v.Clip!.Streams[v.Source].Music;
                Raylib.UpdateMusicStream(music);
                if (!Raylib.IsMusicStreamPlaying(music))
                {
                    End(i);
                }

                continue;
            }

            var sound = v.Clip!.Aliases[v.Source];
            v.Position += dt * v.Pitch;
            if (!Raylib.IsSoundPlaying(sound))
            {
                if (v.Loop)
                {
                    // A one-shot switched to looping after it started: start it over.
                    v.Position = 0f;
                    Raylib.PlaySound(sound);
                }
                else
                {
                    End(i);
                }
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!IsReady)
        {
            return;
        }

        for (var i = 0; i < _voices.HighWater; i++)
        {
            if (_voices.IsActive(i))
            {
                End(i);
            }
        }

        foreach (var loaded in _clips.Values)
        {
            loaded?.Unload();
        }

        _clips.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }

    private static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    // raylib ignores a pitch of zero (the voice would keep its old one).
    private static float ClampPitch(float pitch) => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, MinimumPitch, MaximumPitch);

    private RaylibClip? GetOrLoad(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var loaded))
        {
            // A clip that fails to load is remembered as such, so it is reported once, not per play.
            loaded = RaylibClip.Load(clip);
            _clips[clip] = loaded;
        }

        return loaded;
    }

    private void EndVoice(VoiceHandle handle)
    {
        if (_voices.TryGet(handle, out var slot))
        {
            End(slot);
        }
    }

    private void End(int slot)
    {
        ref var voice = ref _voices[slot];
        if (voice.Stream)
        {
            var music = voice.Clip!.Streams[voice.Source].Music;
            Raylib.StopMusicStream(music);
            voice.Clip.Streams[voice.Source].InUse = false;
        }

        _voices.Remove(slot);
    }

    private struct Voice
    {
        public RaylibClip? Clip;
        public int Source;
        public float Pitch;
        public float Position;
        public bool Stream;
        public bool Loop;
        public bool Paused;
    }
}
