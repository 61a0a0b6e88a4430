using System.Numerics;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>Small builders the scenes share, so each scene reads as a list of what is in it.</summary>
internal static class SceneKit
{
    /// <summary>The gold of the menus' headings and prompts.</summary>
    public static readonly Color Gold = new(0.95f, 0.75f, 0.25f);

    private const float ShadowLift = 0.04f;

    /// <summary>The unit cube every scaled box part shares, so boxes of one material draw as one batch.</summary>
    public static readonly Asset<Mesh> UnitBox = new(() => Primitives.Box());

    private static readonly Asset<Mesh> ShadowQuad = new(() => Primitives.Plane(1f, divisions: 1));

    // Blended over the ground by alpha: it darkens what is under it and, fogged, fades with it.
    private static readonly Asset<Material> ShadowMaterial = new(() => new Material("Contact Shadow", Shading.Transparent)
    {
        Color = new Color(0f, 0f, 0f, 0.7f),
        MainTexture = SoftPatch(64),
    });

    public static SceneObject Solid(Engine engine, string name, Mesh mesh, Material material, Vector3 position,
        Vector3? scale = null, SceneObject? parent = null)
    {
        SceneObject obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        obj.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        obj.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        return obj;
    }

    /// <summary>
    /// A wheel on its strut: the mount at the top of the travel, and the tyre, an upright cylinder
    /// mesh laid on its side, hanging from it.
    /// </summary>
    public static Wheel Wheel(Engine engine, string name, SceneObject vehicle, Vector3 mount, Mesh tyre, Material rubber, float radius, float mass)
    {
        SceneObject strut = engine.CreateObject(name, vehicle);
        strut.Transform.LocalPosition = mount;
        SceneObject model = Solid(engine, "Tyre", tyre, rubber, Vector3.Zero, parent: strut);
        model.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        return strut.AddComponent<Wheel>(w =>
        {
            w.radius = radius;
            w.mass = mass;
            w.model = model.Transform;
        });
    }

    /// <summary>
    /// A soft dark patch on the ground under a vehicle, riding with it, so the vehicle sits on the ground. It has
    /// no collider: rays and wheels pass through it.
    /// </summary>
    /// <param name="ground">The ground under the vehicle at rest, in the vehicle's frame.</param>
    /// <param name="footprint">Width and length, a little more than the body's.</param>
    public static SceneObject ContactShadow(Engine engine, SceneObject vehicle, Vector3 ground, Vector2 footprint) =>
        Solid(engine, "Contact Shadow", engine.Assets.Get(ShadowQuad), engine.Assets.Get(ShadowMaterial), ground + new Vector3(0f, ShadowLift, 0f),
            new Vector3(footprint.X, 1f, footprint.Y), vehicle);

    /// <summary>White, solid over a rounded-square middle and fading smoothly to clear before the rim.</summary>
    private static Texture2D SoftPatch(int size)
    {
        var tex = new Texture2D(size, size, "Soft Patch");
        tex.Fill((x, y) =>
        {
            float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
            float r = MathF.Pow(MathF.Pow(MathF.Abs(u), 4f) + MathF.Pow(MathF.Abs(v), 4f), 0.25f);
            float s = Math.Clamp((0.95f - r) / 0.6f, 0f, 1f);
            return Color.White.WithAlpha(s * s * (3f - 2f * s));
        });
        return tex;
    }

    /// <summary>The scene's ambient light, fog and sun.</summary>
    public static void Sky(Engine engine, SkyLayout sky)
    {
        engine.RenderSettings.AmbientColor = sky.Ambient;
        engine.RenderSettings.Fog = true;
        engine.RenderSettings.FogColor = sky.Fog;
        engine.RenderSettings.FogDensity = sky.FogDensity;
        Sun(engine, sky.SunAngles, sky.Sun);
    }

    /// <summary>Every camera in the scene shows <paramref name="zenith"/> overhead, fading to the fog at the horizon.</summary>
    public static void PaintSky(Engine engine, Color zenith)
    {
        var cameras = new List<Camera>();
        engine.FindAll(cameras);
        foreach (Camera camera in cameras)
            camera.BackgroundColor = zenith;
    }

    private static SceneObject Sun(Engine engine, Vector3 eulerDegrees, Color color, float intensity = 1f)
    {
        SceneObject sun = engine.CreateObject("Directional Light");
        sun.Transform.EulerAngles = eulerDegrees;
        sun.AddComponent<Light>(l =>
        {
            l.Color = color;
            l.Intensity = intensity;
        });
        return sun;
    }

    /// <summary>An invisible box at <paramref name="at"/> that reports what enters it.</summary>
    public static SceneObject TriggerBox(Engine engine, string name, Vector3 at, Vector3 size)
    {
        SceneObject trigger = engine.CreateObject(name);
        trigger.Transform.Position = at;
        trigger.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        return trigger;
    }

    public static SceneObject CameraAt(Engine engine, string name, Vector3 position, Vector3 lookAt, float depth = 0f)
    {
        SceneObject obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        obj.AddComponent<Camera>(c => c.Depth = depth);
        return obj;
    }

    /// <summary>The camera behind a menu's canvas: it sees nothing and only clears the screen to the colour.</summary>
    public static void MenuCamera(Engine engine, string name, Color background)
    {
        Camera camera = CameraAt(engine, name, new Vector3(0, 2, -8), new Vector3(0, 1, 0)).GetComponent<Camera>()!;
        camera.Clear = CameraClear.SolidColor;
        camera.BackgroundColor = background;
    }

    /// <summary>A screen canvas scaled from a 1280 × 720 layout.</summary>
    /// <summary>A plain source of <paramref name="clip"/> on <paramref name="owner"/>, heard through <paramref name="group"/>.</summary>
    public static AudioSource Sound(SceneObject owner, AudioClip clip, AudioMixerGroup group) =>
        owner.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.OutputAudioMixerGroup = group;
        });

    public static SceneObject Canvas(Engine engine, string name, int sortOrder = 0, SceneObject? parent = null)
    {
        SceneObject obj = engine.CreateObject(name, parent);
        obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        obj.AddComponent<CanvasScaler>(s => s.MatchWidthOrHeight = 0.5f);
        return obj;
    }

    /// <summary>An element anchored at one point of its parent (0 … 1 each way, y upward).</summary>
    public static SceneObject Element(Engine engine, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        SceneObject obj = engine.CreateObject(name, parent);
        obj.AddComponent<RectLayout>(r =>
        {
            r.AnchorMin = anchor;
            r.AnchorMax = anchor;
            r.Pivot = anchor;
            r.AnchoredPosition = offset;
            r.SizeDelta = size;
        });
        return obj;
    }

    public static Text Label(Engine engine, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size,
        string value, float fontSize, Color color, TextAnchor alignment)
    {
        SceneObject obj = Element(engine, name, parent, anchor, offset, size);
        return obj.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
            t.Alignment = alignment;
        });
    }

    /// <summary>A button: a dark plate with a caption, lit while the pointer is on it.</summary>
    public static Button TextButton(Engine engine, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string caption)
    {
        SceneObject obj = Element(engine, name, parent, anchor, offset, size);
        Image plate = obj.AddComponent<Image>(i => i.Color = new Color(0.12f, 0.13f, 0.15f, 0.9f));
        Label(engine, "Caption", obj, new Vector2(0.5f, 0.5f), Vector2.Zero, size, caption, size.Y * 0.5f, Color.White, TextAnchor.MiddleCenter);
        return obj.AddComponent<Button>(b =>
        {
            b.TargetGraphic = plate;
            b.HighlightedColor = new Color(0.25f, 0.27f, 0.3f, 0.95f);
            b.PressedColor = new Color(0.35f, 0.3f, 0.12f, 0.95f);
            // Dimmer than the plate it is off from, so a button that cannot be pressed looks so.
            b.DisabledColor = new Color(0.12f, 0.13f, 0.15f, 0.3f);
        });
    }
}
