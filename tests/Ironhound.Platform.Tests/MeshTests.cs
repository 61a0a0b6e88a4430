/*
 * Checks that a cloned mesh shares no vertex, normal, texture coordinate or triangle array with
 * its source, and that the bounding sphere keeps up with edits made directly in the vertex array.
 * Both tests start from a box of edge 2, whose corners lie at plus and minus 1.
 */
using System.Numerics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Tests;

public class MeshTests
{
    [Fact]
    public void A_clone_starts_equal_and_changing_it_in_place_leaves_the_original_alone()
    {
        Mesh original = Primitives.Box(2f);
        // Spread into new arrays, because a plain reference would change along with the original
        // and hide a shared array.
        Vector3[] vertices = [.. original.Vertices];
        Vector3[] normals = [.. original.Normals];
        Vector2[] uv = [.. original.Uv];
        int[] triangles = [.. original.Triangles];

        Mesh copy = original.Clone();

        Assert.Equal(original.Name, copy.Name);
        Assert.Equal(original.Bounds, copy.Bounds);
        Assert.Equal(vertices, copy.Vertices);
        Assert.Equal(triangles, copy.Triangles);
        copy.Vertices[0] = new Vector3(9f);
        copy.Normals[0] = Vector3.UnitX;
        copy.Uv[0] = Vector2.One;
        copy.Triangles[0] = 5;
        copy.RecalculateBounds();
        Assert.Equal(vertices, original.Vertices);
        Assert.Equal(normals, original.Normals);
        Assert.Equal(uv, original.Uv);
        Assert.Equal(triangles, original.Triangles);
        // The box reaches 1 from its centre on each axis. Recalculating the copy's bounds, with a
        // vertex now at 9, must not reach this value.
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.One), original.Bounds);
    }

    [Fact]
    public void The_bounding_sphere_holds_every_vertex_and_follows_an_edit_in_place()
    {
        Mesh box = Primitives.Box(2f);
        (Vector3 centre, float radius) before = box.BoundingSphere;
        box.Vertices[0] = new Vector3(5f, 0f, 0f);
        // Writing to an array element does not notify the mesh, so the edit has to be announced
        // before the sphere is read again.
        box.MarkChanged();
        (Vector3 centre, float radius) after = box.BoundingSphere;

        Assert.Equal(Vector3.Zero, before.centre);
        // The distance from the centre to a corner at (1, 1, 1).
        Assert.Equal(MathF.Sqrt(3f), before.radius, 5);
        Assert.All(box.Vertices, v => Assert.True(Vector3.Distance(v, after.centre) <= after.radius + 1e-5f));
        Assert.True(after.radius > before.radius);
    }
}
