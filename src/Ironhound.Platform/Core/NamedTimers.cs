/*
 * Keeps a list of pending calls, each bound to a component's parameterless instance method found
 * by reflection. Add puts an entry in the list, and Fire runs those whose due time has come.
 * Cancel only marks entries, and Fire drops the marked ones at its end, so a callback may add or
 * cancel timers while the list is being walked.
 */
using System.Reflection;

namespace Ironhound.Platform.Core;

/// <summary>Calls a component's method by name after a delay in game time, once or with a period.</summary>
internal sealed class NamedTimers(Engine engine)
{
    private sealed class Entry(Component owner, string method, Action call, double due, float period)
    {
        public Component Owner { get; } = owner;
        public string Method { get; } = method;
        public Action Call { get; } = call;
        public double Due { get; set; } = due;
        public float Period { get; } = period;
        public bool Cancelled { get; set; }
    }

    private readonly List<Entry> _entries = [];

    public void Add(Component owner, string method, float delay, float period)
    {
        MethodInfo? info = owner.GetType().GetMethod(method,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (info is null)
        {
            engine.Log.Write($"{owner.Describe()}: no method named \"{method}\" to call.");
            return;
        }
        // Bound once here, so firing needs no further reflection.
        var call = (Action)info.CreateDelegate(typeof(Action), owner);
        _entries.Add(new Entry(owner, method, call, engine.Time.NowPrecise + Math.Max(0f, delay), period));
    }

    public void Cancel(Component owner, string? method)
    {
        foreach (Entry e in _entries)
        {
            if (ReferenceEquals(e.Owner, owner) && (method is null || e.Method == method))
                e.Cancelled = true;
        }
    }

    public bool IsPending(Component owner, string method)
    {
        foreach (Entry e in _entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Method == method)
                return true;
        }
        return false;
    }

    public void Fire()
    {
        double now = engine.Time.NowPrecise;
        // Entries added by a callback land past this count and wait for the next Fire, even with
        // zero delay.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = _entries[i];
            if (e.Cancelled || now < e.Due)
                continue;
            if (e.Owner.IsRemoved)
            {
                e.Cancelled = true;
                continue;
            }
            // Settled before the call, so a one-shot method already sees itself as not pending and
            // may add itself again. A period counts from the due time, not from now: due 2.0 with
            // period 0.5, fired at 2.1, is next due at 2.5.
            if (e.Period > 0f)
                e.Due += e.Period;
            else
                e.Cancelled = true;
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                engine.ReportError(e.Owner, e.Method, ex);
            }
        }
        _entries.RemoveAll(e => e.Cancelled);
    }

    public void Clear() => _entries.Clear();
}
