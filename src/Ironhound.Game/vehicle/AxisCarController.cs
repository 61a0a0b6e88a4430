using Ironhound.Platform.Input;
using Ironhound.Platform.Packages.CarPhysics;

namespace Ironhound.Game.vehicle;

/// <summary>
/// Drives a car-physics vehicle from named axes and buttons: pedals and steering pass through as they
/// are, the shift buttons step the gear, and with an H-pattern gearbox the held gear button picks it.
/// </summary>
public sealed class AxisCarController : VehicleController
{
    public string throttleAxis = InputNames.Throttle;
    public string brakeAxis = InputNames.Brake;
    public string steerAxis = InputNames.Horizontal;
    public string handbrakeAxis = InputNames.Handbrake;
    public string clutchAxis = InputNames.Clutch;
    public string shiftUpButton = InputNames.ShiftUp;
    public string shiftDownButton = InputNames.ShiftDown;
    public string startEngineButton = InputNames.StartEngine;

    public override void GetInput(out float throttleInput, out float brakeInput, out float steerInput,
        out float handbrakeInput, out float clutchInput, out bool startEngineInput, out int targetGear)
    {
        throttleInput = Input.GetAxis(throttleAxis);
        brakeInput = Input.GetAxis(brakeAxis);
        steerInput = Input.GetAxis(steerAxis);
        handbrakeInput = Input.GetAxis(handbrakeAxis);
        clutchInput = Input.GetAxis(clutchAxis);
        startEngineInput = Input.GetButton(startEngineButton);
        // Without a gearbox there is no gear to ask for; the controller does not read it then.
        targetGear = Drivetrain.Neutral;
        if (drivetrain is not { } gearbox)
            return;

        targetGear = gearbox.gear;
        if (Input.GetButtonDown(shiftUpButton))
            targetGear++;
        if (Input.GetButtonDown(shiftDownButton))
            targetGear--;
        if (gearbox.shifter)
            targetGear = HeldGear();
    }

    private int HeldGear()
    {
        for (int gear = 0; gear < InputNames.GearButtons.Count; gear++)
        {
            if (Input.GetButton(InputNames.GearButtons[gear]))
                return gear;
        }
        return Drivetrain.Neutral;
    }
}
