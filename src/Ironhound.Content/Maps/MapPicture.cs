using System.Numerics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// A mission's picture for its slide: its map seen from above, north up, as a field map would draw it. The
/// ground is shaded by its hills and takes the water's colour where water floods it, the roads, buildings, cover
/// and bridges are drawn in, the target car's route is a red line and the start a green dot. A mission without a map gets a card that says so by its stripes.
/// </summary>
internal static class MapPicture
{
    // Half the size it is shown at: drawn when the missions screen first opens, so it must be quick to make.
    public const int Width = 160, Height = 75;

    private const float Margin = 25f;
    private static readonly Color Road = new(0.27f, 0.27f, 0.29f);
    private static readonly Color Building = new(0.82f, 0.76f, 0.64f);
    private static readonly Color Plank = new(0.45f, 0.32f, 0.2f);
    private static readonly Color Route = new(0.9f, 0.15f, 0.1f);
    private static readonly Color Start = new(0.2f, 0.85f, 0.3f);

    public static Texture2D Draw(MapLayout? map)
    {
        var picture = new Texture2D(Width, Height, "Map Picture");
        if (map is null)
        {
            picture.Fill((x, y) => ((x + y) / 12) % 2 == 0 ? new Color(0.16f, 0.17f, 0.2f) : new Color(0.2f, 0.21f, 0.24f));
            return picture;
        }
        (Vector2 min, float metresPerPixel) = Frame(map);
        Vector2 World(int x, int y) => new(min.X + (x + 0.5f) * metresPerPixel, min.Y + (Height - y - 0.5f) * metresPerPixel);
        // The ground's height once per pixel, with a border, so each pixel's slope reads its neighbours.
        var heights = new float[Width + 2, Height + 2];
        for (int y = -1; y <= Height; y++)
        {
            for (int x = -1; x <= Width; x++)
            {
                Vector2 p = World(x, y);
                heights[x + 1, y + 1] = map.Ground.Height(p.X, p.Y);
            }
        }
        Shape[] features = [.. Features(map)];
        picture.Fill((x, y) =>
        {
            Vector2 p = World(x, y);
            foreach (Shape shape in features)
            {
                if (shape.Covers(p))
                    return shape.Color;
            }
            if (map.Waters.FirstOrDefault(w => w.Floods(p, heights[x + 1, y + 1])) is { } water)
                return water.Colour;
            // Lit from the north-west, darker where it lies low.
            float slope = (heights[x, y] - heights[x + 2, y + 2]) / metresPerPixel;
            float light = Math.Clamp(0.9f + 0.25f * slope + 0.012f * heights[x + 1, y + 1], 0.55f, 1.25f);
            return Shade(map.PictureGround, light);
        });
        DrawLine(picture, map.Route.Append(map.Route[0]), p => ((p.X - min.X) / metresPerPixel, Height - (p.Z - min.Y) / metresPerPixel), Route);
        Dot(picture, ((map.Start.X - min.X) / metresPerPixel, Height - (map.Start.Z - min.Y) / metresPerPixel), 2.5f, Start);
        return picture;
    }

    /// <summary>The south-west corner and the scale that fit the roads, the route and the start, with a margin.</summary>
    private static (Vector2 Min, float MetresPerPixel) Frame(MapLayout map)
    {
        IEnumerable<Vector3> points = map.Route.Concat(map.EntryPath).Append(map.Start)
            .Concat(map.Roads.SelectMany(r => new[] { r.Centre - r.Size / 2f, r.Centre + r.Size / 2f }));
        var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Z)) - new Vector2(Margin);
        var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Z)) + new Vector2(Margin);
        float scale = MathF.Max((max.X - min.X) / Width, (max.Y - min.Y) / Height);
        Vector2 centre = (min + max) / 2f;
        return (centre - new Vector2(Width, Height) * scale / 2f, scale);
    }

    /// <summary>What is drawn over the ground, topmost first: bridges, buildings, cover, then roads.</summary>
    private static IEnumerable<Shape> Features(MapLayout map)
    {
        foreach (Bridge bridge in map.Bridges)
            yield return new Shape(new Vector3((bridge.West.X + bridge.East.X) / 2f, 0f, bridge.West.Z), new Vector2(bridge.East.X - bridge.West.X, bridge.Width), 0f, Plank);
        foreach (House house in map.Houses)
            yield return new Shape(house.At, new Vector2(house.Size.X, house.Size.Z), house.Yaw, Building);
        foreach (Block block in map.Cover)
            yield return new Shape(block.At, new Vector2(block.Size.X, block.Size.Z), block.Yaw, Shade(Building, 0.7f));
        foreach (Slab road in map.Roads)
            yield return new Shape(road.Centre, new Vector2(road.Size.X, road.Size.Z), road.Yaw, Road);
    }

    /// <summary>A rectangle of that size centred on <paramref name="Centre"/>, turned <paramref name="Yaw"/> degrees, in one colour.</summary>
    private readonly record struct Shape(Vector3 Centre, Vector2 Size, float Yaw, Color Color)
    {
        private readonly float _cos = MathF.Cos(Yaw * MathF.PI / 180f), _sin = MathF.Sin(Yaw * MathF.PI / 180f);
        private readonly float _reach = Size.Length() / 2f;

        public bool Covers(Vector2 p)
        {
            Vector2 d = p - new Vector2(Centre.X, Centre.Z);
            if (MathF.Abs(d.X) > _reach || MathF.Abs(d.Y) > _reach)
                return false;
            // Turning by yaw takes a box's x axis to (cos, -sin) in x and z.
            float along = d.X * _cos - d.Y * _sin;
            float across = d.X * _sin + d.Y * _cos;
            return MathF.Abs(along) <= Size.X / 2f && MathF.Abs(across) <= Size.Y / 2f;
        }
    }

    private static Color Shade(Color c, float k) => (c * k).WithAlpha(1f);

    private static void DrawLine(Texture2D picture, IEnumerable<Vector3> corners, Func<Vector3, (float X, float Y)> toPixel, Color color)
    {
        (float X, float Y)? last = null;
        foreach (Vector3 corner in corners)
        {
            (float X, float Y) at = toPixel(corner);
            if (last is { } from)
            {
                float length = MathF.Max(MathF.Abs(at.X - from.X), MathF.Abs(at.Y - from.Y));
                for (int i = 0; i <= length; i++)
                {
                    float t = length > 0f ? i / length : 0f;
                    Dot(picture, (from.X + (at.X - from.X) * t, from.Y + (at.Y - from.Y) * t), 0.5f, color);
                }
            }
            last = at;
        }
    }

    private static void Dot(Texture2D picture, (float X, float Y) at, float radius, Color color)
    {
        for (int y = (int)(at.Y - radius); y <= (int)(at.Y + radius); y++)
        {
            for (int x = (int)(at.X - radius); x <= (int)(at.X + radius); x++)
            {
                if (x >= 0 && y >= 0 && x < Width && y < Height && (x - at.X) * (x - at.X) + (y - at.Y) * (y - at.Y) <= radius * radius + 0.5f)
                    picture.SetPixel(x, y, color);
            }
        }
    }
}
