using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Content;

/// <summary>Keeps an object at an offset from another in world axes, without taking on its turns.</summary>
internal sealed class HoldOffset : Component
{
    public SceneObject? Target;

    public Vector3 Offset;

    protected override void OnLateFrame()
    {
        if (Target)
            Transform.Position = Target!.Transform.Position + Offset;
    }
}
