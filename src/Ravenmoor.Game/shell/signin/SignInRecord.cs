using System.Globalization;
using System.Text.Json;
using Ravenmoor.Engine.Diagnostics;

/// <summary>
/// The stored form of the sign-in window under "SignInArr": compact JSON of the wrapped list,
/// <c>{"target":[{"dateVal":"2026-12-24","sign":false},…]}</c>, seven days in day order.
/// Reading is strict: anything this game would not have written (bad JSON, another shape, dates
/// that are not seven consecutive "yyyy-MM-dd" days) is refused with a reason, so the caller can
/// start a fresh window instead of showing a broken calendar.
/// </summary>
public static class SignInRecord
{
    public const string DateFormat = "yyyy-MM-dd";
    public const int Days = 7;

    // The stored text comes from a file a player can edit; anything much larger than seven small
    // records is not ours.
    private const int MaxTextLength = 4096;

    public static string ToJson(List<SignInDate> days)
    {
        ArgumentNullException.ThrowIfNull(days);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("target");
            foreach (var day in days)
            {
                writer.WriteStartObject();
                writer.WriteString("dateVal", day.dateVal);
                writer.WriteBoolean("sign", day.sign);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads a stored window. An empty text is a valid "no window" (an empty list).</summary>
    public static bool TryParse(string? text, out List<SignInDate> days, out string problem)
    {
        days = [];
        problem = "";
        if (string.IsNullOrEmpty(text))
        {
            return true;
        }

        if (text.Length > MaxTextLength)
        {
            problem = $"it is {text.Length} characters long, more than a sign-in record can be";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            var read = new List<SignInDate>(Days);
            if (!TryRead(document.RootElement, read, out problem))
            {
                return false;
            }

            days = read;
            return true;
        }
        catch (JsonException e)
        {
            problem = "it is not valid JSON (" + e.Message + ")";
            days = [];
            return false;
        }
    }

    /// <summary>Parses a stored date exactly as "yyyy-MM-dd" (Gregorian, en-US digits).</summary>
    public static bool TryParseDate(string? value, out DateTime date) =>
        DateTime.TryParseExact(value, DateFormat, CultureInfo.GetCultureInfo("en-US"), DateTimeStyles.None, out date);

    public static string FormatDate(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    private static bool TryRead(JsonElement root, List<SignInDate> days, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("target", out var target)
            || target.ValueKind != JsonValueKind.Array)
        {
            problem = "it is not an object with a \"target\" array";
            return false;
        }

        if (target.GetArrayLength() != Days)
        {
            problem = $"it holds {target.GetArrayLength()} days instead of {Days}";
            return false;
        }

        DateTime? previous = null;
        foreach (var item in target.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object
                || !item.TryGetProperty("dateVal", out var dateVal) || dateVal.ValueKind != JsonValueKind.String
                || !item.TryGetProperty("sign", out var sign) || sign.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                problem = $"day {days.Count + 1} is not a {{\"dateVal\": text, \"sign\": true or false}} record";
                return false;
            }

            var text = dateVal.GetString()!;
            if (!TryParseDate(text, out var date))
            {
                problem = $"day {days.Count + 1} has the date \"{Excerpt.Of(text, 24)}\", which is not a yyyy-MM-dd date";
                return false;
            }

            if (previous is { } before && date != before.AddDays(1))
            {
                problem = $"day {days.Count + 1} ({text}) does not follow the day before it";
                return false;
            }

            previous = date;
            days.Add(new SignInDate(text, sign.GetBoolean()));
        }

        problem = "";
        return true;
    }
}
