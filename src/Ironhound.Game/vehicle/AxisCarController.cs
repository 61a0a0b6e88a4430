using Ironhound.Platform.Packages.CarPhysics;

namespace Ironhound.Game.vehicle;

/// <summary>
/// Drives a car-physics vehicle from named axes and buttons: pedals and steering pass through as they
/// are, the shift buttons step the gear, and with an H-pattern gearbox the held gear button picks it.
/// </summary>
public sealed class AxisCarController : VehicleController
{
    /// <summary>The H-pattern gear buttons, in gear-number order from reverse.</summary>
    private static readonly string[] GearButtons = ["reverse", "neutral", "first", "second", "third", "fourth", "fifth", "sixth"];

    public string throttleAxis = "Throttle";
    public string brakeAxis = "Brake";
    public string steerAxis = "Horizontal";
    public string handbrakeAxis = "Handbrake";
    public string clutchAxis = "Clutch";
    public string shiftUpButton = "ShiftUp";
    public string shiftDownButton = "ShiftDown";
    public string startEngineButton = "StartEngine";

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
        for (int gear = 0; gear < GearButtons.Length; gear++)
        {
            if (Input.GetButton(GearButtons[gear]))
                return gear;
        }
        return Drivetrain.Neutral;
    }
}
