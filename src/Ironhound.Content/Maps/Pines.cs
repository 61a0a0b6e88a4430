using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// Pines: a bark trunk under three stacked cones of needles. Every pine shares one trunk mesh, one crown mesh and
/// their two materials, so the renderer draws a whole forest in two batches; the trunk is solid to the height the
/// crown starts, so it stops the vehicle, a shot and a gunner's sight.
/// </summary>
internal static class Pines
{
    /// <summary>Shares of the height: the crown starts this far up, and the trunk reaches a little into it.</summary>
    private const float CrownStart = 0.22f, TrunkTop = 0.4f;

    private const float TrunkWidthPerMetre = 0.04f;

    private static readonly Asset<Mesh> Trunk = new(() => Primitives.Cylinder(0.5f, 1f, 6));

    // One unit tall, the tiers overlapping so no gap shows between them.
    private static readonly Asset<Mesh> Crown = new(() => new MeshParts()
        .Add(Cone(), new Vector3(0f, 0.22f, 0f), new Vector3(0.8f, 0.44f, 0.8f))
        .Add(Cone(), new Vector3(0f, 0.5f, 0f), new Vector3(0.62f, 0.42f, 0.62f))
        .Add(Cone(), new Vector3(0f, 0.75f, 0f), new Vector3(0.42f, 0.5f, 0.42f))
        .Build("Pine Crown"));

    private static readonly Asset<Material> Bark = Paints.Plain("Pine Bark", new Color(0.27f, 0.19f, 0.13f));
    private static readonly Asset<Material> Needles = Paints.Plain("Pine Needles", new Color(0.11f, 0.21f, 0.12f));

    public static void Build(Engine engine, Pine layout)
    {
        float height = layout.Height, width = height * TrunkWidthPerMetre;
        SceneObject pine = engine.CreateObject("Pine");
        pine.Transform.Position = layout.At;
        // Turned by its place, so neighbours' facets do not line up.
        pine.Transform.EulerAngles = new Vector3(0f, (layout.At.X * 7.3f + layout.At.Z * 3.1f) % 360f, 0f);
        // Its foot a little below the ground, so it stands upright on a slope without showing a gap.
        SceneKit.Solid(engine, "Trunk", engine.Assets.Get(Trunk), engine.Assets.Get(Bark), new Vector3(0f, height * TrunkTop / 2f - 0.3f, 0f),
            new Vector3(width, height * TrunkTop + 0.6f, width), pine).AddComponent<CapsuleCollider>(c => c.Height = 1f);
        SceneKit.Solid(engine, "Crown", engine.Assets.Get(Crown), engine.Assets.Get(Needles), new Vector3(0f, height * CrownStart, 0f),
            new Vector3(height * (1f - CrownStart)), pine);
    }

    /// <summary>An upright cone on a unit base, its top ring drawn in to a point.</summary>
    private static Mesh Cone()
    {
        Mesh cone = Primitives.Cylinder(0.5f, 1f, 8);
        cone.Vertices = [.. cone.Vertices.Select(v => v.Y > 0f ? new Vector3(0f, v.Y, 0f) : v)];
        cone.RecalculateNormals();
        cone.RecalculateBounds();
        return cone;
    }
}
