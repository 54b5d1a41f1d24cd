namespace Ravenmoor.Engine.Audio;

/// <summary>
/// A device that makes no sound but keeps time as if it did: a voice plays for its clip's
/// length divided by its pitch, a looping voice until stopped. Used under tests and on machines
/// without a sound card, so game code that waits for a sound to end behaves the same there.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private const int SlotBits = 16;
    private const int SlotMask = (1 << SlotBits) - 1;

    private readonly HashSet<AudioClip> _loaded = new(ReferenceEqualityComparer.Instance);
    private Voice[] _voices = new Voice[16];
    private int _highWater;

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
        var slot = FreeSlot();
        ref var voice = ref _voices[slot];
        voice.Generation = (voice.Generation + 1) & 0x7FFF;
        voice.Clip = clip;
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.Loop = loop;
        voice.Paused = false;
        voice.Position = 0f;
        voice.Active = true;
        voice.Fresh = true;
        ActiveVoiceCount++;
        TotalPlays++;
        return new VoiceHandle((voice.Generation << SlotBits) | (slot + 1));
    }

    public void Stop(VoiceHandle voice)
    {
        if (TryGet(voice, out var slot))
        {
            End(slot);
        }
    }

    public void SetPaused(VoiceHandle voice, bool paused)
    {
        if (TryGet(voice, out var slot))
        {
            _voices[slot].Paused = paused;
        }
    }

    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (TryGet(voice, out var slot))
        {
            _voices[slot].Volume = volume;
        }
    }

    public void SetPitch(VoiceHandle voice, float pitch)
    {
        if (TryGet(voice, out var slot))
        {
            _voices[slot].Pitch = pitch;
        }
    }

    public void SetLoop(VoiceHandle voice, bool loop)
    {
        if (TryGet(voice, out var slot))
        {
            _voices[slot].Loop = loop;
        }
    }

    public bool IsPlaying(VoiceHandle voice) => TryGet(voice, out _);

    public float GetPosition(VoiceHandle voice) => TryGet(voice, out var slot) ? _voices[slot].Position : 0f;

    /// <summary>The state of a live voice; false once it ended.</summary>
    public bool TryGetVoice(VoiceHandle voice, out SilentVoice state)
    {
        if (TryGet(voice, out var slot))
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
        for (var i = 0; i < _highWater; i++)
        {
            ref var v = ref _voices[i];
            if (v.Active)
            {
                results.Add(new SilentVoice(v.Clip!, v.Volume, v.Pitch, v.Loop, v.Paused, v.Position));
            }
        }
    }

    /// <summary>Live voices of <paramref name="clip"/>.</summary>
    public int CountPlaying(AudioClip clip)
    {
        var count = 0;
        for (var i = 0; i < _highWater; i++)
        {
            if (_voices[i].Active && ReferenceEquals(_voices[i].Clip, clip))
            {
                count++;
            }
        }

        return count;
    }

    public void Update(float realDeltaSeconds)
    {
        var dt = MathF.Max(0f, realDeltaSeconds);
        for (var i = 0; i < _highWater; i++)
        {
            ref var voice = ref _voices[i];
            if (!voice.Active)
            {
                continue;
            }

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
        for (var i = 0; i < _highWater; i++)
        {
            if (_voices[i].Active)
            {
                End(i);
            }
        }

        _loaded.Clear();
    }

    private bool TryGet(VoiceHandle handle, out int slot)
    {
        slot = (handle.Value & SlotMask) - 1;
        if (slot < 0 || slot >= _highWater)
        {
            return false;
        }

        ref var voice = ref _voices[slot];
        return voice.Active && voice.Generation == handle.Value >> SlotBits;
    }

    private int FreeSlot()
    {
        for (var i = 0; i < _highWater; i++)
        {
            if (!_voices[i].Active)
            {
                return i;
            }
        }

        if (_highWater == _voices.Length)
        {
            if (_voices.Length > SlotMask - 1)
            {
                throw new InvalidOperationException("Too many voices at once.");
            }

            Array.Resize(ref _voices, _voices.Length * 2);
        }

        return _highWater++;
    }

    private void End(int slot)
    {
        ref var voice = ref _voices[slot];
        voice.Active = false;
        voice.Clip = null;
        ActiveVoiceCount--;
    }

    private struct Voice
    {
        public AudioClip? Clip;
        public float Volume;
        public float Pitch;
        public float Position;
        public int Generation;
        public bool Loop;
        public bool Paused;
        public bool Active;
        public bool Fresh;
    }
}
