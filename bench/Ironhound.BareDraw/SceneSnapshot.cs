using System.Numerics;
using Ironhound.Content;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.BareDraw;

/// <summary>Copies of one mesh with one material, model matrices already in the renderer's layout and space.</summary>
internal sealed record MeshGroup(Mesh Mesh, Material Material, List<Matrix4x4> Models);

/// <summary>
/// A scene built without a window and frozen after its first frame: what its first enabled camera
/// sees, grouped by mesh and material, with the sun and the fog.
/// </summary>
internal sealed class SceneSnapshot
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private SceneSnapshot(Camera camera, RenderSettings settings, Light? sun, List<MeshGroup> groups)
    {
        Camera = camera;
        Settings = settings;
        Sun = sun;
        Groups = groups;
    }

    public Camera Camera { get; }

    public RenderSettings Settings { get; }

    public Light? Sun { get; }

    public List<MeshGroup> Groups { get; }

    public static SceneSnapshot Take(string scene)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry());
        host.Load(scene);
        host.RunFrames(1);
        Engine engine = host.Engine;

        var cameras = new List<Camera>();
        engine.FindAll(cameras);
        Camera camera = cameras.Where(static c => c.Enabled).MinBy(static c => c.Depth)
            ?? throw new InvalidOperationException($"Scene \"{scene}\" has no enabled camera.");
        var lights = new List<Light>();
        engine.FindAll(lights);

        var renderers = new List<MeshRenderer>();
        engine.FindAll(renderers);
        var groups = new Dictionary<(Mesh, Material), MeshGroup>();
        var order = new List<MeshGroup>();
        foreach (MeshRenderer r in renderers)
        {
            // Solid geometry only: the game's see-through patches (contact shadows) are a few quads.
            if (!r.Enabled || r.SharedMaterial is not { Shading: not Shading.Transparent } material || !camera.Sees(r.Owner.Layer)
                || r.GetComponent<MeshFilter>()?.Mesh is not { } mesh || mesh.Vertices.Length is 0 or > ushort.MaxValue)
                continue;
            if (!groups.TryGetValue((mesh, material), out MeshGroup? group))
            {
                groups[(mesh, material)] = group = new MeshGroup(mesh, material, []);
                order.Add(group);
            }
            group.Models.Add(ToRenderer(r.Transform.LocalToWorld));
        }
        return new SceneSnapshot(camera, engine.RenderSettings, lights.Find(static l => l.Enabled), order);
    }

    /// <summary>Our left-handed world into the renderer's right-handed one: Z flips, here and nowhere else.</summary>
    public static Vector3 ToRenderer(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Matrix4x4 ToRenderer(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * FlipZ);
}
