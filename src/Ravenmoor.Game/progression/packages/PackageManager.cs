using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor;

/// <summary>
/// Drops supply crates high above the soldier: one when the game scene starts, one after every
/// run of kills, and one whenever something else asks (the rewarded-video crate). Crate kinds
/// come in cycles, each kind once per cycle.
/// </summary>
/// <remarks>
/// The countdown drops on the kill that takes it below zero, so with <see cref="enemiesToKill"/>
/// at 20 a crate falls on every 21st kill. Lowering the gap leaves the running countdown alone;
/// the new gap applies after the next drop.
/// </remarks>
public class PackageManager : Component
{
    private Transform? m_player;
    public string playerName = "Player";
    public List<GameObject> packages = [];
    private ListPicker? m_picker;
    public AudioClip? clip;
    private AudioSource? m_audio;
    public int enemiesToKill = 20;
    private int m_enemiesToKill;
    public Vector3 startOffset = new(0f, 20f, 0f);

    private BaseGameManager.OnEnemyDie? m_onEnemyDie;

    protected override void Awake()
    {
        m_audio = GetComponent<AudioSource>();
        m_enemiesToKill = enemiesToKill;
        if (packages.Count > 0)
        {
            m_picker = new ListPicker(packages.Count, false);
        }
        else
        {
            Log.Warning($"{GameObject.Name}: no crate kinds; no crate will drop");
        }

        m_player = World.Find(playerName)?.Transform;
        createPackage();
    }

    protected override void OnEnable() => BaseGameManager.onEnemyDie += m_onEnemyDie ??= onEnemyDie;

    protected override void OnDisable() => BaseGameManager.onEnemyDie -= m_onEnemyDie;

    /// <summary>Drops one crate above the soldier; without a soldier no crate appears.</summary>
    public void createPackage()
    {
        if (m_player is null || m_player.GameObject.IsDestroyed)
        {
            m_player = World.Find(playerName)?.Transform;
        }

        if (m_picker is null || m_player is null)
        {
            return;
        }

        var index = m_picker.pickRandomIndex();
        if (clip is not null)
        {
            m_audio?.PlayOneShot(clip);
        }

        Instantiate(packages[index], m_player.Position + startOffset, Quaternion.Identity);
    }

    public void onEnemyDie(GameObject go)
    {
        m_enemiesToKill -= 1;
        if (m_enemiesToKill < 0)
        {
            createPackage();
            m_enemiesToKill = enemiesToKill;
        }
    }
}
