using System.Globalization;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor;

/// <summary>
/// Short voice lines on the object's own audio source: when its <see cref="Damagable"/> is hit
/// (never over a hit line still playing), when it dies, and when any enemy dies. An empty entry
/// in a list is a draw that says nothing, so content makes a line rarer by padding its list.
/// </summary>
public class OneLiners : Component
{
    public List<AudioClip?> onHitAC = [];
    public List<AudioClip?> onDieAC = [];
    public List<AudioClip?> onEnemyKillOneLiners = [];

    /// <summary>Seconds until another hit line may start.</summary>
    internal float m_hitTime;

    private BaseGameManager.OnEnemyDie? m_onEnemyDie;

    /// <summary>Plays one clip of <paramref name="clips"/> as a one-shot and returns its length
    /// in seconds; 0 (and silence) for a missing or empty list or an empty entry.</summary>
    public float playRandomClip(List<AudioClip?>? clips)
    {
        if (clips is null || clips.Count == 0)
        {
            return 0f;
        }

        var clip = clips[GameRandom.Range(0, clips.Count)];
        if (GetComponent<AudioSource>() is { } source && clip is not null)
        {
            source.PlayOneShot(clip);
            if (Log.MinimumLevel <= LogLevel.Debug)
            {
                // The sound-as-heard test finds the line in the recording by this time.
                Log.Debug($"voice: '{clip.Name}' at {Time.UnscaledTime.ToString("0.000", CultureInfo.InvariantCulture)} s");
            }
        }

        return clip?.Length ?? 0f;
    }

    public void onHitCBF(float dmg)
    {
        if (m_hitTime < 0f)
        {
            m_hitTime = playRandomClip(onHitAC);
        }
    }

    public void onDeathCBF() => playRandomClip(onDieAC);

    public void onEnemyDie(GameObject go) => playRandomClip(onEnemyKillOneLiners);

    protected override void OnEnable() => BaseGameManager.onEnemyDie += m_onEnemyDie ??= onEnemyDie;

    protected override void OnDisable() => BaseGameManager.onEnemyDie -= m_onEnemyDie;

    protected override void Update() => m_hitTime -= Time.DeltaTime;
}
