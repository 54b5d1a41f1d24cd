using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Holds a room's light colours. Nothing colours a light from them yet; the room flow
/// events reach it and change nothing.</summary>
public class LightChanger : Component
{
    public Color initalColor = new(0f, 0f, 1f, 1f);
    public Color bossColor = new(1f, 0f, 0f, 1f);
    public Color victoryColor = new(1f, 1f, 1f, 1f);
    public bool m_bossRoom;

    private BaseGameManager.LoadNextLevel? m_onNextLoadLevel;
    private BaseGameManager.OnEnemiesCleared? m_onEnemiesCleared;

    public void changeColor(Color color) => initalColor = color;

    public void onNextLoadLevel()
    {
    }

    public void onEnemiesCleared()
    {
    }

    protected override void OnEnable()
    {
        BaseGameManager.onLoadNextLevel += m_onNextLoadLevel ??= onNextLoadLevel;
        BaseGameManager.onEnemiesCleared += m_onEnemiesCleared ??= onEnemiesCleared;
    }

    protected override void OnDisable()
    {
        BaseGameManager.onLoadNextLevel -= m_onNextLoadLevel;
        BaseGameManager.onEnemiesCleared -= m_onEnemiesCleared;
    }
}
