using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>A wheel's hub: a disc on the tyre's axle with a cap and a ring of studs, one mesh for every wheel.</summary>
internal static class VehicleHub
{
    /// <summary>For a tyre of radius 1 and width 1, its axle along Y, so the disc shows on both faces.</summary>
    public static readonly Asset<Mesh> Mesh = new(() =>
    {
        Mesh disc = Primitives.Cylinder(0.5f, 1f, 14);
        var parts = new MeshParts()
            .Add(disc, Vector3.Zero, new Vector3(1.04f, 1.08f, 1.04f))
            .Add(disc, Vector3.Zero, new Vector3(0.38f, 1.2f, 0.38f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            parts.Add(disc, new Vector3(MathF.Sin(a) * 0.31f, 0f, MathF.Cos(a) * 0.31f), new Vector3(0.1f, 1.14f, 0.1f));
        }
        return parts.Build("Hub");
    });

    /// <summary>Puts a hub on the model of a tyre <paramref name="radius"/> round and <paramref name="width"/> wide, so it turns with the wheel.</summary>
    public static SceneObject Fit(Engine engine, SceneObject tyre, Mesh hub, Material metal, float radius, float width) =>
        SceneKit.Solid(engine, "Hub", hub, metal, Vector3.Zero, new Vector3(radius, width, radius), tyre);
}
