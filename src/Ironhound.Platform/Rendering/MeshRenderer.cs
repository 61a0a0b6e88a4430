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
    public Material? SharedMaterial { get; set; }
}
