using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>
/// Releases enemies into a room in clips: a randomly sized clip one enemy at a time with a
/// cooldown between them, then a reload pause and a new clip. Its clock runs only while it is
/// switched on and the soldier is in range. Enemies appear at the spawner or at an offset from
/// the soldier clamped into a box, and go under "Room" so they leave with it.
/// </summary>
public class SimpleSpawner : Component
{
    public enum State
    {
        SPAWN = 0,
        COOLDOWN = 1,
        RELOAD = 2,
    }

    public enum SpawnerType
    {
        POINT = 0,
        PLAYER_OFFSET = 1,
    }

    public enum SpawnHow
    {
        SEQUENTIAL = 0,
        CONTROLLED_RANDOM = 1,
    }

    public GameObject?[] objectsToSpawn = [];
    protected internal int m_enemyIndex;
    public int minToSpawn = 3;
    public int maxToSpawn = 5;
    protected internal int m_toSpawn;
    protected internal bool m_finishedRound;
    protected internal State m_state = State.SPAWN;
    public float reloadTime = 2f;
    protected internal float m_reloadTime;
    public float spawnRange = 45f;
    public float cooldownTime = 2f;
    protected internal float m_cooldownTime;
    public int zombiesToSpawn = 5;
    public bool unlimitedZombies = true;
    protected internal Transform? m_playerTransform;
    public bool isFactory;
    public SpawnerType spawnerType = SpawnerType.POINT;
    public bool on = true;
    public Vector2 boxSize;
    public Vector2 spawnerExtentsZ;
    public Vector2 spawnerExtentsX;
    public SpawnHow spawnHow = SpawnHow.SEQUENTIAL;
    protected internal ListPicker? m_picker;

    private BaseGameManager.OnGameOver? m_onGameOver;

    protected override void Start()
    {
        reset();
        m_picker = new ListPicker(objectsToSpawn.Length, false);
    }

    protected override void OnEnable()
    {
        m_onGameOver ??= onGameOver;
        BaseGameManager.onGameOver += m_onGameOver;
    }

    protected override void OnDisable() => BaseGameManager.onGameOver -= m_onGameOver!;

    protected override void Update()
    {
        var player = World.Find("Player");
        if (player is not null)
        {
            m_playerTransform = player.Transform;
        }

        // A player that went away is still measured against while its transform exists.
        if (m_playerTransform is null || m_playerTransform.GameObject.IsDestroyed || !on)
        {
            return;
        }

        var d = Vector3.Distance(m_playerTransform.Position, Transform.Position);
        if (d < spawnRange)
        {
            update(Time.DeltaTime);
        }
    }

    /// <summary>Starts over with a fresh clip; the picker, the budget and the switch stay.</summary>
    public void reset()
    {
        m_state = State.SPAWN;
        m_enemyIndex = 0;
        m_finishedRound = false;
        m_toSpawn = GameRandom.Range(minToSpawn, maxToSpawn);
        m_cooldownTime = cooldownTime;
        m_reloadTime = reloadTime;
    }

    /// <summary>Advances the clip state machine by <paramref name="dt"/> seconds.</summary>
    public void update(float dt)
    {
        switch (m_state)
        {
            case State.SPAWN:
                handleSpawn();
                break;
            case State.COOLDOWN:
                handleCooldown(dt);
                break;
            case State.RELOAD:
                handleReload(dt);
                break;
        }
    }

    public void handleSpawn()
    {
        if (m_toSpawn < 0)
        {
            m_state = State.RELOAD;
            m_reloadTime = reloadTime;
            return;
        }

        var count = objectsToSpawn.Length;
        int i;
        if (spawnHow == SpawnHow.CONTROLLED_RANDOM)
        {
            i = m_picker?.pickRandomIndex() ?? -1;
            m_enemyIndex = i;
        }
        else
        {
            i = m_enemyIndex;
        }

        // An empty list (or slot) creates nothing; the spawner waits in SPAWN.
        if (i < 0 || i >= count || objectsToSpawn[i] is not { } template)
        {
            return;
        }

        m_toSpawn -= 1;
        m_enemyIndex += 1;
        if (m_enemyIndex >= count)
        {
            m_enemyIndex = 0;
        }

        spawn(template);
        m_state = State.COOLDOWN;
        m_cooldownTime = cooldownTime;
    }

    public void handleCooldown(float dt)
    {
        m_cooldownTime -= dt;
        if (m_cooldownTime < 0f)
        {
            m_state = State.SPAWN;
        }
    }

    public void handleReload(float dt)
    {
        m_reloadTime -= dt;
        if (m_reloadTime < 0f)
        {
            m_state = State.SPAWN;
            m_toSpawn = GameRandom.Range(minToSpawn, maxToSpawn);
        }
    }

    /// <summary>Creates one enemy from <paramref name="go"/>, budget permitting. The budget is
    /// spent before the test, so a budget of n yields n − 1 enemies.</summary>
    public virtual void spawn(GameObject go)
    {
        zombiesToSpawn -= 1;
        if (zombiesToSpawn <= 0 && !unlimitedZombies)
        {
            return;
        }

        var position = Transform.Position;
        if (spawnerType == SpawnerType.PLAYER_OFFSET && m_playerTransform is not null)
        {
            var p = m_playerTransform.Position;
            position = new Vector3(
                clamp(p.X - boxSize.Y, spawnerExtentsX.X, spawnerExtentsX.Y),
                p.Y,
                clamp(p.Z + boxSize.X, spawnerExtentsZ.X, spawnerExtentsZ.Y));
        }

        var copy = Instantiate(go, position, Quaternion.Identity);
        var room = World.Find("Room");
        if (copy.Alive() && room is not null)
        {
            copy.Transform.SetParent(room.Transform, true);
        }
    }

    public void nextWave()
    {
        if (m_toSpawn < 0)
        {
            m_finishedRound = true;
        }
    }

    public bool isFinished() => m_finishedRound;

    /// <summary>The game is over, won or lost: the spawner stops for good.</summary>
    public void onGameOver(bool vic)
    {
        _ = vic;
        on = false;
    }

    // Below the minimum gives the minimum, otherwise above the maximum gives the maximum.
    private static float clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
