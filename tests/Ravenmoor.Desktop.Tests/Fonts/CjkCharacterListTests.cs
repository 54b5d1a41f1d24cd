/*
 * Keeps the shipped CJK character list in step with the texts of the game and with the font that
 * draws them. The list is compared three ways: every CJK character found under src must be in it,
 * it may hold nothing else but whitespace, and the CJK face must have a glyph for each entry. The
 * tests read the files of the repository itself, so a new character in a source or content file
 * can fail them without any change to the code under test.
 */
using System.Text;
using Ravenmoor.Desktop.Fonts;
using Ravenmoor.Desktop.Tests.Support;

namespace Ravenmoor.Desktop.Tests.Fonts;

/// <summary>The shipped CJK list must hold every CJK character the game's sources and content
/// use, or those texts draw as "?" until the atlas rebuilds mid-game.</summary>
public class CjkCharacterListTests
{
    private static readonly string ListPath = Path.Combine(RepoPaths.Root, "src", "Ravenmoor.Desktop", "Assets", "Fonts", "cjk-chars.txt");

    private static readonly string[] ContentExtensions = [".cs", ".txt", ".json", ".map", ".room", ".md", ".csv"];

    [Fact]
    public void Every_cjk_character_in_sources_and_content_is_in_the_shipped_list()
    {
        var listed = ReadList();
        // Maps each missing character to the files that use it, sorted so the failure message
        // keeps the same order between runs.
        var missing = new SortedDictionary<int, SortedSet<string>>();
        foreach (var file in SourceAndContentFiles())
        {
            // Runes rather than chars, so a character outside the basic plane is looked up as one
            // code point and not as two surrogates.
            foreach (var rune in File.ReadAllText(file, Encoding.UTF8).EnumerateRunes())
            {
                if (GlyphSet.IsCjk(rune.Value) && !listed.Contains(rune.Value))
                {
                    if (!missing.TryGetValue(rune.Value, out var files))
                    {
                        missing[rune.Value] = files = [];
                    }

                    files.Add(Path.GetRelativePath(RepoPaths.Root, file));
                }
            }
        }

        Assert.True(
            missing.Count == 0,
            "missing from cjk-chars.txt: " + string.Join(", ", missing.Select(m => $"{char.ConvertFromUtf32(m.Key)} (in {string.Join(", ", m.Value)})")));
    }

    [Fact]
    public void The_list_holds_only_cjk_characters_and_whitespace()
    {
        var strays = File.ReadAllText(ListPath, Encoding.UTF8).EnumerateRunes()
            .Where(r => !Rune.IsWhiteSpace(r) && !GlyphSet.IsCjk(r.Value))
            .Select(r => r.ToString())
            .ToList();

        Assert.Empty(strays);
    }

    [Fact]
    public void The_cjk_face_draws_every_listed_character()
    {
        var face = CharacterCoverage.Read(File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(ListPath)!, "DroidSansFallbackFull.ttf")));

        var undrawable = ReadList().Where(c => !face.Contains(c)).Select(char.ConvertFromUtf32).ToList();

        Assert.Empty(undrawable);
    }

    /// <summary>
    /// Whitespace is only layout in the list file and is dropped.
    /// </summary>
    private static HashSet<int> ReadList() =>
        File.ReadAllText(ListPath, Encoding.UTF8).EnumerateRunes().Where(r => !Rune.IsWhiteSpace(r)).Select(r => r.Value).ToHashSet();

    private static IEnumerable<string> SourceAndContentFiles()
    {
        var src = Path.Combine(RepoPaths.Root, "src");
        // The fonts folder is left out of the scan, as it holds the list itself and the licence
        // texts.
        var fonts = Path.GetDirectoryName(ListPath)!;
        return Directory.EnumerateFiles(src, "*", SearchOption.AllDirectories)
            .Where(f => ContentExtensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .Where(f => !IsBuildOutput(f) && !f.StartsWith(fonts, StringComparison.Ordinal));
    }

    private static bool IsBuildOutput(string file)
    {
        // Whole folder names are compared, so a file or folder such as "binary" is still scanned.
        var parts = file.Split(Path.DirectorySeparatorChar);
        return parts.Contains("bin") || parts.Contains("obj");
    }
}
