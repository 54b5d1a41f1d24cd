namespace Ravenmoor.Engine.Audio;

/// <summary>
/// A device that makes no sound but keeps time as if it did: a voice plays for its clip's
/// length divided by its pitch, a looping voice until stopped. Used under tests and on machines
/// without a sound card, so game code that waits for a sound to end behaves the same there.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly HashSet<AudioClip> _loaded = new(ReferenceEqualityComparer.Instance);
    private readonly VoiceSlots<Voice> _voices = new(16);

    public bool IsReady => false;

    /// <summary>Voices playing or paused right now.</summary>
    public int ActiveVoiceCount { get; private set; }

    /// <summary>Voices started since the device was made.</summary>
    public int TotalPlays { get; private set; }

    public int LoadedClipCount => _loaded.Count;

    public void LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _loaded.Add(clip);
    }

    public VoiceHandle Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        LoadClip(clip);
        var handle = _voices.Add(out var slot);
        ref var voice = ref _voices[slot];
        voice.Clip = clip;
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.Loop = loop;
        voice.Paused = false;
        voice.Position = 0f;
        voice.Fresh = true;
        ActiveVoiceCount++;
        TotalPlays++;
        return handle;
    }

    public void Stop(VoiceHandle voice)
    {
        if (_voices.TryGet(voice, out var slot))
        {
            End(slot);
        }
    }

    public void SetPaused(VoiceHandle voice, bool paused)
    {
        if (_voices.TryGet(voice, out var slot))
        {
            _voices[slot].Paused = paused;
        }
    }

    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (_voices.TryGet(voice, out var slot))
        {
            _voices[slot].Volume = volume;
        }
    }

    public void SetPitch(VoiceHandle voice, float pitch)
    {
        if (_voices.TryGet(voice, out var slot))
        {
            _voices[slot].Pitch = pitch;
        }
    }

    public void SetLoop(VoiceHandle voice, bool loop)
    {
        if (_voices.TryGet(voice, out var slot))
        {
            _voices[slot].Loop = loop;
        }
    }

    public bool IsPlaying(VoiceHandle voice) => _voices.TryGet(voice, out _);

    public float GetPosition(VoiceHandle voice) => _voices.TryGet(voice, out var slot) ? _voices[slot].Position : 0f;

    /// <summary>The state of a live voice; false once it ended.</summary>
    public bool TryGetVoice(VoiceHandle voice, out SilentVoice state)
    {
        if (_voices.TryGet(voice, out var slot))
        {
            ref var v = ref _voices[slot];
            state = new SilentVoice(v.Clip!, v.Volume, v.Pitch, v.Loop, v.Paused, v.Position);
            return true;
        }

        state = default;
        return false;
    }

    /// <summary>Adds the state of every live voice to <paramref name="results"/>.</summary>
    public void GetVoices(List<SilentVoice> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        for (var i = 0; i < _voices.HighWater; i++)
        {
            if (_voices.IsActive(i))
            {
                ref var v = ref _voices[i];
                results.Add(new SilentVoice(v.Clip!, v.Volume, v.Pitch, v.Loop, v.Paused, v.Position));
            }
        }
    }

    /// <summary>Live voices of <paramref name="clip"/>.</summary>
    public int CountPlaying(AudioClip clip)
    {
        var count = 0;
        for (var i = 0; i < _voices.HighWater; i++)
        {
            if (_voices.IsActive(i) && ReferenceEquals(_voices[i].Clip, clip))
            {
                count++;
            }
        }

        return count;
    }

    public void Update(float realDeltaSeconds)
    {
        var dt = MathF.Max(0f, realDeltaSeconds);
        for (var i = 0; i < _voices.HighWater; i++)
        {
            if (!_voices.IsActive(i))
            {
                continue;
            }

            ref var voice = ref _voices[i];
            // A voice started during this frame has had no time to play yet.
            if (voice.Fresh)
            {
                voice.Fresh = false;
                continue;
            }

            if (voice.Paused)
            {
                continue;
            }

            var length = voice.Clip!.Length;
            voice.Position += dt * voice.Pitch;
            if (voice.Position + 1e-6f < length)
            {
                continue;
            }

            if (voice.Loop)
            {
                voice.Position = length > 0f ? voice.Position % length : 0f;
            }
            else
            {
                End(i);
            }
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < _voices.HighWater; i++)
        {
            if (_voices.IsActive(i))
            {
                End(i);
            }
        }

        _loaded.Clear();
    }

    private void End(int slot)
    {
        _voices.Remove(slot);
        ActiveVoiceCount--;
    }

    private struct Voice
    {
        public AudioClip? Clip;
        public float Volume;
        public float Pitch;
        public float Position;
        public bool Loop;
        public bool Paused;
        public bool Fresh;
    }
}
