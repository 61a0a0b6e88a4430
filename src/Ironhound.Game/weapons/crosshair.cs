using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Game.weapons;

/// <summary>A screen crosshair: four bars of one texture around a point near the screen's centre, with a gap in the middle.</summary>
public sealed class crosshair : Component
{
    /// <summary>Length of each bar, in pixels.</summary>
    public float CrosshairLenghth;

    /// <summary>Thickness of each bar, in pixels.</summary>
    public float CrosshairWide;

    /// <summary>Gap between the centre and each bar, in pixels.</summary>
    public float CurrentCrosshairSize;

    public Texture2D? crosshairImage;

    public bool ShowCrosshair;

    /// <summary>How far below the screen's centre the crosshair's centre lies, in pixels.</summary>
    public float PlaceFromTop;

    /// <summary>How far right of the screen's centre the crosshair's centre lies, in pixels.</summary>
    public float PlaceFromLeft;

    protected override void OnGui()
    {
        if (!ShowCrosshair)
            return;
        float cx = Engine.Screen.Width / 2 + PlaceFromLeft;
        float cy = Engine.Screen.Height / 2 + PlaceFromTop;
        float l = CrosshairLenghth, w = CrosshairWide, s = CurrentCrosshairSize;
        Bar(new Rect(cx - l - s, cy - w / 2, l, w));
        Bar(new Rect(cx + s, cy - w / 2, l, w));
        Bar(new Rect(cx - w / 2, cy - l - s, w, l));
        Bar(new Rect(cx - w / 2, cy + s, w, l));
    }

    private void Bar(Rect screenPixels) => ImmediateGui.DrawTexture(Engine, screenPixels, crosshairImage!, Color.White);
}
