namespace Ravenmoor.Desktop.Fonts;

/// <summary>Which face draws which code point: the Latin face first (its punctuation and digits
/// match the game's look), the CJK face for the rest, and what neither has.</summary>
public sealed record FacePlan(int[] Latin, int[] Cjk, int[] Missing)
{
    public static FacePlan Split(IEnumerable<int> codepoints, CharacterCoverage latin, CharacterCoverage cjk)
    {
        List<int> inLatin = [], inCjk = [], missing = [];
        foreach (var codepoint in codepoints)
        {
            if (latin.Contains(codepoint))
            {
                inLatin.Add(codepoint);
            }
            else if (cjk.Contains(codepoint))
            {
                inCjk.Add(codepoint);
            }
            else
            {
                missing.Add(codepoint);
            }
        }

        return new FacePlan([.. inLatin], [.. inCjk], [.. missing]);
    }
}
