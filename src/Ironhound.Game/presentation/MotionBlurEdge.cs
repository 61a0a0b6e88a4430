using System.Numerics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.presentation;

/// <summary>
/// Smears the borders of the picture in proportion to the camera's forward speed: each picture is laid over
/// the accumulated one, wholly at the centre and only by "_AccumOrig" beyond the end radius.
/// </summary>
public sealed class MotionBlurEdge : ShaderEffect
{
    public const string NormalKeyword = "MOTIONBLUREDGE_NORMAL";
    public const string DebugKeyword = "MOTIONBLUREDGE_DEBUG";

    public float blurAmount = 0.8f;

    /// <summary>In half screen heights, where the smear is complete.</summary>
    public float endRadius = 0.5f;

    /// <summary>In half screen heights, where the smear begins.</summary>
    public float startRadius = 0.2f;

    public float minSpeed = 10f;

    public float maxSpeed = 60f;

    public float centerOffsetX;

    public float centerOffsetY;

    public float transitionCurve = 1f;

    public bool debugView;

    public float speedFactor;

    public float speed;

    public Vector3 lastPos;

    public RenderTexture? accumTexture;

    public MotionBlurEdge() => Shader = BuiltInShaders.EdgeBlur;

    protected override void OnStart() =>
        // From where the camera stands: measured from the origin, the first step would read as a dash and smear the first picture.
        lastPos = Transform.Position;

    protected override void OnPhysicsStep()
    {
        if (maxSpeed < 0f)
            maxSpeed = 0f;
        minSpeed = Math.Clamp(minSpeed, 0f, maxSpeed);
        Vector3 position = Transform.Position;
        speed = MathF.Abs(Vector3.Dot(Transform.Forward, position - lastPos)) / Time.Delta;
        lastPos = position;
        speedFactor = speed <= minSpeed ? 0f : speed >= maxSpeed ? 1f : (speed - minSpeed) / (maxSpeed - minSpeed);
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        int w = source.Width, h = source.Height;
        if (accumTexture == null || accumTexture.Width != w || accumTexture.Height != h)
        {
            accumTexture?.Release();
            accumTexture = new RenderTexture(w, h, name: "Edge Blur Accumulation");
            Graphics.Blit(source, accumTexture);
        }
        ShaderGlobals globals = Graphics.Globals;
        globals.EnableKeyword(debugView ? DebugKeyword : NormalKeyword);
        globals.DisableKeyword(debugView ? NormalKeyword : DebugKeyword);
        endRadius = Math.Clamp(endRadius, 0.01f, 10f);
        startRadius = Math.Clamp(startRadius, 0.01f, 10f);
        globals.SetVector("_WindowsCorrection", new Vector4(w, h, 0f, 0f));
        Material.SetTexture(Platform.Rendering.Material.MainTextureProperty, accumTexture);
        Material.SetFloat("_AccumOrig", 1f - blurAmount * speedFactor);
        float d = 0.5f * h * (endRadius - startRadius);
        Material.SetVector("_CenterPos", new Vector4((centerOffsetX + 0.5f) * w, (centerOffsetY + 0.5f) * h, 1f / d, 0.5f * h * startRadius / d));
        Material.SetFloat("_TransitionCurve", transitionCurve);
        Graphics.Blit(source, accumTexture, Material);
        Graphics.Blit(accumTexture, destination);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        accumTexture?.Release();
        accumTexture = null;
    }
}
