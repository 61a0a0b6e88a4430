using Ironhound.Platform.Core;

namespace Ironhound.Platform.Rendering;

/// <summary>Holds the mesh an object shows.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with a shared material.</summary>
public sealed class MeshRenderer : Component
{
    private MeshFilter? _filter;

    public Material? SharedMaterial { get; set; }

    /// <summary>The mesh of the object's first <see cref="MeshFilter"/>, if it has one; the filter is remembered, as renderers ask every frame.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter is null || _filter.IsRemoved)
                _filter = GetComponent<MeshFilter>();
            return _filter?.Mesh;
        }
    }
}
