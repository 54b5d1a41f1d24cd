using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Physics;

namespace Ravenmoor.Content.Templates.Progression;

/// <summary>The crate's landing: once it has really fallen and comes to rest near the floor,
/// a thump, a puff of dust and a small shake of the camera, once.</summary>
internal sealed class CrateLanding : Component
{
    public AudioClip? thump;
    public GameObject? dust;

    private Rigidbody? _body;
    private bool _falling;
    private bool _landed;

    /// <summary>Whether the crate has come down (the autopilot leaves falling crates alone).</summary>
    public bool landed => _landed;

    protected override void Start() => _body = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (_landed || _body is null)
        {
            return;
        }

        var vertical = _body.Velocity.Y;
        if (vertical < -4f)
        {
            _falling = true;
            return;
        }

        if (!_falling || Transform.Position.Y > 0.6f)
        {
            return;
        }

        _landed = true;
        if (thump is not null)
        {
            GetComponent<AudioSource>()?.PlayOneShot(thump);
        }

        if (dust is not null)
        {
            Instantiate(dust, Transform.Position, System.Numerics.Quaternion.Identity);
        }

        World.FindObjectOfType<CameraShake>()?.shake();
    }
}
