/*
 * Checks that a cube map's version counts changes on its faces, one for each pixel set here on two
 * different faces, and that reading it allocates nothing.
 */
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Tests.Rendering;

public class CubemapTests
{
    [Fact]
    public void A_cube_maps_version_rises_with_a_change_on_any_face_and_reads_without_allocating()
    {
        var cube = new Cubemap(4, "Sky");
        int before = cube.Version;

        cube.Face(CubeFace.NegativeZ).SetPixel(1, 2, Color.White);
        cube.Face(CubeFace.PositiveX).SetPixel(0, 0, Color.Black);

        Assert.Equal(before + 2, cube.Version);
        Assert.Equal(0, Allocations.Quietest(() => _ = cube.Version));
    }
}
