using System.Collections;

namespace Ironhound.Platform.Core;

/// <summary>Yield this from a timed sequence to wait that many seconds of scaled game time.</summary>
public sealed class Wait(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>One launched timed sequence. Yield <c>null</c> to resume next frame, a <see cref="Wait"/>
/// to resume after game time passes, or another <see cref="Sequence"/> to resume when it ends.</summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> _frames = new();
    private double _resumeAt;
    private int _ranInFrame;
    private Sequence? _awaiting;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _frames.Push(routine);
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Never in the frame it last ran, so one launched mid-frame still waits a whole frame on <c>null</c>.</summary>
    internal bool Ready(double now, int frame) =>
        frame > _ranInFrame && now >= _resumeAt && (_awaiting is null || _awaiting.IsDone);

    /// <summary>Runs to the next wait; a failure ends the sequence.</summary>
    internal void Step(Engine engine)
    {
        _awaiting = null;
        _ranInFrame = engine.Time.FrameCount;
        while (!IsDone)
        {
            IEnumerator top = _frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                engine.ReportError(Owner, "sequence", e);
                IsDone = true;
                return;
            }
            if (!more)
            {
                _frames.Pop();
                if (_frames.Count == 0)
                    IsDone = true;
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _resumeAt = 0;
                    return;
                case Wait wait:
                    _resumeAt = engine.Time.NowPrecise + wait.Seconds;
                    return;
                case Sequence other:
                    _resumeAt = 0;
                    _awaiting = other;
                    return;
                case IEnumerator nested:
                    _frames.Push(nested);
                    continue;
                default:
                    _resumeAt = 0;
                    return;
            }
        }
    }
}

/// <summary>All running sequences; they resume after the frame steps, in launch order.</summary>
internal sealed class SequenceRunner(Engine engine)
{
    private readonly List<Sequence> _running = [];

    public Sequence Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.OwnerUnchecked.ActiveInHierarchy)
            throw new InvalidOperationException($"{owner.Describe()} cannot start a sequence while its object is inactive.");
        var s = new Sequence(owner, routine);
        s.Step(engine);
        if (!s.IsDone)
            _running.Add(s);
        return s;
    }

    public void Resume()
    {
        double now = engine.Time.NowPrecise;
        int frame = engine.Time.FrameCount;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Sequence s = _running[i];
            if (!s.IsDone && s.Ready(now, frame))
                s.Step(engine);
        }
        _running.RemoveAll(s => s.IsDone);
    }

    public void StopAll(Component owner)
    {
        foreach (Sequence s in _running)
        {
            if (ReferenceEquals(s.Owner, owner))
                s.Stop();
        }
    }

    public void StopAll(SceneObject obj)
    {
        foreach (Sequence s in _running)
        {
            if (ReferenceEquals(s.Owner.OwnerUnchecked, obj))
                s.Stop();
        }
    }

    public void Clear() => _running.Clear();
}
