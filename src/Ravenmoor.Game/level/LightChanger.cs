using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Holds a room's light colours. Nothing colours a light from them yet, so it does not
/// listen to the room flow events; their handlers change nothing.</summary>
public class LightChanger : Component
{
    public Color initalColor = new(0f, 0f, 1f, 1f);
    public Color bossColor = new(1f, 0f, 0f, 1f);
    public Color victoryColor = new(1f, 1f, 1f, 1f);
    public bool m_bossRoom;

    public void changeColor(Color color) => initalColor = color;

    public void onNextLoadLevel()
    {
    }

    public void onEnemiesCleared()
    {
    }
}
