/*
 * Converts a dictionary of typed values to the bytes of a JSON file and back. Write sorts the keys
 * once and passes over them once per section, so each value lands in the section of its kind.
 * TryRead strips a byte-order mark, parses, lets TryReadRoot check the header, then fills one
 * shared dictionary section by section, stopping at the first problem with a one-line reason.
 * WriteSection and TryReadValue are two halves of one mapping: a change to how a kind is written
 * needs the matching change in how it is read.
 */
using System.Text.Json;
using Ravenmoor.Engine.Diagnostics;

namespace Ravenmoor.Engine.Storage;

/// <summary>
/// The store's file: one JSON object with a section per value type.
/// <code>
/// { "format": "ravenmoor-store", "version": 1,
///   "ints": { "GoldCoins": 1000 }, "floats": { "GameMusic": 0.5 }, "strings": { "SignInArr": "" } }
/// </code>
/// Floats are written in their shortest round-trip form, so a value reads back bit for bit;
/// NaN and the infinities, which JSON numbers cannot hold, are written as the strings "NaN",
/// "Infinity" and "-Infinity". Keys are written in ordinal order so the file diffs cleanly.
/// </summary>
public static class StoreFileFormat
{
    public const string FormatName = "ravenmoor-store";
    /// <summary>
    /// TryReadRoot accepts only this exact number, so raising it makes files written with the
    /// earlier number unreadable unless the reader learns to take both.
    /// </summary>
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>
    /// A comment or a trailing comma makes Parse throw a JsonException, which TryRead reports as
    /// invalid JSON with its position.
    /// </summary>
    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    public static byte[] Write(IReadOnlyDictionary<string, StoredValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var keys = values.Keys.ToArray();
        // Ordinal order compares char codes, so the output does not depend on the machine's
        // culture.
        Array.Sort(keys, StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        // The inner block matters: disposing the writer flushes its pending bytes into the buffer,
        // which must happen before the newline is added and the array is taken. The stream stays
        // open after that.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("format", FormatName);
            writer.WriteNumber("version", Version);
            WriteSection(writer, "ints", keys, values, StoredValueKind.Int);
            WriteSection(writer, "floats", keys, values, StoredValueKind.Float);
            WriteSection(writer, "strings", keys, values, StoredValueKind.String);
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads a whole file. On failure <paramref name="error"/> says what is wrong and
    /// nothing is returned: a half-understood store is worse than an empty one kept aside.</summary>
    public static bool TryRead(
        ReadOnlyMemory<byte> utf8Json,
        out Dictionary<string, StoredValue> values,
        out string error)
    {
        values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);

        // A text editor may save the file with a byte-order mark; it is still the same text.
        if (utf8Json.Span.StartsWith(Utf8Bom))
        {
            // The parser rejects a byte-order mark as an invalid start of a value, so it is sliced
            // off without copying the rest.
            utf8Json = utf8Json[Utf8Bom.Length..];
        }

        // Tested after the mark is removed, so a file holding only those three bytes also counts
        // as empty. One with only whitespace goes on to the parser and fails there.
        if (utf8Json.Length == 0)
        {
            error = "the file is empty";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(utf8Json, ReaderOptions);
            if (TryReadRoot(document.RootElement, values, out error))
            {
                return true;
            }

            // Sections before the faulty one have already added their entries: with good ints and
            // a bad float, the ints are in the dictionary by now and must go.
            values.Clear();
            return false;
        }
        catch (JsonException e)
        {
            error = $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1} (the file begins: \"{Excerpt.OfBytes(utf8Json.Span)}\")";
            return false;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Invalid UTF-8 inside a string or a name only shows when that text is decoded.
            error = "a key or a text in it is not valid UTF-8";
            return false;
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static bool TryReadRoot(JsonElement root, Dictionary<string, StoredValue> values, out string error)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = "the top level is not a JSON object";
            return false;
        }

        if (!root.TryGetProperty("format", out var format))
        {
            error = $"it has no \"format\": \"{FormatName}\" member, so it is not this game's store";
            return false;
        }

        // The kind is tested first because GetString throws on a number or an object, and TryRead
        // would then report that as bad UTF-8.
        if (format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
        {
            error = $"\"format\" is {Shown(format)}, not \"{FormatName}\"";
            return false;
        }

        if (!root.TryGetProperty("version", out var version))
        {
            error = $"it has no \"version\" member; expected {Version}";
            return false;
        }

        // TryGetInt32 throws on anything but a number, so the kind test must come first. It
        // returns false for 1.5, which is refused just as 2 is.
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var versionNumber) || versionNumber != Version)
        {
            error = $"\"version\" is {Shown(version)}; this game reads version {Version} (a newer game may have written it)";
            return false;
        }

        // The && stops at the first failing section. Running on would lose its message, since each
        // call starts by resetting the error.
        return TryReadSection(root, "ints", StoredValueKind.Int, values, out error)
            && TryReadSection(root, "floats", StoredValueKind.Float, values, out error)
            && TryReadSection(root, "strings", StoredValueKind.String, values, out error);
    }

    private static bool TryReadSection(
        JsonElement root,
        string name,
        StoredValueKind kind,
        Dictionary<string, StoredValue> values,
        out string error)
    {
        error = "";
        if (!root.TryGetProperty(name, out var section))
        {
            // A missing section reads as an empty one, whereas one that is present but null or an
            // array is an error.
            return true;
        }

        if (section.ValueKind != JsonValueKind.Object)
        {
            error = $"section \"{name}\" is not a JSON object";
            return false;
        }

        foreach (var member in section.EnumerateObject())
        {
            if (!TryReadValue(member.Value, kind, out var value))
            {
                error = $"\"{Excerpt.Of(member.Name)}\" in \"{name}\" is {Shown(member.Value)}, not a valid {kind.ToString().ToLowerInvariant()}";
                return false;
            }

            // The dictionary is shared by the sections, so a key listed under both "ints" and
            // "strings" is refused just like one listed twice under "ints".
            if (!values.TryAdd(member.Name, value))
            {
                error = $"key \"{Excerpt.Of(member.Name)}\" appears more than once";
                return false;
            }
        }

        return true;
    }

    private static bool TryReadValue(JsonElement element, StoredValueKind kind, out StoredValue value)
    {
        value = default;
        // A case whose guard fails falls through to the next. For a float, 0.5 takes the number
        // case, "NaN" the named one, and "abc" reaches default and is refused.
        switch (kind)
        {
            // Nothing is rounded or wrapped: 5.5 and 3000000000 both fail TryGetInt32.
            case StoredValueKind.Int when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i):
                value = StoredValue.FromInt(i);
                return true;
            // A number beyond float range, such as 1e39, can parse to infinity. IsFinite turns it
            // away, so infinity is accepted only by name.
            case StoredValueKind.Float when element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var f)
                && float.IsFinite(f):
                value = StoredValue.FromFloat(f);
                return true;
            case StoredValueKind.Float when element.ValueKind == JsonValueKind.String
                && TryParseNamedFloat(element.GetString()!, out var named):
                value = StoredValue.FromFloat(named);
                return true;
            case StoredValueKind.String when element.ValueKind == JsonValueKind.String:
                value = StoredValue.FromString(element.GetString()!);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A JSON value as a short excerpt for an error line.</summary>
    private static string Shown(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Excerpt.Of(element.GetString()!)}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => Excerpt.Of(element.GetRawText()),
    };

    private static void WriteSection(
        Utf8JsonWriter writer,
        string name,
        string[] sortedKeys,
        IReadOnlyDictionary<string, StoredValue> values,
        StoredValueKind kind)
    {
        writer.WriteStartObject(name);
        foreach (var key in sortedKeys)
        {
            var value = values[key];
            // The array holds the keys of every kind, so the others are skipped here. A kind with
            // no values still gets an empty object.
            if (value.Kind != kind)
            {
                continue;
            }

            switch (kind)
            {
                case StoredValueKind.Int:
                    writer.WriteNumber(key, value.IntValue);
                    break;
                // Must stand before the plain Float case, which takes what is left: WriteNumber
                // throws on NaN and the infinities.
                case StoredValueKind.Float when float.IsFinite(value.FloatValue):
                    writer.WriteNumber(key, value.FloatValue);
                    break;
                case StoredValueKind.Float:
                    writer.WriteString(key, NamedFloat(value.FloatValue));
                    break;
                default:
                    writer.WriteString(key, value.StringValue);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Meant for non-finite values only. NaN is tested first because NaN &gt; 0 is false and would
    /// come out as "-Infinity".
    /// </summary>
    private static string NamedFloat(float value) =>
        float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private static bool TryParseNamedFloat(string text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        // The result, not the value, tells whether the text was known, as unknown text also yields
        // 0. The match is exact, so "nan" is refused.
        return text is "NaN" or "Infinity" or "-Infinity";
    }
}
