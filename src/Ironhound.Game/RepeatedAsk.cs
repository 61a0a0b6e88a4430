using System.Collections;
using Ironhound.Platform.Core;

namespace Ironhound.Game;

/// <summary>
/// A step asked for again and again, each ask wanting it taken a delay later: the end screens' and the
/// wreck's clean-ups, asked on every frame or physics step of their state. Rather than a timed sequence
/// per ask, all alive at once for as long as the state lasts, one sequence waits out the delay from the
/// first ask and then takes the step every frame until the delay has passed since the last ask.
/// </summary>
public sealed class RepeatedAsk(Component owner, float delay, Action step)
{
    private Sequence? _running;
    private double _lastAsk;

    public void Ask()
    {
        _lastAsk = owner.Engine.Time.NowPrecise;
        if (_running is not { IsDone: false })
            _running = owner.StartSequence(Run());
    }

    /// <summary>The timed sequence the asks share.</summary>
    public IEnumerator Run()
    {
        yield return new Wait(delay);
        while (true)
        {
            step();
            if (owner.Engine.Time.NowPrecise >= _lastAsk + delay)
                yield break;
            yield return null;
        }
    }
}
