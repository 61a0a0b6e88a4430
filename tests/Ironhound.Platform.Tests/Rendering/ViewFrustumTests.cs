using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Tests.Rendering;

/// <summary>A camera at (0, 2, 0) looking along +X (its right hand is -Z), 90° of field of view, twice as wide as high, clipped at 0.3 and 100.</summary>
public class ViewFrustumTests
{
    public static TheoryData<Vector3, float, bool> Spheres => new()
    {
        // centre as ahead, up and right of the eye in the camera's axes; radius; seen
        { new Vector3(0f, 0f, 10f), 0.5f, true },
        { new Vector3(0f, 0f, -10f), 0.5f, false },
        // Behind the eye, but big enough to reach past the near plane.
        { new Vector3(0f, 0f, -1f), 1.5f, true },
        { new Vector3(0f, 0f, 101f), 0.5f, false },
        { new Vector3(0f, 0f, 100.4f), 0.5f, true },
        // Up to 45° above the axis, up to atan(2) ≈ 63° to the side.
        { new Vector3(0f, 9f, 10f), 0.5f, true },
        { new Vector3(0f, 12f, 10f), 0.5f, false },
        { new Vector3(0f, 12f, 10f), 2f, true },
        { new Vector3(19f, 0f, 10f), 0.5f, true },
        { new Vector3(-22f, 0f, 10f), 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_is_seen_when_it_reaches_into_the_view(Vector3 local, float radius, bool seen)
    {
        ViewFrustum view = Looking(out Camera camera);

        Assert.Equal(seen, view.Sees(camera.Transform.TransformPoint(local), radius));
    }

    [Fact]
    public void A_mesh_is_judged_by_its_vertices_where_it_is_drawn_and_again_after_they_change()
    {
        ViewFrustum view = Looking(out _);
        // A long thin bar whose middle lies off to the side of the view: only its far end reaches in.
        var bar = new Mesh { Vertices = [new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 10f)] };
        Matrix4x4 beside = Matrix4x4.CreateTranslation(10f, 2f, 25f);

        Assert.True(view.Sees(bar, beside));
        Assert.False(view.Sees(bar, Matrix4x4.CreateScale(0.2f) * beside));

        bar.Vertices = [new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, 10f)];
        Assert.False(view.Sees(bar, beside));
    }

    private static ViewFrustum Looking(out Camera camera)
    {
        camera = CameraRayTests.LookingAlongX(90f);
        camera.FarClip = 100f;
        var view = new ViewFrustum();
        Transform t = camera.Transform;
        view.Begin(camera, Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position), aspect: 2f);
        return view;
    }
}
