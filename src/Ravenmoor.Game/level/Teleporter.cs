using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Physics;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor;

/// <summary>
/// A room's portal. It stays closed while anything hostile is left in the open scenes and opens
/// (materials swapped, the room announced clear once) when nothing is. The soldier walking into
/// an open portal either starts the next room (tag "SceneTeleporter") or wins the level. A portal
/// is used once; a locked one (a level entrance not reached yet) never opens.
/// </summary>
public class Teleporter : Component
{
    public const string SceneTeleporterTag = "SceneTeleporter";

    public bool m_loadChunk;
    public Renderer? fieldRenderer;
    public Material? fieldMAT;
    internal Material? m_orgFieldMat;
    public Renderer? polesRenderer;
    public Material? polesMAT;
    internal Material? m_orgPolesMAT;

    /// <summary>One flag for every portal: the clear was already announced for this room.</summary>
    internal static bool m_enemiesCleared;

    internal float m_nextLevelTime;
    public float nextLevelTime = 2f;
    internal bool m_enabled = true;

    // Filled afresh by every count; kept so that counting every frame allocates nothing.
    private readonly List<TurretEnemy> m_turrets = [];
    private readonly List<SimpleSpawner> m_spawners = [];
    private readonly List<ZombieEnemy> m_zombies = [];
    private BaseGameManager.LoadNextLevel? m_onLoadNextLevel;

    /// <summary>False once the portal is locked.</summary>
    public bool IsUnlocked => m_enabled;

    /// <summary>Whether the soldier stepping in now would be taken: unlocked, unused and nothing
    /// hostile left.</summary>
    public bool IsOpen => m_enabled && !m_loadChunk && getEnemyCount() == 0;

    /// <summary>Puts the shared announcement flag back for a fresh process.</summary>
    internal static void ResetShared() => m_enemiesCleared = false;

    protected override void Awake()
    {
        m_orgFieldMat = fieldRenderer?.Material;
        m_orgPolesMAT = polesRenderer?.Material;
    }

    protected override void OnEnable() => BaseGameManager.onLoadNextLevel += m_onLoadNextLevel ??= onLoadNextLevel;

    protected override void OnDisable() => BaseGameManager.onLoadNextLevel -= m_onLoadNextLevel;

    public void disabled()
    {
        m_enabled = false;
        SetLook(m_orgFieldMat, m_orgPolesMAT);
    }

    public void onLoadNextLevel()
    {
        m_enemiesCleared = false;
        m_nextLevelTime = nextLevelTime;
    }

    public int getEnemyCount()
    {
        // The look-ups leave out what is inactive, disabled or destroyed, and nothing runs
        // between a look-up and its loop: each loop only tests what the look-up cannot.
        World.FindObjectsOfType(m_turrets);
        var count = m_turrets.Count;

        World.FindObjectsOfType(m_spawners);
        foreach (var spawner in m_spawners)
        {
            if (spawner.isFactory)
            {
                count++;
            }
        }

        World.FindObjectsOfType(m_zombies);
        foreach (var zombie in m_zombies)
        {
            if (zombie.isAlive())
            {
                count++;
            }
        }

        return count;
    }

    protected override void Update()
    {
        var n = getEnemyCount();
        m_nextLevelTime -= Time.DeltaTime;
        if (n == 0 && m_nextLevelTime < 0f && m_enabled)
        {
            SetLook(fieldMAT, polesMAT);
            if (!m_enemiesCleared)
            {
                BaseGameManager.enemiesCleared();
                m_enemiesCleared = true;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other) => onTriggerContact(other);

    /// <summary>The soldier (or anything else) entered the portal's trigger volume.</summary>
    internal void onTriggerContact(Collider other)
    {
        if (other.GameObject.Name != "Player" || getEnemyCount() != 0 || m_loadChunk || !m_enabled)
        {
            return;
        }

        GetComponent<AudioSource>()?.Play();
        if (CompareTag(SceneTeleporterTag))
        {
            SendMessage("loadNextChunkCBF");
            BaseGameManager.loadNextLevel();
        }
        else
        {
            Log.Debug("胜利通过");
            BaseGameManager.gamewin();
        }

        m_loadChunk = true;
    }

    private void SetLook(Material? field, Material? poles)
    {
        fieldRenderer!.Material = field;
        polesRenderer!.Material = poles;
    }
}
