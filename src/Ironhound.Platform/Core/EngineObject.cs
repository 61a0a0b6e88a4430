namespace Ironhound.Platform.Core;

/// <summary>
/// Base of everything that lives in a scene. A removed object compares equal to null and
/// refuses to be used. Note that <c>?.</c>, <c>??</c> and <c>is null</c> bypass that
/// comparison: test removed objects with <c>==</c>, <c>!=</c> or <c>if (obj)</c>.
/// </summary>
public abstract class EngineObject
{
    // Numbered by the engine as it is made, so hashed collections of objects behave the same in every process and
    // on every thread; an identity hash differs with whatever the thread hashed before.
    private int _number;

    public bool IsRemoved { get; private set; }

    internal void TakeNumber(Engine engine) => _number = engine.NextObjectNumber();

    internal void MarkRemoved() => IsRemoved = true;

    protected internal void ThrowIfRemoved()
    {
        if (IsRemoved)
            throw new RemovedObjectException(Describe());
    }

    internal abstract string Describe();

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsRemoved;
        bool bNull = b is null || b.IsRemoved;
        if (aNull || bNull)
            return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsRemoved;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj) || (obj is null && IsRemoved);

    public override int GetHashCode() => _number;
}

public sealed class RemovedObjectException(string what)
    : InvalidOperationException($"{what} has been removed but is still being used.");
