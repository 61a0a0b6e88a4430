using System.Diagnostics.CodeAnalysis;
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

/// <summary>The sun's view of the square around a camera's view and the meshes that cast into it.</summary>
internal sealed record ShadowShot(Camera3D LightView, List<MeshGroup> Casters);

/// <summary>
/// What one camera draws: its clear, its view (with the camera's own width over height, if it fixes one) and what it
/// sees, in the order the game draws it; with the full look, its sun shadows; with effects or a lower resolution, the
/// picture it draws into and the passes that finish it.
/// </summary>
internal sealed record CameraShot(Color Background, Color? Horizon, Camera3D View, float? Aspect, float Near, float Far,
    List<MeshGroup> Solid, List<MeshGroup> Transparent, List<ParticleDraw> Particles,
    ShadowShot? Shadow, RenderTexture? Picture, List<RecordedPass> Passes);

/// <summary>A live cube map as the frame's late step fills it, before the cameras draw: the view of each face, by GL's face number.</summary>
internal sealed record CubeShot(RenderTexture Cube, List<(int Face, CameraShot View)> Faces);

/// <summary>
/// A scene played headless to one frame of a scripted run at a quality level, then frozen: every camera's meshes,
/// particles, shadow casters and post passes, the live cube maps' faces, the interface, the sun and the fog, as the game
/// draws that frame when it holds it.
/// </summary>
internal sealed class FrameSnapshot
{
    private readonly DrawnPoses _poses = new();
    private readonly ViewFrustum _frustum = new();
    private readonly Texture2D _dot = ParticleQuad.SoftDot(64);
    private readonly PassRecorder _recorder;

    private FrameSnapshot(Engine engine, PassRecorder recorder)
    {
        _recorder = recorder;
        Settings = engine.RenderSettings;
        FullLook = engine.Quality.FullLook;
        Time = engine.Time.Now;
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
        foreach ((Camera camera, RenderTexture cube, int faceMask) in recorder.CubeRenders)
        {
            Cubes.Add(new CubeShot(cube, [.. Enumerable.Range(0, 6).Where(face => (faceMask & (1 << face)) != 0)
                .Select(face => (face, Shoot(engine, camera, CubeFacePose.Of(camera.Transform.Position, face), camera.Aspect ?? 1f, renderers, emitters)))]));
        }
        foreach (Camera camera in cameras.Where(static c => c.Enabled).OrderBy(static c => c.Depth))
            Cameras.Add(Shoot(engine, camera, renderers, emitters));
        Interface = new InterfaceSnapshot(engine);
    }

    public RenderSettings Settings { get; }

    /// <summary>Whether the quality level draws shadows, clouds and the heavier effects.</summary>
    public bool FullLook { get; }

    /// <summary>Game time at the frame: where the clouds have drifted to.</summary>
    public float Time { get; }

    public Light? Sun { get; }

    public List<CubeShot> Cubes { get; } = [];

    public List<CameraShot> Cameras { get; } = [];

    public InterfaceSnapshot Interface { get; }

    /// <summary>Plays <paramref name="scene"/> at the quality level for <paramref name="frames"/> frames of <paramref name="frameTime"/> with the script's input.</summary>
    public static FrameSnapshot Take(string scene, int frames, float frameTime, string? inputScript, int quality)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), frameTime: frameTime);
        host.Engine.Quality.Level = quality;
        if (inputScript is not null)
            host.Input = ScriptedInput.Read(inputScript);
        host.Load(scene);
        host.RunFrames(frames - 1);
        // A device only for the last frame, as the game's window joins on the frame it holds: the cube maps that
        // frame's late step fills are the ones its held picture fills again.
        var recorder = new PassRecorder();
        host.Engine.Graphics.Device = recorder;
        host.RunFrames(1);
        return new FrameSnapshot(host.Engine, recorder);
    }

    private CameraShot Shoot(Engine engine, Camera camera, List<MeshRenderer> renderers, List<ParticleEmitter> emitters)
    {
        Matrix4x4 pose = _poses.CameraPose(camera);
        CameraShot seen = Shoot(engine, camera, pose, camera.Aspect ?? engine.Screen.Aspect, renderers, emitters);
        (int w, int h) = engine.Screen.RenderSize;
        var effects = new List<PostEffect>();
        camera.Owner.GetComponents(effects);
        bool finished = (w, h) != (engine.Screen.Width, engine.Screen.Height) || effects.Exists(static e => e.IsActiveAndEnabled);
        RenderTexture? picture = finished ? new RenderTexture(w, h, depthBits: 24, name: "Camera Picture") : null;
        // Run twice, as the game runs them every held frame: the first run makes what an effect keeps between frames.
        List<RecordedPass> passes = picture is null ? [] : _recorder.Run(camera, picture);
        if (picture is not null)
            passes = _recorder.Run(camera, picture);
        return seen with { Shadow = Shadow(engine, camera, pose, renderers), Picture = picture, Passes = passes };
    }

    /// <summary>What the camera sees from a pose, at a width over height: its clear, meshes and particles.</summary>
    private CameraShot Shoot(Engine engine, Camera camera, Matrix4x4 pose, float aspect, List<MeshRenderer> renderers, List<ParticleEmitter> emitters)
    {
        Camera3D view = Handedness.ToRendererView(pose, camera.FieldOfView);
        _frustum.Begin(camera, pose, aspect);
        var groups = new Dictionary<(Mesh, Material), MeshGroup>();
        var order = new List<MeshGroup>();
        foreach (MeshRenderer r in renderers)
        {
            if (!Drawable(r, camera, out Mesh? mesh, out Material? material))
                continue;
            Matrix4x4 world = World(r);
            if (_frustum.Sees(mesh, world))
                AddTo(groups, order, mesh, material, Handedness.ToRenderer(world));
        }
        Color? horizon = camera.Clear == CameraClear.Sky ? Color.Lerp(camera.BackgroundColor, engine.RenderSettings.FogColor, 0.7f) : null;
        return new CameraShot(camera.BackgroundColor, horizon, view, camera.Aspect, camera.NearClip, camera.FarClip,
            [.. order.Where(static g => g.Material.Shading != Shading.Transparent)],
            [.. order.Where(static g => g.Material.Shading == Shading.Transparent)],
            Particles(camera, pose, emitters), Shadow: null, Picture: null, Passes: []);
    }

    /// <summary>The game's shadow casters around the camera's view: only with the full look, a sun and a sky behind the scene.</summary>
    private ShadowShot? Shadow(Engine engine, Camera camera, Matrix4x4 pose, List<MeshRenderer> renderers)
    {
        if (Sun is null || camera.Clear != CameraClear.Sky || !engine.Quality.FullLook)
            return null;
        Vector3 eye = Handedness.ToRenderer(pose.Translation);
        Vector3 centre = ShadowView.Centre(eye, Handedness.ToRenderer(Vector3.TransformNormal(Vector3.UnitZ, pose)));
        var groups = new Dictionary<(Mesh, Material), MeshGroup>();
        var casters = new List<MeshGroup>();
        foreach (MeshRenderer r in renderers)
        {
            if (!Drawable(r, camera, out Mesh? mesh, out Material? material) || material.Shading != Shading.Lit)
                continue;
            Matrix4x4 drawn = Handedness.ToRenderer(World(r));
            if (ShadowView.Casts(mesh.Bounds.Extents.Length(), new Vector3(drawn.M14, drawn.M24, drawn.M34), centre))
                AddTo(groups, casters, mesh, material, drawn);
        }
        return new ShadowShot(ShadowView.Of(centre, Handedness.ToRenderer(Sun.Transform.Forward)), casters);
    }

    /// <summary>A mesh the camera could draw, within what 16-bit indices reach.</summary>
    private static bool Drawable(MeshRenderer r, Camera camera, [NotNullWhen(true)] out Mesh? mesh, [NotNullWhen(true)] out Material? material)
    {
        mesh = r.Mesh;
        material = r.SharedMaterial;
        return r.Enabled && material is not null && camera.Sees(r.Owner.Layer) && mesh is not null
            && mesh.Vertices.Length is > 0 and <= ushort.MaxValue && mesh.Triangles.Length > 0;
    }

    /// <summary>The renderer's world matrix where it is drawn this frame, between physics steps.</summary>
    private Matrix4x4 World(MeshRenderer r)
    {
        Matrix4x4 world = r.Transform.LocalToWorld;
        if (_poses.CorrectionOf(r.Transform) is { } correction)
            world *= correction;
        return world;
    }

    /// <summary>One group per mesh and material, in the order first met, as the game's batches gather them.</summary>
    private static void AddTo(Dictionary<(Mesh, Material), MeshGroup> groups, List<MeshGroup> order, Mesh mesh, Material material, Matrix4x4 model)
    {
        if (!groups.TryGetValue((mesh, material), out MeshGroup? group))
        {
            groups[(mesh, material)] = group = new MeshGroup(mesh, material, []);
            order.Add(group);
        }
        group.Models.Add(model);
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
