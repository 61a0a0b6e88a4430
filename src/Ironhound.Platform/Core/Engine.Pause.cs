namespace Ironhound.Platform.Core;

public sealed partial class Engine
{
    private SceneObject? _pauseMenu;
    // The menu of the frame being run: a pause asked for in a frame starts with the next one.
    private SceneObject? _frozenUnder;

    /// <summary>True from a pause being asked for until the resume is.</summary>
    public bool Paused => _pauseMenu is not null;

    /// <summary>
    /// From the next frame on, game time, physics, timed sequences, named timers and sounds stand still, and only
    /// <paramref name="menu"/> and what lies under it get frame and late steps. Every interface pass still runs,
    /// so the display stays drawn and laid out.
    /// </summary>
    public void Pause(SceneObject menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        _pauseMenu = menu;
    }

    /// <summary>The game goes on from the next frame, exactly where it stood.</summary>
    public void Resume() => _pauseMenu = null;

    /// <summary>
    /// Takes the pause as asked at the start of a frame, so the rest of a frame, and the click or key that asked,
    /// belong wholly to one side of it: a button let go on Resume never also fires a gun. True if frozen.
    /// </summary>
    private bool BeginPauseFrame()
    {
        if (_pauseMenu is { IsRemoved: true })
            _pauseMenu = null;
        _frozenUnder = _pauseMenu;
        return _frozenUnder is not null;
    }

    /// <summary>Whether a component gets its frame and late steps in this frame.</summary>
    internal bool GetsFrameSteps(Component c)
    {
        if (_frozenUnder is null)
            return true;
        for (Transform? t = c.OwnerUnchecked.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.Owner, _frozenUnder))
                return true;
        }
        return false;
    }
}
