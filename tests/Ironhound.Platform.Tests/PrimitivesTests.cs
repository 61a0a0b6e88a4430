using System.Numerics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Tests;

public class PrimitivesTests
{
    private static Mesh Make(string shape) => shape switch
    {
        "Plane" => Primitives.Plane(4f, 3),
        "Box" => Primitives.Box(new Vector3(1, 2, 3)),
        "Divided box" => Primitives.Box(new Vector3(1, 2, 3), divisions: 4),
        "Roof" => Primitives.Prism(new Vector3(1, 2, 3)),
        "Ramp" => Primitives.Prism(new Vector3(1, 2, 3), ridge: 0f),
        "Cylinder" => Primitives.Cylinder(0.5f, 2f, 12),
        "Sphere" => Primitives.Sphere(0.5f, 12, 8),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    public static TheoryData<string> Shapes => ["Plane", "Box", "Divided box", "Roof", "Ramp", "Cylinder", "Sphere"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_the_way_its_normals_point(string shape)
    {
        Mesh mesh = Make(shape);
        int[] t = mesh.Triangles;
        Vector3[] v = mesh.Vertices, n = mesh.Normals;

        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0f, $"{shape} triangle {i / 3} winds against its normals.");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Vertex_arrays_match_and_normals_have_unit_length(string shape)
    {
        Mesh mesh = Make(shape);

        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uv.Length);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.All(mesh.Normals, normal => Assert.Equal(1f, normal.Length(), 1e-5f));
        Assert.All(mesh.Uv, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"{uv}"));
    }

    [Theory]
    [InlineData("Plane", 2f, 0f, 2f)]
    [InlineData("Box", 0.5f, 1f, 1.5f)]
    [InlineData("Divided box", 0.5f, 1f, 1.5f)]
    [InlineData("Roof", 0.5f, 1f, 1.5f)]
    [InlineData("Ramp", 0.5f, 1f, 1.5f)]
    [InlineData("Cylinder", 0.5f, 1f, 0.5f)]
    [InlineData("Sphere", 0.5f, 0.5f, 0.5f)]
    public void Shapes_are_centred_with_the_asked_size(string shape, float x, float y, float z)
    {
        Bounds bounds = Make(shape).Bounds;

        Approx.Equal(Vector3.Zero, bounds.Center);
        Approx.Equal(new Vector3(x, y, z), bounds.Extents);
    }

    [Fact]
    public void Triangles_come_in_threes_and_every_change_bumps_the_version()
    {
        var mesh = new Mesh("m");

        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
        mesh.Triangles = [0, 2, 1];
        mesh.MarkChanged();
        Assert.Equal(3, mesh.Version);

        // The same winding rule as the primitives: this triangle is clockwise seen from above.
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, normal => Approx.Equal(Vector3.UnitY, normal));
    }
}
