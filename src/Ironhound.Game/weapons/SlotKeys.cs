using Ironhound.Platform.Input;

namespace Ironhound.Game.weapons;

/// <summary>The two-way choice by the keys 1 and 2 that the cannon and the twin-gun mount share.</summary>
internal static class SlotKeys
{
    /// <summary>Letting go of key 1 selects slot 0, of key 2 slot 1; key 2 is read last, so it wins a frame with both.</summary>
    public static void Select(InputState input, bool[] active)
    {
        if (input.GetKeyUp(Key.Alpha1))
        {
            active[0] = true;
            active[1] = false;
        }
        if (input.GetKeyUp(Key.Alpha2))
        {
            active[1] = true;
            active[0] = false;
        }
    }
}
