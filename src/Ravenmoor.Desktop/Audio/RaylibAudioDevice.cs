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

    private const int SlotBits = 16;
    private const int SlotMask = (1 << SlotBits) - 1;

    private readonly Dictionary<AudioClip, LoadedClip?> _clips = new(ReferenceEqualityComparer.Instance);
    private Voice[] _voices = new Voice[32];
    private int _highWater;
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

        var slot = FreeSlot();
        ref var voice = ref _voices[slot];
        voice.Generation = (voice.Generation + 1) & 0x7FFF;
        voice.Active = true;
        voice.Clip = loaded;
        voice.Stream = loop;
        voice.Source = source;
        voice.Loop = loop;
        voice.Paused = false;
        voice.Pitch = pitch;
        voice.Position = 0f;
        var handle = new VoiceHandle((voice.Generation << SlotBits) | (slot + 1));
        if (!loop)
        {
            loaded.AliasOwners[source] = handle;
        }

        return handle;
    }

    public void Stop(VoiceHandle voice)
    {
        if (TryGet(voice, out var slot))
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
        if (!TryGet(voice, out var slot) || _voices[slot].Paused == paused)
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
        if (TryGet(voice, out var slot))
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
        if (TryGet(voice, out var slot))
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
        if (!TryGet(voice, out var slot))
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

    public bool IsPlaying(VoiceHandle voice) => TryGet(voice, out _);

    public float GetPosition(VoiceHandle voice)
    {
        if (!TryGet(voice, out var slot))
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
        for (var i = 0; i < _highWater; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active || v.Paused)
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

        for (var i = 0; i < _highWater; i++)
        {
            if (_voices[i].Active)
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

    private LoadedClip? GetOrLoad(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var loaded))
        {
            // A clip that fails to load is remembered as such, so it is reported once, not per play.
            loaded = LoadedClip.Load(clip);
            _clips[clip] = loaded;
        }

        return loaded;
    }

    private void EndVoice(VoiceHandle handle)
    {
        if (TryGet(handle, out var slot))
        {
            End(slot);
        }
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
        if (voice.Stream)
        {
            var music = voice.Clip!.Streams[voice.Source].Music;
            Raylib.StopMusicStream(music);
            voice.Clip.Streams[voice.Source].InUse = false;
        }

        voice.Active = false;
        voice.Clip = null;
    }

    private struct Voice
    {
        public LoadedClip? Clip;
        public int Source;
        public float Pitch;
        public float Position;
        public int Generation;
        public bool Active;
        public bool Stream;
        public bool Loop;
        public bool Paused;
    }

    private struct MusicStream
    {
        public Music Music;
        public bool InUse;
    }

    /// <summary>One clip's raylib side: the sound and its aliases, and the music streams made
    /// over a WAV image of it when it is played looping.</summary>
    private sealed class LoadedClip
    {
        private readonly string _name;
        private byte* _wavImage;
        private int _wavLength;
        private int _nextAlias;

        private LoadedClip(string name, Sound[] aliases)
        {
            _name = name;
            Aliases = aliases;
            AliasOwners = new VoiceHandle[aliases.Length];
        }

        public Sound[] Aliases { get; }

        public VoiceHandle[] AliasOwners { get; }

        public List<MusicStream> StreamList { get; } = [];

        public Span<MusicStream> Streams => CollectionsMarshal.AsSpan(StreamList);

        public static LoadedClip? Load(AudioClip clip)
        {
            var pcm = WaveEncoding.ToPcm16(clip.GetSamples());
            Sound sound;
            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.FrameCount,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = data,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }

            if (!Raylib.IsSoundValid(sound))
            {
                Log.Warning($"audio: the clip '{clip.Name}' could not be loaded; it stays silent");
                return null;
            }

            var aliases = new Sound[VoicesPerClip];
            aliases[0] = sound;
            for (var i = 1; i < aliases.Length; i++)
            {
                aliases[i] = Raylib.LoadSoundAlias(sound);
            }

            return new LoadedClip(clip.Name, aliases);
        }

        /// <summary>A free alias, else the one started longest ago (whose voice then ends).</summary>
        public int TakeAlias(out VoiceHandle previousOwner)
        {
            for (var i = 0; i < Aliases.Length; i++)
            {
                var index = (_nextAlias + i) % Aliases.Length;
                if (!Raylib.IsSoundPlaying(Aliases[index]))
                {
                    _nextAlias = (index + 1) % Aliases.Length;
                    previousOwner = AliasOwners[index];
                    return index;
                }
            }

            var oldest = _nextAlias;
            _nextAlias = (_nextAlias + 1) % Aliases.Length;
            previousOwner = AliasOwners[oldest];
            Raylib.StopSound(Aliases[oldest]);
            return oldest;
        }

        /// <summary>A music stream not in use, made on demand; −1 if raylib refuses one.</summary>
        public int TakeStream(AudioClip clip)
        {
            var streams = Streams;
            for (var i = 0; i < streams.Length; i++)
            {
                if (!streams[i].InUse)
                {
                    streams[i].InUse = true;
                    Raylib.SeekMusicStream(streams[i].Music, 0f);
                    return i;
                }
            }

            if (_wavImage == null)
            {
                // The stream decoder reads this image for as long as the stream lives: it must
                // not move or be collected, so it stays in native memory until the clip unloads.
                var wav = WaveEncoding.ToWav(clip.GetSamples(), clip.SampleRate, clip.Channels);
                _wavImage = (byte*)NativeMemory.Alloc((nuint)wav.Length);
                _wavLength = wav.Length;
                wav.CopyTo(new Span<byte>(_wavImage, wav.Length));
            }

            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            var music = Raylib.LoadMusicStreamFromMemory(type, _wavImage, _wavLength);
            if (!Raylib.IsMusicValid(music))
            {
                Log.Warning($"audio: the clip '{_name}' could not be streamed for looping");
                return -1;
            }

            StreamList.Add(new MusicStream { Music = music, InUse = true });
            return StreamList.Count - 1;
        }

        public void Unload()
        {
            foreach (var stream in StreamList)
            {
                Raylib.UnloadMusicStream(stream.Music);
            }

            StreamList.Clear();
            if (_wavImage != null)
            {
                NativeMemory.Free(_wavImage);
                _wavImage = null;
            }

            for (var i = Aliases.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(Aliases[i]);
            }

            Raylib.UnloadSound(Aliases[0]);
        }
    }
}
