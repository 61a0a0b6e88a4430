namespace Ironhound.Platform.Core;

/// <summary>
/// The game's clock, advanced only by the host. Inside a physics step, <see cref="Now"/> is the
/// physics time and <see cref="Delta"/> the step length.
/// </summary>
public sealed class GameTime
{
    /// <summary>
    /// With Jitter2's one substep (the world keeps the default) this holds a short stack of boxes and a parked
    /// car still; at 0.04 s a stack of five falls. The ray-cast wheels' springs, about 1.6 Hz, get thirty steps
    /// a bounce. Tall stacks would want a second substep or a shorter step, up to twice the solver's work.
    /// </summary>
    public const float DefaultStepLength = 0.02f;
    /// <summary>A longer frame is cut to this, so a stall does not turn into a burst of steps.</summary>
    public const float MaxFrameDelta = 1f / 3f;

    private float _stepLength = DefaultStepLength;
    private float _scale = 1f;
    private double _frameNow;
    private double _physicsNow;
    private float _frameDelta;
    private float _currentStep;

    /// <summary>Scaled game time since the engine started, in seconds.</summary>
    public float Now => (float)NowPrecise;

    public double NowPrecise => InPhysicsStep ? _physicsNow : _frameNow;

    public float Delta => InPhysicsStep ? _currentStep : _frameDelta;

    /// <summary>Real seconds of the last frame, before scaling.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Real seconds since the engine started, as told by the host.</summary>
    public double RealNow { get; private set; }

    /// <summary>Real seconds the game has run unpaused: the clock of sounds and mixer transitions, which a pause holds.</summary>
    public double PlayingNow { get; private set; }

    /// <summary>True for a frame of a pause: game time stands, whatever the time scale says.</summary>
    public bool Frozen { get; private set; }

    public int FrameCount { get; private set; }

    public long PhysicsStepCount { get; private set; }

    public bool InPhysicsStep { get; private set; }

    /// <summary>Length of one physics step in game seconds; a change applies from the next step.</summary>
    public float StepLength
    {
        get => _stepLength;
        set => _stepLength = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be a positive length.");
    }

    public float Scale
    {
        get => _scale;
        set => _scale = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
    }

    internal double Accumulator { get; private set; }

    /// <summary>How far this frame has come from the latest physics step toward the next: leftover time over the step length, 0 … 1.</summary>
    internal float StepFraction => (float)Math.Clamp(Accumulator / _stepLength, 0.0, 1.0);

    internal void BeginFrame(float realDelta, bool frozen)
    {
        Frozen = frozen;
        UnscaledDelta = Math.Clamp(realDelta, 0f, MaxFrameDelta);
        RealNow += UnscaledDelta;
        if (!frozen)
            PlayingNow += UnscaledDelta;
        _frameDelta = frozen ? 0f : UnscaledDelta * _scale;
        _frameNow += _frameDelta;
        Accumulator += _frameDelta;
        FrameCount++;
    }

    /// <summary>True while the accumulated time holds another whole step (with a hair of tolerance for rounding).</summary>
    internal bool TryBeginPhysicsStep()
    {
        if (Accumulator + _stepLength * 1e-4 < _stepLength)
            return false;
        InPhysicsStep = true;
        _currentStep = _stepLength;
        return true;
    }

    internal void EndPhysicsStep()
    {
        Accumulator -= _currentStep;
        _physicsNow += _currentStep;
        PhysicsStepCount++;
        InPhysicsStep = false;
    }
}
