/*
 * Turns an optional JSON file into an immutable record and back into the JSON text that the game
 * reads. Load picks the file and hands its text to Parse, which builds a KeyReader over the root
 * object and asks it for one key at a time, passing the value from a fresh HostSettings as the
 * fallback. Problems with the text or with a key become log warnings, so a bad value costs only
 * that setting, while unreadable JSON costs them all. ToChannelJson writes the channel values
 * under the same key names Parse looks up, and leaves out VideoSeconds.
 */
using System.Text.Json;
using Ravenmoor.Engine.Diagnostics;
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Desktop.Host;

/// <summary>
/// What the desktop host tells the game about its "channel", and how long a rewarded video
/// lasts. Read from an optional <c>host.json</c> (the data folder's first, else the one beside
/// the executable); a missing key keeps its default, a key of the wrong kind is reported and
/// keeps its default too.
/// </summary>
public sealed record HostSettings
{
    public const string FileName = "host.json";

    /// <summary>
    /// Limit of 65,536 bytes, handed to BoundedFile.ReadAllBytes when the file is read.
    /// </summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>
    /// Taking the default from the enum member with nameof keeps it among the names KeyReader.Name
    /// accepts; renaming the member breaks the build here instead of leaving a stale text.
    /// </summary>
    public string ChannelName { get; init; } = nameof(global::Channel.other);

    public string PlatformName { get; init; } = nameof(global::Platform.Pc);

    public string Mail { get; init; } = "help@ravenmoor.example";

    public bool MoreGames { get; init; }

    /// <summary>The desktop has its own privacy statement, so the button is shown.</summary>
    public bool YsclBtn { get; init; } = true;

    public bool ShowMail { get; init; } = true;

    public bool ShowAdIcon { get; init; }

    /// <summary>The game's own exit panel asks before quitting; the host quits when it confirms.</summary>
    public bool ShowExit { get; init; } = true;

    public bool ShowLogout { get; init; }

    /// <summary>Length of the stand-in for a rewarded video.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>The first <c>host.json</c> of <paramref name="folders"/> that exists, else the defaults.</summary>
    public static HostSettings Load(IEnumerable<string?> folders)
    {
        // Order decides: the first folder that holds the file settles the result. If that file is
        // broken, the defaults apply and later folders are not tried, so settings from two files
        // never mix.
        foreach (var folder in folders)
        {
            // HostSession passes null for the data folder when it could not be resolved;
            // Path.Combine would throw on that.
            if (string.IsNullOrEmpty(folder))
            {
                continue;
            }

            var path = Path.Combine(folder, FileName);
            if (!File.Exists(path))
            {
                continue;
            }

            try
            {
                var settings = Parse(System.Text.Encoding.UTF8.GetString(BoundedFile.ReadAllBytes(path, MaxFileBytes)), path);
                Log.Info($"host: channel settings from {path}");
                return settings;
            }
            catch (IOException exception)
            {
                Log.Warning($"host: {path} could not be read ({exception.Message}); using the default channel settings");
                return new HostSettings();
            }
        }

        return new HostSettings();
    }

    /// <summary>Reads the file's text; every problem is logged with the file and key, never thrown.</summary>
    public static HostSettings Parse(string text, string source)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are allowed, as people edit this file by hand. Nesting
            // deeper than 8 levels raises JsonException and so ends in the defaults.
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception exception) when (exception is JsonException or ArgumentException)
        {
            Log.Warning($"host: {source} is not JSON ({exception.Message}); using the default channel settings");
            return new HostSettings();
        }

        using (document)
        {
            // Valid JSON can still be an array or a bare number, and TryGetProperty throws on
            // those, so this check must come before any key is read.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"host: {source} is not a JSON object; using the default channel settings");
                return new HostSettings();
            }

            var root = document.RootElement;
            var defaults = new HostSettings();
            // The reader's JsonElement is only usable until the document is disposed, so all keys
            // are read inside this using block; the record keeps plain strings, flags and numbers.
            var reader = new KeyReader(root, source);
            return new HostSettings
            {
                ChannelName = reader.Name("channelName", defaults.ChannelName, Enum.GetNames<global::Channel>()),
                PlatformName = reader.Name("platform", defaults.PlatformName, Enum.GetNames<global::Platform>()),
                Mail = reader.Text("mail", defaults.Mail),
                MoreGames = reader.Flag("moreGames", defaults.MoreGames),
                YsclBtn = reader.Flag("ysclBtn", defaults.YsclBtn),
                ShowMail = reader.Flag("showMail", defaults.ShowMail),
                ShowAdIcon = reader.Flag("showAdIcon", defaults.ShowAdIcon),
                ShowExit = reader.Flag("showExit", defaults.ShowExit),
                ShowLogout = reader.Flag("showLogout", defaults.ShowLogout),
                VideoSeconds = reader.Seconds("videoSeconds", defaults.VideoSeconds),
            };
        }
    }

    /// <summary>The channel information as the game reads it.</summary>
    public string ToChannelJson() => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["channelName"] = ChannelName,
        ["mail"] = Mail,
        ["moreGames"] = MoreGames,
        ["ysclBtn"] = YsclBtn,
        ["showMail"] = ShowMail,
        ["showAdIcon"] = ShowAdIcon,
        ["showExit"] = ShowExit,
        ["showLogout"] = ShowLogout,
        ["platform"] = PlatformName,
    });

    /// <summary>
    /// Looks up keys with exact case, so "Mail" does not set "mail"; when a key occurs twice, the
    /// last one counts. Keys that nobody asks for are ignored without a warning.
    /// </summary>
    private readonly struct KeyReader(JsonElement root, string source)
    {
        public string Name(string key, string fallback, string[] names)
        {
            // Text has already warned about a value of the wrong kind and returned the fallback.
            // The defaults are valid names, so they pass the check below and no second warning
            // follows.
            var value = Text(key, fallback);
            // The comparison is exact: for the platform, "Pc" is accepted but "pc" is reported and
            // replaced by the fallback.
            if (Array.IndexOf(names, value) >= 0)
            {
                return value;
            }

            Log.Warning($"host: {source}: \"{key}\" must be one of {string.Join(", ", names)}; using {fallback}");
            return fallback;
        }

        public string Text(string key, string fallback)
        {
            if (!root.TryGetProperty(key, out var value))
            {
                return fallback;
            }

            // An empty string counts as a value and is kept, whereas a JSON null is another kind
            // and gets the warning and the fallback.
            if (value.ValueKind == JsonValueKind.String)
            {
                return value.GetString()!;
            }

            Log.Warning($"host: {source}: \"{key}\" must be a string; using \"{fallback}\"");
            return fallback;
        }

        public bool Flag(string key, bool fallback)
        {
            if (!root.TryGetProperty(key, out var value))
            {
                return fallback;
            }

            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                return value.GetBoolean();
            }

            Log.Warning($"host: {source}: \"{key}\" must be true or false; using {(fallback ? "true" : "false")}");
            return fallback;
        }

        public float Seconds(string key, float fallback)
        {
            if (!root.TryGetProperty(key, out var value))
            {
                return fallback;
            }

            // Both ends are included: 1 and 60 pass, while 0.5, 61 and the quoted "5" fall back to
            // the default. The range is tested on the double before it is narrowed to float, and
            // it keeps the video's countdown above zero.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var seconds) && seconds is >= 1 and <= 60)
            {
                return (float)seconds;
            }

            Log.Warning($"host: {source}: \"{key}\" must be a number of seconds from 1 to 60; using {fallback}");
            return fallback;
        }
    }
}
