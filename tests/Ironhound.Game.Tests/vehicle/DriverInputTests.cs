/*
 * Runs the vehicle controllers and the tilt steering in a headless scene on scripted input, then
 * checks the demands, button colours and steering that result. Vehicle builds one car with a
 * controller and an optional gearbox, and Touchpad extends it with five on-screen buttons; Buttons
 * and Touches script the input, and Read collects what GetInput hands out. Steering builds a
 * separate scene of three cars under one steering component. Scripted input is keyed by frame
 * number, so a test must run the frames up to that number before it reads the outcome.
 */
using System.Numerics;
using Ironhound.Game.vehicle;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Packages.VehiclePhysics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.vehicle;

public class DriverInputTests
{
    /// <summary>
    /// Differs from the gears the H-pattern rows expect (0, 1, 2 and 6), so a controller that just
    /// kept the current gear would fail them.
    /// </summary>
    private const int CurrentGear = 3;

    /// <summary>Every frame of the test, one physics step; the car has no body, so its gear never actually changes.</summary>
    private static (HeadlessHost Host, T Controller) Vehicle<T>(IInputSource input, bool gearbox = true, bool shifter = false, Action<SceneObject>? more = null)
        where T : VehicleController, new()
    {
        // Filled in by the scene callback, which has to run before TestHost.Scene returns for the
        // returned tuple to be usable.
        T controller = null!;
        HeadlessHost host = TestHost.Scene(e =>
        {
            SceneObject car = e.CreateObject("Car");
            if (gearbox)
                car.AddComponent<Drivetrain>(d => (d.gear, d.shifter) = (CurrentGear, shifter));
            controller = car.AddComponent<T>();
            // Runs once the controller is attached, because Touchpad fetches that controller from
            // the car inside this callback.
            more?.Invoke(car);
        }, 0.02f, input);
        return (host, controller);
    }

    /// <summary>
    /// As a record struct it compares by value, so a test can check the whole set of demands with
    /// one Assert.Equal.
    /// </summary>
    private readonly record struct Demands(float Throttle, float Brake, float Steer, float Handbrake, float Clutch, bool StartEngine, int Gear);

    private static Demands Read(VehicleController c)
    {
        // Asks the controller afresh on each call, so the result belongs to the frame that ran
        // last and must be read again after more frames.
        c.GetInput(out float throttle, out float brake, out float steer, out float handbrake, out float clutch, out bool start, out int gear);
        return new Demands(throttle, brake, steer, handbrake, clutch, start, gear);
    }

    /// <summary>
    /// The named buttons go down in frame 1 and are not released, so frame 1 is a press and later
    /// frames are a hold.
    /// </summary>
    private static ScriptedInput Buttons(params string[] down) =>
        new ScriptedInput().At(1, f =>
        {
            foreach (string name in down)
                f.SetButton(name, true);
        });

    /// <summary>
    /// Without the H pattern the shift buttons move one gear from 3, and both together cancel. With
    /// it they are ignored and the held button decides: none gives 1, and fifth gives 6, one above
    /// its name. By the same offset first gives 2, so the row with first and third shows first
    /// winning; reverse gives 0 and wins over sixth.
    /// </summary>
    [Theory]
    [InlineData(false, new string[0], CurrentGear)]
    [InlineData(false, new[] { "ShiftUp" }, CurrentGear + 1)]
    [InlineData(false, new[] { "ShiftDown" }, CurrentGear - 1)]
    [InlineData(false, new[] { "ShiftUp", "ShiftDown" }, CurrentGear)]
    [InlineData(true, new[] { "ShiftUp" }, 1)]
    [InlineData(true, new string[0], 1)]
    [InlineData(true, new[] { "first", "third" }, 2)]
    [InlineData(true, new[] { "sixth", "reverse", "ShiftDown" }, 0)]
    [InlineData(true, new[] { "fifth" }, 6)]
    [InlineData(false, new[] { "fifth" }, CurrentGear)]
    public void The_axis_controller_asks_for_the_gear_of_the_shift_buttons_or_of_the_held_gear_button_with_an_h_pattern(bool shifter, string[] down, int expected)
    {
        (HeadlessHost host, AxisCarController c) = Vehicle<AxisCarController>(Buttons(down), shifter: shifter);
        // Exactly one frame, so the read happens in the frame of the press, the only one in which
        // a shift button counts.
        host.RunFrames(1);

        Assert.Equal(expected, Read(c).Gear);
    }

    [Fact]
    public void The_axis_controller_passes_axes_through_unchanged_and_shifts_once_per_press()
    {
        var input = new ScriptedInput().At(1, f =>
        {
            f.SetAxis("Throttle", 0.7f);
            // Beyond full pedal on purpose: 1.5 has to come out as 1.5, which shows that the
            // controller does not clamp.
            f.SetAxis("Brake", 1.5f);
            f.SetAxis("Horizontal", -0.4f);
            f.SetAxis("Handbrake", 1f);
            f.SetAxis("Clutch", 0.25f);
            f.SetButton("StartEngine", true);
            f.SetButton("ShiftUp", true);
        });
        (HeadlessHost host, AxisCarController c) = Vehicle<AxisCarController>(input);
        host.RunFrames(1);

        Assert.Equal(new Demands(0.7f, 1.5f, -0.4f, 1f, 0.25f, true, CurrentGear + 1), Read(c));
        // ShiftUp is still held in this second frame, yet the request falls back to 3: only the
        // press itself shifts, and the car's own gear has not moved.
        host.RunFrames(1);
        Assert.Equal(CurrentGear, Read(c).Gear);
    }

    [Fact]
    public void Without_a_drivetrain_both_controllers_still_give_their_other_demands()
    {
        (HeadlessHost axisHost, AxisCarController axis) = Vehicle<AxisCarController>(
            new ScriptedInput().At(1, f => f.SetAxis("Throttle", 0.5f)).At(1, f => f.SetButton("ShiftUp", true)), gearbox: false);
        (HeadlessHost touchHost, MobileCarController touch) = Vehicle<MobileCarController>(
            new ScriptedInput().At(1, f => f.SetAcceleration(new Vector3(0f, -0.5f, 0f))), gearbox: false);
        // The second frame takes the controllers past the press, so both the press and the hold
        // run without a drivetrain.
        axisHost.RunFrames(2);
        touchHost.RunFrames(2);

        Assert.Equal(0.5f, Read(axis).Throttle);
        Assert.Equal(0.5f, Read(touch).Steer);
        // Right demands alone would not reveal an error logged while the frames ran, so the recent
        // log is searched as well.
        Assert.DoesNotContain(axisHost.Engine.Log.Recent, line => line.Contains("Error in", StringComparison.Ordinal));
        Assert.DoesNotContain(touchHost.Engine.Log.Recent, line => line.Contains("Error in", StringComparison.Ordinal));
    }

    // Buttons 100 px square along the bottom edge of the 1280 × 720 screen, 200 px apart, in the order below.
    private static readonly string[] ButtonOrder = ["throttle", "brake", "handbrake", "gear up", "gear down"];

    /// <summary>
    /// Gives the centre of a button in touch coordinates, where y grows downwards: brake has index
    /// 1, so x is 1 * 200 + 50 = 250, and y is 720 - 50 = 670. A name missing from ButtonOrder has
    /// index -1 and lands off screen at x = -150.
    /// </summary>
    private static Vector2 On(string button) => new(Array.IndexOf(ButtonOrder, button) * 200f + 50f, 670f);

    private static (HeadlessHost Host, MobileCarController Car, Image[] Images) Touchpad(ScriptedInput input, bool handbrakeImage = true)
    {
        // Indexed like ButtonOrder, so images[0] is the throttle and images[3] is gear up in the
        // tests below.
        var images = new Image[ButtonOrder.Length];
        (HeadlessHost host, MobileCarController car) = Vehicle<MobileCarController>(input, more: obj =>
        {
            MobileCarController c = obj.GetComponent<MobileCarController>()!;
            // Must list the buttons in the order of ButtonOrder, since the loop pairs the two by
            // index and On works out touch positions from the names.
            TouchButton[] buttons = [c.throttleButton, c.brakeButton, c.handbrakeButton, c.gearUpButton, c.gearDownButton];
            for (int i = 0; i < buttons.Length; i++)
            {
                SceneObject ui = obj.Engine.CreateObject(ButtonOrder[i]);
                // The loop variable is shared by all the lambdas made in the loop; a copy per pass
                // keeps each button's own column whenever its lambda runs.
                int column = i;
                // With anchors and pivot at zero, the position is that of the button's bottom left
                // corner measured from the screen's bottom left corner.
                ui.AddComponent<RectLayout>(r => (r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition) = (Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(column * 200f, 0f)));
                // Starts at alpha 1, which is neither the released 0.3 nor the pressed 0.2, so an
                // image the controller leaves alone can be told apart.
                images[i] = ui.AddComponent<Image>(im => im.Color = new Color(1f, 0f, 0f, 1f));
                // Index 2 is the handbrake. Its image is still created when left out here, but the
                // controller's button has no link to it.
                if (i != 2 || handbrakeImage)
                    buttons[i].texture = images[i];
            }
        });
        return (host, car, images);
    }

    /// <summary>
    /// Each event puts a finger down on, or lifts it from, the centre of a button; a finger keeps
    /// its state until a later event names it again.
    /// </summary>
    private static ScriptedInput Touches(params (int Frame, int Finger, string Button, bool Down)[] events)
    {
        var input = new ScriptedInput();
        foreach ((int frame, int finger, string button, bool down) in events)
            input.At(frame, f => f.SetTouch(finger, On(button), down));
        return input;
    }

    [Fact]
    public void With_no_touches_the_pedals_are_off_every_button_shows_released_and_the_gear_stays()
    {
        (HeadlessHost host, MobileCarController car, Image[] images) = Touchpad(new ScriptedInput());
        host.RunFrames(1);

        Demands d = Read(car);
        Assert.Equal(new Demands(0f, 0f, 0f, 0f, 0f, false, CurrentGear), d);
        // Only alpha changes to show a released button; the image keeps its own red.
        Assert.All(images, im => Assert.Equal(new Color(1f, 0f, 0f, 0.3f), im.Color));
    }

    [Fact]
    public void Held_pedal_buttons_give_full_pedal_and_show_pressed_until_the_finger_lifts()
    {
        (HeadlessHost host, MobileCarController car, Image[] images) = Touchpad(Touches(
            (1, 0, "throttle", true), (1, 1, "brake", true), (3, 0, "throttle", false)));

        // Stops at frame 2, one frame after the fingers landed, so full pedal here comes from
        // holding and not just from landing.
        host.RunFrames(2);
        Demands held = Read(car);
        Assert.Equal((1f, 1f, 0f), (held.Throttle, held.Brake, held.Handbrake));
        Assert.Equal(new Color(1f, 0f, 0f, 0.2f), images[0].Color);
        Assert.Equal(0.2f, images[1].Color.A);
        Assert.Equal(0.3f, images[2].Color.A);

        // Frame 3 lifts finger 0 only, so the throttle drops to 0 while finger 1 keeps the brake
        // at 1.
        host.RunFrames(1);
        Assert.Equal((0f, 1f), (Read(car).Throttle, Read(car).Brake));
        Assert.Equal(0.3f, images[0].Color.A);
    }

    /// <summary>
    /// The throttle's centre is at y = 670, and 720 - 670 = 50. A controller that mixed up the
    /// upward layout axis and the downward touch axis would take this touch for a press.
    /// </summary>
    [Fact]
    public void A_touch_on_the_mirror_image_of_a_button_in_y_does_not_press_it()
    {
        (HeadlessHost host, MobileCarController car, _) = Touchpad(
            new ScriptedInput().At(1, f => f.SetTouch(0, new Vector2(50f, 50f), true)));
        host.RunFrames(1);

        Assert.Equal(0f, Read(car).Throttle);
    }

    [Fact]
    public void A_gear_button_shifts_once_when_the_finger_lands_and_not_while_it_rests()
    {
        (HeadlessHost host, MobileCarController car, Image[] images) = Touchpad(Touches((1, 0, "gear up", true)));

        host.RunFrames(1);
        Assert.Equal(CurrentGear + 1, Read(car).Gear);
        Assert.Equal(0.2f, images[3].Color.A);

        // The finger has not lifted, but without a new landing the gear request returns to 3 and
        // the image goes back to the released alpha, unlike a held pedal.
        host.RunFrames(1);
        Assert.Equal(CurrentGear, Read(car).Gear);
        Assert.Equal(0.3f, images[3].Color.A);
    }

    [Fact]
    public void Gear_up_and_down_landing_together_cancel()
    {
        (HeadlessHost host, MobileCarController car, Image[] images) = Touchpad(Touches((1, 0, "gear up", true), (1, 1, "gear down", true)));
        host.RunFrames(1);

        // One up and one down sum to no change, 3 + 1 - 1 = 3, though both buttons still show as
        // pressed.
        Assert.Equal(CurrentGear, Read(car).Gear);
        Assert.Equal((0.2f, 0.2f), (images[3].Color.A, images[4].Color.A));
    }

    [Fact]
    public void A_button_without_an_image_takes_no_part()
    {
        (HeadlessHost host, MobileCarController car, Image[] images) = Touchpad(Touches((1, 0, "handbrake", true)), handbrakeImage: false);
        host.RunFrames(1);

        Assert.Equal(0f, Read(car).Handbrake);
        // Alpha 1 is the starting value, so the controller has not tinted the unlinked image as
        // pressed or as released.
        Assert.Equal(1f, images[2].Color.A);
    }

    /// <summary>
    /// Steer is -y limited to -1 … 1: -1.5 becomes 1.5 and is cut to 1, while 0.4 becomes -0.4. The
    /// x and z tilts in the test are nonzero so that reading the wrong axis would show.
    /// </summary>
    [Theory]
    [InlineData(-1.5f, 1f)]
    [InlineData(0.4f, -0.4f)]
    [InlineData(2f, -1f)]
    public void Tilt_along_the_devices_y_axis_steers_negated_and_clamped(float y, float expected)
    {
        (HeadlessHost host, MobileCarController car, _) = Touchpad(new ScriptedInput().At(1, f => f.SetAcceleration(new Vector3(0.9f, y, -0.3f))));
        host.RunFrames(1);

        Assert.Equal(expected, Read(car).Steer, 5);
    }

    [Fact]
    public void Settingup_puts_back_the_steering_settings_the_frame_after_they_were_changed()
    {
        (HeadlessHost host, AxisCarController car) = Vehicle<AxisCarController>(new ScriptedInput(), more: o => o.AddComponent<settingup>());
        // The first frame lets settingup find the controller on its own car; the next line checks
        // that it did before any setting is changed.
        host.RunFrames(1);
        settingup setup = car.GetComponent<settingup>()!;
        Assert.Same(car, setup.AxisSetup);

        (car.steerTime, car.steerReleaseTime, car.veloSteerTime, car.veloSteerReleaseTime, car.steerAssistance) = (1f, 1f, 1f, 1f, true);
        // Each setting was just given a value unlike the expected one, so a setting that is not
        // put back shows up.
        host.RunFrames(1);

        Assert.Equal((0.05f, 0f, 0.1f, 0.1f, false), (car.steerTime, car.steerReleaseTime, car.veloSteerTime, car.veloSteerReleaseTime, car.steerAssistance));
    }

    /// <summary>Three player cars (the middle one not under control), the on-screen wheel and buttons centred on screen.</summary>
    private static (HeadlessHost Host, steering Steering, CarController[] Cars) Steering(IInputSource input, float? sensitivity, bool withRightButton = true)
    {
        steering steer = null!;
        var cars = new CarController[3];
        HeadlessHost host = TestHost.Scene(e =>
        {
            // With null there is no settings object in the scene at all, which is a different case
            // from a sensitivity of 1.
            if (sensitivity is { } s)
                e.CreateObject("Settings").AddComponent<VehiclePhysicsSettings>(v => v.gyroSensitivity = s);
            for (int i = 0; i < cars.Length; i++)
            {
                int index = i;
                // Only car 1 is out of control. The 0.25 is a mark: a car that still has it after
                // the frames was not steered.
                cars[i] = e.CreateObject($"Car {i}").AddComponent<CarController>(c => (c.canControl, c.steerInput) = (index != 1, 0.25f));
            }
            // Puts each control on an object of its own, so hiding one by its owner leaves the
            // others as they were.
            T Control<T>(string name) where T : Component, new()
            {
                SceneObject obj = e.CreateObject(name);
                obj.AddComponent<RectLayout>();
                return obj.AddComponent<T>();
            }
            TouchSteeringWheel wheel = Control<TouchSteeringWheel>("Wheel");
            TouchSteeringButton left = Control<TouchSteeringButton>("Left");
            TouchSteeringButton? right = withRightButton ? Control<TouchSteeringButton>("Right") : null;
            steer = e.CreateObject("Steering").AddComponent<steering>(s =>
            {
                s.carControllers = cars;
                s.steeringWheel = wheel;
                s.leftButton = left;
                // Stays null when the right button is left out, which is the missing control of
                // the last test.
                s.rightButton = right;
            });
        }, 0.02f, input);
        return (host, steer, cars);
    }

    /// <summary>
    /// The tilt is multiplied by the sensitivity, 0.3 * 2 = 0.6. Without settings the factor is 1,
    /// and 1.5 comes through whole, so the tilt is not limited to 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.3f, 0.6f)]
    [InlineData(null, 1.5f, 1.5f)]
    public void Steering_hides_the_on_screen_controls_and_steers_the_controlled_cars_by_tilt_alone(float? sensitivity, float tiltX, float expected)
    {
        // A finger on the controls in the middle of the screen from the first frame.
        var input = new ScriptedInput().At(1, f =>
        {
            // Steering reads x here, where MobileCarController reads y; the -0.7 would show up in
            // the result if the wrong axis were used.
            f.SetAcceleration(new Vector3(tiltX, -0.7f, 0f));
            f.SetTouch(0, new Vector2(640f, 360f), true);
        });
        (HeadlessHost host, steering s, CarController[] cars) = Steering(input, sensitivity);
        host.RunFrames(2);

        // The three are joined with "or", so a single control still active fails the check.
        Assert.False(s.steeringWheel!.Owner.ActiveSelf || s.leftButton!.Owner.ActiveSelf || s.rightButton!.Owner.ActiveSelf);
        // The resting finger adds nothing through the hidden controls, so the cars' steering below
        // is tilt and nothing else.
        Assert.Equal((0f, 0f, 0f), (s.leftInput, s.rightInput, s.steeringWheelInput));
        Assert.Equal(expected, s.gyroInput, 5);
        Assert.Equal(expected, cars[0].steerInput, 5);
        Assert.Equal(0.25f, cars[1].steerInput);
        Assert.Equal(expected, cars[2].steerInput, 5);
        Assert.Equal(0f, s.GetInput(null));
    }

    [Fact]
    public void Steering_with_a_control_missing_hides_what_comes_before_it_and_steers_nothing()
    {
        (HeadlessHost host, steering s, CarController[] cars) = Steering(
            new ScriptedInput().At(1, f => f.SetAcceleration(new Vector3(0.5f, 0f, 0f))), sensitivity: null, withRightButton: false);
        host.RunFrames(1);

        // The wheel and the left button are hidden before the missing right one is reached; the
        // cars then keep their 0.25 despite a tilt of 0.5.
        Assert.False(s.steeringWheel!.Owner.ActiveSelf || s.leftButton!.Owner.ActiveSelf);
        Assert.All(cars, c => Assert.Equal(0.25f, c.steerInput));
    }
}
