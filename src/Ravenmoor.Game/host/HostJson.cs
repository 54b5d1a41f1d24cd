using System.Text.Json;

/// <summary>
/// Reads the JSON texts the host sends. The host is outside the game, so its text may be
/// anything: too long, too deep, broken, of the wrong shape. Every reader here answers null (with
/// the reason) instead of throwing.
/// </summary>
public static class HostJson
{
    /// <summary>Longest host text read at all, in characters; longer ones are refused unread.</summary>
    public const int MaxTextLength = 256 * 1024;

    /// <summary>Deepest nesting read; the host's own shapes are three levels deep.</summary>
    public const int MaxDepth = 16;

    private static readonly JsonDocumentOptions Options = new()
    {
        MaxDepth = MaxDepth,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>Parses <paramref name="text"/>; null and a reason when it is too long, not JSON,
    /// or too deep. The caller disposes the document.</summary>
    public static JsonDocument? Parse(string? text, out string error)
    {
        if (text is null)
        {
            error = "no text";
            return null;
        }

        if (text.Length > MaxTextLength)
        {
            error = $"text of {text.Length} characters is longer than {MaxTextLength}";
            return null;
        }

        try
        {
            error = string.Empty;
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException exception)
        {
            error = exception.Message;
            return null;
        }
        catch (ArgumentException exception)
        {
            // A string with half a surrogate pair cannot even be turned into UTF-8.
            error = exception.Message;
            return null;
        }
    }

    /// <summary>Parses a JSON array of strings (the resource paths); null when it is anything else.</summary>
    public static string[]? ParseStringArray(string? text, out string error)
    {
        using var document = Parse(text, out error);
        if (document is null)
        {
            return null;
        }

        if (document.RootElement.ValueKind != JsonValueKind.Array)
        {
            error = "not an array";
            return null;
        }

        var result = new string[document.RootElement.GetArrayLength()];
        var i = 0;
        foreach (var item in document.RootElement.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String)
            {
                error = $"item {i} is not a string";
                return null;
            }

            result[i++] = item.GetString()!;
        }

        return result;
    }
}
