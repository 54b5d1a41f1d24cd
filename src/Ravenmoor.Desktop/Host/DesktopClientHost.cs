using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Desktop.Host;

/// <summary>
/// The host of the desktop game. Rewarded videos, alerts, the exit flow and the privacy
/// statement go to the <see cref="DesktopHostScreen"/>; channel requests are answered from
/// <see cref="HostSettings"/>; the screen-change codes and native-ad reports have nothing to
/// show on a desktop and only reach the debug log.
/// </summary>
public sealed class DesktopClientHost : IClientHost
{
    private readonly HostSettings _settings;
    private readonly Func<bool> _gameAskedToQuit;

    /// <param name="gameAskedToQuit">Whether the game's own exit panel is up: its quit button has
    /// then already asked the player, and the host quits without asking again.</param>
    public DesktopClientHost(HostSettings settings, DesktopHostScreen screen, Func<bool>? gameAskedToQuit = null)
    {
        _settings = settings;
        Screen = screen;
        _gameAskedToQuit = gameAskedToQuit ?? (() => false);
    }

    public DesktopHostScreen Screen { get; }

    public void Call(string method, string parameter)
    {
        switch (method)
        {
            case ClientIde.Video or ClientIde.TestVideo:
                Screen.StartVideo(parameter, _settings.VideoSeconds);
                break;
            case ClientIde.ChannelInfo:
                ClientIdeMessage.Post("callChannel", _settings.ToChannelJson());
                break;
            case ClientIde.Alert or ClientIde.Toast:
                Screen.ShowToast(parameter);
                break;
            case ClientIde.Quit:
                if (_gameAskedToQuit())
                {
                    Screen.Quit();
                }
                else
                {
                    Screen.AskQuit();
                }

                break;
            case ClientIde.Yscl:
                Screen.ShowPrivacy();
                break;
            case ClientIde.MoreExciting or ClientIde.Logout:
                Log.Info($"host: {method} has nothing to open on the desktop");
                break;
            case ClientIde.Ready:
                Log.Info("host: the game is ready");
                break;
            default:
                // Screen-change codes, interstitials, native-ad reports: the desktop shows no ads.
                Log.Debug($"host: {method}(\"{parameter}\")");
                break;
        }
    }
}
