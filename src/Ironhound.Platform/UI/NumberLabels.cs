using System.Globalization;

namespace Ironhound.Platform.UI;

/// <summary>
/// Labels of whole numbers with a unit ("24 m"), each made the first time it is asked for and kept: a readout
/// that moves to and fro over a range of values makes no new strings once it has shown them.
/// </summary>
public sealed class NumberLabels(string unit)
{
    private readonly Dictionary<int, string> _made = [];

    public string Of(int value)
    {
        if (!_made.TryGetValue(value, out string? label))
            _made.Add(value, label = value.ToString(CultureInfo.InvariantCulture) + unit);
        return label;
    }
}
