using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Shakes the game camera when a blast appears: the bigger the blast, the harder.</summary>
public sealed class ShakeOnSpawn : Component
{
    public float intensity = 0.3f;

    protected override void Start()
    {
        var shake = World.FindObjectOfType<CameraShake>();
        if (shake is null)
        {
            return;
        }

        shake.shakeIntensity = intensity;
        shake.shake();
    }
}
