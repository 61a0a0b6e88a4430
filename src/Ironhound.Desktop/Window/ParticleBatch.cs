using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Raylib_cs;
using Camera = Ironhound.Platform.Rendering.Camera;
using GameTexture = Ironhound.Platform.Rendering.Texture2D;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using RlColor = Raylib_cs.Color;

namespace Ironhound.Desktop.Window;

/// <summary>
/// Draws every live particle as a camera-facing (or motion-stretched) quad, all particles of one
/// blend mode and picture in one dynamic mesh: after the opaque meshes, depth-tested, not depth-writing.
/// </summary>
internal sealed class ParticleBatch : IDisposable
{
    // 16-bit indices hold 16,383 quads; bigger frames go out in several draws of this many.
    private const int QuadsPerDraw = 4096;

    private readonly Shader _shader;
    private readonly Material _material;
    // One mesh per draw of a frame: refilling a mesh an earlier draw of the same frame still reads makes the
    // software rasteriser finish everything queued before it can go on.
    private readonly List<Mesh> _meshes = [];
    private int _meshesUsed;
    private readonly int _viewPos, _additive;
    private readonly FogUniforms _fog;
    private readonly Vector3[] _corners = new Vector3[QuadsPerDraw * 4];
    private readonly RlColor[] _colors = new RlColor[QuadsPerDraw * 4];
    private readonly GameTexture _dot = ParticleQuad.SoftDot(64);
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly List<ParticleEmitter> _inView = [];
    private readonly List<(bool Additive, GameTexture Texture)> _kinds = [];
    private readonly Comparison<ParticleEmitter> _farthestFirst;
    private Vector3 _eye;

    public ParticleBatch()
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.ParticleVertex, Shaders.ParticleFragment);
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _fog = new FogUniforms(_shader);
        _additive = Raylib.GetShaderLocation(_shader, "additive");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _farthestFirst = (a, b) =>
            Vector3.DistanceSquared(b.Transform.Position, _eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, _eye));
    }

    /// <summary>Takes this frame's running emitters and the scene's fog.</summary>
    public void Begin(Engine engine)
    {
        _emitters.Clear();
        engine.FindAll(_emitters);
        _emitters.RemoveAll(static e => !e.IsActiveAndEnabled || e.ParticleCount == 0);
        _fog.Set(engine.RenderSettings);
    }

    /// <summary>
    /// The frame is on screen, so the rasteriser is done with every mesh it drew: the next frame may refill them.
    /// Not at <see cref="Begin"/>: a frame's cube maps and its cameras each gather the emitters, and the cameras
    /// refilling a mesh the cube's faces still read would make the rasteriser finish the faces first.
    /// </summary>
    public void FrameShown() => _meshesUsed = 0;

    /// <summary>
    /// Draws the particles one camera sees, facing its drawn pose; call inside its 3D pass, after the opaque meshes.
    /// Particles that ride with their emitter ride with its body's drawn pose too.
    /// </summary>
    public void Draw(Camera camera, Matrix4x4 view, ViewFrustum frustum, DrawnPoses poses, GpuResources gpu)
    {
        _eye = view.Translation;
        _inView.Clear();
        _kinds.Clear();
        foreach (ParticleEmitter e in _emitters)
        {
            if (!camera.Sees(e.Owner.Layer))
                continue;
            _inView.Add(e);
            (bool, GameTexture) kind = (e.Additive, e.Texture ?? _dot);
            if (!_kinds.Contains(kind))
                _kinds.Add(kind);
        }
        if (_inView.Count == 0)
            return;
        // Blended puffs farther away first; within an emitter, particles keep their birth order.
        _inView.Sort(_farthestFirst);
        Raylib.SetShaderValue(_shader, _viewPos, Handedness.ToRenderer(_eye), ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Covering smoke first, then the light that glows through it.
        foreach (bool additive in (ReadOnlySpan<bool>)[false, true])
        {
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Raylib.SetShaderValue(_shader, _additive, additive ? 1f : 0f, ShaderUniformDataType.Float);
            foreach ((bool Additive, GameTexture Texture) kind in _kinds)
            {
                if (kind.Additive == additive)
                    DrawKind(kind, view, frustum, poses, gpu);
            }
            Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawKind((bool Additive, GameTexture Texture) kind, Matrix4x4 view, ViewFrustum frustum, DrawnPoses poses, GpuResources gpu)
    {
        unsafe
        {
            _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = gpu.GetTexture(kind.Texture);
        }
        Vector3 right = Vector3.TransformNormal(Vector3.UnitX, view);
        Vector3 up = Vector3.TransformNormal(Vector3.UnitY, view);
        Vector3 forward = Vector3.TransformNormal(Vector3.UnitZ, view);
        int quads = 0;
        foreach (ParticleEmitter e in _inView)
        {
            if (e.Additive != kind.Additive || (e.Texture ?? _dot) != kind.Texture)
                continue;
            float stretch = e.StretchWithVelocity;
            Matrix4x4? correction = e.WorldSpace ? null : poses.CorrectionOf(e.Transform);
            foreach (Particle p in e.Particles)
            {
                (Vector3 at, Vector3 across, Vector3 along) = ParticleQuad.Of(p, stretch, correction, right, up, forward);
                if (!frustum.Sees(at, across.Length() + along.Length()))
                    continue;
                if (quads == QuadsPerDraw)
                {
                    Submit(quads);
                    quads = 0;
                }
                int v = quads * 4;
                _corners[v] = Handedness.ToRenderer(at - across + along);
                _corners[v + 1] = Handedness.ToRenderer(at - across - along);
                _corners[v + 2] = Handedness.ToRenderer(at + across - along);
                _corners[v + 3] = Handedness.ToRenderer(at + across + along);
                RlColor c = p.Color.ToRaylib();
                _colors[v] = _colors[v + 1] = _colors[v + 2] = _colors[v + 3] = c;
                quads++;
            }
        }
        if (quads > 0)
            Submit(quads);
    }

    private void Submit(int quads)
    {
        int vertices = quads * 4;
        if (_meshesUsed == _meshes.Count)
            _meshes.Add(ParticleQuad.Mesh(QuadsPerDraw));
        Mesh used = _meshes[_meshesUsed++];
        Raylib.UpdateMeshBuffer<Vector3>(used, Mesh.VboIdIndexVertices, _corners.AsSpan(0, vertices), 0);
        Raylib.UpdateMeshBuffer<RlColor>(used, Mesh.VboIdIndexColors, _colors.AsSpan(0, vertices), 0);
        used.TriangleCount = quads * 2;
        Raylib.DrawMesh(used, _material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        foreach (Mesh mesh in _meshes)
            Raylib.UnloadMesh(mesh);
        // The material holds our shader and a texture GpuResources owns: free its map array, then the shader.
        unsafe
        {
            Raylib.MemFree(_material.Maps);
        }
        Raylib.UnloadShader(_shader);
    }
}
