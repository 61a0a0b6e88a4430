/*
 * Checks that an engine's asset store runs an asset's factory once, hands out the same object
 * across scene loads, and shares nothing with another engine. The tests recolour the material they
 * are given and look for that colour later.
 */
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Tests;

public class AssetStoreTests
{
    /// <summary>
    /// One static key serves both tests; the material made from it belongs to the engine that was
    /// asked.
    /// </summary>
    private static readonly Asset<Material> Paint = new(() => new Material("Paint"));

    [Fact]
    public void An_engine_makes_each_asset_once_and_keeps_it_across_scene_loads()
    {
        var scenes = new SceneRegistry();
        scenes.Register("a", _ => { });
        scenes.Register("b", _ => { });
        var host = new HeadlessHost(scenes);
        host.Load("a");
        Material first = host.Engine.Assets.Get(Paint);
        // A changed colour would be lost if the second load made the material anew.
        first.Color = Color.Red;

        host.Load("b");

        Assert.Same(first, host.Engine.Assets.Get(Paint));
        Assert.Equal(Color.Red, host.Engine.Assets.Get(Paint).Color);
    }

    [Fact]
    public void Two_engines_never_share_an_asset()
    {
        var one = new HeadlessHost(new SceneRegistry());
        var two = new HeadlessHost(new SceneRegistry());

        one.Engine.Assets.Get(Paint).Color = Color.Red;

        Assert.NotSame(one.Engine.Assets.Get(Paint), two.Engine.Assets.Get(Paint));
        Assert.NotEqual(Color.Red, two.Engine.Assets.Get(Paint).Color);
    }
}
