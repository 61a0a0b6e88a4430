namespace Ironhound.Platform.Core;

/// <summary>
/// How to make one shared asset (a material, a texture, a mesh). The recipe may be static; what it
/// makes never is: each engine makes its own the first time a builder asks its <see cref="AssetStore"/>.
/// </summary>
public sealed class Asset<T>(Func<T> make) where T : class
{
    internal T Make() => make();
}

/// <summary>
/// The shared assets of one engine. They outlive scene loads, as shared assets do (the wreck's burnt
/// paint stays on the material until the next mission sets it clean), but another engine in the same
/// process gets assets of its own, so nothing one game changes shows in another.
/// </summary>
public sealed class AssetStore
{
    private readonly Dictionary<object, object> _made = [];

    public T Get<T>(Asset<T> asset) where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!_made.TryGetValue(asset, out object? made))
        {
            made = asset.Make();
            _made.Add(asset, made);
        }
        return (T)made;
    }
}
