using System.Diagnostics.CodeAnalysis;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.VehiclePhysics;

namespace Ironhound.Game.vehicle;

/// <summary>
/// Steers the player's vehicle-physics cars by tilting the device. The on-screen wheel and buttons are
/// hidden, so after the first frame the tilt alone steers.
/// </summary>
public sealed class steering : Component
{
    public CarController[]? carControllers;
    public TouchSteeringWheel? steeringWheel;
    public float steeringWheelInput;
    public TouchSteeringButton? leftButton;
    public TouchSteeringButton? rightButton;
    public float gyroInput;
    public float leftInput;
    public float rightInput;

    /// <summary>The button's reading; 0 for a missing or removed button.</summary>
    public float GetInput(TouchSteeringButton? button) => button != null ? button.input : 0f;

    protected override void OnFrame()
    {
        // A control missing from the scene ends the step where it is first needed.
        if (!Hide(steeringWheel) || !Hide(leftButton) || !Hide(rightButton))
            return;
        leftInput = GetInput(leftButton);
        rightInput = GetInput(rightButton);
        steeringWheelInput = steeringWheel.input;
        gyroInput = Input.Acceleration.X * VehiclePhysicsSettings.GyroSensitivityOf(Engine);
        if (carControllers is null)
            return;
        foreach (CarController car in carControllers)
        {
            if (car != null && car.canControl)
                car.steerInput = rightInput - leftInput + steeringWheelInput + gyroInput;
        }
    }

    /// <summary>Deactivates the control's object if it shows; false when the control is missing.</summary>
    private static bool Hide([NotNullWhen(true)] Component? control)
    {
        if (control == null)
            return false;
        if (control.Owner.ActiveInHierarchy)
            control.Owner.SetActive(false);
        return true;
    }
}
