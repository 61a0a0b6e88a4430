using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.presentation;

/// <summary>
/// Keeps a reflective material's cube map: a fixed one, or, while live reflection is on, the scene around
/// the player's camera drawn into a cube map every frame.
/// </summary>
public sealed class Generate2DReflection : Component
{
    public const string CameraName = "CubemapCamera";
    private const float ReflectionDistance = 150f;

    public bool useRealtimeReflection;

    /// <summary>Edge of the live cube map in pixels.</summary>
    public int textureSize = 128;

    /// <summary>The layers seen in the reflection.</summary>
    public int mask = ~0;

    public Material? reflectingMaterial;

    public Cubemap? staticCubemap;

    public Camera? cam;

    public RenderTexture? rtex;

    protected override void OnCreate() => reflectingMaterial!.SetTexture(Material.CubeProperty, staticCubemap);

    protected override void OnLateFrame()
    {
        if (!useRealtimeReflection || Engine.Platform == RuntimePlatform.Windows)
            return;
        if (rtex == null)
        {
            rtex = new RenderTexture(textureSize, textureSize, depthBits: 16, cube: true, name: "Live Reflection");
            reflectingMaterial!.SetTexture(Material.CubeProperty, rtex);
        }
        if (cam == null)
        {
            SceneObject holder = Engine.CreateObject(CameraName);
            cam = holder.AddComponent<Camera>(c =>
            {
                c.Enabled = false;
                // Square and a quarter turn wide: six of its views make the whole surrounding.
                c.FieldOfView = 90f;
                c.Aspect = 1f;
                c.FarClip = ReflectionDistance;
                c.CullingMask = mask;
            });
        }
        if (ScreenView.Viewing(Engine) is not { } main)
            return;
        cam.Transform.Position = main.Transform.Position;
        cam.Transform.Rotation = main.Transform.Rotation;
        cam.RenderToCubemap(rtex, 0b111111);
    }

    protected override void OnDisable()
    {
        rtex?.Release();
        rtex = null;
        reflectingMaterial!.SetTexture(Material.CubeProperty, staticCubemap);
    }
}
