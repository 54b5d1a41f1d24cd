using System.Runtime.InteropServices;
using Raylib_cs;
using Ravenmoor.Desktop.Audio.Synthesis;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Audio;

/// <summary>
/// The sound device through raylib. Without a working device raylib hands out invalid sounds and
/// some calls on them crash the process, so every call here checks <see cref="IsReady"/> (and
/// each sound's validity) first; with no device the whole backend is a quiet no-op.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IDisposable
{
    /// <summary>Copies of each one-shot that can sound at the same time.</summary>
    public const int VoicesPerClip = 4;

    private readonly Dictionary<string, Voices> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Track> _music = new(StringComparer.Ordinal);
    private Track? _playing;
    private bool _disposed;

    private RaylibAudioBackend(bool ready)
    {
        IsReady = ready;
    }

    public bool IsReady { get; private set; }

    public string? PlayingMusic => _playing?.Name;

    public static RaylibAudioBackend Open()
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Warning("audio: no sound device could be opened; the game runs silent");
        }

        return new RaylibAudioBackend(ready);
    }

    /// <summary>Makes a clip playable: one-shots as a voice pool, loops as a music stream.</summary>
    public void Load(AudioClipData clip)
    {
        if (!IsReady || _sounds.ContainsKey(clip.Name) || _music.ContainsKey(clip.Name))
        {
            return;
        }

        if (clip.Loop)
        {
            LoadMusic(clip);
        }
        else
        {
            LoadSound(clip);
        }
    }

    public void PlayOneShot(string name, float volume = 1f, float pitch = 1f)
    {
        if (!IsReady || !_sounds.TryGetValue(name, out var voices))
        {
            return;
        }

        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    public void PlayMusic(string name, float volume = 1f)
    {
        if (!IsReady || !_music.TryGetValue(name, out var track))
        {
            return;
        }

        if (_playing != track)
        {
            StopMusic();
            _playing = track;
            Raylib.PlayMusicStream(track.Music);
        }

        Raylib.SetMusicVolume(track.Music, volume);
    }

    /// <summary>The time stop drops the music's pitch; 1 is normal.</summary>
    public void SetMusicPitch(float pitch)
    {
        if (IsReady && _playing is not null)
        {
            Raylib.SetMusicPitch(_playing.Music, pitch);
        }
    }

    public void StopMusic()
    {
        if (IsReady && _playing is not null)
        {
            Raylib.StopMusicStream(_playing.Music);
        }

        _playing = null;
    }

    /// <summary>Feeds the playing music stream; once per frame.</summary>
    public void Update()
    {
        if (IsReady && _playing is not null)
        {
            Raylib.UpdateMusicStream(_playing.Music);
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

        StopMusic();
        foreach (var voices in _sounds.Values)
        {
            voices.Unload();
        }

        foreach (var track in _music.Values)
        {
            Raylib.UnloadMusicStream(track.Music);
            NativeMemory.Free(track.FileImage);
        }

        _sounds.Clear();
        _music.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }

    private void LoadSound(AudioClipData clip)
    {
        var pcm = WaveEncoding.ToPcm16(clip.Samples);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"audio: the clip '{clip.Name}' could not be loaded");
            return;
        }

        // Aliases share the sample data, so overlapping shots cost no extra memory.
        var pool = new Sound[VoicesPerClip];
        pool[0] = sound;
        for (var i = 1; i < pool.Length; i++)
        {
            pool[i] = Raylib.LoadSoundAlias(sound);
        }

        _sounds[clip.Name] = new Voices(pool);
    }

    private void LoadMusic(AudioClipData clip)
    {
        // The stream decoder reads the file image for as long as the music lives: it must not
        // move or be collected, so it lives in native memory until the music is unloaded.
        var wav = WaveEncoding.ToWav(clip.Samples, clip.SampleRate);
        var image = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(image, wav.Length));
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(type, image, wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            Log.Warning($"audio: the music '{clip.Name}' could not be loaded");
            NativeMemory.Free(image);
            return;
        }

        music.Looping = true;
        _music[clip.Name] = new Track(clip.Name, music, image);
    }

    private sealed class Voices(Sound[] pool)
    {
        private int _next;

        /// <summary>A voice that is free, or else the one started longest ago.</summary>
        public Sound Next()
        {
            for (var i = 0; i < pool.Length; i++)
            {
                var index = (_next + i) % pool.Length;
                if (!Raylib.IsSoundPlaying(pool[index]))
                {
                    _next = (index + 1) % pool.Length;
                    return pool[index];
                }
            }

            var oldest = pool[_next];
            _next = (_next + 1) % pool.Length;
            return oldest;
        }

        public void Unload()
        {
            for (var i = pool.Length - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(pool[i]);
            }

            Raylib.UnloadSound(pool[0]);
        }
    }

    private sealed class Track(string name, Music music, byte* fileImage)
    {
        public string Name { get; } = name;

        public Music Music { get; } = music;

        public byte* FileImage { get; } = fileImage;
    }
}
