using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>Steel gates across a road: two leaves welded to each other and to their posts, which a vehicle bursts open.</summary>
internal static class Gates
{
    /// <summary>Gate leaves and their posts; each gate's binder looks only here.</summary>
    public const int Layer = 12;

    private const float LeafMass = 150f;
    private const float Height = 2.2f;
    private const float PostSize = 0.6f;
    private const float LeafThickness = 0.12f;
    // Between a leaf and its neighbours: leaves that start inside a post are pushed off it against their joints.
    private const float Gap = 0.05f;

    public static void Build(Engine engine, MapPalette palette, Gate layout)
    {
        SceneObject gate = engine.CreateObject("Gate");
        gate.Transform.Position = layout.At;
        gate.Transform.EulerAngles = new Vector3(0f, layout.Yaw, 0f);
        Mesh box = Primitives.Box();
        Material steel = engine.Assets.Get(palette.Rust);
        Material concrete = engine.Assets.Get(palette.Concrete);
        float half = layout.Width / 2f;
        float leafWidth = half - PostSize / 2f - 2f * Gap;
        var leafSize = new Vector3(leafWidth, Height, LeafThickness);
        // Made post, leaf, leaf, post: the binder chains them in that order, each to its neighbour, the posts
        // (scenery without a body) holding the leaves to the world.
        Post(engine, gate, box, concrete, -half);
        Leaf(engine, gate, box, steel, -(Gap + leafWidth / 2f), leafSize);
        Leaf(engine, gate, box, steel, Gap + leafWidth / 2f, leafSize);
        Post(engine, gate, box, concrete, half);
        SceneObject binder = engine.CreateObject("Gate Binder", gate);
        binder.Transform.LocalPosition = new Vector3(0f, Height / 2f, 0f);
        binder.Transform.LocalScale = new Vector3(layout.Width + 1f, 1f, 1f);
        binder.AddComponent<BindRigidBody>(b =>
        {
            b.rigidlayer = 1 << Layer;
            b.breakForce = layout.BreakForce;
        });
    }

    private static void Post(Engine engine, SceneObject gate, Mesh box, Material concrete, float x)
    {
        // Sunk a little, so it stands on a road's top or a slope's.
        SceneObject post = SceneKit.Solid(engine, "Gate Post", box, concrete, new Vector3(x, Height / 2f + 0.1f, 0f), new Vector3(PostSize, Height + 0.6f, PostSize), gate);
        post.Layer = Layer;
        post.AddComponent<BoxCollider>();
    }

    private static void Leaf(Engine engine, SceneObject gate, Mesh box, Material steel, float x, Vector3 size)
    {
        SceneObject leaf = engine.CreateObject("Gate Leaf", gate);
        leaf.Transform.LocalPosition = new Vector3(x, Height / 2f + 0.15f, 0f);
        leaf.Layer = Layer;
        leaf.AddComponent<BoxCollider>(c => c.Size = size);
        leaf.AddComponent<Rigidbody>(r => r.Mass = LeafMass);
        SceneKit.Solid(engine, "Panel", box, steel, Vector3.Zero, size, leaf);
        SceneKit.Solid(engine, "Brace", box, steel, Vector3.Zero, new Vector3(size.X, 0.14f, 0.2f), leaf).Transform.LocalEulerAngles = new Vector3(0f, 0f, 35f);
    }
}
