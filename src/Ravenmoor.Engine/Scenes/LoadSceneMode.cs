namespace Ravenmoor.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>The new scene replaces every open scene (objects that survive loads stay).</summary>
    Single,

    /// <summary>The new scene joins the open ones.</summary>
    Additive,
}
