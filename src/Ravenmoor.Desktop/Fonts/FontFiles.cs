namespace Ravenmoor.Desktop.Fonts;

/// <summary>Where the shipped faces live, beside the executable.</summary>
public static class FontFiles
{
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    /// <summary>Latin, Greek, Cyrillic and the symbols; tried first.</summary>
    public static string LatinFace => Path.Combine(Directory, "DejaVuSans.ttf");

    /// <summary>CJK ideographs and punctuation; fills what the Latin face lacks.</summary>
    public static string CjkFace => Path.Combine(Directory, "DroidSansFallbackFull.ttf");

    /// <summary>Every CJK character the game's texts use.</summary>
    public static string CjkList => Path.Combine(Directory, "cjk-chars.txt");
}
