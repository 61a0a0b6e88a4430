using System.Numerics;
using Ironhound.Content;
using Ironhound.Desktop.Window;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Rendering;
using Raylib_cs;
using Camera = Ironhound.Platform.Rendering.Camera;
using Color = Ironhound.Platform.Rendering.Color;
using Mesh = Ironhound.Platform.Rendering.Mesh;
using Material = Ironhound.Platform.Rendering.Material;
using Texture2D = Ironhound.Platform.Rendering.Texture2D;

namespace Ironhound.BareDraw;

/// <summary>Copies of one mesh with one material, model matrices already in the renderer's layout and space.</summary>
internal sealed record MeshGroup(Mesh Mesh, Material Material, List<Matrix4x4> Models);

/// <summary>One draw of particles: quads of one blend and picture, corners in the renderer's space.</summary>
internal sealed record ParticleDraw(bool Additive, Texture2D Texture, Vector3[] Corners, Raylib_cs.Color[] Colors);

/// <summary>What one camera draws: its clear, its view and what it sees, in the order the game draws it.</summary>
internal sealed record CameraShot(Color Background, Color? Horizon, Camera3D View, float Near, float Far,
    List<MeshGroup> Solid, List<MeshGroup> Transparent, List<ParticleDraw> Particles);

/// <summary>
/// A scene played headless to one frame of a scripted run, then frozen: every camera's meshes and particles,
/// the interface, the sun and the fog, as the game draws that frame when it holds it.
/// </summary>
internal sealed class FrameSnapshot
{
    private readonly DrawnPoses _poses = new();
    private readonly ViewFrustum _frustum = new();
    private readonly Texture2D _dot = ParticleQuad.SoftDot(64);

    private FrameSnapshot(Engine engine)
    {
        Settings = engine.RenderSettings;
        var lights = new List<Light>();
        engine.FindAll(lights);
        Sun = lights.Find(static l => l.Enabled);
        _poses.Begin(engine);
        var cameras = new List<Camera>();
        engine.FindAll(cameras);
        var renderers = new List<MeshRenderer>();
        engine.FindAll(renderers);
        var emitters = new List<ParticleEmitter>();
        engine.FindAll(emitters);
        emitters.RemoveAll(static e => !e.IsActiveAndEnabled || e.ParticleCount == 0);
        foreach (Camera camera in cameras.Where(static c => c.Enabled).OrderBy(static c => c.Depth))
            Cameras.Add(Shoot(engine, camera, renderers, emitters));
        Interface = new InterfaceSnapshot(engine);
    }

    public RenderSettings Settings { get; }

    public Light? Sun { get; }

    public List<CameraShot> Cameras { get; } = [];

    public InterfaceSnapshot Interface { get; }

    /// <summary>Plays <paramref name="scene"/> for <paramref name="frames"/> frames of <paramref name="frameTime"/> with the script's input.</summary>
    public static FrameSnapshot Take(string scene, int frames, float frameTime, string? inputScript)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), frameTime: frameTime);
        if (inputScript is not null)
            host.Input = ScriptedInput.Read(inputScript);
        host.Load(scene);
        host.RunFrames(frames);
        return new FrameSnapshot(host.Engine);
    }

    private CameraShot Shoot(Engine engine, Camera camera, List<MeshRenderer> renderers, List<ParticleEmitter> emitters)
    {
        Matrix4x4 pose = _poses.CameraPose(camera);
        Camera3D view = Handedness.ToRendererView(pose, camera.FieldOfView);
        _frustum.Begin(camera, pose, engine.Screen.Aspect);
        var groups = new Dictionary<(Mesh, Material), MeshGroup>();
        var order = new List<MeshGroup>();
        foreach (MeshRenderer r in renderers)
        {
            if (!r.Enabled || r.SharedMaterial is not { } material || !camera.Sees(r.Owner.Layer)
                || r.GetComponent<MeshFilter>()?.Mesh is not { } mesh || mesh.Vertices.Length is 0 or > ushort.MaxValue || mesh.Triangles.Length == 0)
                continue;
            Matrix4x4 world = r.Transform.LocalToWorld;
            if (_poses.CorrectionOf(r.Transform) is { } correction)
                world *= correction;
            if (!_frustum.Sees(mesh, world))
                continue;
            if (!groups.TryGetValue((mesh, material), out MeshGroup? group))
            {
                groups[(mesh, material)] = group = new MeshGroup(mesh, material, []);
                order.Add(group);
            }
            group.Models.Add(Handedness.ToRenderer(world));
        }
        Color? horizon = camera.Clear == CameraClear.Sky ? Color.Lerp(camera.BackgroundColor, engine.RenderSettings.FogColor, 0.7f) : null;
        return new CameraShot(camera.BackgroundColor, horizon, view, camera.NearClip, camera.FarClip,
            [.. order.Where(static g => g.Material.Shading != Shading.Transparent)],
            [.. order.Where(static g => g.Material.Shading == Shading.Transparent)],
            Particles(camera, pose, emitters));
    }

    /// <summary>Smoke before glow, each by picture, farther emitters first: the order the game blends them in.</summary>
    private List<ParticleDraw> Particles(Camera camera, Matrix4x4 pose, List<ParticleEmitter> emitters)
    {
        Vector3 eye = pose.Translation;
        Vector3 right = Vector3.TransformNormal(Vector3.UnitX, pose), up = Vector3.TransformNormal(Vector3.UnitY, pose);
        Vector3 forward = Vector3.TransformNormal(Vector3.UnitZ, pose);
        ParticleEmitter[] seen = [.. emitters.Where(e => camera.Sees(e.Owner.Layer))
            .OrderByDescending(e => Vector3.DistanceSquared(e.Transform.Position, eye))];
        var draws = new List<ParticleDraw>();
        foreach (bool additive in new[] { false, true })
        {
            foreach (Texture2D texture in seen.Where(e => e.Additive == additive).Select(e => e.Texture ?? _dot).Distinct())
            {
                var corners = new List<Vector3>();
                var colors = new List<Raylib_cs.Color>();
                foreach (ParticleEmitter e in seen.Where(e => e.Additive == additive && (e.Texture ?? _dot) == texture))
                {
                    Matrix4x4? correction = e.WorldSpace ? null : _poses.CorrectionOf(e.Transform);
                    foreach (Particle p in e.Particles)
                    {
                        (Vector3 at, Vector3 across, Vector3 along) = ParticleQuad.Of(p, e.StretchWithVelocity, correction, right, up, forward);
                        if (!_frustum.Sees(at, across.Length() + along.Length()))
                            continue;
                        corners.AddRange([Handedness.ToRenderer(at - across + along), Handedness.ToRenderer(at - across - along),
                            Handedness.ToRenderer(at + across - along), Handedness.ToRenderer(at + across + along)]);
                        Raylib_cs.Color c = p.Color.ToRaylib();
                        colors.AddRange([c, c, c, c]);
                    }
                }
                if (corners.Count > 0)
                    draws.Add(new ParticleDraw(additive, texture, [.. corners], [.. colors]));
            }
        }
        return draws;
    }
}
