using System.Numerics;
using Ironhound.Platform.Rendering;
using Raylib_cs;
using Color = Ironhound.Platform.Rendering.Color;
using Shader = Raylib_cs.Shader;

namespace Ironhound.Desktop.Window;

/// <summary>A compiled post-effect program and the uniform slots it has, found once per name.</summary>
internal sealed class EffectProgram(Shader shader, string[] keywords) : IDisposable
{
    private readonly Dictionary<string, int> _slots = new(StringComparer.Ordinal);

    public Shader Shader { get; } = shader;

    public IReadOnlyList<string> Keywords { get; } = keywords;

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

    public void Set(string name, Color value) => Set(name, new Vector4(value.R, value.G, value.B, value.A));

    public void Dispose() => Raylib.UnloadShader(Shader);
}

/// <summary>The built-in post-effect programs, compiled on first use.</summary>
internal sealed class EffectPrograms : IDisposable
{
    private static readonly Dictionary<ShaderProgram, (string Source, string[] Keywords)> Sources = new()
    {
        [BuiltInShaders.EdgeBlur] = (EffectShaders.EdgeBlur, ["MOTIONBLUREDGE_DEBUG"]),
        [BuiltInShaders.ColorRamp] = (EffectShaders.ColorRamp, []),
        [BuiltInShaders.GlowDownsample] = (EffectShaders.GlowDownsample, []),
        [BuiltInShaders.GlowBlur] = (EffectShaders.GlowBlur, []),
        [BuiltInShaders.GlowComposite] = (EffectShaders.GlowComposite, []),
        [BuiltInShaders.ColorGrading] = (EffectShaders.ColorGrading, [Platform.Packages.ColorGrading.ColorGrading.StandardKeyword]),
        [BuiltInShaders.EdgeSmoothing] = (EffectShaders.EdgeSmoothing, []),
    };

    private readonly Dictionary<ShaderProgram, EffectProgram> _compiled = [];

    /// <summary>The program for a shader; none for one the renderer does not carry.</summary>
    public EffectProgram? Of(ShaderProgram shader)
    {
        if (_compiled.TryGetValue(shader, out EffectProgram? program))
            return program;
        if (!Sources.TryGetValue(shader, out var source))
            return null;
        program = new EffectProgram(Raylib.LoadShaderFromMemory((string?)null, source.Source), source.Keywords);
        _compiled[shader] = program;
        return program;
    }

    public void Dispose()
    {
        foreach (EffectProgram program in _compiled.Values)
            program.Dispose();
        _compiled.Clear();
    }
}
