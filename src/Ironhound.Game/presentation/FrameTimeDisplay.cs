using System.Globalization;
using Ironhound.Platform.Core;
using Ironhound.Platform.UI;

namespace Ironhound.Game.presentation;

/// <summary>The time each frame takes, in milliseconds, eased so it can be read; the player switches it on in the settings.</summary>
public sealed class FrameTimeDisplay : Component
{
    public Text? Shown;

    /// <summary>How much of each new frame goes into the shown figure.</summary>
    private const float Ease = 0.1f;

    private float _milliseconds;
    private int _shownTenths = -1;

    protected override void OnGui()
    {
        float frame = Time.UnscaledDelta * 1000f;
        _milliseconds = _milliseconds == 0f ? frame : _milliseconds + (frame - _milliseconds) * Ease;
        // Formatted only when the figure changes, so the display allocates nothing most frames.
        int tenths = (int)MathF.Round(_milliseconds * 10f);
        if (tenths == _shownTenths)
            return;
        _shownTenths = tenths;
        Shown!.Value = (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " ms";
    }
}
