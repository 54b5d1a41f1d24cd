namespace Ravenmoor.Engine.Audio;

/// <summary>The ears of the world (on the camera or the soldier). The game is heard the same
/// everywhere on screen, so the listener only marks where; it has no settings of its own.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => AudioSystem.Of(World).Listener = this;

    protected internal override void OnDisable()
    {
        var system = AudioSystem.Of(World);
        if (system.Listener == this)
        {
            system.Listener = null;
        }
    }
}
