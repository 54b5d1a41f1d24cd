namespace Ravenmoor.Content.Sounds;

/// <summary>
/// The soldier's recorded voice lines, by clip name. The desktop loads them from its
/// <c>Assets/Voice</c> folder (made by <c>tools/voice/make-voices.sh</c>); elsewhere
/// <see cref="Clips.Get"/> stands in short silences under the same names.
/// </summary>
public static class VoiceLines
{
    public static IReadOnlyList<string> Hit { get; } = ["voice-hit-1", "voice-hit-2", "voice-hit-3", "voice-hit-4"];

    public static IReadOnlyList<string> Die { get; } = ["voice-die-1", "voice-die-2"];

    public static IReadOnlyList<string> Kill { get; } =
        ["voice-kill-1", "voice-kill-2", "voice-kill-3", "voice-kill-4", "voice-kill-5", "voice-kill-6"];

    /// <summary>Every line, for the test that checks each has a file.</summary>
    public static IEnumerable<string> All => Hit.Concat(Die).Concat(Kill);
}
