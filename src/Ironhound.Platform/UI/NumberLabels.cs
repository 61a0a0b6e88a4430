using System.Globalization;

namespace Ironhound.Platform.UI;

/// <summary>
/// Labels of whole numbers with a unit ("24 m"), made once and kept: a readout that moves to and fro over a
/// range of values makes no new strings. The labels up to <see cref="MadeAhead"/> are made with the readout,
/// before play, since three digits hold any distance across a map; others are made the first time asked for.
/// </summary>
public sealed class NumberLabels
{
    public const int MadeAhead = 1000;

    private readonly string _unit;
    private readonly string[] _ahead = new string[MadeAhead];
    private readonly Dictionary<int, string> _made = [];

    public NumberLabels(string unit)
    {
        _unit = unit;
        for (int i = 0; i < MadeAhead; i++)
            _ahead[i] = Make(i);
    }

    public string Of(int value)
    {
        if ((uint)value < MadeAhead)
            return _ahead[value];
        if (!_made.TryGetValue(value, out string? label))
            _made.Add(value, label = Make(value));
        return label;
    }

    private string Make(int value) => value.ToString(CultureInfo.InvariantCulture) + _unit;
}
