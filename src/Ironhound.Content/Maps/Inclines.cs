using System.Numerics;
using Ironhound.Game;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Content;

/// <summary>Road strips that climb or run level off the map's road level, tagged and solid like the level roads.</summary>
internal static class Inclines
{
    /// <summary>Deep enough that the ground, shaped a little below the top, hides the strip's underside on any slope.</summary>
    public const float Thickness = 1f;

    public static SceneObject Build(Engine engine, MapPalette palette, Incline layout)
    {
        Vector3 along = layout.To - layout.From;
        Quaternion turn = MathX.LookRotation(along);
        Vector3 down = Vector3.Transform(-Vector3.UnitY, turn) * (Thickness / 2f);
        SceneObject strip = SceneKit.Solid(engine, layout.Name, engine.Assets.Get(SceneKit.UnitBox), engine.Assets.Get(palette.Asphalt),
            (layout.From + layout.To) / 2f + down, new Vector3(layout.Width, Thickness, along.Length()));
        strip.Transform.Rotation = turn;
        strip.Tag = Tags.Road;
        strip.AddComponent<BoxCollider>();
        return strip;
    }
}
