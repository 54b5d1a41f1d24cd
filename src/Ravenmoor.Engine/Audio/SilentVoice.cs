namespace Ravenmoor.Engine.Audio;

/// <summary>What a <see cref="SilentAudioDevice"/> voice is doing: for tests and headless summaries.</summary>
public readonly record struct SilentVoice(AudioClip Clip, float Volume, float Pitch, bool Loop, bool Paused, float Position);
