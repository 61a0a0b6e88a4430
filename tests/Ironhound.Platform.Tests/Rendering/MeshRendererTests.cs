/*
 * Follows one renderer while mesh filters on its object are added, changed and removed, to show
 * that it takes up the current mesh without being told.
 */
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Tests.Rendering;

public class MeshRendererTests
{
    [Fact]
    public void A_renderer_draws_the_mesh_of_its_objects_filter_as_filters_come_and_go()
    {
        Engine engine = TestScene.Load(_ => { });
        SceneObject prop = engine.CreateObject("Prop");
        MeshRenderer renderer = prop.AddComponent<MeshRenderer>();
        Mesh box = Primitives.Box(1f), other = Primitives.Box(2f);
        // The first entry is read before any filter exists and must be null, as must the one after
        // the filter's removal; the renderer may not hold on to an old mesh.
        var seen = new List<Mesh?> { renderer.Mesh };

        MeshFilter first = prop.AddComponent<MeshFilter>(f => f.Mesh = box);
        seen.Add(renderer.Mesh);
        first.Mesh = other;
        seen.Add(renderer.Mesh);
        engine.RemoveNow(first);
        seen.Add(renderer.Mesh);
        prop.AddComponent<MeshFilter>(f => f.Mesh = box);
        seen.Add(renderer.Mesh);

        Assert.Equal([null, box, other, null, box], seen);
    }
}
