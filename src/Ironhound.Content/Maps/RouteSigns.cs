using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// Guides the way in at every turn of the entry roads: a board across the junction, facing the driver, with
/// an arrow to the side to take, and chevrons painted down the road to take, which the map view shows too.
/// Drawn only, so they stop no shot and no wheel.
/// </summary>
internal static class RouteSigns
{
    /// <summary>How far past the junction's middle the board stands: beyond the far edge of the road across.</summary>
    private const float BoardBeyond = 9f;

    private const float ChevronSpacing = 8f;
    private const int ChevronsPerTurn = 3;

    /// <summary>Above the road's top, clear of its painted lines.</summary>
    private const float PaintLift = 0.02f;

    private static readonly Asset<Material> SignPaint = new(() => new Material("Route Sign", Shading.Unlit) { Color = new Color(1f, 0.82f, 0.15f) });
    private static readonly Asset<Material> BoardPaint = Paints.Plain("Sign Board", new Color(0.1f, 0.12f, 0.1f));
    private static readonly Asset<Material> PostPaint = Paints.Plain("Sign Post", new Color(0.45f, 0.45f, 0.45f));

    public static void Build(Engine engine, MapLayout map)
    {
        List<Vector3> way = [map.Start, .. map.EntryPath];
        Material sign = engine.Assets.Get(SignPaint);
        for (int i = 1; i < way.Count - 1; i++)
        {
            Vector3 corner = way[i];
            Vector3 coming = Flat(corner - way[i - 1]), going = Flat(way[i + 1] - corner);
            Board(engine, corner + coming * BoardBeyond, coming, going, sign);
            for (int k = 1; k <= ChevronsPerTurn; k++)
                Chevron(engine, corner + going * (k * ChevronSpacing) + Vector3.UnitY * PaintLift, going, sign);
        }
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    private static float Yaw(Vector3 heading) => MathF.Atan2(heading.X, heading.Z) * MathX.Rad2Deg;

    /// <summary>An arrowhead flat on the road, pointing along <paramref name="heading"/>.</summary>
    private static void Chevron(Engine engine, Vector3 at, Vector3 heading, Material paint)
    {
        SceneObject chevron = engine.CreateObject("Route Chevron");
        chevron.Transform.Position = at;
        chevron.Transform.EulerAngles = new Vector3(0f, Yaw(heading), 0f);
        Mesh box = Primitives.Box();
        foreach (float side in new[] { -1f, 1f })
        {
            SceneObject arm = SceneKit.Solid(engine, "Arm", box, paint, new Vector3(side * 0.9f, 0f, -0.9f), new Vector3(0.6f, 0.02f, 2.6f), chevron);
            arm.Transform.LocalEulerAngles = new Vector3(0f, -side * 45f, 0f);
        }
    }

    /// <summary>A board on a post facing a driver who comes along <paramref name="coming"/>, its arrow to the side of <paramref name="going"/>.</summary>
    private static void Board(Engine engine, Vector3 at, Vector3 coming, Vector3 going, Material paint)
    {
        SceneObject board = engine.CreateObject("Route Sign");
        board.Transform.Position = at;
        // Its face, +Z, toward the driver; the driver's right is then the board's -X.
        board.Transform.EulerAngles = new Vector3(0f, Yaw(-coming), 0f);
        Mesh box = Primitives.Box();
        SceneKit.Solid(engine, "Post", box, engine.Assets.Get(PostPaint), new Vector3(0f, 1.3f, -0.1f), new Vector3(0.16f, 2.6f, 0.16f), board);
        SceneKit.Solid(engine, "Board", box, engine.Assets.Get(BoardPaint), new Vector3(0f, 2.6f, 0f), new Vector3(3.2f, 1.3f, 0.1f), board);
        var right = new Vector3(coming.Z, 0f, -coming.X);
        float side = Vector3.Dot(going, right) > 0f ? -1f : 1f;
        SceneKit.Solid(engine, "Shaft", box, paint, new Vector3(0f, 2.6f, 0.06f), new Vector3(1.9f, 0.22f, 0.02f), board);
        foreach (float up in new[] { -1f, 1f })
        {
            SceneObject head = SceneKit.Solid(engine, "Head", box, paint, new Vector3(side * 0.7f, 2.6f + up * 0.22f, 0.06f), new Vector3(0.72f, 0.22f, 0.02f), board);
            head.Transform.LocalEulerAngles = new Vector3(0f, 0f, -side * up * 45f);
        }
    }
}
