using System.Globalization;
using Ironhound.Platform.Core;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>Shows a float of the progress store on its text, as the game prints numbers ("12", "12.5").</summary>
internal sealed class CounterLabel : Component
{
    public string Key = "";

    public Text? Label;

    private float _shown = float.NaN;

    protected override void OnLateFrame()
    {
        float value = Store.GetFloat(Key);
        if (value.Equals(_shown))
            return;
        _shown = value;
        Label!.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
