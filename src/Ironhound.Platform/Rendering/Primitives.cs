using System.Numerics;

namespace Ironhound.Platform.Rendering;

/// <summary>Procedural meshes, centred on the origin, with normals and texture coordinates.</summary>
public static class Primitives
{
    /// <summary>A flat square in the XZ plane facing +Y, split into a grid.</summary>
    public static Mesh Plane(float size = 10f, int divisions = 10)
    {
        int n = Math.Max(1, divisions);
        var builder = new MeshBuilder();
        for (int z = 0; z <= n; z++)
        {
            for (int x = 0; x <= n; x++)
            {
                float u = x / (float)n, v = z / (float)n;
                builder.Vertex(new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x;
                builder.Quad(a, a + n + 1, a + n + 2, a + 1);
            }
        }
        return builder.Build("Plane");
    }

    /// <summary>
    /// A box with flat faces; <paramref name="size"/> is the full extent on each axis. Each face is a grid of
    /// <paramref name="divisions"/> squared quads, which a mesh that is to be bent needs.
    /// </summary>
    public static Mesh Box(Vector3 size, int divisions = 1)
    {
        int n = Math.Max(1, divisions);
        Vector3 h = size * 0.5f;
        var builder = new MeshBuilder();
        ReadOnlySpan<(Vector3 Normal, Vector3 Right, Vector3 Up)> faces =
        [
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        ];
        foreach ((Vector3 normal, Vector3 right, Vector3 up) in faces)
        {
            // Seen from outside along -normal, "right" points right and "up" up, so each quad runs clockwise.
            Vector3 centre = normal * h, r = right * h, u = up * h;
            int first = -1;
            for (int j = 0; j <= n; j++)
            {
                for (int i = 0; i <= n; i++)
                {
                    float s = i / (float)n, t = j / (float)n;
                    int index = builder.Vertex(centre + r * (2f * s - 1f) + u * (2f * t - 1f), normal, new Vector2(s, t));
                    if (first < 0)
                        first = index;
                }
            }
            for (int j = 0; j < n; j++)
            {
                for (int i = 0; i < n; i++)
                {
                    int a = first + j * (n + 1) + i;
                    builder.Quad(a, a + n + 1, a + n + 2, a + 1);
                }
            }
        }
        return builder.Build("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>An upright cylinder with capped ends.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        int n = Math.Max(3, segments);
        float half = height * 0.5f;
        var builder = new MeshBuilder();
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n, a = t * MathF.Tau;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            builder.Vertex(dir * radius + new Vector3(0, -half, 0), dir, new Vector2(t, 0));
            builder.Vertex(dir * radius + new Vector3(0, half, 0), dir, new Vector2(t, 1));
        }
        for (int i = 0; i < n; i++)
        {
            int a = i * 2;
            // Angle grows from +Z toward +X, i.e. clockwise seen from above and to the right seen from outside.
            builder.Quad(a + 2, a + 3, a + 1, a);
        }
        foreach (float sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            var normal = new Vector3(0, sign, 0);
            int centre = builder.Vertex(normal * half, normal, new Vector2(0.5f, 0.5f));
            int first = -1;
            for (int i = 0; i <= n; i++)
            {
                float a = i / (float)n * MathF.Tau;
                var p = new Vector3(MathF.Sin(a) * radius, sign * half, MathF.Cos(a) * radius);
                int v = builder.Vertex(p, normal, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
                if (first >= 0)
                {
                    if (sign > 0)
                        builder.Triangle(centre, v - 1, v);
                    else
                        builder.Triangle(centre, v, v - 1);
                }
                first = v;
            }
        }
        return builder.Build("Cylinder");
    }

    /// <summary>
    /// A prism lying along Z whose cross-section is a triangle: the full width at the bottom and a ridge
    /// along the top at <paramref name="ridge"/> of the way across (0.5 a roof, 0 or 1 a ramp with one
    /// upright face). <paramref name="size"/> is the full extent on each axis; faces are flat.
    /// </summary>
    public static Mesh Prism(Vector3 size, float ridge = 0.5f)
    {
        Vector3 h = size * 0.5f;
        float top = -h.X + Math.Clamp(ridge, 0f, 1f) * size.X;
        Vector3 left = new(-h.X, -h.Y, 0f), right = new(h.X, -h.Y, 0f), apex = new(top, h.Y, 0f);
        Vector3 front = new(0f, 0f, h.Z), back = new(0f, 0f, -h.Z);
        // A point inside the solid: its cross-section's centroid.
        Vector3 inside = (left + right + apex) / 3f;
        var builder = new MeshBuilder();
        builder.Face(inside, [left + back, right + back, right + front, left + front]);
        builder.Face(inside, [left + front, right + front, apex + front]);
        builder.Face(inside, [left + back, apex + back, right + back]);
        builder.Face(inside, [left + back, left + front, apex + front, apex + back]);
        builder.Face(inside, [right + back, apex + back, apex + front, right + front]);
        return builder.Build("Prism");
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        int n = Math.Max(3, segments), m = Math.Max(2, rings);
        var builder = new MeshBuilder();
        for (int r = 0; r <= m; r++)
        {
            float v = r / (float)m, polar = v * MathF.PI;
            for (int s = 0; s <= n; s++)
            {
                float u = s / (float)n, a = u * MathF.Tau;
                var dir = new Vector3(MathF.Sin(polar) * MathF.Sin(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(a));
                builder.Vertex(dir * radius, dir, new Vector2(u, 1f - v));
            }
        }
        for (int r = 0; r < m; r++)
        {
            for (int s = 0; s < n; s++)
            {
                int a = r * (n + 1) + s, below = a + n + 1;
                // Clockwise from outside; the first and last rings sit on the poles, where one of the pair has no area.
                if (r > 0)
                    builder.Triangle(a, below, a + 1);
                if (r < m - 1)
                    builder.Triangle(a + 1, below, below + 1);
            }
        }
        return builder.Build("Sphere");
    }

    private sealed class MeshBuilder
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _triangles = [];

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uv.Add(uv);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            _triangles.Add(a);
            _triangles.Add(b);
            _triangles.Add(c);
        }

        /// <summary>
        /// A flat convex face of a convex solid, wound to face away from <paramref name="inside"/> whichever
        /// way its corners run; a face of no area (a ramp's missing end) is left out.
        /// </summary>
        public void Face(Vector3 inside, ReadOnlySpan<Vector3> corners)
        {
            Vector3 centroid = Vector3.Zero;
            foreach (Vector3 c in corners)
                centroid += c;
            centroid /= corners.Length;
            Vector3 cross = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
            if (cross.LengthSquared() < 1e-12f)
            {
                if (corners.Length < 4)
                    return;
                cross = Vector3.Cross(corners[2] - corners[0], corners[3] - corners[0]);
                if (cross.LengthSquared() < 1e-12f)
                    return;
            }
            Vector3 normal = Vector3.Normalize(cross);
            bool outward = Vector3.Dot(normal, centroid - inside) >= 0f;
            if (!outward)
                normal = -normal;
            int first = -1;
            for (int i = 0; i < corners.Length; i++)
            {
                Vector3 c = corners[outward ? i : corners.Length - 1 - i];
                int v = Vertex(c, normal, new Vector2(i is 1 or 2 ? 1f : 0f, i >= 2 ? 1f : 0f));
                if (first < 0)
                    first = v;
                else if (v - first >= 2)
                    Triangle(first, v - 1, v);
            }
        }

        /// <summary>Four corners in clockwise order seen from the front.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name)
            {
                Vertices = [.. _positions],
                Normals = [.. _normals],
                Uv = [.. _uv],
                Triangles = [.. _triangles],
            };
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
