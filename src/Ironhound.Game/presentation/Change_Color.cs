using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.presentation;

/// <summary>
/// Paints the war vehicle for its mission: body and seat colours from the mission's row. The materials are
/// shared, so every part that uses them changes, until the next mission paints them again.
/// </summary>
public sealed class Change_Color : Component
{
    public Material? MathBody;

    public Material? MatSeat;

    /// <summary>The mission number, from 1.</summary>
    public int Levling;

    /// <summary>Body and seat colours of missions 1, 2, …, in order.</summary>
    public (Color Body, Color Seat)[] Paints = [];

    protected override void OnCreate()
    {
        if (Levling < 1 || Levling > Paints.Length)
            return;
        (Color body, Color seat) = Paints[Levling - 1];
        MathBody!.SetColor(Material.ColorProperty, body);
        MatSeat!.SetColor(Material.ColorProperty, seat);
    }
}
