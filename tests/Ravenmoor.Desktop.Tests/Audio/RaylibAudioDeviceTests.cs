using Ravenmoor.Desktop.Audio;
using Ravenmoor.Engine.Audio;

namespace Ravenmoor.Desktop.Tests.Audio;

/// <summary>
/// The real raylib device in this process. On a machine without a sound card (CI, this one) it
/// cannot open, and then every call must be a harmless no-op: several raylib calls crash the
/// process on the invalid sounds such a device hands out. Where a device exists the same calls
/// really play.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class RaylibAudioDeviceTests
{
    [Fact]
    public void Every_call_is_safe_whether_or_not_a_device_opened()
    {
        var clip = new AudioClip("blip", Enumerable.Range(0, 4410).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray());
        var stereo = new AudioClip("stereo", new float[8820], channels: 2);
        using var device = RaylibAudioDevice.Open();

        device.LoadClip(clip);
        device.LoadClip(clip);
        var shots = Enumerable.Range(0, RaylibAudioDevice.VoicesPerClip + 2).Select(_ => device.Play(clip, 0.5f, 1.2f, loop: false)).ToList();
        var music = device.Play(stereo, 2f, 0f, loop: true);
        device.SetPitch(music, 0.25f);
        device.SetVolume(music, float.NaN);
        device.SetPaused(music, true);
        device.SetPaused(music, false);
        device.SetLoop(shots[^1], true);
        device.Update(1f / 60f);
        _ = device.GetPosition(music);
        device.Stop(shots[^1]);
        device.Stop(VoiceHandle.None);
        device.Stop(new VoiceHandle(12345));

        if (!device.IsReady)
        {
            Assert.All(shots, s => Assert.True(s.IsNone));
            Assert.True(music.IsNone);
            Assert.False(device.IsPlaying(music));
            Assert.Equal(0f, device.GetPosition(music));
        }
        else
        {
            Assert.All(shots, s => Assert.False(s.IsNone));

            // More plays than voices: the oldest ones were taken over and report the end.
            Assert.False(device.IsPlaying(shots[0]));
            Assert.False(device.IsPlaying(shots[^1]));
            Assert.True(device.IsPlaying(music));
            device.Stop(music);
            Assert.False(device.IsPlaying(music));
        }

        device.Dispose();
        device.Dispose();
        Assert.False(device.IsReady);
        Assert.True(device.Play(clip, 1f, 1f, loop: false).IsNone);
    }
}
