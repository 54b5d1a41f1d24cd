/*
 * Writes one "host" object into a JSON dump that the caller has already opened.
 * HostSession.WriteState calls Write with itself and its attached world, which may be null. Parts
 * that do not exist are left out instead of being written as empty or false, so a reader of the
 * dump must expect missing keys.
 */
using System.Text.Json;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Device.Pictures;
using Ravenmoor.Engine.UI;

namespace Ravenmoor.Desktop.Host;

/// <summary>The host's part of <c>--dump-state</c>: which host, what it has on screen, and what
/// the native-ad canvases show, down to whether each picture arrived.</summary>
public static class HostState
{
    public static void Write(Utf8JsonWriter writer, HostSession session, World? world)
    {
        writer.WriteStartObject("host");
        writer.WriteString("kind", session.Kind == HostKind.Stdio ? "stdio" : "desktop");
        // A stdio session has no screen, so these four keys are then absent.
        if (session.Screen is { } screen)
        {
            writer.WriteBoolean("videoShowing", screen.Video is not null);
            writer.WriteBoolean("quitAsked", screen.QuitAsked);
            writer.WriteBoolean("privacyShown", screen.PrivacyShown);
            writer.WriteStartArray("toasts");
            foreach (var toast in screen.Toasts)
            {
                writer.WriteStringValue(toast.Text);
            }

            writer.WriteEndArray();
        }

        // Without a world or a living receiver there are no canvases to report, and the object
        // closes after the screen's part.
        if (world is not null && ClientIdeMessage.Instance is { } receiver && !receiver.IsDestroyed)
        {
            var pictures = world.GetSystem<PictureDownloads>();
            WriteCanvas(writer, "nativeAd", receiver.adCanvas, pictures);
            WriteCanvas(writer, "iconAd", receiver.iconCanvas, pictures);
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Writes nothing, not even the name, for a canvas that is null or destroyed.
    /// </summary>
    private static void WriteCanvas(Utf8JsonWriter writer, string name, NativeAdCanvas? canvas, PictureDownloads? pictures)
    {
        if (canvas is null || canvas.IsDestroyed)
        {
            return;
        }

        writer.WriteStartObject(name);
        writer.WriteBoolean("shown", canvas.IsShowing);
        writer.WriteString("adId", canvas.adId);
        writer.WriteString("title", canvas.titleText?.Value ?? string.Empty);
        writer.WriteStartArray("pictures");
        foreach (var image in canvas.GetComponentsInChildren<Image>())
        {
            // The sprite's name doubles as the key of a downloaded picture. Images with another
            // sprite, or whose picture the download service does not hold, are skipped: with three
            // images and one such picture, the array has one entry.
            if (image.Sprite is null || pictures is null || !pictures.TryGet(image.Sprite, out var picture))
            {
                continue;
            }

            writer.WriteStartObject();
            writer.WriteString("image", image.Name);
            writer.WriteString("url", picture.Url);
            writer.WriteString("format", picture.Format.ToString());
            writer.WriteNumber("width", picture.Width);
            writer.WriteNumber("height", picture.Height);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
