using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Rendering;

public enum CameraClear
{
    /// <summary>Sky colour with a horizon gradient.</summary>
    Sky,
    SolidColor,
}

/// <summary>A view into the scene. Enabled cameras draw in order of <see cref="Depth"/>, lowest first.</summary>
public sealed class Camera : Component
{
    private Transform? _ridesWith;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public float Depth { get; set; }

    /// <summary>Width over height of the view; none follows the picture it is drawn into.</summary>
    public float? Aspect { get; set; }

    /// <summary>The aspect the view is drawn with on a picture of that shape.</summary>
    public float AspectOn(Screen screen) => Aspect ?? screen.Aspect;

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    public Color BackgroundColor { get; set; } = new(0.45f, 0.62f, 0.85f);

    /// <summary>Layers drawn by this camera, one bit per layer.</summary>
    public int CullingMask { get; set; } = ~0;

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>
    /// The object this camera follows from outside (a chase view), so it is drawn moving with that object's
    /// drawn pose rather than shaking against it; null when it follows nothing, and once that object is removed.
    /// </summary>
    public Transform? RidesWith
    {
        get => _ridesWith is { Owner.IsRemoved: false } ridden ? ridden : null;
        set => _ridesWith = value;
    }

    /// <summary>
    /// The ray from the near plane through a point of the picture, given in screen pixels with y downward
    /// from the top-left corner, as the pointer reports it; the picture has the screen's aspect.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 pixels, Screen screen)
    {
        float halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float x = (2f * pixels.X / screen.Width - 1f) * halfHeight * AspectOn(screen);
        float y = (1f - 2f * pixels.Y / screen.Height) * halfHeight;
        // A view direction with depth 1, so scaling it by the near distance lands on the near plane.
        var local = new Vector3(x, y, 1f);
        Vector3 throughNear = Transform.TransformDirection(local * NearClip);
        return new Ray(Transform.Position + throughNear, Vector3.Normalize(throughNear));
    }

    /// <summary>
    /// Where a world point appears in the picture: x and y in screen pixels, y downward from the top-left
    /// corner, and z its depth along the view axis in metres, negative behind the camera (where x and y
    /// are mirrored and mean nothing). The inverse of <see cref="ScreenPointToRay"/>.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Screen screen)
    {
        Vector3 local = Transform.InverseTransformDirection(world - Transform.Position);
        float halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float x = local.X / (local.Z * halfHeight * AspectOn(screen));
        float y = local.Y / (local.Z * halfHeight);
        return new Vector3((x + 1f) * 0.5f * screen.Width, (1f - y) * 0.5f * screen.Height, local.Z);
    }

    /// <summary>
    /// Draws the scene from this camera's position into the cube map's faces picked by the mask (bit n =
    /// <see cref="CubeFace"/> n), even while the camera itself is off; false when there is no window to draw.
    /// </summary>
    public bool RenderToCubemap(RenderTexture cube, int faceMask = 0b111111)
    {
        ArgumentNullException.ThrowIfNull(cube);
        if (!cube.IsCube)
            throw new ArgumentException($"\"{cube.Name}\" is not a cube map.", nameof(cube));
        if (Engine.Graphics.Device is not { } device)
            return false;
        device.RenderCubemap(this, cube, faceMask & 0b111111);
        return true;
    }
}
