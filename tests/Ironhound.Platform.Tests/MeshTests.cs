using System.Numerics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Tests;

public class MeshTests
{
    [Fact]
    public void A_clone_starts_equal_and_changing_it_in_place_leaves_the_original_alone()
    {
        Mesh original = Primitives.Box(2f);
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
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.One), original.Bounds);
    }
}
