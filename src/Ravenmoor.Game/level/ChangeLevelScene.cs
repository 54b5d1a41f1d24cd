using System.Numerics;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;

namespace Ravenmoor;

/// <summary>
/// A room sets itself up when it is loaded: the soldier's walking bounds, its music and its light
/// colour. Anything it looks for may be missing; that step is skipped.
/// </summary>
public class ChangeLevelScene : Component
{
    public Vector2 xAxis;
    public Vector2 zAxis;
    public AudioClip? musicClip;
    public Color lightColor = new(1f, 0f, 0f, 1f);

    protected override void Start()
    {
        var player = World.FindObjectOfType<IsometricPlayer>();
        var constraint = player?.GetComponent<Constraint>();
        if (constraint is not null)
        {
            constraint.xAxis = xAxis;
            constraint.zAxis = zAxis;
        }

        if (World.FindObjectOfType<Music>() is not null)
        {
            Music.playMusic(musicClip, 1f);
        }
        World.FindObjectOfType<LightChanger>()?.changeColor(lightColor);
    }
}
