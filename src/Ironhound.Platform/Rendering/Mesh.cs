using System.Numerics;

namespace Ironhound.Platform.Rendering;

/// <summary>Axis-aligned box by centre and half extents.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public Vector3 Size => Extents * 2f;
}

/// <summary>
/// Triangle mesh data. Front faces wind clockwise seen from outside (our left-handed convention).
/// Assign whole arrays; the renderer uploads again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh(string name = "")
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];
    private (Vector3 Centre, float Radius) _sphere;
    private int _sphereVersion = -1;

    public string Name { get; } = name;

    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    /// <summary>
    /// A sphere around the middle of the vertices' box that holds every vertex, for culling; worked out again after
    /// the mesh changes (a dent, say).
    /// </summary>
    public (Vector3 Centre, float Radius) BoundingSphere
    {
        get
        {
            if (_sphereVersion != Version)
                (_sphere, _sphereVersion) = (EnclosingSphere(_vertices), Version);
            return _sphere;
        }
    }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value;
            Version++;
        }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value;
            Version++;
        }
    }

    public Vector2[] Uv
    {
        get => _uv;
        set
        {
            _uv = value;
            Version++;
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            if (value.Length % 3 != 0)
                throw new ArgumentException("Triangles come in threes.", nameof(value));
            _triangles = value;
            Version++;
        }
    }

    /// <summary>
    /// A copy with arrays of its own: meshes are shared between objects, so an object that reshapes
    /// its mesh works on a copy and leaves the others as they are.
    /// </summary>
    public Mesh Clone() => new(Name)
    {
        _vertices = [.. _vertices],
        _normals = [.. _normals],
        _uv = [.. _uv],
        _triangles = [.. _triangles],
        Bounds = Bounds,
    };

    /// <summary>Call after editing the vertex arrays in place.</summary>
    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (Vector3 v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = new Bounds((min + max) * 0.5f, (max - min) * 0.5f);
    }

    private static (Vector3 Centre, float Radius) EnclosingSphere(Vector3[] vertices)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Vector3 centre = vertices.Length == 0 ? Vector3.Zero : (min + max) * 0.5f;
        float radiusSquared = 0f;
        foreach (Vector3 v in vertices)
            radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(v, centre));
        return (centre, MathF.Sqrt(radiusSquared));
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' faces.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
    }
}
