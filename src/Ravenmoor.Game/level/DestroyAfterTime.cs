using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Removes its object a while after it starts.</summary>
public class DestroyAfterTime : Component
{
    public float timeToLive = 5f;

    protected override void Start() => Destroy(GameObject, timeToLive);
}
