namespace Ironhound.Platform.Input;

/// <summary>
/// The controls a new player gets, one row per axis, button or key they set. The devices sample
/// them; the title and the README list them. Rows that share an action are shown as one. The
/// player's own choices start from these (<see cref="PlayerBindings"/>).
/// </summary>
public static class DefaultBindings
{
    public static readonly IReadOnlyList<Binding> All =
    [
        Binding.Axis("Throttle", InputNames.Throttle, AxisRange.ZeroToOne) with { Keys = [Key.W, Key.UpArrow], Pad = PadControl.RightTrigger },
        Binding.Axis("Brake (reverse from a standstill)", InputNames.Brake, AxisRange.ZeroToOne) with
        {
            Keys = [Key.S, Key.DownArrow],
            Pad = PadControl.LeftTrigger,
        },
        // Steering also leans the desktop's stand-in for a tilt sensor.
        Binding.Axis("Steer left / right", InputNames.Horizontal, AxisRange.MinusOneToOne) with
        {
            NegativeKeys = [Key.A, Key.LeftArrow],
            Keys = [Key.D, Key.RightArrow],
            Pad = PadControl.LeftStickX,
        },
        Binding.Axis("Handbrake", InputNames.Handbrake, AxisRange.ZeroToOne) with { Keys = [Key.Space], Pad = PadControl.FaceDown },
        Binding.Axis("Aim, turn the orbit camera", InputNames.MouseX, AxisRange.Unbounded) with { Mouse = MouseControl.MotionX, Pad = PadControl.RightStickX },
        Binding.Axis("Aim, turn the orbit camera", InputNames.MouseY, AxisRange.Unbounded) with { Mouse = MouseControl.MotionY, Pad = PadControl.RightStickY },
        Binding.Button("Fire (from the gun's view)", InputNames.Fire1) with
        {
            Mouse = MouseControl.LeftButton,
            Keys = [Key.LeftControl],
            Pad = PadControl.RightBumper,
        },
        Binding.ForKey("Gun's view", Key.Alpha1) with { Pad = PadControl.DpadUp },
        Binding.ForKey("Outside view", Key.Alpha2) with { Pad = PadControl.DpadRight },
        Binding.ForKey("Weapon slots 3 and 4", Key.Alpha3) with { Pad = PadControl.DpadDown },
        Binding.ForKey("Weapon slots 3 and 4", Key.Alpha4) with { Pad = PadControl.DpadLeft },
        Binding.ForKey("Slow motion (hold)", Key.Q) with { Pad = PadControl.LeftBumper },
        Binding.ForKey("Camera view", Key.C) with { Pad = PadControl.FaceUp },
        Binding.Axis("Zoom the orbit camera", InputNames.MouseScrollWheel, AxisRange.Unbounded) with { Mouse = MouseControl.ScrollWheel },
        // B and X shift while driving; in menus B goes back.
        Binding.Button("Shift up / down", InputNames.ShiftUp) with { Keys = [Key.E], Pad = PadControl.FaceRight },
        Binding.Button("Shift up / down", InputNames.ShiftDown) with { Keys = [Key.Z], Pad = PadControl.FaceLeft },
        Binding.Axis("Clutch", InputNames.Clutch, AxisRange.ZeroToOne) with { Keys = [Key.X] },
        .. Gears(),
        Binding.Button("Start engine", InputNames.StartEngine) with { Keys = [Key.Return], Pad = PadControl.Select },
        Binding.ForKey("Pause", Key.Escape) with { Pad = PadControl.Start },
        Binding.Axis("Menus: move down / up", InputNames.Vertical, AxisRange.MinusOneToOne) with
        {
            NegativeKeys = [Key.S, Key.DownArrow],
            Keys = [Key.W, Key.UpArrow],
            Pad = PadControl.LeftStickY,
            Context = ControlContext.Menus,
        },
        Binding.Button("Menus: press the lit button", InputNames.Submit) with
        {
            Keys = [Key.Return, Key.Space],
            Pad = PadControl.FaceDown,
            Context = ControlContext.Menus,
        },
        Binding.Button("Menus: back", InputNames.Cancel) with { Keys = [Key.Backspace], Pad = PadControl.FaceRight, Context = ControlContext.Menus },
    ];

    /// <summary>An H-pattern gearbox takes its gear from the number pad: 0 reverse, the decimal point neutral, 1 … 6.</summary>
    private static IEnumerable<Binding> Gears()
    {
        Key[] keys = [Key.Keypad0, Key.KeypadPeriod, Key.Keypad1, Key.Keypad2, Key.Keypad3, Key.Keypad4, Key.Keypad5, Key.Keypad6];
        for (int gear = 0; gear < keys.Length; gear++)
            yield return Binding.Button("Gears (H-pattern gearbox)", InputNames.GearButtons[gear]) with { Keys = [keys[gear]] };
    }
}
