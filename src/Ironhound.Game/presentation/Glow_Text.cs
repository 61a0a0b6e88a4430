using System.Globalization;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Game.presentation;

/// <summary>Texts that blink between green and teal every half second of game time.</summary>
public sealed class Glow_Text : Component
{
    private static readonly Color Teal = new(42 / 255f, 138 / 255f, 152 / 255f);

    public Text?[] TXT = [];

    protected override void OnFrame()
    {
        double now = Time.NowPrecise;
        Log.Note(Time.Now.ToString(CultureInfo.InvariantCulture));
        Color color = now % 1.0 < 0.5 ? Color.Green : Teal;
        foreach (Text? text in TXT)
            text!.Color = color;
    }
}
