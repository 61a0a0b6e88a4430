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

    /// <summary>The cosine of the smallest turn that is signed: about 10 degrees.</summary>
    private const float StraightOn = 0.985f;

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
            // Where one road runs on into the next there is no turn to sign.
            if (Vector3.Dot(coming, going) > StraightOn)
                continue;
            Board(engine, corner + coming * BoardBeyond, coming, going, sign);
            float leg = Vector2.Distance(new Vector2(corner.X, corner.Z), new Vector2(way[i + 1].X, way[i + 1].Z));
            for (int k = 1; k <= ChevronsPerTurn && k * ChevronSpacing < leg; k++)
            {
                Vector3 at = corner + going * (k * ChevronSpacing);
                (float top, Vector3 up) = RoadUnder(map, at) ?? (corner.Y, Vector3.UnitY);
                Chevron(engine, at with { Y = top + PaintLift }, going, up, sign);
            }
        }
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    private static float Yaw(Vector3 heading) => MathF.Atan2(heading.X, heading.Z) * MathX.Rad2Deg;

    /// <summary>
    /// The top of the highest road under <paramref name="at"/>, level or sloping, if one is, and its surface's up:
    /// the corners' heights alone would bury the paint on a climbing leg.
    /// </summary>
    private static (float Top, Vector3 Up)? RoadUnder(MapLayout map, Vector3 at)
    {
        (float Top, Vector3 Up)? highest = null;
        var p = new Vector2(at.X, at.Z);
        foreach (Slab road in map.Roads)
        {
            float yaw = road.Yaw * MathX.Deg2Rad;
            Vector2 d = p - new Vector2(road.Centre.X, road.Centre.Z);
            Vector2 local = new(d.X * MathF.Cos(yaw) - d.Y * MathF.Sin(yaw), d.X * MathF.Sin(yaw) + d.Y * MathF.Cos(yaw));
            float top = road.Centre.Y + road.Size.Y / 2f;
            if (MathF.Abs(local.X) <= road.Size.X / 2f && MathF.Abs(local.Y) <= road.Size.Z / 2f && !(highest?.Top >= top))
                highest = (top, Vector3.UnitY);
        }
        foreach (Incline strip in map.Inclines)
        {
            Vector2 from = new(strip.From.X, strip.From.Z), along = new Vector2(strip.To.X, strip.To.Z) - from;
            float t = Vector2.Dot(p - from, along) / along.LengthSquared();
            Vector3 length = strip.To - strip.From, across = Vector3.Cross(Vector3.UnitY, length);
            float top = strip.From.Y + length.Y * t;
            if (t is >= 0f and <= 1f && Vector2.Distance(p, from + along * t) <= strip.Width / 2f && !(highest?.Top >= top))
                highest = (top, Vector3.Normalize(Vector3.Cross(length, across)));
        }
        return highest;
    }

    /// <summary>An arrowhead flat on a road whose surface faces <paramref name="up"/>, pointing along <paramref name="heading"/>.</summary>
    private static void Chevron(Engine engine, Vector3 at, Vector3 heading, Vector3 up, Material paint)
    {
        SceneObject chevron = engine.CreateObject("Route Chevron");
        chevron.Transform.Position = at;
        // The heading's part along the surface, so a climbing leg's chevrons lie on it.
        chevron.Transform.Rotation = MathX.LookRotation(heading - up * Vector3.Dot(heading, up), up);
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
