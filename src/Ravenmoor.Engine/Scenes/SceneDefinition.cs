namespace Ravenmoor.Engine.Scenes;

/// <summary>A named entry of the build list and the code that fills a fresh scene of it.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
