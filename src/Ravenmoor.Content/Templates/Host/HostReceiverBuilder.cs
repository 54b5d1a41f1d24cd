using Ravenmoor.Engine;

namespace Ravenmoor.Content.Templates.Host;

/// <summary>
/// The host receiver "ClientIdeMessage", to which the host addresses its messages, with the two
/// native-ad canvases under it. Every scene that may open first carries one; the first made
/// survives scene changes and a later copy removes itself with its canvases.
/// </summary>
public static class HostReceiverBuilder
{
    public const string ObjectName = "ClientIdeMessage";

    public static ClientIdeMessage Add(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (ClientIdeMessage.Instance is { IsDestroyed: false } existing && existing.World == scene.World)
        {
            // One receiver per process: a second would only build canvases to throw them away.
            return existing;
        }

        var root = scene.CreateObject(ObjectName);
        // Canvases first, so the receiver finds them when it starts.
        root.SetActive(false);
        var receiver = root.AddComponent<ClientIdeMessage>();
        receiver.adCanvas = NativeAdCanvasBuilder.BuildFull(root);
        receiver.iconCanvas = NativeAdCanvasBuilder.BuildIcon(root);
        root.SetActive(true);
        return receiver;
    }
}
