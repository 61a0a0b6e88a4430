using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Game.weapons;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>The physical set pieces of a map: plank bridges, strapped crate stacks and cranes that drop fuel drums.</summary>
internal static class Props
{
    /// <summary>Bridge planks and the sills they are held to; the binder looks only here.</summary>
    public const int BridgeLayer = 10;

    /// <summary>Crates a stack lets go; the release looks only here, so it never finds a sill without a body.</summary>
    public const int CrateLayer = 11;

    public const float PlankMass = 120f;
    public const float CrateMass = 60f;
    private const float PlankThickness = 0.3f;
    private const float CrateSize = 1f;

    private static readonly Asset<Material> Strap = Paints.Plain("Strap", new Color(0.12f, 0.12f, 0.1f));
    private static readonly Asset<Material> CrateWood = Paints.Plain("Crate", new Color(0.6f, 0.45f, 0.25f));
    private static readonly Asset<Material> CraneYellow = Paints.Plain("Crane", new Color(0.85f, 0.62f, 0.1f));
    private static readonly Asset<Material> FuelRed = Paints.Plain("Fuel Drum", new Color(0.7f, 0.12f, 0.08f));

    public static void Bridge(Engine engine, MapPalette palette, Bridge layout)
    {
        SceneObject bridge = engine.CreateObject("Bridge");
        Material timber = engine.Assets.Get(palette.Timber);
        Material concrete = engine.Assets.Get(palette.Concrete);
        Mesh box = Primitives.Box();
        float length = layout.East.X - layout.West.X;
        float plank = length / layout.Planks;
        float top = layout.West.Y;
        // The sills lie on the banks, level with the deck: scenery without a body, so the planks bound to them are
        // held to the world. Made bank, planks, bank, the binder chains them in that order, each to its neighbour.
        void Sill(string name, float x)
        {
            SceneObject sill = SceneKit.Solid(engine, name, box, concrete, new Vector3(x, top - 0.75f, layout.West.Z), new Vector3(2f, 1.5f, layout.Width + 1f), bridge);
            sill.Layer = BridgeLayer;
            sill.AddComponent<BoxCollider>();
        }
        Sill("West Sill", layout.West.X - 1f);
        for (int i = 0; i < layout.Planks; i++)
        {
            // A trestle halfway across carries the middle: a long chain of joints alone sags.
            if (i == layout.Planks / 2)
                Pier(engine, bridge, timber, new Vector3(layout.West.X + plank * i, top - PlankThickness - 0.02f, layout.West.Z), layout.Width);
            Plank(engine, bridge, timber, new Vector3(layout.West.X + plank * (i + 0.5f), top - PlankThickness / 2f, layout.West.Z), new Vector3(plank - 0.05f, PlankThickness, layout.Width));
        }
        Sill("East Sill", layout.East.X + 1f);
        float reach = length / 2f + 2.5f;
        SceneObject binder = engine.CreateObject("Bridge Binder", bridge);
        binder.Transform.Position = new Vector3((layout.West.X + layout.East.X) / 2f, top - PlankThickness / 2f, layout.West.Z);
        binder.Transform.LocalScale = new Vector3(2f * reach, 1f, 1f);
        binder.AddComponent<BindRigidBody>(b =>
        {
            b.rigidlayer = 1 << BridgeLayer;
            b.breakForce = layout.BreakForce;
        });
    }

    private static void Plank(Engine engine, SceneObject bridge, Material timber, Vector3 at, Vector3 size)
    {
        SceneObject board = engine.CreateObject("Plank", bridge);
        board.Transform.Position = at;
        board.Layer = BridgeLayer;
        board.AddComponent<BoxCollider>(c => c.Size = size);
        board.AddComponent<Rigidbody>(r => r.Mass = PlankMass);
        Mesh box = Primitives.Box();
        SceneKit.Solid(engine, "Board", box, timber, Vector3.Zero, size, board);
        // The railing is part of its plank: it keeps a wheel from dropping over the edge, and a broken bridge drops it too.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float z = side * (size.Z / 2f - 0.15f);
            SceneKit.Solid(engine, "Post", box, timber, new Vector3(0f, 0.6f, z), new Vector3(0.15f, 1.2f, 0.15f), board);
            SceneObject rail = SceneKit.Solid(engine, "Rail", box, timber, new Vector3(0f, 0.75f, z), new Vector3(size.X + 0.05f, 0.7f, 0.12f), board);
            rail.Layer = BridgeLayer;
            rail.AddComponent<BoxCollider>();
        }
    }

    /// <summary>A timber trestle standing in the bed, its cap just under the deck at <paramref name="top"/>: scenery the planks over it are held to.</summary>
    private static void Pier(Engine engine, SceneObject bridge, Material timber, Vector3 top, float width)
    {
        const float Height = 4f;
        SceneObject pier = SceneKit.Solid(engine, "Pier", Primitives.Box(), timber, top - new Vector3(0f, Height / 2f, 0f), new Vector3(0.6f, Height, width - 0.6f), bridge);
        pier.Layer = BridgeLayer;
        pier.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// A centre column with four arms leaning out from it, each crate further out than the one under it: the
    /// straps hold it while the crates rest, and once let go every arm topples outward.
    /// </summary>
    public static void CrateStack(Engine engine, CrateStack layout)
    {
        SceneObject stack = engine.CreateObject("Crate Stack");
        stack.Transform.Position = layout.At;
        Mesh box = Primitives.Box();
        Material wood = engine.Assets.Get(CrateWood);
        void Crate(Vector3 at)
        {
            SceneObject crate = SceneKit.Solid(engine, "Crate", box, wood, at, new Vector3(CrateSize), stack);
            crate.Layer = CrateLayer;
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>(r =>
            {
                r.Mass = CrateMass;
                r.IsKinematic = true;
            });
        }
        for (int level = 0; level < 3; level++)
            Crate(new Vector3(0f, CrateSize * (level + 0.5f), 0f));
        SceneObject straps = engine.CreateObject("Straps", stack);
        Material strap = engine.Assets.Get(Strap);
        foreach (Vector3 arm in (ReadOnlySpan<Vector3>)[Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ])
        {
            for (int level = 0; level < 4; level++)
                Crate(arm * (CrateSize + 0.45f * level) + new Vector3(0f, CrateSize * (level + 0.5f), 0f));
            Vector3 across = new(arm.Z, 0f, arm.X);
            SceneKit.Solid(engine, "Strap", box, strap, arm * 1.7f + new Vector3(0f, 2f, 0f), Vector3.Abs(arm * 2.6f) + Vector3.Abs(across * 1.04f) + new Vector3(0f, 0.08f, 0f), straps);
        }
        SceneObject release = engine.CreateObject("Release", stack);
        release.AddComponent<RadialRigidBodyActivation>(r =>
        {
            r.activationLayer = 1 << CrateLayer;
            r.radius = 6;
            r.speed = 5;
        });
        // Driving in cuts the straps and lets go of the crates; the trigger keeps the release off until then.
        SceneKit.TriggerBox(engine, "Crate Stack Trigger", layout.Trigger, layout.TriggerSize).AddComponent<Triger_Car_E>(t =>
        {
            t.Trige = Triger_Car_E.Triget_Type.A_Deactive;
            t.Car_Att_E1 = straps;
            t.Car_Att_E2 = release;
            t.ToShow = [release];
            t.NoShow = [straps];
        });
    }

    /// <summary>A mast and a jib whose hook drives round a circle, letting a fuel drum fall at each interval.</summary>
    public static void Crane(Engine engine, MapPalette palette, MissionMix mix, Crane layout)
    {
        Material yellow = engine.Assets.Get(CraneYellow);
        Mesh box = Primitives.Box();
        SceneObject crane = engine.CreateObject("Crane");
        crane.Transform.Position = layout.At;
        SceneObject mast = SceneKit.Solid(engine, "Mast", box, yellow, new Vector3(0f, layout.Height / 2f, 0f), new Vector3(1.2f, layout.Height, 1.2f), crane);
        mast.AddComponent<BoxCollider>();
        SceneKit.Solid(engine, "Base", box, engine.Assets.Get(palette.Concrete), new Vector3(0f, 0.4f, 0f), new Vector3(3f, 0.8f, 3f), crane).AddComponent<BoxCollider>();

        // Forward and a little to the right every frame: starting west of the mast and facing north, the
        // hook circles it, and the jib, riding on the hook, always reaches back to the mast.
        const float DegreesPerFrame = 0.6f;
        SceneObject hook = engine.CreateObject("Hook", crane);
        hook.Transform.LocalPosition = new Vector3(-layout.Radius, layout.Height - 3f, 0f);
        SceneKit.Solid(engine, "Jib", box, yellow, new Vector3(layout.Radius / 2f, 3.3f, 0f), new Vector3(layout.Radius + 2f, 0.6f, 0.8f), hook);
        SceneKit.Solid(engine, "Cable", box, engine.Assets.Get(Strap), new Vector3(0f, 1.6f, 0f), new Vector3(0.06f, 3f, 0.06f), hook);
        SceneKit.Solid(engine, "Block", box, engine.Assets.Get(Strap), new Vector3(0f, 0.1f, 0f), new Vector3(0.5f, 0.4f, 0.3f), hook);
        hook.AddComponent<Spawner>(s =>
        {
            s.prefabToSpawn = FuelDrum(engine, mix);
            s.spawnFrequency = layout.Interval;
            s.moveAmount = layout.Radius * DegreesPerFrame * MathX.Deg2Rad;
            s.turnAmount = DegreesPerFrame;
        });
    }

    /// <summary>A red drum that bursts where it lands, as a shell does.</summary>
    private static SceneObject FuelDrum(Engine engine, MissionMix mix)
    {
        SceneObject blast = Projectiles.Blast(engine);
        SceneObject drum = engine.CreateTemplate("Fuel Drum");
        SceneKit.Solid(engine, "Body", Primitives.Cylinder(0.45f, 1.2f, 14), engine.Assets.Get(FuelRed), Vector3.Zero, parent: drum);
        drum.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.9f, 1.2f, 0.9f));
        drum.AddComponent<Rigidbody>(r => r.Mass = 200f);
        drum.AddComponent<AudioSource>(s =>
        {
            s.Clip = WeaponSounds.Blast;
            s.SpatialBlend = 1f;
            s.MinDistance = 10f;
            s.MaxDistance = 300f;
            s.OutputAudioMixerGroup = mix.Impacts;
        });
        drum.AddComponent<burstbullet>(b => b.PBurst = [blast.GetComponent<ParticleEmitter>()]);
        return drum;
    }
}
