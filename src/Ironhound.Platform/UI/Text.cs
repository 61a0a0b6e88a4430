using System.Globalization;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.UI;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A line or block of text inside its <see cref="RectLayout"/>.</summary>
public sealed class Text : Component
{
    private string _value = "";
    private int? _shownInteger;

    public string Value
    {
        get => _value;
        set
        {
            _value = value;
            _shownInteger = null;
        }
    }

    /// <summary>Shows a whole number in decimal; formats it only when it changed, so a counter shown every step allocates nothing.</summary>
    public void ShowInteger(int value)
    {
        if (_shownInteger == value)
            return;
        Value = value.ToString(CultureInfo.InvariantCulture);
        _shownInteger = value;
    }

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public Color Color { get; set; } = Color.White;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
}
