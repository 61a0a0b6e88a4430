using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>Sheets of water over the low ground: seas, docks and ponds.</summary>
internal static class Waters
{
    // A flattened box: squashed to nothing, its top would have no normal to be lit by.
    private const float Thickness = 0.02f;

    public static void Build(Engine engine, Water layout)
    {
        var surface = new Material("Water") { Color = layout.Colour };
        SceneKit.Solid(engine, "Water", engine.Assets.Get(SceneKit.UnitBox), surface, layout.Centre - new Vector3(0f, Thickness / 2f, 0f),
            new Vector3(layout.Size.X, Thickness, layout.Size.Y));
    }
}
