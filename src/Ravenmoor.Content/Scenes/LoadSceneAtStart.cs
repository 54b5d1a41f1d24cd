using Ravenmoor.Engine;

namespace Ravenmoor.Content.Scenes;

/// <summary>Loads another scene on its first frame: the stand-in boot and menu scenes until the
/// real boot screen and main menu exist.</summary>
public sealed class LoadSceneAtStart : Component
{
    public string sceneName = SceneNames.Game;

    protected override void Update()
    {
        Enabled = false;
        World.Scenes.LoadScene(sceneName);
    }
}
