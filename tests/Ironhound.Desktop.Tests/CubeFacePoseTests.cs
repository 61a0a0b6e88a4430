using System.Numerics;
using Ironhound.Desktop.Window;
using Raylib_cs;

namespace Ironhound.Desktop.Tests;

public class CubeFacePoseTests
{
    /// <summary>
    /// GL's choice of face and place on it for a renderer-space direction: the major axis picks the face, the
    /// other two give the face's coordinates (the cube-map selection table of the GL specification).
    /// </summary>
    private static (int Face, float S, float T) Sampled(Vector3 d)
    {
        Vector3 a = Vector3.Abs(d);
        (int face, float sc, float tc, float ma) = a.X >= a.Y && a.X >= a.Z
            ? d.X > 0 ? (0, -d.Z, -d.Y, a.X) : (1, d.Z, -d.Y, a.X)
            : a.Y >= a.Z
                ? d.Y > 0 ? (2, d.X, d.Z, a.Y) : (3, d.X, -d.Z, a.Y)
                : d.Z > 0 ? (4, d.X, -d.Y, a.Z) : (5, -d.X, -d.Y, a.Z);
        return (face, (sc / ma + 1f) / 2f, (tc / ma + 1f) / 2f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_face_is_drawn_so_that_GL_samples_it_where_the_view_put_each_direction(int face)
    {
        var at = new Vector3(3f, 2f, -7f);
        Camera3D view = Handedness.ToRendererView(CubeFacePose.Of(at, face), 90f);
        Assert.Equal(Handedness.ToRenderer(at), view.Position);
        // A square quarter-turn view: the direction through a point of the picture, as the library's look-at sees it.
        Vector3 forward = Vector3.Normalize(view.Target - view.Position), up = Vector3.Normalize(view.Up);
        Vector3 right = Vector3.Cross(forward, up);
        foreach ((float x, float y) in new[] { (0f, 0f), (0.5f, 0.25f), (-0.7f, 0.6f), (0.3f, -0.9f) })
        {
            (int sampledFace, float s, float t) = Sampled(forward + x * right + y * up);
            Assert.Equal(face, sampledFace);
            // A target's first row is the bottom of the picture drawn into it, as GL's first row of a face is t = 0.
            Assert.Equal((x + 1f) / 2f, s, 1e-5f);
            Assert.Equal((y + 1f) / 2f, t, 1e-5f);
        }
    }
}
