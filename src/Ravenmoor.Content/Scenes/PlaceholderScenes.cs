using Ravenmoor.Engine;

namespace Ravenmoor.Content.Scenes;

/// <summary>
/// The boot and menu scenes until the boot screen and the main menu are built: the boot scene
/// goes straight to the menu, the menu straight into the game.
/// </summary>
// TODO(menu issue): replace with the boot screen, the loading bar and the main menu.
internal static class PlaceholderScenes
{
    public static void BuildBoot(Scene scene) =>
        scene.CreateObject("Boot").AddComponent<LoadSceneAtStart>().sceneName = SceneNames.Menu;

    public static void BuildMenu(Scene scene) =>
        scene.CreateObject("Menu").AddComponent<LoadSceneAtStart>().sceneName = SceneNames.Game;
}
