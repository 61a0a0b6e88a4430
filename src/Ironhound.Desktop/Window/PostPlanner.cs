using Ironhound.Platform.Rendering;

namespace Ironhound.Desktop.Window;

/// <summary>One pass as drawn: the source through a chain of programs into the destination, or onto the screen when there is none.</summary>
internal sealed class PostPass
{
    public Texture Source { get; set; } = null!;

    public RenderTexture? Destination { get; set; }

    public StageChain Chain { get; set; }

    /// <summary>The material of each program of the chain, in order.</summary>
    public Material?[] Materials { get; } = new Material?[StageChain.Max];

    public ShaderGlobals? Globals { get; set; }
}

/// <summary>
/// Turns a camera's post-effect blits into as few whole-picture passes as give the same picture: a plain copy
/// is not drawn (what reads the copy reads its original), colour stages wait to join the ones after them in one
/// pass, and the last pass lands on the screen instead of in a picture copied there. What waits is drawn the
/// moment anything else needs it. Like the effects themselves, it takes a material to stay as it was blitted
/// until the chain ends.
/// </summary>
internal sealed class PostPlanner(Action<PostPass> draw)
{
    private readonly Dictionary<RenderTexture, PostPass> _waiting = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<PostPass> _spare = [];
    private readonly PostPass _now = new();
    private readonly List<RenderTexture> _scratch = [];
    private readonly List<RenderTexture> _readers = [];
    private bool _inChain;

    /// <summary>From here until <see cref="Present"/>, passes may wait.</summary>
    public void BeginChain() => _inChain = true;

    public void Blit(Texture source, RenderTexture destination, Material? material, ShaderGlobals globals)
    {
        ShaderProgram? program = material?.Shader;
        bool stage = program is null || EffectPrograms.IsStage(program);
        // Whatever still has to read the destination as it stands is drawn before it is drawn over.
        DrawReadersOf(destination);
        if (_waiting.Remove(destination, out PostPass? under))
        {
            if (program?.Blend == ShaderBlend.Alpha)
                Run(under);
            _spare.Push(under);
        }
        PostPass? upstream = source is RenderTexture from && _waiting.TryGetValue(from, out PostPass? waiting) ? waiting : null;
        if (upstream is not null && !(_inChain && stage && CanJoin(upstream, program, material)))
        {
            if (upstream.Chain.Count == 0)
                source = upstream.Source;
            else
                Draw((RenderTexture)source);
            upstream = null;
        }
        PostPass pass = _inChain && stage ? Rent() : _now;
        pass.Source = upstream?.Source ?? source;
        pass.Chain = upstream?.Chain ?? StageChain.Copy;
        if (upstream is not null)
            upstream.Materials.CopyTo(pass.Materials, 0);
        if (program is not null)
        {
            pass.Materials[pass.Chain.Count] = material;
            pass.Chain = pass.Chain.Then(program);
        }
        pass.Destination = destination;
        pass.Globals = globals;
        if (pass == _now)
            Run(pass);
        else
            _waiting[destination] = pass;
    }

    /// <summary>
    /// Ends the chain: <paramref name="finished"/> goes onto the screen; what waits in a picture someone still
    /// <paramref name="holds"/> is drawn, and the rest, steps nobody reads again, are dropped.
    /// </summary>
    public void Present(Texture finished, Func<RenderTexture, bool> holds)
    {
        _inChain = false;
        if (finished is RenderTexture target && _waiting.Remove(target, out PostPass? last))
        {
            last.Destination = null;
            Run(last);
            _spare.Push(last);
        }
        else
        {
            _now.Source = finished;
            _now.Chain = StageChain.Copy;
            _now.Destination = null;
            Run(_now);
        }
        _scratch.Clear();
        foreach (RenderTexture waiting in _waiting.Keys)
        {
            if (holds(waiting))
                _scratch.Add(waiting);
        }
        foreach (RenderTexture held in _scratch)
            Draw(held);
        foreach (PostPass dropped in _waiting.Values)
            _spare.Push(dropped);
        _waiting.Clear();
    }

    private static bool CanJoin(PostPass upstream, ShaderProgram? program, Material? material) =>
        program is null || (upstream.Chain.Count < StageChain.Max && !upstream.Chain.Contains(program)
            && Array.IndexOf(upstream.Materials, material, 0, upstream.Chain.Count) < 0);

    private void DrawReadersOf(RenderTexture texture)
    {
        _readers.Clear();
        foreach ((RenderTexture target, PostPass pass) in _waiting)
        {
            if (Reads(pass, texture))
                _readers.Add(target);
        }
        // Listed first: drawing one may draw others.
        foreach (RenderTexture reader in _readers)
        {
            if (_waiting.ContainsKey(reader))
                Draw(reader);
        }
    }

    private static bool Reads(PostPass pass, Texture texture)
    {
        if (pass.Source == texture)
            return true;
        for (int i = 0; i < pass.Chain.Count; i++)
        {
            if (pass.Materials[i] is { } material && material.Textures.Values.Contains(texture))
                return true;
        }
        return false;
    }

    private void Draw(RenderTexture waiting)
    {
        if (!_waiting.Remove(waiting, out PostPass? pass))
            return;
        Run(pass);
        _spare.Push(pass);
    }

    /// <summary>Draws the pass once every picture its materials read is drawn.</summary>
    private void Run(PostPass pass)
    {
        for (int i = 0; i < pass.Chain.Count; i++)
        {
            if (pass.Materials[i] is not { } material)
                continue;
            foreach (Texture? texture in material.Textures.Values)
            {
                if (texture is RenderTexture read && read != pass.Destination)
                    Draw(read);
            }
        }
        draw(pass);
    }

    private PostPass Rent() => _spare.Count > 0 ? _spare.Pop() : new PostPass();
}
