using System.Numerics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// A mission's picture for its slide: its map seen from above, north up, as a field map would draw it. The
/// ground is shaded by its hills, the roads, buildings, cover and bridges are drawn in, the target car's
/// route is a red line and the start a green dot. A mission without a map gets a card that says so by its stripes.
/// </summary>
internal static class MapPicture
{
    public const int Width = 320, Height = 150;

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
        picture.Fill((x, y) => Ground(map, World(x, y), metresPerPixel));
        picture.Fill((x, y) => Feature(map, World(x, y)) ?? picture.GetPixel(x, y));
        DrawLine(picture, map.Route.Append(map.Route[0]), p => ((p.X - min.X) / metresPerPixel, Height - (p.Z - min.Y) / metresPerPixel), Route);
        Dot(picture, ((map.Start.X - min.X) / metresPerPixel, Height - (map.Start.Z - min.Y) / metresPerPixel), 4f, Start);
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

    /// <summary>The ground's tint, lit from the north-west, darker where it lies low.</summary>
    private static Color Ground(MapLayout map, Vector2 p, float step)
    {
        Func<float, float, float> height = map.Ground.Height;
        float h = height(p.X, p.Y);
        float slope = height(p.X - step, p.Y + step) - height(p.X + step, p.Y - step);
        float light = Math.Clamp(0.9f + 0.25f * slope / step + 0.012f * h, 0.55f, 1.25f);
        return Shade(map.PictureGround, light);
    }

    private static Color? Feature(MapLayout map, Vector2 p)
    {
        foreach (Bridge bridge in map.Bridges)
        {
            if (Inside(p, new Vector3((bridge.West.X + bridge.East.X) / 2f, 0f, bridge.West.Z), new Vector2(bridge.East.X - bridge.West.X, bridge.Width), 0f))
                return Plank;
        }
        foreach (House house in map.Houses)
        {
            if (Inside(p, house.At, new Vector2(house.Size.X, house.Size.Z), house.Yaw))
                return Building;
        }
        foreach (Block block in map.Cover)
        {
            if (Inside(p, block.At, new Vector2(block.Size.X, block.Size.Z), block.Yaw))
                return Shade(Building, 0.7f);
        }
        foreach (Slab road in map.Roads)
        {
            if (Inside(p, road.Centre, new Vector2(road.Size.X, road.Size.Z), road.Yaw))
                return Road;
        }
        return null;
    }

    /// <summary>Whether the point lies in the rectangle of that size centred on <paramref name="centre"/>, turned <paramref name="yaw"/> degrees.</summary>
    private static bool Inside(Vector2 p, Vector3 centre, Vector2 size, float yaw)
    {
        float a = yaw * MathF.PI / 180f;
        Vector2 d = p - new Vector2(centre.X, centre.Z);
        // Turning by yaw takes a box's x axis to (cos, -sin) in x and z.
        float along = d.X * MathF.Cos(a) - d.Y * MathF.Sin(a);
        float across = d.X * MathF.Sin(a) + d.Y * MathF.Cos(a);
        return MathF.Abs(along) <= size.X / 2f && MathF.Abs(across) <= size.Y / 2f;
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
                    Dot(picture, (from.X + (at.X - from.X) * t, from.Y + (at.Y - from.Y) * t), 1f, color);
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
