namespace Ravenmoor.Engine.Audio;

/// <summary>One playing instance of a clip on an <see cref="IAudioDevice"/>. A handle stays
/// valid as an identity after its voice ended: queries on it then answer "not playing".</summary>
public readonly record struct VoiceHandle(int Value)
{
    public static readonly VoiceHandle None = default;

    public bool IsNone => Value == 0;
}
