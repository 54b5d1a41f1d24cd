using System.Globalization;

namespace Ravenmoor;

/// <summary>Labels of the form prefix, whole percent, suffix, all made at once when the prefix
/// changes (a language switch) and kept, so a bar that fills a percent at a time through a long
/// fight builds no string on the way.</summary>
internal sealed class PercentLabels(string suffix)
{
    private readonly string?[] _labels = new string?[101];
    private string? _prefix;

    public string get(string prefix, int percent)
    {
        if (percent is < 0 or > 100)
        {
            return prefix + percent.ToString(CultureInfo.InvariantCulture) + suffix;
        }

        if (!ReferenceEquals(prefix, _prefix))
        {
            for (var i = 0; i < _labels.Length; i++)
            {
                _labels[i] = prefix + i.ToString(CultureInfo.InvariantCulture) + suffix;
            }

            _prefix = prefix;
        }

        return _labels[percent]!;
    }
}
