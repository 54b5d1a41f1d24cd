using Ravenmoor.Engine;

namespace Ravenmoor.Content.Scenes;

/// <summary>
/// The boot and menu scenes until the boot screen and the main menu are built: the boot scene
/// goes straight to the menu, the menu straight into the game.
/// </summary>
// TODO(menu issue): replace with the boot screen, the loading bar and the main menu.
internal static class PlaceholderScenes
{
    public static void BuildBoot(Scene scene)
    {
        AddLanguageManager(scene);
        Templates.Host.HostReceiverBuilder.Add(scene);
        scene.CreateObject("Boot").AddComponent<LoadSceneAtStart>().sceneName = SceneNames.Menu;
    }

    /// <summary>The language manager picks the language from the device (or --lang) and survives
    /// scene changes; a scene that may be opened first (the game scene, under tests) carries one
    /// too, and a later copy removes itself.</summary>
    public static void AddLanguageManager(Scene scene) =>
        scene.CreateObject("LanguageManager").AddComponent<LanguageManager>();

    public static void BuildMenu(Scene scene) =>
        scene.CreateObject("Menu").AddComponent<LoadSceneAtStart>().sceneName = SceneNames.Game;
}
