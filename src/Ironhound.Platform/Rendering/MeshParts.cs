using System.Numerics;

namespace Ironhound.Platform.Rendering;

/// <summary>
/// Joins meshes, each placed in one common frame, into a single mesh: the static parts of a model that
/// share a material then cost one draw call instead of one each.
/// </summary>
public sealed class MeshParts
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    /// <param name="euler">Degrees, in the engine's order (roll, then pitch, then yaw).</param>
    /// <exception cref="ArgumentOutOfRangeException">A scale axis is not positive: a mirrored part would be drawn inside out.</exception>
    public MeshParts Add(Mesh mesh, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!(scale.X > 0f && scale.Y > 0f && scale.Z > 0f))
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "Each scale axis must be above 0.");
        Quaternion turn = Core.MathX.Euler(euler);
        // Normals go through the inverse scale, so a squashed box keeps its faces' normals square to them.
        Vector3 inverse = new(1f / scale.X, 1f / scale.Y, 1f / scale.Z);
        int first = _vertices.Count;
        foreach (Vector3 v in mesh.Vertices)
            _vertices.Add(Vector3.Transform(v * scale, turn) + position);
        foreach (Vector3 n in mesh.Normals)
            _normals.Add(Vector3.Normalize(Vector3.Transform(n * inverse, turn)));
        _uv.AddRange(mesh.Uv.Length == mesh.Vertices.Length ? mesh.Uv : new Vector2[mesh.Vertices.Length]);
        foreach (int t in mesh.Triangles)
            _triangles.Add(first + t);
        return this;
    }

    public MeshParts Add(Mesh mesh, Vector3 position) => Add(mesh, position, Vector3.One);

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            Uv = [.. _uv],
            Triangles = [.. _triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
