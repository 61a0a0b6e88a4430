using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// Ground shaped by a height function over a square grid: drawn with a flat normal per triangle for the
/// low-poly look, and collided against as one static triangle mesh that shares its corners.
/// </summary>
internal static class Terrain
{
    /// <summary>Metres of ground per repeat of the ground texture.</summary>
    private const float TextureTile = 48f;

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

        var triangles = new int[cells * cells * 6];
        int t = 0;
        for (int j = 0; j < cells; j++)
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

        SceneObject ground = engine.CreateObject("Ground");
        ground.AddComponent<MeshFilter>(f => f.Mesh = FlatShaded(corners, triangles));
        ground.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        var shape = new Mesh("Ground Shape") { Vertices = corners, Triangles = triangles };
        ground.AddComponent<MeshCollider>(c =>
        {
            c.SharedMesh = shape;
            c.Material = surface;
        });
        return ground;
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
