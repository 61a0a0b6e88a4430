using Ironhound.Platform.Core;

namespace Ironhound.Content;

/// <summary>
/// An active object looked up by name once a scene rather than once a frame: a search walks the whole scene and
/// leaves garbage behind, and the test players run in the title's idle demonstration, which ships.
/// </summary>
internal sealed class FoundByName(Engine engine, string name)
{
    private SceneObject? _found;
    private int _load = -1;

    /// <summary>The object while it is there and active; looked for again after a load, or while missing.</summary>
    public SceneObject? Get()
    {
        if (_load != engine.LoadCount || !_found)
        {
            _load = engine.LoadCount;
            _found = engine.Find(name);
        }
        return _found && _found!.ActiveInHierarchy ? _found : null;
    }
}
