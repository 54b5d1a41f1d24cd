using Ravenmoor.Content.Scenes;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Level;

/// <summary>
/// On the level-won screen: its "Next level" button sends "loadNextChunkCBF" to the screen's own
/// object before it asks for the next room, and this answers by taking the soldier back to the
/// starting room, where the entrances are (the one just reached now open). The game scene loads
/// afresh, so the room request that follows goes with the old scene and the new chain starts
/// clean; left to itself the finished chain would only deal the boss hall again.
/// </summary>
public sealed class BackToStart : Component
{
    public void loadNextChunkCBF() => World.Scenes.LoadScene(SceneNames.Game);
}
