using System.Collections;
using System.Globalization;
using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Scenes;
using Ravenmoor.Engine.UI;

namespace Ravenmoor;

/// <summary>
/// Chains the rooms of a level. Each room request fades out, picks the next room scene from the
/// current floor's block of the build list, removes the current room, loads the new one, puts the
/// soldier on its start and fades back in. The request that starts at chunk index
/// <see cref="chunksToGO"/> − 1 loads the last scene of the build list (the final room); the one
/// after it ends the game. Keeps the progress text and the highest level reached.
/// </summary>
public class ChunkManager : Component
{
    /// <summary>Where the soldier waits while the next room loads: far out of sight.</summary>
    private static readonly Vector3 OutOfSight = new(1000000f, 0f, 0f);

    /// <summary>Where the soldier goes in a room without a start location.</summary>
    private static readonly Vector2 FallbackStart = new(24f, -27f);

    internal ListPicker m_picker = null!;
    public int maxChunkIndex = 3;
    public int chunksPerLevel = 10;
    public ColorTo? fadeOut;
    public ColorTo? fadeIn;
    public bool loadAdditive = true;
    public int chunksToGO = 3;
    public Text? text;
    internal int m_chunkIndex = 1;
    public int floorOffset;
    public int floorsPerFloor = 10;
    internal int m_count;
    internal bool m_lastLevel;
    public bool sequentially;
    public GameObject? areaOne;
    public GameObject? areaTwo;
    public string areasCleansed = "Areas Level";
    public string areasCleansedCh = "区域关卡";

    private BaseGameManager.LoadNextLevel? m_onLoadNextLevel;

    /// <summary>Progress counter of rooms in the level.</summary>
    public int ChunkIndex => m_chunkIndex;

    /// <summary>Set once the final room has been chosen.</summary>
    public bool IsLastLevel => m_lastLevel;

    protected override void Awake()
    {
        m_picker = new ListPicker(maxChunkIndex, sequentially);
        m_count = floorsPerFloor;
        // A new game scene starts a new chain: the clear of the last room of the previous game
        // must not silence the first room's announcement.
        Teleporter.ResetShared();
    }

    protected override void OnEnable() => BaseGameManager.onLoadNextLevel += m_onLoadNextLevel ??= onLoadNextLevel;

    protected override void OnDisable() => BaseGameManager.onLoadNextLevel -= m_onLoadNextLevel;

    public void onLoadNextLevel()
    {
        if (m_chunkIndex < chunksToGO)
        {
            StartCoroutine(LoadNextChunk());
        }
        else
        {
            BaseGameManager.gameover(true);
            if (text is not null)
            {
                text.Value = "";
            }
        }
    }

    public void updateFloor(int fi)
    {
        m_chunkIndex = maxChunkIndex * fi;
        floorOffset = fi;
        Log.Debug(string.Create(CultureInfo.InvariantCulture, $"fi:{fi}"));
        Log.Debug(string.Create(CultureInfo.InvariantCulture, $"maxChunkIndex:{maxChunkIndex}"));
        if (fi >= 2)
        {
            m_chunkIndex += 1;
        }
    }

    public void loadFinalChunk() => m_lastLevel = true;

    /// <summary>The build index the next room change takes, given the picker's draw: the floor's
    /// block, clamped into the build list, the final room when due, never one of the first three
    /// scenes.</summary>
    internal int chooseLevelIndex(int pick)
    {
        var sceneCount = World.Scenes.SceneCountInBuildSettings;
        var levelIndex = pick + (floorOffset * floorsPerFloor);
        levelIndex = Math.Clamp(levelIndex, 1, Math.Max(1, sceneCount - 1));
        if (m_chunkIndex == chunksToGO - 1)
        {
            m_lastLevel = true;
            levelIndex = sceneCount - 1;
        }
        else if (m_lastLevel)
        {
            levelIndex = sceneCount - 1;
        }

        if (levelIndex <= 2)
        {
            levelIndex = 3;
        }

        return levelIndex;
    }

    public IEnumerator LoadNextChunk()
    {
        // Step A: fade out, choose the room, count the progress.
        fadeOut?.turnOn();
        var levelIndex = chooseLevelIndex(m_picker.pickRandomIndex());
        recordMaxLevel();
        m_count -= 1;
        if (m_count == 0)
        {
            floorOffset += 1;
            m_count = floorsPerFloor;
        }

        if (text is not null)
        {
            text.Value = AdShow.AdFanYi(areasCleansedCh, areasCleansed)
                + string.Create(CultureInfo.InvariantCulture, $" : {m_chunkIndex} / {chunksToGO - 1}");
            m_chunkIndex += 1;
        }

        yield return new WaitForSeconds(1f);

        // Step B: swap the rooms while the screen is dark.
        var room = World.Find("Room");
        if (room is not null)
        {
            Destroy(room);
        }

        var playerGo = World.Find("Player");
        if (playerGo is null)
        {
            yield break;
        }

        playerGo.Transform.Position = OutOfSight;
        var odd = (levelIndex & 1) == 1;
        areaTwo?.SetActive(odd);
        areaOne?.SetActive(!odd);
        Log.Debug(string.Create(CultureInfo.InvariantCulture, $"room change {m_chunkIndex}: loading scene {levelIndex}"));
        World.Scenes.LoadScene(levelIndex, loadAdditive ? LoadSceneMode.Additive : LoadSceneMode.Single);
        AdShow.AdInGame();
        yield return new WaitForSeconds(0.5f);

        // Step C: the new room is in place.
        fadeIn?.turnOn();
        var start = World.FindObjectOfType<StartLocation>();
        var y = playerGo.Transform.Position.Y;
        var at = start is not null ? start.Transform.Position : new Vector3(FallbackStart.X, 0f, FallbackStart.Y);
        playerGo.Transform.Position = new Vector3(at.X, y, at.Z);
        var camera = World.Find("Camera");
        if (camera is null)
        {
            yield break;
        }

        var c = camera.Transform.Position;
        camera.Transform.Position = c with { X = -120f };
        RoomScenes.CloseEmptied(World);
    }

    private void recordMaxLevel()
    {
        if (chunksPerLevel <= 0)
        {
            Log.Warning("ChunkManager: chunksPerLevel must be above 0; the highest level is not recorded");
            return;
        }

        // Whole levels completed; a negative index counts none.
        var val = Math.Max(0, m_chunkIndex) / chunksPerLevel;

        if (val > Constants.getMaxLevel())
        {
            Constants.setMaxLevel(val);
        }
    }
}
