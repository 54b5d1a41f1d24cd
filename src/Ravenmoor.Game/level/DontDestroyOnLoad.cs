using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Its object survives scene loads.</summary>
public class DontDestroyOnLoad : Component
{
    protected override void Start() => World.Scenes.DontDestroyOnLoad(GameObject);
}
