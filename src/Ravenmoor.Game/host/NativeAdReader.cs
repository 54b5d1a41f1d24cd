/*
 * Turns one JSON text from the host into a filled VEKNaviteAdData, or into null plus an error
 * text. Read parses the text and passes the root to ReadData, which walks down through ReadItem,
 * ReadConfig and ReadIcon. Those fetch fields through the typed helpers, and the helpers look keys
 * up through Value. A helper that meets a wrong shape throws FormatException, which unwinds to the
 * single catch in Read, so a half-filled result is never returned.
 */
using System.Text.Json;

/// <summary>
/// Reads <see cref="VEKNaviteAdData"/> from the host's JSON by hand, key by key: a missing key or
/// a JSON null keeps the field's default; a value of the wrong kind, a number that is not a
/// 32-bit integer, or too many list entries rejects the whole message.
/// </summary>
internal static class NativeAdReader
{
    /// <summary>Entries read from any list; the canvases use at most three.</summary>
    public const int MaxListEntries = 16;

    public static VEKNaviteAdData? Read(string? json, out string error)
    {
        // The elements read below are views into this document and die with it; the result
        // outlives it because it holds just strings, numbers, flags and lists built from them.
        using var document = HostJson.Parse(json, out error);
        if (document is null)
        {
            return null;
        }

        try
        {
            return ReadData(Object(document.RootElement, "the message"));
        }
        catch (FormatException exception)
        {
            // Only the helpers' FormatException becomes an error text here; other exception types
            // pass through to the caller.
            error = exception.Message;
            return null;
        }
    }

    private static VEKNaviteAdData ReadData(JsonElement root)
    {
        var data = new VEKNaviteAdData { code = Int(root, "code", 0) };
        if (Value(root, "adList") is { } list)
        {
            // A null entry, as in [null], is rejected by Object, whereas a null adList leaves the
            // list empty.
            foreach (var item in Array(list, "adList"))
            {
                data.adList.Add(ReadItem(Object(item, "an adList entry")));
            }
        }

        // Without this key, data.config stays the instance made by its field initializer, so it is
        // not null.
        if (Value(root, "config") is { } config)
        {
            data.config = ReadConfig(Object(config, "config"));
        }

        if (Value(root, "icon") is { } icon)
        {
            data.icon = ReadIcon(Object(icon, "icon"));
        }

        return data;
    }

    private static VEKNaviteAdItem ReadItem(JsonElement e) => new()
    {
        adId = String(e, "adId"),
        title = String(e, "title"),
        desc = String(e, "desc"),
        source = String(e, "source"),
        icon = String(e, "icon"),
        imgUrlList = Strings(e, "imgUrlList"),
        videoUrlList = Strings(e, "videoUrlList"),
        videoRatio = Strings(e, "videoRatio"),
        logoUrl = String(e, "logoUrl"),
        clickBtnTxt = String(e, "clickBtnTxt"),
        creativeType = Int(e, "creativeType", 0),
        interactionType = Int(e, "interactionType", 0),
    };

    private static VEKADConfig ReadConfig(JsonElement e) => new()
    {
        closeBgBtn = Bool(e, "closeBgBtn"),
        isTest = Bool(e, "isTest"),
        isTextBtn = Bool(e, "isTextBtn"),
        closeBtnWidth = Int(e, "closeBtnWidth", 0),
        closeBtnHeight = Int(e, "closeBtnHeight", 0),
        closePosX = Int(e, "closePosX", 0),
        closePosY = Int(e, "closePosY", 0),
    };

    private static VEKIconAd ReadIcon(JsonElement e) => new()
    {
        type = Int(e, "type", 0),
        horizontal = String(e, "horizontal"),
        vertical = String(e, "vertical"),
        horizontal_num = Int(e, "horizontal_num", 0),
        vertical_num = Int(e, "vertical_num", 0),
    };

    /// <summary>
    /// TryGetProperty throws on a non-object, so owners must have passed Object first. Names match
    /// case-sensitively, and the last duplicate wins: {"code":1,"code":null} counts as missing.
    /// </summary>
    private static JsonElement? Value(JsonElement owner, string key) =>
        owner.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;

    private static JsonElement Object(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.Object ? element : throw new FormatException($"{what} is not a JSON object");

    private static JsonElement.ArrayEnumerator Array(JsonElement element, string key)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"\"{key}\" is not a list");
        }

        // Checked before enumerating, so 16 entries pass and 17 throw before one is read. The
        // limit holds for each list separately.
        if (element.GetArrayLength() > MaxListEntries)
        {
            throw new FormatException($"\"{key}\" has more than {MaxListEntries} entries");
        }

        return element.EnumerateArray();
    }

    private static string String(JsonElement owner, string key)
    {
        if (Value(owner, key) is not { } value)
        {
            return string.Empty;
        }

        // GetString returns null only for a JSON null, which Value has already filtered out, hence
        // the "!".
        return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new FormatException($"\"{key}\" is not a string");
    }

    private static List<string> Strings(JsonElement owner, string key)
    {
        var result = new List<string>();
        if (Value(owner, key) is not { } value)
        {
            return result;
        }

        foreach (var item in Array(value, key))
        {
            // Unlike a null list, a null entry is an error: ["a", null] throws.
            result.Add(item.ValueKind == JsonValueKind.String ? item.GetString()! : throw new FormatException($"an entry of \"{key}\" is not a string"));
        }

        return result;
    }

    private static int Int(JsonElement owner, string key, int fallback)
    {
        if (Value(owner, key) is not { } value)
        {
            return fallback;
        }

        // The kind is tested first because TryGetInt32 throws InvalidOperationException on a
        // non-number, which Read does not catch. 200 passes; 1.5 and 2147483648 make it return
        // false and are rejected.
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : throw new FormatException($"\"{key}\" is not a whole number of 32 bits");
    }

    private static bool Bool(JsonElement owner, string key)
    {
        if (Value(owner, key) is not { } value)
        {
            return false;
        }

        // No conversion is made: 1 and "true" both reach the throwing arm.
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"\"{key}\" is not true or false"),
        };
    }
}
