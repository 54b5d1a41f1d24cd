using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Engine.Audio;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, optionally looping) and any
/// number of one-shots on top of it (<see cref="PlayOneShot"/>), which never cut each other or
/// the main clip off. Volume, pitch and mute apply at once to everything the source is playing.
/// </summary>
/// <remarks>
/// Only a source that is enabled on an active object plays; disabling it or destroying its
/// object stops its sounds. A copy of a template shares the clip but never a voice.
/// <see cref="IsPlaying"/> is true while the main clip or any one-shot still sounds (so "play the
/// empty click unless something is playing" does not stack clicks).
/// </remarks>
public sealed class AudioSource : Component, IActiveSetMember
{
    private VoiceHandle _main;
    private OneShot[] _oneShots = new OneShot[4];
    private int _oneShotCount;
    private int _activeSetIndex = -1;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private bool _paused;
    private AudioSystem? _system;

    /// <summary>The main clip, started by <see cref="Play"/>.</summary>
    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
            PushVolume();
        }
    }

    /// <summary>Playback rate: 1 normal, 0.25 the slowed music of the time stop; 0 to 3.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Mathf.Clamp(float.IsNaN(value) ? 1f : value, 0f, 3f);
            PushPitch();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_system is not null && !_main.IsNone)
            {
                _system.Device.SetLoop(_main, value);
            }
        }
    }

    /// <summary>Silences the source while it keeps playing (and keeps time).</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolume();
        }
    }

    /// <summary>Start <see cref="Clip"/> whenever the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the main clip or a one-shot is sounding (also while paused).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_system is null)
            {
                return false;
            }

            if (!_main.IsNone && _system.Device.IsPlaying(_main))
            {
                return true;
            }

            for (var i = 0; i < _oneShotCount; i++)
            {
                if (_system.Device.IsPlaying(_oneShots[i].Voice))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float PlaybackTime => _system is not null && !_main.IsNone ? _system.Device.GetPosition(_main) : 0f;

    int IActiveSetMember.ActiveSetIndex
    {
        get => _activeSetIndex;
        set => _activeSetIndex = value;
    }

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing the main clip if it was
    /// playing; one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play)))
        {
            return;
        }

        var system = _system!;
        StopMain();
        _paused = false;
        if (Clip is null)
        {
            return;
        }

        system.Device.LoadClip(Clip);
        _main = system.Device.Play(Clip, EffectiveVolume(1f), _pitch, _loop);
        system.Sounding.Add(this);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at
    /// <paramref name="volumeScale"/> of the source's volume. A null clip plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay(nameof(PlayOneShot)))
        {
            return;
        }

        var system = _system!;
        system.Device.LoadClip(clip);
        var scale = Mathf.Clamp01(float.IsNaN(volumeScale) ? 0f : volumeScale);
        var voice = system.Device.Play(clip, EffectiveVolume(scale), _pitch, loop: false);
        if (_paused)
        {
            system.Device.SetPaused(voice, true);
        }

        if (_oneShotCount == _oneShots.Length)
        {
            Array.Resize(ref _oneShots, _oneShots.Length * 2);
        }

        _oneShots[_oneShotCount++] = new OneShot(voice, scale);
        system.Sounding.Add(this);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (_system is null)
        {
            return;
        }

        StopMain();
        for (var i = 0; i < _oneShotCount; i++)
        {
            _system.Device.Stop(_oneShots[i].Voice);
        }

        _oneShotCount = 0;
        _paused = false;
        _system.Sounding.Remove(this);
    }

    /// <summary>Holds everything the source plays where it is; <see cref="UnPause"/> goes on.</summary>
    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    protected internal override void OnEnable()
    {
        _system = AudioSystem.Of(World);
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    internal void PushVolume()
    {
        if (_system is null)
        {
            return;
        }

        if (!_main.IsNone)
        {
            _system.Device.SetVolume(_main, EffectiveVolume(1f));
        }

        for (var i = 0; i < _oneShotCount; i++)
        {
            _system.Device.SetVolume(_oneShots[i].Voice, EffectiveVolume(_oneShots[i].Scale));
        }
    }

    /// <summary>Forgets voices the device has finished; leaves the sounding list when silent.</summary>
    internal void DropEndedVoices()
    {
        var device = _system!.Device;
        if (!_main.IsNone && !device.IsPlaying(_main))
        {
            _main = VoiceHandle.None;
        }

        var kept = 0;
        for (var i = 0; i < _oneShotCount; i++)
        {
            if (device.IsPlaying(_oneShots[i].Voice))
            {
                _oneShots[kept++] = _oneShots[i];
            }
        }

        _oneShotCount = kept;
        if (_main.IsNone && _oneShotCount == 0)
        {
            _system.Sounding.Remove(this);
        }
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled && _system is not null)
        {
            return true;
        }

        Log.Debug($"audio: {what} on the inactive or disabled {this} is ignored");
        return false;
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale * _system!.MasterVolume;

    private void PushPitch()
    {
        if (_system is null)
        {
            return;
        }

        if (!_main.IsNone)
        {
            _system.Device.SetPitch(_main, _pitch);
        }

        for (var i = 0; i < _oneShotCount; i++)
        {
            _system.Device.SetPitch(_oneShots[i].Voice, _pitch);
        }
    }

    private void SetPaused(bool paused)
    {
        if (_system is null || _paused == paused)
        {
            return;
        }

        _paused = paused;
        if (!_main.IsNone)
        {
            _system.Device.SetPaused(_main, paused);
        }

        for (var i = 0; i < _oneShotCount; i++)
        {
            _system.Device.SetPaused(_oneShots[i].Voice, paused);
        }
    }

    private void StopMain()
    {
        if (!_main.IsNone)
        {
            _system!.Device.Stop(_main);
            _main = VoiceHandle.None;
        }
    }

    private readonly record struct OneShot(VoiceHandle Voice, float Scale);
}
