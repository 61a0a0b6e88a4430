/*
 * Replays recorded full-screen passes, each drawing its source over a destination target or the
 * screen. Prepare has to see a pass before Draw does: it creates the targets, compiles the
 * programs and stores uniform locations, which Draw then looks up without a fallback. Targets are
 * shared between passes through one dictionary, so what one pass writes a later one can read as
 * its source or sampler. Ordinary pictures come from the texture cache and are not released here.
 */
using System.Numerics;
using Ironhound.Platform.Rendering;
using Raylib_cs;
using RenderTexture = Ironhound.Platform.Rendering.RenderTexture;
using Shader = Raylib_cs.Shader;
using Texture = Ironhound.Platform.Rendering.Texture;
using Texture2D = Raylib_cs.Texture2D;

namespace Ironhound.BareDraw;

/// <summary>Recorded post passes drawn with plain library calls: targets, programs and uniform slots made once, values set every frame.</summary>
internal sealed class BarePasses(BareTextures textures) : IDisposable
{
    // GL blend factors and equation, for separate colour and alpha blending, as the window sets them.
    private const int Zero = 0, One = 1, SourceAlpha = 0x0302, OneMinusSourceAlpha = 0x0303, Add = 0x8006;

    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keyed by the fragment source itself, so passes with the same text share one compiled
    /// program.
    /// </summary>
    private readonly Dictionary<string, Shader> _programs = [];
    /// <summary>
    /// Keyed by identity, so Draw needs the very pass objects given to Prepare. Each array runs
    /// parallel to the pass's own list: floats[i] is the location for pass.Floats[i], so those
    /// lists must keep their order and length.
    /// </summary>
    private readonly Dictionary<RecordedPass, (Shader Shader, int[] Floats, int[] Vectors, int[] Samplers)> _slots = new(ReferenceEqualityComparer.Instance);

    public RenderTexture2D Target(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out RenderTexture2D target))
        {
            // Size, filter and wrap are read only here; later requests return the stored target.
            _targets[texture] = target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            Raylib.SetTextureFilter(target.Texture, texture.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        return target;
    }

    /// <summary>Compiles the passes' programs and finds their uniform slots, ahead of the timed frames.</summary>
    public void Prepare(IEnumerable<RecordedPass> passes)
    {
        foreach (RecordedPass pass in passes)
        {
            TextureOf(pass.Source);
            if (pass.Destination is { } destination)
                Target(destination);
            foreach ((_, Texture? texture) in pass.Samplers)
                TextureOf(texture);
            // A copy has no entry in the slots, so Draw must test IsCopy before its lookup.
            if (pass.IsCopy)
                continue;
            if (!_programs.TryGetValue(pass.Program, out Shader shader))
                _programs[pass.Program] = shader = Raylib.LoadShaderFromMemory((string?)null, pass.Program);
            _slots[pass] = (shader, [.. pass.Floats.Select(f => Raylib.GetShaderLocation(shader, f.Name))],
                [.. pass.Vectors.Select(v => Raylib.GetShaderLocation(shader, v.Name))],
                [.. pass.Samplers.Select(s => Raylib.GetShaderLocation(shader, s.Name))]);
        }
    }

    public void Draw(List<RecordedPass> passes)
    {
        foreach (RecordedPass pass in passes)
            Draw(pass);
    }

    private void Draw(RecordedPass pass)
    {
        Texture2D picture = TextureOf(pass.Source);
        // Sends out whatever is queued before the target, blend factors or shader change under it.
        Rlgl.DrawRenderBatchActive();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (pass.Destination is { } destination)
        {
            RenderTexture2D target = _targets[destination];
            Raylib.BeginTextureMode(target);
            (width, height) = (target.Texture.Width, target.Texture.Height);
        }
        // Alpha blending mixes colour but keeps the destination's alpha: 0.8 at alpha 0.25 over
        // 0.4 gives 0.2 + 0.3 = 0.5. The other case overwrites colour and alpha alike. The factors
        // come before BeginBlendMode, which applies them.
        if (pass.Blend == ShaderBlend.Alpha)
            Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, Zero, One, Add, Add);
        else
            Rlgl.SetBlendFactorsSeparate(One, Zero, One, Zero, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        if (!pass.IsCopy)
        {
            (Shader shader, int[] floats, int[] vectors, int[] samplers) = _slots[pass];
            Raylib.BeginShaderMode(shader);
            for (int i = 0; i < floats.Length; i++)
                Raylib.SetShaderValue(shader, floats[i], pass.Floats[i].Value, ShaderUniformDataType.Float);
            for (int i = 0; i < vectors.Length; i++)
                Raylib.SetShaderValue(shader, vectors[i], pass.Vectors[i].Value, ShaderUniformDataType.Vec4);
            for (int i = 0; i < samplers.Length; i++)
            {
                // A location of -1 means the compiled program has no such active uniform. GL
                // ignores floats and vectors sent there, but a sampler is skipped so it takes no
                // texture slot.
                if (samplers[i] >= 0)
                    Raylib.SetShaderValueTexture(shader, samplers[i], TextureOf(pass.Samplers[i].Texture));
            }
        }
        // Render targets are stored bottom-up: drawn with a negative height they land upright.
        float sourceHeight = pass.Source is RenderTexture ? -picture.Height : picture.Height;
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, sourceHeight), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        // The quad is still queued here. Ending the shader mode, or for a copy the blend mode,
        // flushes it while the pass's state and target are in force.
        if (!pass.IsCopy)
            Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        if (pass.Destination is not null)
            Raylib.EndTextureMode();
    }

    /// <summary>
    /// A null texture, or one of another kind, reads as plain white.
    /// </summary>
    private Texture2D TextureOf(Texture? texture) => texture switch
    {
        RenderTexture target => Target(target).Texture,
        Platform.Rendering.Texture2D picture => textures.Get(picture),
        _ => textures.White,
    };

    public void Dispose()
    {
        foreach (RenderTexture2D target in _targets.Values)
            Raylib.UnloadRenderTexture(target);
        foreach (Shader shader in _programs.Values)
            Raylib.UnloadShader(shader);
    }
}
