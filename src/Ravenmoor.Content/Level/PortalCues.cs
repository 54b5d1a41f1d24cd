using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;

namespace Ravenmoor.Content.Level;

/// <summary>
/// What the player sees and hears of a portal beyond its materials: the jingle and a light
/// column the moment it opens, and the bars of a locked entrance. Reads the portal; changes
/// nothing of it.
/// </summary>
public sealed class PortalCues : Component
{
    public GameObject? lightColumn;
    public GameObject? lockBars;

    private Teleporter? _portal;
    private AudioSource? _jingle;
    private bool _shownOpen;

    protected override void Start()
    {
        _portal = GetComponent<Teleporter>();
        _jingle = GetComponent<AudioSource>();
    }

    protected override void LateUpdate()
    {
        if (_portal is null)
        {
            return;
        }

        lockBars?.SetActive(!_portal.IsUnlocked);
        var open = _portal.IsUnlocked && _portal.fieldRenderer is { } field && field.Material == _portal.fieldMAT;
        if (open && !_shownOpen)
        {
            _shownOpen = true;
            lightColumn?.SetActive(true);
            _jingle?.Play();
        }
    }
}
