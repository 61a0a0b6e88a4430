/*
 * Creates a GUID-named folder under the system's temp path, so tests don't collide, and deletes it
 * with its contents on Dispose.
 */
namespace Ironhound.Testing;

/// <summary>A scratch folder that goes away with the test.</summary>
public sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"ironhound-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Only joins the path; no file is created.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
