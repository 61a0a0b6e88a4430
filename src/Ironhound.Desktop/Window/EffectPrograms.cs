using System.Numerics;
using Ironhound.Platform.Rendering;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace Ironhound.Desktop.Window;

/// <summary>A compiled post-effect program and the uniform slots it has, found once per name.</summary>
internal sealed class EffectProgram(Shader shader) : IDisposable
{
    private readonly Dictionary<string, int> _slots = new(StringComparer.Ordinal);

    public Shader Shader { get; } = shader;

    /// <summary>-1 where the program has no such uniform (or the compiler dropped it).</summary>
    public int Slot(string name)
    {
        if (!_slots.TryGetValue(name, out int slot))
            _slots[name] = slot = Raylib.GetShaderLocation(Shader, name);
        return slot;
    }

    public void Set(string name, float value)
    {
        if (Slot(name) is >= 0 and int slot)
            Raylib.SetShaderValue(Shader, slot, value, ShaderUniformDataType.Float);
    }

    public void Set(string name, Vector4 value)
    {
        if (Slot(name) is >= 0 and int slot)
            Raylib.SetShaderValue(Shader, slot, value, ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>
/// The built-in post-effect programs, compiled on first use. The colour stages, which read each pixel only where it
/// lands, also compile in chains of up to <see cref="StageChain.Max"/>: one pass where each would cost a pass of its own.
/// </summary>
internal sealed class EffectPrograms : IDisposable
{
    private static readonly Dictionary<ShaderProgram, string> Whole = new()
    {
        [BuiltInShaders.EdgeBlur] = EffectShaders.EdgeBlur,
        [BuiltInShaders.GlowDownsample] = EffectShaders.GlowDownsample,
        [BuiltInShaders.GlowBlur] = EffectShaders.GlowBlur,
        [BuiltInShaders.EdgeSmoothing] = EffectShaders.EdgeSmoothing,
    };

    private static readonly Dictionary<ShaderProgram, (string Stage, string Function)> Stages = new()
    {
        [BuiltInShaders.GlowComposite] = (EffectShaders.GlowCompositeStage, "GlowComposite"),
        [BuiltInShaders.ColorRamp] = (EffectShaders.ColorRampStage, "ColorRamp"),
        [BuiltInShaders.ColorGrading] = (EffectShaders.ColorGradingStage, "ColorGrading"),
    };

    private static readonly Dictionary<ShaderProgram, string[]> Keywords = new()
    {
        [BuiltInShaders.EdgeBlur] = ["MOTIONBLUREDGE_DEBUG"],
        [BuiltInShaders.ColorGrading] = [Platform.Packages.ColorGrading.ColorGrading.StandardKeyword],
    };

    private readonly Dictionary<StageChain, EffectProgram> _compiled = [];

    /// <summary>Whether the program is a colour stage, which can join a chain.</summary>
    public static bool IsStage(ShaderProgram shader) => Stages.ContainsKey(shader);

    /// <summary>The GLSL of a chain of programs: a whole program alone, or colour stages one after another.</summary>
    public static string? SourceOf(StageChain chain)
    {
        if (chain.Count == 1 && Whole.TryGetValue(chain[0], out string? whole))
            return whole;
        var stages = new (string, string)[chain.Count];
        for (int i = 0; i < chain.Count; i++)
        {
            if (!Stages.TryGetValue(chain[i], out var stage))
                return null;
            stages[i] = stage;
        }
        return EffectShaders.Chain(stages);
    }

    /// <summary>The keywords a program reads, as 0 / 1 floats.</summary>
    public static IReadOnlyList<string> KeywordsOf(ShaderProgram shader) => Keywords.TryGetValue(shader, out string[]? keywords) ? keywords : [];

    /// <summary>The program for a chain; none for one the renderer does not carry.</summary>
    public EffectProgram? Of(StageChain chain)
    {
        if (_compiled.TryGetValue(chain, out EffectProgram? program))
            return program;
        if (SourceOf(chain) is not { } source)
            return null;
        program = new EffectProgram(Raylib.LoadShaderFromMemory((string?)null, source));
        _compiled[chain] = program;
        return program;
    }

    public void Dispose()
    {
        foreach (EffectProgram program in _compiled.Values)
            program.Dispose();
        _compiled.Clear();
    }
}
