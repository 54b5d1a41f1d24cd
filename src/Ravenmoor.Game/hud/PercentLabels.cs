using System.Globalization;

namespace Ravenmoor;

/// <summary>Labels of the form prefix, whole percent, suffix, each made once per prefix and kept,
/// so a bar that counts up and down every few frames stops building strings once it has shown
/// each value.</summary>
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
            Array.Clear(_labels);
            _prefix = prefix;
        }

        return _labels[percent] ??= prefix + percent.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
