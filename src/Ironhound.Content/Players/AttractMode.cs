using Ironhound.Platform.Core;
using Ironhound.Platform.Input;

namespace Ironhound.Content;

/// <summary>
/// On the title: left alone for <see cref="IdleSeconds"/>, the game shows itself, the autopilot playing mission 1
/// on a rehearsal of the store, so the demonstration wins or loses nothing. The title is built again when a key,
/// a click or a pad button comes, or a while after the mission ends; building it ends the rehearsal.
/// </summary>
internal sealed class AttractMode : Component
{
    public const float IdleSeconds = 30f;

    private float _idle;

    protected override void OnCreate()
    {
        if (Engine.InputSource is Demonstration demo)
            Engine.InputSource = demo.Devices;
        Store.EndRehearsal();
    }

    protected override void OnFrame()
    {
        _idle = Demonstration.Touched(Input) ? 0f : _idle + Time.UnscaledDelta;
        if (_idle < IdleSeconds)
            return;
        _idle = 0f;
        Store.BeginRehearsal();
        Engine.InputSource = new Demonstration(Engine, Engine.InputSource);
        Engine.LoadScene(Missions.Number(1).SceneName);
    }
}

/// <summary>The autopilot at the controls, watching the player's devices for the touch that ends the show.</summary>
internal sealed class Demonstration(Engine engine, IInputSource? devices) : IInputSource
{
    // After a win or a loss, the end screens are shown this long before the title comes back.
    private const float EndScreenSeconds = 8f;

    private static readonly Key[] AnyKey = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    private static readonly PadControl[] PadButtons =
        [PadControl.FaceDown, PadControl.FaceRight, PadControl.FaceLeft, PadControl.FaceUp, PadControl.Start, PadControl.Select];

    private readonly IInputSource _pilot = Autopilot.EveryMission(engine);
    private float _endedFor;
    private bool _leaving;

    public IInputSource? Devices => devices;

    public void Sample(InputState.InputFrame frame, int frameNumber)
    {
        devices?.Sample(frame, frameNumber);
        if (_leaving)
            return;
        bool ended = GameScenes.MissionOver(engine);
        _endedFor = ended ? _endedFor + engine.Time.UnscaledDelta : 0f;
        if (Touched(engine.Input) || _endedFor >= EndScreenSeconds)
        {
            _leaving = true;
            engine.LoadScene(GameScenes.First);
            return;
        }
        _pilot.Sample(frame, frameNumber);
    }

    /// <summary>Whether a key, the pointer's button or a pad button is down now.</summary>
    public static bool Touched(InputState input)
    {
        if (input.PointerDown)
            return true;
        foreach (Key key in AnyKey)
        {
            if (input.GetKey(key))
                return true;
        }
        foreach (PadControl button in PadButtons)
        {
            if (input.GetPad(button) >= InputState.PadPressed)
                return true;
        }
        return false;
    }
}
