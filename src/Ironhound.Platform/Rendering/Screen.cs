namespace Ironhound.Platform.Rendering;

/// <summary>The size of the picture the game draws into, kept current by the host, and the resolution the game asks for.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Whether the picture fills the display; the game may ask for either, the host carries it out and reports changes here.</summary>
    public bool FullScreen { get; set; }

    /// <summary>False while the window is in the background or minimised; the host reports it.</summary>
    public bool HasFocus { get; set; } = true;

    public float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>The resolution asked for by <see cref="RequestResolution"/>; none until then.</summary>
    public (int Width, int Height)? Requested { get; private set; }

    /// <summary>
    /// Asks for the 3D scene to be drawn at this resolution. The window keeps its size and mode (full
    /// screen stays the player's choice): the scene is drawn at the requested height and scaled to it.
    /// </summary>
    public void RequestResolution(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Requested = (width, height);
    }

    /// <summary>
    /// The size the 3D scene is drawn at: the requested height with the window's aspect, never above the
    /// window itself, where more pixels would only cost time the software renderer does not have.
    /// </summary>
    public (int Width, int Height) RenderSize
    {
        get
        {
            if (Requested is not { } asked || asked.Height >= Height)
                return (Width, Height);
            int height = Math.Max(1, asked.Height);
            return (Math.Max(1, (int)MathF.Round(height * Aspect)), height);
        }
    }
}
