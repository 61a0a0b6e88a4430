using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// Ground shaped by a height function over a square grid: drawn with a flat normal per triangle for the
/// low-poly look, and collided against as one static triangle mesh that shares its corners. It is drawn
/// in strips of rows, so the renderer can leave out those out of view.
/// </summary>
internal static class Terrain
{
    /// <summary>Metres of ground per repeat of the ground texture.</summary>
    private const float TextureTile = 48f;

    /// <summary>
    /// Few enough that the extra draw calls cost less than the triangles left out. Whole rows, not squares:
    /// the triangles keep the one mesh's order, so where two lie at the same depth the same one shows.
    /// </summary>
    private const int Strips = 8;

    public static SceneObject Build(Engine engine, Material material, Vector3 centre, float size, int cells, Func<float, float, float> height, string surface)
    {
        float cell = size / cells;
        Vector3 origin = centre - new Vector3(size / 2f, 0f, size / 2f);
        var corners = new Vector3[(cells + 1) * (cells + 1)];
        for (int j = 0; j <= cells; j++)
        {
            for (int i = 0; i <= cells; i++)
            {
                float x = origin.X + i * cell, z = origin.Z + j * cell;
                corners[j * (cells + 1) + i] = new Vector3(x, height(x, z), z);
            }
        }

        SceneObject ground = engine.CreateObject("Ground");
        int rowsPerStrip = (cells + Strips - 1) / Strips;
        for (int row = 0; row < cells; row += rowsPerStrip)
        {
            int[] part = Triangles(cells, row, Math.Min(rowsPerStrip, cells - row));
            SceneObject strip = engine.CreateObject("Ground Strip", ground);
            strip.AddComponent<MeshFilter>(f => f.Mesh = FlatShaded(corners, part));
            strip.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        }
        var shape = new Mesh("Ground Shape") { Vertices = corners, Triangles = Triangles(cells, 0, cells) };
        ground.AddComponent<MeshCollider>(c =>
        {
            c.SharedMesh = shape;
            c.Material = surface;
        });
        return ground;
    }

    /// <summary>Two triangles for each cell of some rows of the grid.</summary>
    private static int[] Triangles(int cells, int fromRow, int rows)
    {
        var triangles = new int[cells * rows * 6];
        int t = 0;
        for (int j = fromRow; j < fromRow + rows; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                int a = j * (cells + 1) + i, b = a + cells + 1, c = b + 1, d = a + 1;
                // Clockwise seen from above, as every upward face here is wound.
                (triangles[t], triangles[t + 1], triangles[t + 2]) = (a, b, c);
                (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (a, c, d);
                t += 6;
            }
        }
        return triangles;
    }

    /// <summary>Every triangle gets corners of its own, so its normal is its face's.</summary>
    private static Mesh FlatShaded(Vector3[] corners, int[] triangles)
    {
        var vertices = new Vector3[triangles.Length];
        var normals = new Vector3[triangles.Length];
        var uv = new Vector2[triangles.Length];
        var order = new int[triangles.Length];
        for (int k = 0; k < triangles.Length; k += 3)
        {
            Vector3 a = corners[triangles[k]], b = corners[triangles[k + 1]], c = corners[triangles[k + 2]];
            Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (int n = 0; n < 3; n++)
            {
                Vector3 p = corners[triangles[k + n]];
                vertices[k + n] = p;
                normals[k + n] = normal;
                uv[k + n] = new Vector2(p.X / TextureTile, p.Z / TextureTile);
                order[k + n] = k + n;
            }
        }
        var mesh = new Mesh("Ground") { Vertices = vertices, Normals = normals, Uv = uv, Triangles = order };
        mesh.RecalculateBounds();
        return mesh;
    }
}
