using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>Recipes of shared materials.</summary>
internal static class Paints
{
    /// <summary>A plain lit material of one colour.</summary>
    public static Asset<Material> Plain(string name, Color color) => new(() => new Material(name) { Color = color });
}
