namespace Ironhound.Platform.Packages.CarPhysics;

/// <summary>What each tyre compound makes of a surface's grip.</summary>
internal static class TyreCompound
{
    /// <summary>
    /// Road compounds grip best on tarmac and lose the most on loose ground; off-road and truck tyres give
    /// up a little on tarmac and keep more of it elsewhere.
    /// </summary>
    public static float Grip(TireType tires, float surfaceGrip)
    {
        (float tarmac, float loose) = tires switch
        {
            TireType.CompetitionFront or TireType.CompetitionRear => (1.15f, 0.9f),
            TireType.SupersportFront or TireType.SupersportRear => (1.1f, 0.92f),
            TireType.SportFront or TireType.SportRear => (1.05f, 0.95f),
            TireType.TouringFront or TireType.TouringRear => (1f, 1f),
            TireType.OffroadFront or TireType.OffroadRear => (0.95f, 1.3f),
            _ => (0.9f, 1.15f),
        };
        // Tarmac is grip 1; the looser a surface, the more the compound's loose-ground factor counts.
        float looseness = Math.Clamp(1f - surfaceGrip, 0f, 1f);
        float factor = tarmac + (loose - tarmac) * MathF.Min(looseness * 2.5f, 1f);
        return MathF.Min(surfaceGrip * factor, tarmac);
    }
}
