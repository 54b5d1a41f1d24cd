using System.Collections.Frozen;
using System.Diagnostics;

namespace Ravenmoor.Desktop.Audio.Synthesis;

/// <summary>Synthesises every clip of the game, in parallel (the music loops dominate).</summary>
public sealed class ClipLibrary
{
    public const int DefaultSampleRate = 44100;

    private static readonly (string Name, bool Loop, Func<int, float[]> Make)[] Recipes =
    [
        (ClipNames.MenuMusic, true, MusicLoops.Menu),
        (ClipNames.GameMusic, true, MusicLoops.Game),
        (ClipNames.PistolShot, false, SoundEffects.PistolShot),
        (ClipNames.RifleShot, false, SoundEffects.RifleShot),
        (ClipNames.ShotgunBoom, false, SoundEffects.ShotgunBoom),
        (ClipNames.LaserHum, false, SoundEffects.LaserHum),
        (ClipNames.RocketWhoosh, false, SoundEffects.RocketWhoosh),
        (ClipNames.Explosion, false, SoundEffects.Explosion),
        (ClipNames.GrenadeThump, false, SoundEffects.GrenadeThump),
        (ClipNames.SawWhine, false, SoundEffects.SawWhine),
        (ClipNames.Reload, false, SoundEffects.Reload),
        (ClipNames.EmptyClick, false, SoundEffects.EmptyClick),
        (ClipNames.ZombieGroan, false, SoundEffects.ZombieGroan),
        (ClipNames.ZombieHit, false, SoundEffects.ZombieHit),
        (ClipNames.ZombieDeath, false, SoundEffects.ZombieDeath),
        (ClipNames.PlayerHurt, false, SoundEffects.PlayerHurt),
        (ClipNames.PickupChime, false, SoundEffects.PickupChime),
        (ClipNames.PortalJingle, false, SoundEffects.PortalJingle),
        (ClipNames.CrateLand, false, SoundEffects.CrateLand),
        (ClipNames.UiClick, false, SoundEffects.UiClick),
    ];

    private readonly FrozenDictionary<string, AudioClipData> _clips;

    private ClipLibrary(FrozenDictionary<string, AudioClipData> clips, TimeSpan elapsed)
    {
        _clips = clips;
        SynthesisTime = elapsed;
    }

    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Recipes, r => r.Name);

    public TimeSpan SynthesisTime { get; }

    public IEnumerable<AudioClipData> Clips => _clips.Values;

    public AudioClipData this[string name] => _clips[name];

    public bool TryGet(string name, out AudioClipData? clip) => _clips.TryGetValue(name, out clip);

    public static ClipLibrary Synthesize(int sampleRate = DefaultSampleRate)
    {
        var watch = Stopwatch.StartNew();
        var results = new AudioClipData[Recipes.Length];
        Parallel.For(0, Recipes.Length, i =>
        {
            var recipe = Recipes[i];
            results[i] = new AudioClipData(recipe.Name, recipe.Make(sampleRate), sampleRate, recipe.Loop);
        });

        return new ClipLibrary(results.ToFrozenDictionary(c => c.Name, StringComparer.Ordinal), watch.Elapsed);
    }
}
