using Ironhound.Platform.Rendering;

namespace Ironhound.Desktop.Window;

/// <summary>The programs one pass runs, in order: none is a plain copy. A value, so it keys compiled programs without allocating.</summary>
internal readonly record struct StageChain(int Count, ShaderProgram? P0 = null, ShaderProgram? P1 = null, ShaderProgram? P2 = null, ShaderProgram? P3 = null)
{
    public const int Max = 4;

    public static StageChain Copy => default;

    public static StageChain Of(ShaderProgram program) => new(1, program);

    public ShaderProgram this[int i] => i switch
    {
        _ when i < 0 || i >= Count => throw new ArgumentOutOfRangeException(nameof(i), i, $"The chain has {Count} programs."),
        0 => P0!,
        1 => P1!,
        2 => P2!,
        _ => P3!,
    };

    public bool Contains(ShaderProgram program)
    {
        for (int i = 0; i < Count; i++)
        {
            if (this[i] == program)
                return true;
        }
        return false;
    }

    /// <summary>This chain and then <paramref name="next"/>; the caller checks there is room.</summary>
    public StageChain Then(ShaderProgram next) => Count switch
    {
        0 => new(1, next),
        1 => this with { Count = 2, P1 = next },
        2 => this with { Count = 3, P2 = next },
        3 => this with { Count = 4, P3 = next },
        _ => throw new InvalidOperationException($"A chain holds at most {Max} programs."),
    };

    /// <summary>The programs' names joined, for the pass times.</summary>
    public override string ToString()
    {
        StageChain chain = this;
        return Count == 0 ? "copy" : string.Join(" + ", Enumerable.Range(0, Count).Select(i => chain[i].Name));
    }
}
