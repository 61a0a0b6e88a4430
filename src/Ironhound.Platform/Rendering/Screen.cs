namespace Ironhound.Platform.Rendering;

/// <summary>The size of the picture the game draws into, kept current by the host.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public float Aspect => Height > 0 ? (float)Width / Height : 1f;
}
