/*
 * Turns the host's channel JSON into the receiver's channel fields and hands a snapshot of them to
 * one waiting listener. ClientIdeSystem queues the listener in ActionCh before it calls the host,
 * and the answer comes back through Receive into callChannel. ReadChannelInfo then reads the keys
 * in a fixed order, and its helpers return false to stop at the first unusable value. The fields
 * outlive the message, so a later partial update builds on what earlier ones left.
 */
using System.Text.Json;
using Ravenmoor.Engine.Diagnostics;

/// <summary>The host's channel information and the listeners waiting for it.</summary>
public partial class ClientIdeMessage
{
    /// <summary>
    /// Keyed by the enum members' own names, so renaming a member changes which host text is
    /// accepted; a number sent as text, such as "6", matches nothing.
    /// </summary>
    private static readonly Dictionary<string, Channel> ChannelNames =
        Enum.GetValues<Channel>().ToDictionary(c => c.ToString(), StringComparer.Ordinal);

    private static readonly Dictionary<string, Platform> PlatformNames =
        Enum.GetValues<Platform>().ToDictionary(p => p.ToString(), StringComparer.Ordinal);

    /// <summary>
    /// Updates the channel fields from the host's JSON object, key by key (a missing key puts its
    /// field back to the initial value), then answers the oldest listener. A key whose value the
    /// game cannot use abandons the message there: the fields read before it keep their new
    /// values and the listener stays queued for a later message.
    /// </summary>
    public void callChannel(string info)
    {
        // Empty text changes no field, yet the oldest listener is still answered, with the values
        // already held.
        if (string.IsNullOrEmpty(info))
        {
            Log.Info("使用默认参数");
        }
        else if (!ReadChannelInfo(info))
        {
            return;
        }

        if (ActionCh.Count == 0)
        {
            return;
        }

        var listener = ActionCh[0];
        // Removed before the call, so a listener that asks again queues anew and one that throws
        // is not called twice.
        ActionCh.RemoveAt(0);
        listener(ToChannelObj());
    }

    private bool ReadChannelInfo(string info)
    {
        using var document = HostJson.Parse(info, out var error);
        if (document is null || document.RootElement.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"callChannel: not a JSON object ({(document is null ? error : document.RootElement.ValueKind.ToString())}); message dropped");
            return false;
        }

        var root = document.RootElement;
        if (!ReadName(root, "channelName", ChannelNames, Channel.Null, out var channel))
        {
            return false;
        }

        initChannel = channel;
        if (!ReadString(root, "mail", out var newMail))
        {
            return false;
        }

        mail = newMail;
        // The && chain stops at the first failure: with a bad "showMail", moreGames and ysclBtn
        // are already updated while showAdIcon, showExit, showLogout and platform keep their old
        // values.
        return ReadFlag(root, "moreGames", ref moreGames)
            && ReadFlag(root, "ysclBtn", ref ysclBtn)
            && ReadFlag(root, "showMail", ref showMail)
            && ReadFlag(root, "showAdIcon", ref showAdIcon)
            && ReadFlag(root, "showExit", ref showExit)
            && ReadFlag(root, "showLogout", ref showLogout)
            && ReadPlatform(root);
    }

    private bool ReadPlatform(JsonElement root)
    {
        if (!ReadName(root, "platform", PlatformNames, Platform.Null, out var value))
        {
            return false;
        }

        platform = value;
        return true;
    }

    private static bool ReadName<T>(JsonElement root, string key, Dictionary<string, T> names, T initial, out T value)
    {
        value = initial;
        if (!root.TryGetProperty(key, out var element))
        {
            return true;
        }

        // The kind is tested first because GetString throws on a number or an object; a JSON null
        // fails here too, unlike a missing key.
        if (element.ValueKind == JsonValueKind.String && names.TryGetValue(element.GetString()!, out var named))
        {
            value = named;
            return true;
        }

        Log.Warning($"callChannel: \"{key}\" names no value the game knows; the rest of the message is ignored");
        return false;
    }

    private static bool ReadString(JsonElement root, string key, out string value)
    {
        value = string.Empty;
        if (!root.TryGetProperty(key, out var element))
        {
            return true;
        }

        if (element.ValueKind == JsonValueKind.String)
        {
            value = element.GetString()!;
            return true;
        }

        Log.Warning($"callChannel: \"{key}\" is not a string; the rest of the message is ignored");
        return false;
    }

    /// <summary>
    /// Passed by ref so that a rejected value leaves the field untouched.
    /// </summary>
    private static bool ReadFlag(JsonElement root, string key, ref bool field)
    {
        if (!root.TryGetProperty(key, out var element))
        {
            field = false;
            return true;
        }

        if (element.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            field = element.GetBoolean();
            return true;
        }

        Log.Warning($"callChannel: \"{key}\" is not true or false; the rest of the message is ignored");
        return false;
    }
}
