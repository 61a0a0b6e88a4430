/*
 * Checks the meshes of the built-in shapes, alone and merged by MeshParts: winding, normals,
 * texture coordinates, size and vertex indexing. Make turns a shape's name into a new mesh, and
 * the theories run the same rules over the named shapes. The last tests cover what MeshParts
 * refuses, how it renumbers indices, and how Mesh counts its changes.
 */
using System.Numerics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Tests;

public class PrimitivesTests
{
    /// <summary>
    /// The box-like shapes use three different side lengths, so that swapped axes show up in the
    /// size test. An unknown name throws.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "Plane" => Primitives.Plane(4f, 3),
        "Box" => Primitives.Box(new Vector3(1, 2, 3)),
        "Divided box" => Primitives.Box(new Vector3(1, 2, 3), divisions: 4),
        "Roof" => Primitives.Prism(new Vector3(1, 2, 3)),
        "Ramp" => Primitives.Prism(new Vector3(1, 2, 3), ridge: 0f),
        "Cylinder" => Primitives.Cylinder(0.5f, 2f, 12),
        "Sphere" => Primitives.Sphere(0.5f, 12, 8),
        // A tall box turned a quarter round, and a cylinder laid along X beside it.
        "Merged parts" => new MeshParts()
            .Add(Primitives.Box(), new Vector3(-1f, 0f, 0f), new Vector3(1f, 2f, 1f), new Vector3(0f, 90f, 0f))
            .Add(Primitives.Cylinder(0.5f, 2f, 12), new Vector3(0.5f, 0f, 0f), Vector3.One, new Vector3(0f, 0f, 90f))
            .Build("Merged"),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    /// <summary>
    /// Feeds the winding and vertex array theories. A new shape needs an arm in Make, an entry here
    /// and a row in the size test.
    /// </summary>
    public static TheoryData<string> Shapes => ["Plane", "Box", "Divided box", "Roof", "Ramp", "Cylinder", "Sphere", "Merged parts"];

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
            // The cross product of two edges gives the side the triangle faces. The strict
            // comparison below also fails a triangle without area, whose cross product is zero.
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
        // An index outside the vertex array would make the mesh undrawable, so each one is checked
        // against its length.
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
    [InlineData("Merged parts", 1.5f, 1f, 0.5f)]
    public void Shapes_are_centred_with_the_asked_size(string shape, float x, float y, float z)
    {
        Bounds bounds = Make(shape).Bounds;

        // Extents are half sizes: the box of 1 × 2 × 3 gives 0.5, 1, 1.5. For the merged parts the
        // box spans x -1.5 to -0.5 and the lying cylinder -0.5 to 1.5, together 3 wide and centred
        // on 0.
        Approx.Equal(Vector3.Zero, bounds.Center);
        Approx.Equal(new Vector3(x, y, z), bounds.Extents);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void A_part_is_not_merged_mirrored_or_flattened_to_nothing(float x)
    {
        var parts = new MeshParts();

        // A negative scale on one axis would turn the winding inside out and a zero would leave
        // triangles without area. Add itself has to throw, before any Build.
        Assert.Throws<ArgumentOutOfRangeException>(() => parts.Add(Primitives.Box(), Vector3.Zero, new Vector3(x, 1f, 1f)));
    }

    [Fact]
    public void Merged_parts_keep_every_triangle_of_each_part_on_its_own_vertices()
    {
        Mesh box = Primitives.Box(), cylinder = Primitives.Cylinder(0.5f, 2f, 12);
        Mesh merged = new MeshParts().Add(box, Vector3.Zero).Add(cylinder, new Vector3(3f, 0f, 0f)).Build("Merged");

        Assert.Equal(box.Vertices.Length + cylinder.Vertices.Length, merged.Vertices.Length);
        // Parts are appended in the order they were added, so the cylinder's indices are shifted
        // by the number of box vertices while the box's stay as they are.
        Assert.Equal([.. box.Triangles, .. cylinder.Triangles.Select(t => t + box.Vertices.Length)], merged.Triangles);
        Approx.Equal(cylinder.Vertices[5] + new Vector3(3f, 0f, 0f), merged.Vertices[box.Vertices.Length + 5]);
    }

    [Fact]
    public void Triangles_come_in_threes_and_every_change_bumps_the_version()
    {
        var mesh = new Mesh("m");

        // Two indices make no triangle. The refused assignment must not count as a change either,
        // or the version below would be 4.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
        mesh.Triangles = [0, 2, 1];
        mesh.MarkChanged();
        // Setting the vertices, setting the triangles and MarkChanged count one each.
        Assert.Equal(3, mesh.Version);

        // The same winding rule as the primitives: this triangle is clockwise seen from above.
        mesh.RecalculateNormals();
        // With the order 0, 2, 1 the edges are Z and X, and Z × X = Y, so the normals point up.
        Assert.All(mesh.Normals, normal => Approx.Equal(Vector3.UnitY, normal));
    }
}
