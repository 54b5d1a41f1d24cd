/// <summary>What the text language components do to a variant before showing it.</summary>
internal static class LanguageText
{
    /// <summary>A typed backslash-n, and every "*", become line breaks (text fields in scene
    /// content cannot hold a real one).</summary>
    public static string lineBreaks(string? text) =>
        (text ?? string.Empty).Replace("\\n", "\n", StringComparison.Ordinal).Replace("*", "\n", StringComparison.Ordinal);
}
