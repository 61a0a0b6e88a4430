/*
 * Converts the game's color through its four bytes, so drawing code can write color.ToRaylib().
 */
using Color = Ironhound.Platform.Rendering.Color;

namespace Ironhound.Desktop.Window;

internal static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(this Color c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
