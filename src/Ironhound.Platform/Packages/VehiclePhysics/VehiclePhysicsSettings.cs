using Ironhound.Platform.Core;

namespace Ironhound.Platform.Packages.VehiclePhysics;

/// <summary>
/// Scene-wide settings of the vehicle-physics package. A scene holds at most one; without it the
/// defaults apply.
/// </summary>
public sealed class VehiclePhysicsSettings : Component
{
    public const float DefaultGyroSensitivity = 1f;

    /// <summary>Steering demand per g of sideways tilt.</summary>
    public float gyroSensitivity = DefaultGyroSensitivity;

    /// <summary>Seconds per physics step; a car controller sets the engine's step to it when it starts.</summary>
    public float physicsStepLength = GameTime.DefaultStepLength;

    /// <summary>The settings of the scene <paramref name="engine"/> runs, if it has any.</summary>
    public static VehiclePhysicsSettings? Of(Engine engine) => engine.FindFirst<VehiclePhysicsSettings>();

    /// <summary>Sets the engine's physics step to <see cref="physicsStepLength"/>; a length that is no positive number is reported and left.</summary>
    internal void ApplyStepLength()
    {
        if (physicsStepLength > 0f && float.IsFinite(physicsStepLength))
            Time.StepLength = physicsStepLength;
        else
            Log.Write($"{this}: physicsStepLength {physicsStepLength} is not a positive length; the physics step stays {Time.StepLength} s.");
    }

    public static float GyroSensitivityOf(Engine engine) => Of(engine)?.gyroSensitivity ?? DefaultGyroSensitivity;
}
