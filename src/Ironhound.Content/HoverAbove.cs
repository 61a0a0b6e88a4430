using Ironhound.Platform.Core;

namespace Ironhound.Content;

/// <summary>Keeps an object above another in the world, without taking on its turns.</summary>
internal sealed class HoverAbove : Component
{
    public SceneObject? Target;

    public float Height;

    protected override void OnLateFrame()
    {
        if (Target)
            Transform.Position = Target!.Transform.Position + new System.Numerics.Vector3(0, Height, 0);
    }
}
