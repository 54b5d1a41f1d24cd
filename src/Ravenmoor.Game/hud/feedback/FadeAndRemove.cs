using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor;

/// <summary>Lets a decal (a blood pool) lie for <see cref="seconds"/>, fades it over the last
/// <see cref="fadeSeconds"/>, then removes it, so a long fight does not pile up floor marks.</summary>
public sealed class FadeAndRemove : Component
{
    public float seconds = 20f;
    public float fadeSeconds = 3f;

    private Decal? _decal;
    private float _opacity;
    private float _age;

    protected override void ResetForReuse()
    {
        _decal = null;
        _opacity = 0f;
        _age = 0f;
    }

    protected override void Start()
    {
        _decal = GetComponent<Decal>();
        _opacity = _decal?.Opacity ?? 1f;
        Destroy(GameObject, seconds);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        var left = seconds - _age;
        if (_decal is not null && left < fadeSeconds)
        {
            _decal.Opacity = _opacity * Mathf.Clamp01(left / fadeSeconds);
        }
    }
}
