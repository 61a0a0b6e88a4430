/*
 * Maps scene names, compared by exact case, to the delegates that build them; a name can be
 * registered only once, and looking up an unknown one throws an error that lists the known names.
 */
namespace Ironhound.Platform.Core;

/// <summary>Scenes by name. A scene is code that builds its objects into an empty engine.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<Engine>> _builders = new(StringComparer.Ordinal);

    /// <summary>
    /// Sorted when enumerated, so the order does not depend on registration.
    /// </summary>
    public IEnumerable<string> Names => _builders.Keys.Order(StringComparer.Ordinal);

    public void Register(string name, Action<Engine> build)
    {
        if (!_builders.TryAdd(name, build))
            throw new ArgumentException($"A scene named \"{name}\" is already registered.", nameof(name));
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// The exception joins Names into its message at once.
    /// </summary>
    internal Action<Engine> Get(string name) =>
        _builders.TryGetValue(name, out Action<Engine>? build)
            ? build
            : throw new UnknownSceneException(name, Names);
}

public sealed class UnknownSceneException(string name, IEnumerable<string> known)
    : KeyNotFoundException($"There is no scene named \"{name}\". Scenes: {string.Join(", ", known)}.");
