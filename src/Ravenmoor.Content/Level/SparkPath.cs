using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Level;

/// <summary>Carries the spark into the portal along a short rising curve, then finishes its
/// flight (<see cref="FlyToPortal.destroy"/>).</summary>
public sealed class SparkPath : Component
{
    /// <summary>The flight ends before the screen is dark (the fade takes a second).</summary>
    public const float Seconds = 0.8f;

    public Vector3 target;
    private Vector3 _from;
    private float _t;

    protected override void Start() => _from = Transform.Position;

    protected override void Update()
    {
        _t += Time.DeltaTime / Seconds;
        if (_t >= 1f)
        {
            Enabled = false;
            GetComponent<FlyToPortal>()?.destroy();
            return;
        }

        var along = Vector3.Lerp(_from, target, _t * _t);
        Transform.Position = along + new Vector3(0f, MathF.Sin(_t * MathF.PI) * 1.5f, 0f);
    }
}
