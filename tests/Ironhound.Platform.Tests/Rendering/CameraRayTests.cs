using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Tests.Rendering;

/// <summary>Rays through the picture of a camera at (0, 2, 0) turned to look along +X, whose right hand is then -Z.</summary>
public class CameraRayTests
{
    private static readonly Vector3 Eye = new(0f, 2f, 0f);

    public static TheoryData<float, float, int, int, float, Vector3> Points => new()
    {
        // pixel x, y; screen width, height; field of view; the direction in the camera's own axes
        { 50f, 50f, 100, 100, 90f, new Vector3(0f, 0f, 1f) },
        { 0f, 0f, 100, 100, 90f, new Vector3(-1f, 1f, 1f) },
        { 100f, 100f, 100, 100, 90f, new Vector3(1f, -1f, 1f) },
        // A screen twice as wide as high reaches twice as far sideways as up.
        { 200f, 0f, 200, 100, 90f, new Vector3(2f, 1f, 1f) },
        { 100f, 25f, 200, 100, 60f, new Vector3(0f, 0.5f * 0.57735f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_ray_through_a_pixel_leaves_the_near_plane_toward_it(float x, float y, int width, int height, float fov, Vector3 local)
    {
        Camera camera = LookingAlongX(fov);
        var screen = new Screen { Width = width, Height = height };

        Ray ray = camera.ScreenPointToRay(new Vector2(x, y), screen);

        Vector3 along = Vector3.Normalize(new Vector3(local.Z, local.Y, -local.X));
        Approx.Equal(along, ray.Direction);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The origin lies on the near plane, 0.3 in front of the eye along the view axis.
        Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - Eye, Vector3.UnitX), 4);
        Approx.Equal(Vector3.Zero, Vector3.Cross(ray.Origin - Eye, ray.Direction));
    }

    [Theory]
    [InlineData(50f, 50f, 100, 100, 90f)]
    [InlineData(0f, 0f, 100, 100, 90f)]
    [InlineData(200f, 0f, 200, 100, 90f)]
    [InlineData(37f, 81f, 200, 100, 60f)]
    public void A_point_on_the_ray_through_a_pixel_appears_at_that_pixel(float x, float y, int width, int height, float fov)
    {
        Camera camera = LookingAlongX(fov);
        var screen = new Screen { Width = width, Height = height };
        Ray ray = camera.ScreenPointToRay(new Vector2(x, y), screen);

        Vector3 seen = camera.WorldToScreenPoint(ray.Origin + ray.Direction * 40f, screen);

        Assert.Equal(x, seen.X, 3);
        Assert.Equal(y, seen.Y, 3);
        Assert.Equal(Vector3.Dot(ray.Origin + ray.Direction * 40f - Eye, Vector3.UnitX), seen.Z, 3);
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_depth()
    {
        Camera camera = LookingAlongX(60f);

        Vector3 seen = camera.WorldToScreenPoint(Eye - new Vector3(10f, 0f, 0f), new Screen());

        Assert.Equal(-10f, seen.Z, 4);
    }

    /// <summary>A camera at (0, 2, 0) turned to look along +X, so its right hand is -Z.</summary>
    internal static Camera LookingAlongX(float fov)
    {
        Camera camera = null!;
        TestScene.Load(e =>
        {
            SceneObject eye = e.CreateObject("Eye");
            eye.Transform.Position = Eye;
            eye.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            camera = eye.AddComponent<Camera>(c => c.FieldOfView = fov);
        });
        return camera;
    }
}
