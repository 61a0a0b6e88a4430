using System.Numerics;
using Ironhound.Desktop.Window;
using Ironhound.Platform.Rendering;
using Camera = Ironhound.Platform.Rendering.Camera;
using Material = Ironhound.Platform.Rendering.Material;

namespace Ironhound.BareDraw;

/// <summary>A post pass as the game draws it at the snapshot's frame: its program's source and every uniform value, fixed.</summary>
internal sealed record RecordedPass(Texture Source, RenderTexture? Destination, string Program, ShaderBlend Blend,
    List<(string Name, float Value)> Floats, List<(string Name, Vector4 Value)> Vectors, List<(string Name, Texture? Texture)> Samplers)
{
    public bool IsCopy => Program.Length == 0;
}

/// <summary>
/// Stands in for the window on the snapshot's frame, where the cube maps it is asked to fill are written down, and
/// while a camera's effects run once: their blits go through the game's own planner, and each pass it draws is
/// written down instead.
/// </summary>
internal sealed class PassRecorder : IGraphicsDevice, IUniformSink
{
    private readonly PostPlanner _planner;
    private RecordedPass? _current;

    public PassRecorder() => _planner = new PostPlanner(Record);

    public List<RecordedPass> Passes { get; } = [];

    public List<(Camera Camera, RenderTexture Cube, int FaceMask)> CubeRenders { get; } = [];

    /// <summary>The camera's effects over its picture, the passes as the window would draw them; the last lands on the screen.</summary>
    public List<RecordedPass> Run(Camera camera, RenderTexture picture)
    {
        Graphics graphics = camera.Engine.Graphics;
        graphics.Device = this;
        Passes.Clear();
        _planner.BeginChain();
        RenderTexture finished = graphics.ApplyPostEffects(camera, picture, []);
        _planner.Present(finished, texture => !graphics.IsHandedBack(texture));
        if (finished != picture)
            graphics.ReleaseTemporary(finished);
        return [.. Passes];
    }

    void IGraphicsDevice.Blit(Texture source, RenderTexture destination, Material? material, ShaderGlobals globals) =>
        _planner.Blit(source, destination, material, globals);

    void IGraphicsDevice.RenderCubemap(Camera camera, RenderTexture cube, int faceMask) => CubeRenders.Add((camera, cube, faceMask));

    private void Record(PostPass pass)
    {
        string program = pass.Chain.Count == 0 ? "" : EffectPrograms.SourceOf(pass.Chain)
            ?? throw new InvalidOperationException($"The window carries no program for {pass.Chain}.");
        _current = new RecordedPass(pass.Source, pass.Destination, program, pass.Chain.Count == 0 ? ShaderBlend.Replace : pass.Chain[0].Blend, [], [], []);
        if (pass.Chain.Count > 0)
            PassUniforms.Fill(pass, this);
        Passes.Add(_current);
    }

    void IUniformSink.Set(string name, float value) => _current!.Floats.Add((name, value));

    void IUniformSink.Set(string name, Vector4 value) => _current!.Vectors.Add((name, value));

    void IUniformSink.SetTexture(string name, Texture? texture) => _current!.Samplers.Add((name, texture));
}
