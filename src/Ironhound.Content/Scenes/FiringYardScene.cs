using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Game.weapons;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>
/// A range to try the twin-gun mount and the ball thrower: a mount on a post in the foreground aimed
/// at a target board, loose crates to knock over with balls, sandbags, and a way back to the armoury.
/// </summary>
internal static class FiringYardScene
{
    public const string Name = "yard";

    public const string CrateTag = "Crate";
    public const string TargetTag = "Target";
    public const string GroundTag = "Ground";
    public const string PokeName = "Poke";
    public const string BallName = "Ball";

    public static readonly Vector3 Eye = new(0f, 2.4f, -7f);
    public static readonly Vector3 MountAt = new(1.5f, 1.35f, -3.5f);
    /// <summary>The board the mount is aimed at; the other one stands for the thrower.</summary>
    public static readonly Vector3 AimedTarget = new(-1.5f, 1.6f, 16f);
    public static readonly Vector3 CratesAt = new(-4.5f, 0f, 9f);

    /// <summary>Where a gun's flash and tracers start, in the gun's frame: the barrels' ends.</summary>
    private static readonly Vector3 Muzzle = new(0f, 0f, 1f);

    private static readonly Vector3 GroundCentre = new(0f, 0f, 20f);
    private const float GroundSize = 160f;

    private const float ThrowForce = 1500f;
    private const float PokeLife = 3f;
    private const float BallLife = 8f;

    private static readonly Asset<Material> Brass = Paints.Plain("Brass", new Color(0.78f, 0.6f, 0.24f));
    private static readonly Asset<Material> BoardWhite = Paints.Plain("Board White", new Color(0.9f, 0.88f, 0.82f));
    private static readonly Asset<Material> BoardRed = Paints.Plain("Board Red", new Color(0.72f, 0.1f, 0.08f));
    private static readonly Asset<Material> BallPaint = Paints.Plain("Ball", new Color(0.85f, 0.75f, 0.15f));

    public static void Build(Engine engine)
    {
        MapLayout look = MissionOneMap.Layout;
        SceneKit.Sky(engine, look.Sky);
        Range(engine, look.Palette);

        SceneObject canvas = SceneKit.Canvas(engine, "Yard Canvas");
        Text power = Panel(engine, canvas);
        SceneObject eye = SceneKit.CameraAt(engine, "Yard Camera", Eye, new Vector3(0f, 1.2f, 14f));
        eye.AddComponent<AudioListener>();
        eye.AddComponent<ThrowBall>(t =>
        {
            t.ball = Ball(engine);
            t.forceMultiplier = ThrowForce;
            t.text = power;
        });
        Mount(engine, look.Palette, MenuMix.Build(engine));
    }

    private static void Range(Engine engine, MapPalette palette)
    {
        SceneObject ground = Terrain.Build(engine, engine.Assets.Get(palette.Ground), GroundCentre, GroundSize, 32, static (_, _) => 0f, Surfaces.Grass);
        ground.Tag = GroundTag;
        // A poke falls farther in a step than it is thick and would slip through the bare mesh; a slab holds it.
        ground.AddComponent<BoxCollider>(c =>
        {
            c.Center = GroundCentre - new Vector3(0f, 0.5f, 0f);
            c.Size = new Vector3(GroundSize, 1f, GroundSize);
        });
        Board(engine, palette, AimedTarget);
        Board(engine, palette, new Vector3(6f, 1.6f, 22f));

        Mesh box = Primitives.Box();
        Material timber = engine.Assets.Get(palette.Timber);
        Vector3[] crates =
        [
            new(0f, 0.5f, 0f), new(1.05f, 0.5f, 0.1f), new(0.5f, 1.5f, 0.05f),
            new(9f, 0.5f, 2f), new(9.6f, 1.5f, 2.1f), new(10.1f, 0.5f, 2.4f),
        ];
        foreach (Vector3 at in crates)
        {
            SceneObject crate = SceneKit.Solid(engine, "Crate", box, timber, CratesAt + at);
            crate.Tag = CrateTag;
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>(r => r.Mass = 10f);
        }

        // A low wall round the post, and a bank before the boards that stays under the mount's line.
        Material sandbag = engine.Assets.Get(palette.Sandbag);
        Sandbags(engine, sandbag, new Vector3(MountAt.X, 0f, MountAt.Z + 1.1f), 5, 2);
        Sandbags(engine, sandbag, new Vector3(AimedTarget.X, 0f, AimedTarget.Z - 3f), 7, 2);
    }

    /// <summary>A target board on two legs, facing the mount, its rings painted on the front.</summary>
    private static void Board(Engine engine, MapPalette palette, Vector3 centre)
    {
        Mesh box = Primitives.Box();
        SceneObject board = SceneKit.Solid(engine, "Target", box, engine.Assets.Get(BoardWhite), centre, new Vector3(2.4f, 2.4f, 0.15f));
        board.Tag = TargetTag;
        board.AddComponent<BoxCollider>();
        Material timber = engine.Assets.Get(palette.Timber);
        foreach (float side in new[] { -0.9f, 0.9f })
            SceneKit.Solid(engine, "Leg", box, timber, new Vector3(centre.X + side, centre.Y / 2f, centre.Z + 0.12f), new Vector3(0.12f, centre.Y, 0.08f));

        Mesh disc = Primitives.Cylinder(1f, 1f, 28);
        (float Radius, Material Paint)[] rings = [(0.95f, engine.Assets.Get(BoardRed)), (0.65f, engine.Assets.Get(BoardWhite)), (0.3f, engine.Assets.Get(BoardRed))];
        for (int i = 0; i < rings.Length; i++)
        {
            float front = centre.Z - 0.08f - 0.01f * i;
            SceneObject ring = SceneKit.Solid(engine, "Ring", disc, rings[i].Paint, centre with { Z = front }, new Vector3(rings[i].Radius, 0.01f, rings[i].Radius));
            ring.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        }
    }

    /// <summary>Rows of sandbags, each row shifted half a bag on the one below, centred on <paramref name="at"/>.</summary>
    private static void Sandbags(Engine engine, Material sandbag, Vector3 at, int perRow, int rows)
    {
        const float pitch = 0.8f;
        // A little narrower than their spacing, so the wall reads as bags.
        var bag = new Vector3(0.74f, 0.3f, 0.45f);
        Mesh box = Primitives.Box();
        for (int row = 0; row < rows; row++)
        {
            int count = perRow - row;
            for (int i = 0; i < count; i++)
            {
                float x = (i - (count - 1) / 2f) * pitch;
                SceneKit.Solid(engine, "Sandbag", box, sandbag, at + new Vector3(x, (row + 0.5f) * bag.Y, 0f), bag).AddComponent<BoxCollider>();
            }
        }
    }

    /// <summary>
    /// The twin guns on their post. The mount's line is its own -X, so it is turned onto the board; the
    /// guns point that way, side by side, and throw their spent pokes out to the mount's forward side.
    /// </summary>
    private static void Mount(Engine engine, MapPalette palette, AudioMixerGroup sounds)
    {
        Material steel = engine.Assets.Get(WarVehicle.Steel);
        SceneKit.Solid(engine, "Post", Primitives.Cylinder(0.09f, MountAt.Y - 0.2f, 12), engine.Assets.Get(palette.Timber),
            new Vector3(MountAt.X, (MountAt.Y - 0.2f) / 2f, MountAt.Z));

        SceneObject mount = engine.CreateObject("Twin Mount");
        mount.Transform.Position = MountAt;
        mount.Transform.Rotation = MathX.FromToRotation(-Vector3.UnitX, Vector3.Normalize(AimedTarget - MountAt));
        SceneKit.Solid(engine, "Cradle", Primitives.Box(), steel, new Vector3(0f, -0.16f, 0f), new Vector3(0.5f, 0.12f, 0.9f), mount);
        SceneObject pokePlace = engine.CreateObject("PokePlace", mount);
        pokePlace.Transform.LocalPosition = new Vector3(0.1f, 0.05f, 0.6f);

        // Gun 1's barrels spin on the mount's first animator, as the mount expects.
        SceneObject gunOne = Gun(engine, mount, "Gun 1", 0.25f, steel);
        SceneObject gunTwo = Gun(engine, mount, "Gun 2", -0.25f, steel);
        ParticleEmitter tracer = WarVehicle.Tracer(engine, gunOne, Muzzle);

        var effects = new ImpactEffects(engine);
        mount.AddComponent<weapon>(w =>
        {
            w.HitEffects = [effects.Sparks, effects.Road, effects.Road];
            w.HitTags = [TargetTag, CrateTag, GroundTag];
            w.FireFlashW1 = WarVehicle.MuzzleFlash(engine, gunOne, Muzzle, 0f);
            w.FireFlashW2 = WarVehicle.MuzzleFlash(engine, gunTwo, Muzzle, 0f);
            w.RadTirW1 = tracer;
            w.Poke = PokeTemplate(engine).GetComponent<Rigidbody>();
            w.SoundRagbar = SceneKit.Sound(mount, Sounds.GunLoop, sounds);
            w.SoundRagbar.Loop = true;
            w.EndRagbar = SceneKit.Sound(mount, Sounds.GunTail, sounds);
        });
    }

    /// <summary>A gun on the mount, <paramref name="side"/> metres along the mount's Z, pointing down the mount's line.</summary>
    private static SceneObject Gun(Engine engine, SceneObject mount, string name, float side, Material steel)
    {
        SceneObject gun = engine.CreateObject(name, mount);
        gun.Transform.LocalPosition = new Vector3(0f, 0f, side);
        // The gun's own forward is its barrels' way, the mount's -X.
        gun.Transform.LocalRotation = MathX.FromToRotation(Vector3.UnitZ, -Vector3.UnitX);
        SceneKit.Solid(engine, "Housing", Primitives.Box(), steel, new Vector3(0f, 0f, -0.1f), new Vector3(0.26f, 0.24f, 0.6f), gun);
        SceneObject barrels = engine.CreateObject("Barrels", gun);
        barrels.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        Mesh barrel = Primitives.Cylinder(0.03f, 0.8f, 8);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f;
            SceneObject b = SceneKit.Solid(engine, $"Barrel {i + 1}", barrel, steel, new Vector3(MathF.Cos(a) * 0.05f, MathF.Sin(a) * 0.05f, 0f), parent: barrels);
            b.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        }
        mount.AddComponent<Animator>(a => a.Add(new Spin { Target = barrels.Transform, DegreesPerSecond = 1500f, Parameter = "Fire" }));
        return gun;
    }

    /// <summary>A spent case: light, off the rays' layer so it never stops a shot, gone after a few seconds.</summary>
    private static SceneObject PokeTemplate(Engine engine)
    {
        SceneObject poke = engine.CreateTemplate(PokeName);
        poke.Layer = SceneObject.IgnoreRaycastLayer;
        poke.Transform.LocalScale = new Vector3(0.04f, 0.04f, 0.1f);
        poke.AddComponent<MeshFilter>(f => f.Mesh = Primitives.Box());
        poke.AddComponent<MeshRenderer>(r => r.SharedMaterial = engine.Assets.Get(Brass));
        poke.AddComponent<BoxCollider>();
        poke.AddComponent<Rigidbody>(r => r.Mass = 2f);
        poke.AddComponent<Destroy>(d => d.TOPoke = PokeLife);
        return poke;
    }

    private static SceneObject Ball(Engine engine)
    {
        SceneObject ball = engine.CreateTemplate(BallName);
        ball.Transform.LocalScale = new Vector3(0.3f);
        ball.AddComponent<MeshFilter>(f => f.Mesh = Primitives.Sphere(0.5f, 16, 10));
        ball.AddComponent<MeshRenderer>(r => r.SharedMaterial = engine.Assets.Get(BallPaint));
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>(r => r.Mass = 1f);
        ball.AddComponent<DestroyBullet>(d => d.ToBullet = BallLife);
        return ball;
    }

    /// <summary>Title and hint top left, the throwing power top right, BACK bottom left, clear of the boards.</summary>
    private static Text Panel(Engine engine, SceneObject canvas)
    {
        SceneKit.Label(engine, "Title", canvas, new Vector2(0f, 1f), new Vector2(30f, -20f), new Vector2(500f, 56f), "FIRING YARD", 40, SceneKit.Gold, TextAnchor.UpperLeft);
        IReadOnlyList<Binding> bindings = engine.Input.Bindings.All;
        // Two lines: the guns' keys are the player's own and may have long names.
        SceneKit.Label(engine, "Hint", canvas, new Vector2(0f, 1f), new Vector2(30f, -78f), new Vector2(1220f, 50f),
            $"hold fire: the guns shoot - {ControlsSheet.Press(bindings, Key.Alpha1)} / {ControlsSheet.Press(bindings, Key.Alpha2)} choose the gun\n" +
            "click throws a ball where you point - wheel sets the power", 18, Color.White, TextAnchor.UpperLeft);
        Text power = SceneKit.Label(engine, "Power", canvas, new Vector2(1f, 1f), new Vector2(-30f, -24f), new Vector2(360f, 36f), "", 24, SceneKit.Gold, TextAnchor.UpperRight);
        Button back = SceneKit.TextButton(engine, "Back", canvas, new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(200f, 60f), "BACK");
        back.OnClick = back.Owner.AddComponent<Menu>(m => m.ItemToLoad = ArmouryScene.Name).StartGame;
        canvas.AddComponent<FocusNavigator>(f =>
        {
            f.Focused = back;
            f.OnBack = back.Click;
        });
        return power;
    }
}
