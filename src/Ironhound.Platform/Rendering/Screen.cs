namespace Ironhound.Platform.Rendering;

/// <summary>The size of the picture the game draws into, kept current by the host.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Whether the picture fills the display; the game may ask for either, the host carries it out and reports changes here.</summary>
    public bool FullScreen { get; set; }

    /// <summary>False while the window is in the background or minimised; the host reports it.</summary>
    public bool HasFocus { get; set; } = true;

    public float Aspect => Height > 0 ? (float)Width / Height : 1f;
}
