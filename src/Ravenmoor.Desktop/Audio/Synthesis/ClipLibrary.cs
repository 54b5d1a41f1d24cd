/*
 * Renders all sound clips up front and serves them by name. Recipes pairs each clip name with a
 * loop flag and a function from sample rate to samples; Synthesize runs these functions in
 * parallel and hands the finished clips to the private constructor, so an instance exists only
 * once the whole set is ready. After that the lookup table is never replaced.
 */
using System.Collections.Frozen;
using System.Diagnostics;
using ClipNames = Ravenmoor.Content.Sounds.Clips;

namespace Ravenmoor.Desktop.Audio.Synthesis;

/// <summary>Synthesises every clip of the game, in parallel (the music loops dominate).</summary>
public sealed class ClipLibrary
{
    public const int DefaultSampleRate = 44100;

    /// <summary>
    /// Make functions run at the same time on different threads, so a recipe must not share mutable
    /// state with another. Names must be unique, as they become the dictionary keys.
    /// </summary>
    private static readonly (string Name, bool Loop, Func<int, float[]> Make)[] Recipes =
    [
        (ClipNames.MenuMusic, true, MusicLoops.Menu),
        (ClipNames.GameMusic, true, MusicLoops.Game),
        (ClipNames.PistolShot, false, WeaponSounds.PistolShot),
        (ClipNames.RifleShot, false, WeaponSounds.RifleShot),
        (ClipNames.ShotgunBoom, false, WeaponSounds.ShotgunBoom),
        (ClipNames.LaserHum, false, WeaponSounds.LaserHum),
        (ClipNames.RocketWhoosh, false, WeaponSounds.RocketWhoosh),
        (ClipNames.Explosion, false, WeaponSounds.Explosion),
        (ClipNames.GrenadeThump, false, WeaponSounds.GrenadeThump),
        (ClipNames.SawWhine, false, WeaponSounds.SawWhine),
        (ClipNames.Reload, false, WeaponSounds.Reload),
        (ClipNames.EmptyClick, false, WeaponSounds.EmptyClick),
        (ClipNames.ZombieGroan, false, CreatureSounds.ZombieGroan),
        (ClipNames.ZombieHit, false, CreatureSounds.ZombieHit),
        (ClipNames.ZombieDeath, false, CreatureSounds.ZombieDeath),
        (ClipNames.PlayerHurt, false, CreatureSounds.PlayerHurt),
        (ClipNames.PickupChime, false, FeedbackSounds.PickupChime),
        (ClipNames.PortalJingle, false, FeedbackSounds.PortalJingle),
        (ClipNames.CrateLand, false, FeedbackSounds.CrateLand),
        (ClipNames.UiClick, false, FeedbackSounds.UiClick),
    ];

    private readonly FrozenDictionary<string, AudioClipData> _clips;

    private ClipLibrary(FrozenDictionary<string, AudioClipData> clips, TimeSpan elapsed)
    {
        _clips = clips;
        SynthesisTime = elapsed;
    }

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Recipes.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Recipes, r => r.Name);

    public TimeSpan SynthesisTime { get; }

    public IEnumerable<AudioClipData> Clips => _clips.Values;

    /// <summary>
    /// Throws KeyNotFoundException for an unknown name; TryGet returns false instead. Names compare
    /// ordinally, so case matters.
    /// </summary>
    public AudioClipData this[string name] => _clips[name];

    public bool TryGet(string name, out AudioClipData? clip) => _clips.TryGetValue(name, out clip);

    public static ClipLibrary Synthesize(int sampleRate = DefaultSampleRate)
    {
        var watch = Stopwatch.StartNew();
        var results = new AudioClipData[Recipes.Length];
        Parallel.For(0, Recipes.Length, i =>
        {
            var recipe = Recipes[i];
            // Each iteration writes only its own slot, so the array needs no lock.
            results[i] = new AudioClipData(recipe.Name, recipe.Make(sampleRate), sampleRate, recipe.Loop);
        });

        // Elapsed is read after the dictionary is built, so SynthesisTime covers that step too.
        return new ClipLibrary(results.ToFrozenDictionary(c => c.Name, StringComparer.Ordinal), watch.Elapsed);
    }
}
