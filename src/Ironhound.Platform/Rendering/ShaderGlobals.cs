/*
 * Keeps a set of enabled keywords and a table of named vectors, both matched by exact,
 * case-sensitive name; enabling a keyword twice still takes only one disable.
 */
using System.Numerics;

namespace Ironhound.Platform.Rendering;

/// <summary>Keywords and vectors every shader sees, under a material's own of the same name.</summary>
public sealed class ShaderGlobals
{
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    /// <summary>
    /// A name not set gives the zero vector; Vectors tells the two apart.
    /// </summary>
    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);

    /// <summary>
    /// A live view: later SetVector calls show through it.
    /// </summary>
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
}
