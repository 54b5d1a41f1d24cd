/*
 * Builds a table that pairs each screen or audio component type with a check of the fields it
 * needs. Rule wraps a typed lambda into a table entry, and the lambda passes each field, its name
 * and the report callback to Require. Clip is the local helper that both audio managers share. The
 * lambdas capture nothing, so no state carries over from one checked component to the next.
 */
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using static Ravenmoor.Content.Validation.ContentRules;

namespace Ravenmoor.Content.Validation;

/// <summary>What the boot, menu and in-game screens must have set.</summary>
internal static class ScreenRules
{
    public static readonly IReadOnlyList<(Type Type, Check Check)> Checks =
    [
        Rule<First>((f, report) => Require(f.slider, "slider", report)),
        Rule<LoadPanel>((l, report) => Require(l.slider, "slider", report)),
        Rule<MenuPanel>((m, report) =>
        {
            // The name is a plain string, so renaming the field leaves the reported text
            // unchanged; edit both together.
            Require(m.setPanel, "setPanel", report);
            Require(m.loadPanel, "loadPanel", report);
            Require(m.coinsText, "coinsText", report);
        }),
        Rule<SettingPanel>((s, report) =>
        {
            Require(s.soundSlider, "soundSlider", report);
            Require(s.musicSlider, "musicSlider", report);
            Require(s.soundSource, "soundSource", report);
            Require(s.musicSource, "musicSource", report);
        }),
        Rule<MusicManager>((m, report) => Clip(m.audioSource, m.audioClips, report)),
        Rule<SoundManager>((m, report) => Clip(m.audioSource, m.audioClips, report)),
        Rule<GameMenu>((m, report) =>
        {
            // Pausing, resuming and the soldier's death need these two.
            Require(m.pauseMenu, "pauseMenu", report);
            Require(m.gamePanel, "gamePanel", report);
            Require(m.gameOverPanel, "gameOverPanel", report);
            Require(m.winPanel, "winPanel", report);
            Require(m.coinsText, "coinsText", report);
        }),
        Rule<GameoverMenu>((m, report) =>
        {
            Require(m.gameOverTimeText, "gameOverTimeText", report);
            Require(m.killsText, "killsText", report);
            Require(m.gameOverPanel, "gameOverPanel", report);
        }),
        Rule<WinPanel>((w, report) =>
        {
            Require(w.winTimeText, "winTimeText", report);
            Require(w.killsText, "killsText", report);
        }),
        Rule<GameoverAnimations>((a, report) =>
        {
            RequireEntries(a.objects, "objects", "the reveal needs its screen parts, with no empty slot", report);

            // The pattern fails for a missing AudioSource as well as for one whose Clip is null,
            // so one report covers both cases.
            if (a.GetComponent<AudioSource>() is not { Clip: not null })
            {
                report("AudioSource", "the reveal sound plays from an audio source with a clip on the same object");
            }
        }),
    ];

    private static void Clip(AudioSource? source, AudioClip?[] clips, Action<string, string> report)
    {
        Require(source, "audioSource", report);
        // The length test must come first, since indexing an empty array would throw. Only entry 0
        // counts: [null, a] is reported, while [a, null] passes.
        if (clips.Length == 0 || clips[0] is null)
        {
            report("audioClips", "entry 0 is the clip that plays");
        }
    }
}
