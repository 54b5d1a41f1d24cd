using System.Runtime.InteropServices;
using Raylib_cs;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Audio;

/// <summary>A music stream over a clip, and whether a voice is using it.</summary>
internal struct MusicStream
{
    public Raylib_cs.Music Music; // qualified: the game has a Music component too
    public bool InUse;
}

/// <summary>One clip's raylib side: the sound and its aliases, and the music streams made
/// over a WAV image of it when it is played looping.</summary>
internal sealed unsafe class RaylibClip
{
    private readonly string _name;
    private byte* _wavImage;
    private int _wavLength;
    private int _nextAlias;

    private RaylibClip(string name, Sound[] aliases)
    {
        _name = name;
        Aliases = aliases;
        AliasOwners = new VoiceHandle[aliases.Length];
    }

    public Sound[] Aliases { get; }

    public VoiceHandle[] AliasOwners { get; }

    public List<MusicStream> StreamList { get; } = [];

    public Span<MusicStream> Streams => CollectionsMarshal.AsSpan(StreamList);

    public static RaylibClip? Load(AudioClip clip)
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

        var aliases = new Sound[RaylibAudioDevice.VoicesPerClip];
        aliases[0] = sound;
        for (var i = 1; i < aliases.Length; i++)
        {
            aliases[i] = Raylib.LoadSoundAlias(sound);
        }

        return new RaylibClip(clip.Name, aliases);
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
