using System.Numerics;
using Ironhound.Platform.Rendering;
using Raylib_cs;
using Camera = Ironhound.Platform.Rendering.Camera;
using GameMaterial = Ironhound.Platform.Rendering.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Ironhound.Desktop.Window;

/// <summary>The window's side of the engine's blits and cube-map renders.</summary>
internal sealed class WindowGraphics(GpuResources gpu, RenderTargets targets, WindowGraphics.ICubeFaces faces) : IGraphicsDevice, IUniformSink, IDisposable
{
    // GL blend factors and equation, for separate colour and alpha blending.
    private const int Zero = 0, One = 1, SourceAlpha = 0x0302, OneMinusSourceAlpha = 0x0303, Add = 0x8006;

    private readonly EffectPrograms _programs = new();

    /// <summary>What draws the scene into a cube map, one face at a time.</summary>
    public interface ICubeFaces
    {
        /// <summary>Readies the camera's scene before any of its GPU resources is used (a cube is filled in a late step, before the frame is drawn).</summary>
        void Begin(Camera camera);

        /// <summary>Draws the scene from a face's pose (game space) into the current target; the camera gives the view's width and clip planes.</summary>
        void Draw(Camera camera, Matrix4x4 pose, int size);
    }

    private readonly Dictionary<(StageChain, bool), string> _passNames = [];
    // The cube maps filled since the last picture, and those the last picture showed.
    private readonly List<(Camera Camera, RenderTexture Cube, int FaceMask)> _filling = [], _shown = [];
    private PostPlanner? _planner;
    private Graphics? _pool;
    private Func<RenderTexture, bool>? _holds;
    private EffectProgram? _bound;

    /// <summary>When set, each pass is timed into it under its programs' names.</summary>
    public PassTimes? Passes { get; set; }

    private PostPlanner Planner => _planner ??= new PostPlanner(Draw);

    public void Blit(Texture source, RenderTexture destination, GameMaterial? material, ShaderGlobals globals) =>
        Planner.Blit(source, destination, material, globals);

    /// <summary>A camera's effects are about to run: their passes may wait to be joined until <see cref="Present"/>.</summary>
    public void BeginChain() => Planner.BeginChain();

    /// <summary>Draws the finished picture over the whole screen; what the effects hold past the frame is drawn too.</summary>
    public void Present(Texture finished, Graphics pool)
    {
        _pool = pool;
        Planner.Present(finished, _holds ??= texture => !_pool!.IsHandedBack(texture));
    }

    private void Draw(PostPass pass)
    {
        long start = Passes?.Start() ?? 0;
        Texture source = pass.Source;
        Texture2D picture = TextureOf(source);
        EffectProgram? program = pass.Chain.Count > 0 ? _programs.Of(pass.Chain) : null;
        Rlgl.DrawRenderBatchActive();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (pass.Destination is { } destination)
        {
            RenderTexture2D target = targets.Flat(destination);
            Raylib.BeginTextureMode(target);
            (width, height) = (target.Texture.Width, target.Texture.Height);
        }
        SetBlend(program is null ? ShaderBlend.Replace : pass.Chain[0].Blend);
        if (program is not null)
        {
            Raylib.BeginShaderMode(program.Shader);
            // Samplers bound after the shader is on: bound before, the library drops them.
            _bound = program;
            PassUniforms.Fill(pass, this);
        }
        // Render targets are stored bottom-up: drawn with a negative height they land upright.
        float sourceHeight = source is RenderTexture ? -picture.Height : picture.Height;
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, sourceHeight), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (program is not null)
            Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        if (pass.Destination is not null)
            Raylib.EndTextureMode();
        Passes?.Stop(PassName(pass.Chain, onScreen: pass.Destination is null), start);
    }

    private string PassName(StageChain chain, bool onScreen)
    {
        if (!_passNames.TryGetValue((chain, onScreen), out string? name))
            _passNames[(chain, onScreen)] = name = onScreen ? $"{chain} onto the screen" : chain.ToString();
        return name;
    }

    void IUniformSink.Set(string name, float value) => _bound!.Set(name, value);

    void IUniformSink.Set(string name, Vector4 value) => _bound!.Set(name, value);

    void IUniformSink.SetTexture(string name, Texture? texture)
    {
        if (_bound!.Slot(name) is >= 0 and int slot)
            Raylib.SetShaderValueTexture(_bound.Shader, slot, texture is null ? WhiteTexture : TextureOf(texture));
    }

    private static Texture2D WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private Texture2D TextureOf(Texture texture) => texture switch
    {
        Platform.Rendering.Texture2D picture => gpu.GetTexture(picture),
        RenderTexture { IsCube: false } target => targets.Flat(target).Texture,
        _ => throw new ArgumentException($"\"{texture.Name}\" cannot be drawn flat.", nameof(texture)),
    };

    private static void SetBlend(ShaderBlend blend)
    {
        // The alpha channel of a target is kept as it is: the picture stays opaque whatever is laid over it.
        switch (blend)
        {
            case ShaderBlend.Alpha:
                Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, Zero, One, Add, Add);
                break;
            default:
                Rlgl.SetBlendFactorsSeparate(One, Zero, One, Zero, Add, Add);
                break;
        }
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void RenderCubemap(Camera camera, RenderTexture cube, int faceMask)
    {
        _filling.Add((camera, cube, faceMask));
        Fill(camera, cube, faceMask);
    }

    /// <summary>The frame's picture is drawn: the cube maps filled for it are the ones a held picture fills again.</summary>
    public void Presented()
    {
        _shown.Clear();
        _shown.AddRange(_filling);
        _filling.Clear();
    }

    /// <summary>Fills the last picture's cube maps again, so a held picture costs what the frame did.</summary>
    public void FillAgain()
    {
        foreach ((Camera camera, RenderTexture cube, int faceMask) in _shown)
        {
            if (!cube.IsReleased)
                Fill(camera, cube, faceMask);
        }
    }

    private void Fill(Camera camera, RenderTexture cube, int faceMask)
    {
        long start = Passes?.Start() ?? 0;
        faces.Begin(camera);
        RenderTexture2D target = targets.Cube(cube);
        Rlgl.DrawRenderBatchActive();
        for (int face = 0; face < 6; face++)
        {
            if ((faceMask & (1 << face)) == 0)
                continue;
            RenderTargets.AttachFace(target, face);
            Raylib.BeginTextureMode(target);
            faces.Draw(camera, CubeFacePose.Of(camera.Transform.Position, face), cube.Width);
            Raylib.EndTextureMode();
        }
        Passes?.Stop("reflection", start);
    }

    public void Dispose() => _programs.Dispose();
}
