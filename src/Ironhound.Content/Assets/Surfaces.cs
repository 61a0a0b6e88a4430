namespace Ironhound.Content;

/// <summary>Physics material names of the ground the maps are made of; roads carry none and count as track.</summary>
internal static class Surfaces
{
    public const string Grass = "Grass";
    public const string Sand = "Sand";
    public const string OffRoad = "Off Road";
}
