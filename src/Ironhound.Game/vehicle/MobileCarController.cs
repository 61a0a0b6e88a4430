using Ironhound.Platform.Input;
using Ironhound.Platform.Packages.CarPhysics;

namespace Ironhound.Game.vehicle;

/// <summary>
/// Drives a car-physics vehicle from five on-screen buttons and the device's tilt: a held pedal button
/// gives full pedal, a tap on a gear button steps the gear once, and leaning the device steers.
/// </summary>
public sealed class MobileCarController : VehicleController
{

    public TouchButton throttleButton = new();
    public TouchButton brakeButton = new();
    public TouchButton handbrakeButton = new();
    public TouchButton gearUpButton = new();
    public TouchButton gearDownButton = new();

    public override void GetInput(out float throttleInput, out float brakeInput, out float steerInput,
        out float handbrakeInput, out float clutchInput, out bool startEngineInput, out int targetGear)
    {
        clutchInput = 0f;
        startEngineInput = false;
        steerInput = Math.Clamp(-Input.Acceleration.Y, -1f, 1f);
        throttleInput = 0f;
        brakeInput = 0f;
        handbrakeInput = 0f;
        bool gearUp = false, gearDown = false;

        foreach (Touch touch in Input.Touches)
        {
            // Pedals stay pressed for as long as the finger is down; gears step only when it lands.
            bool holding = touch.Phase != TouchPhase.Ended;
            bool landed = touch.Phase == TouchPhase.Began;
            if (holding && throttleButton.IsPressedAt(touch.Position))
                throttleInput = 1f;
            if (holding && brakeButton.IsPressedAt(touch.Position))
                brakeInput = 1f;
            if (holding && handbrakeButton.IsPressedAt(touch.Position))
                handbrakeInput = 1f;
            if (landed && gearUpButton.IsPressedAt(touch.Position))
                gearUp = true;
            if (landed && gearDownButton.IsPressedAt(touch.Position))
                gearDown = true;
        }

        targetGear = Drivetrain.Neutral;
        if (drivetrain is { } gearbox)
            targetGear = gearbox.gear + (gearUp == gearDown ? 0 : gearUp ? 1 : -1);

        throttleButton.ShowPressed(throttleInput > 0f);
        brakeButton.ShowPressed(brakeInput > 0f);
        handbrakeButton.ShowPressed(handbrakeInput > 0f);
        gearUpButton.ShowPressed(gearUp);
        gearDownButton.ShowPressed(gearDown);
    }
}
