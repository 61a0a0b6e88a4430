using Ironhound.Platform.Core;

namespace Ironhound.Platform.Physics;

/// <summary>Bit masks of layers for queries: bit n stands for layer n.</summary>
public static class LayerMask
{
    /// <summary>Every layer but <see cref="SceneObject.IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << SceneObject.IgnoreRaycastLayer);

    public const int AllLayers = -1;
}
