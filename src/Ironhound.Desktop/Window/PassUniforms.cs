using System.Numerics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Desktop.Window;

/// <summary>Where a pass's uniform values go: its compiled program in the window, or a record of them.</summary>
internal interface IUniformSink
{
    void Set(string name, float value);

    void Set(string name, Vector4 value);

    /// <summary>A sampler; none stands for plain white.</summary>
    void SetTexture(string name, Texture? texture);
}

internal static class PassUniforms
{
    /// <summary>
    /// Every value a pass's programs read: the source's texel size, the shader globals, each stage's material
    /// properties, and each stage's own keywords as 0 / 1.
    /// </summary>
    public static void Fill(PostPass pass, IUniformSink sink)
    {
        Texture source = pass.Source;
        sink.Set("_MainTex_TexelSize", new Vector4(1f / source.Width, 1f / source.Height, source.Width, source.Height));
        for (int i = 0; i < pass.Chain.Count; i++)
        {
            Material material = pass.Materials[i]!;
            ShaderGlobals globals = pass.Globals!;
            foreach ((string name, Vector4 value) in globals.Vectors)
                sink.Set(name, value);
            foreach ((string name, float value) in material.Floats)
                sink.Set(name, value);
            foreach ((string name, Vector4 value) in material.Vectors)
                sink.Set(name, value);
            foreach ((string name, Color value) in material.Colors)
                sink.Set(name, new Vector4(value.R, value.G, value.B, value.A));
            foreach ((string name, Texture? texture) in material.Textures)
            {
                // The picture being drawn is the main texture, whatever the material holds there.
                if (name != Material.MainTextureProperty)
                    sink.SetTexture(name, texture);
            }
            foreach (string keyword in EffectPrograms.KeywordsOf(pass.Chain[i]))
                sink.Set(keyword, material.IsKeywordEnabled(keyword, globals) ? 1f : 0f);
        }
    }
}
