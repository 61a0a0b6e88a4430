using System.Globalization;
using System.Text;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;

namespace Ironhound.Testing;

/// <summary>
/// Writes down what a test player does, as an input script that plays it back: the driving and aiming
/// axes and the fire button, each time they change, to the last digit.
/// </summary>
public sealed class InputRecorder(Engine engine, IInputSource player) : IInputSource
{
    private static readonly string[] Axes =
        [InputNames.Throttle, InputNames.Brake, InputNames.Horizontal, InputNames.Handbrake, InputNames.MouseX, InputNames.MouseY];

    private readonly StringBuilder _script = new();
    private readonly Dictionary<string, float> _axes = [];
    private bool _fire;

    public string Script => _script.ToString();

    public void Sample(InputState.InputFrame frame, int frameNumber)
    {
        player.Sample(frame, frameNumber);
        InputState input = engine.Input;
        foreach (string axis in Axes)
        {
            float value = input.GetAxis(axis);
            if (_axes.GetValueOrDefault(axis) != value)
            {
                _axes[axis] = value;
                _script.Append(CultureInfo.InvariantCulture, $"{frameNumber} axis {axis} {value.ToString("R", CultureInfo.InvariantCulture)}\n");
            }
        }
        bool fire = input.GetButton(InputNames.Fire1);
        if (fire != _fire)
        {
            _fire = fire;
            _script.Append(CultureInfo.InvariantCulture, $"{frameNumber} {(fire ? "down" : "up")} {InputNames.Fire1}\n");
        }
    }
}
