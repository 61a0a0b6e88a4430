using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Game.weapons;

/// <summary>Throwing a copy of a body template: shells, pokes, balls.</summary>
internal static class Launch
{
    /// <summary>
    /// Copies <paramref name="template"/> to the pose and pushes its rigid body with <paramref name="force"/> for
    /// one physics step. A template without a rigid body is still copied, then the throw fails.
    /// </summary>
    public static SceneObject Throw(Engine engine, SceneObject template, Vector3 position, Quaternion rotation, Vector3 force)
    {
        SceneObject copy = engine.Copy(template, position, rotation);
        copy.GetComponent<Rigidbody>()!.AddForce(force);
        return copy;
    }
}
