using System.Text;

namespace Ravenmoor.Desktop.Host;

/// <summary>Breaks a text into lines no wider than a width: at spaces in Latin text, between any
/// two characters in Chinese, and always at a line break.</summary>
public static class TextWrap
{
    public static IEnumerable<string> Lines(string text, float width, Func<string, float> measure)
    {
        foreach (var paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            var lastBreak = -1;
            foreach (var c in paragraph)
            {
                line.Append(c);
                if (c == ' ' || c > 0x2E80)
                {
                    lastBreak = line.Length;
                }

                if (measure(line.ToString()) <= width || line.Length == 1)
                {
                    continue;
                }

                var cut = lastBreak > 0 && lastBreak < line.Length ? lastBreak : line.Length - 1;
                yield return line.ToString(0, cut).TrimEnd();
                var rest = line.ToString(cut, line.Length - cut).TrimStart();
                line.Clear().Append(rest);
                lastBreak = -1;
            }

            yield return line.ToString();
        }
    }
}
