namespace Ravenmoor.Content.Scenes;

/// <summary>The scene names game code loads by name, and their places in the build list.</summary>
public static class SceneNames
{
    public const string Boot = "boot";
    public const string Menu = "menu";
    public const string Game = "scene0";

    /// <summary>The first build index that holds a room (indices 0 to 2 are never rooms).</summary>
    public const int FirstRoomIndex = 3;
}
