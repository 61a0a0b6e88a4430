namespace Ironhound.Platform.Input;

public enum BindingKind
{
    Axis,
    Button,
    Key,
}

/// <summary>Where an action is used: one control may serve an action of each, never two of one.</summary>
public enum ControlContext
{
    Driving,
    Menus,
}

/// <summary>How far an axis's controls may push it once added up.</summary>
public enum AxisRange
{
    /// <summary>Movement, such as the mouse's, which has no end stop.</summary>
    Unbounded,
    ZeroToOne,
    MinusOneToOne,
}

/// <summary>
/// The controls of one action: any of its keys, its mouse control or its pad control presses a
/// button or key; an axis adds them up, its negative keys pushing the other way, and holds the sum
/// to its range. What it sets is fixed; the controls may be changed with <c>with</c>.
/// </summary>
public sealed record Binding
{
    private Binding(string action, BindingKind kind)
    {
        Action = action;
        Kind = kind;
    }

    /// <summary>What the player reads it does.</summary>
    public string Action { get; }

    public BindingKind Kind { get; }

    /// <summary>The axis or button it sets; empty for a key.</summary>
    public string Input { get; private init; } = "";

    /// <summary>The key it sets; <see cref="Key.None"/> for an axis or button.</summary>
    public Key Key { get; private init; }

    public AxisRange Range { get; private init; }

    public IReadOnlyList<Key> Keys { get; init; } = [];

    public IReadOnlyList<Key> NegativeKeys { get; init; } = [];

    public MouseControl Mouse { get; init; }

    public PadControl Pad { get; init; }

    public ControlContext Context { get; init; }

    /// <summary>An axis that goes both ways takes keys for each way and, on a pad, a stick.</summary>
    public bool IsTwoWay => Kind == BindingKind.Axis && Range != AxisRange.ZeroToOne;

    /// <summary>Alike when they set the same thing from the same controls, however the lists were made.</summary>
    public bool Equals(Binding? other) =>
        other is not null && Action == other.Action && Kind == other.Kind && Input == other.Input && Key == other.Key
        && Range == other.Range && Mouse == other.Mouse && Pad == other.Pad && Context == other.Context
        && Keys.SequenceEqual(other.Keys) && NegativeKeys.SequenceEqual(other.NegativeKeys);

    public override int GetHashCode() => HashCode.Combine(Action, Kind, Input, Key, Mouse, Pad, Keys.Count, NegativeKeys.Count);

    public static Binding Axis(string action, string axis, AxisRange range) =>
        InputNames.IsAxis(axis)
            ? new Binding(action, BindingKind.Axis) { Input = axis, Range = range }
            : throw new ArgumentException($"No axis is named \"{axis}\".", nameof(axis));

    public static Binding Button(string action, string button) =>
        InputNames.IsButton(button)
            ? new Binding(action, BindingKind.Button) { Input = button }
            : throw new ArgumentException($"No button is named \"{button}\".", nameof(button));

    /// <summary>A key that other controls press too; the key itself is its first control.</summary>
    public static Binding ForKey(string action, Key key) => new(action, BindingKind.Key) { Key = key, Keys = [key] };

    public void Apply(InputState.InputFrame frame, IDeviceControls controls)
    {
        switch (Kind)
        {
            case BindingKind.Axis:
                frame.SetAxis(Input, Value(controls));
                break;
            case BindingKind.Button:
                frame.SetButton(Input, IsPressed(controls));
                break;
            case BindingKind.Key:
                frame.SetKey(Key, IsPressed(controls));
                break;
        }
    }

    /// <summary>What an axis bound this way reads with the controls as they are.</summary>
    public float Value(IDeviceControls controls)
    {
        float sum = AnyDown(Keys, controls) - AnyDown(NegativeKeys, controls) + controls.Read(Mouse) + controls.Read(Pad);
        return Range switch
        {
            AxisRange.ZeroToOne => Math.Clamp(sum, 0f, 1f),
            AxisRange.MinusOneToOne => Math.Clamp(sum, -1f, 1f),
            _ => sum,
        };
    }

    private bool IsPressed(IDeviceControls controls) =>
        AnyDown(Keys, controls) > 0f || controls.Read(Mouse) > 0f || controls.Read(Pad) > 0f;

    /// <summary>Two keys for one direction (W and Up) count once, so they do not add up to a double push.</summary>
    private static float AnyDown(IReadOnlyList<Key> keys, IDeviceControls controls)
    {
        for (int i = 0; i < keys.Count; i++)
        {
            if (controls.IsDown(keys[i]))
                return 1f;
        }
        return 0f;
    }
}
