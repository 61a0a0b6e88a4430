/*
 * Assembles the mission's target car from code: physics, visible panels, crew and wreck effects,
 * all under one car object. Build is the entry point. It places the car at the start of the route,
 * has Wheels mount the suspension, adds the body and crew, then hides the dead driver with the
 * wreck effects beneath him. TargetCarParts hands the pieces that change later to the caller,
 * since nothing here swaps the living look for the wrecked one. The paint, seat and tyre materials
 * are shared assets, so a change to one shows on everything drawn with it.
 */
using System.Numerics;
using Ironhound.Game;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Packages.VehiclePhysics;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>What the mission's ledger needs of the target car it sits on.</summary>
internal sealed record TargetCarParts(
    SceneObject Car,
    Material Body,
    Material Seat,
    Material Tyre,
    SceneObject Driver,
    SceneObject DeadDriver,
    SceneObject Gunner,
    SceneObject Lamps,
    ParticleEmitter[] Fire,
    ParticleEmitter[] Explosion);

/// <summary>
/// The target: an open-topped red sports car with a driver and a gunner, driven round a looped
/// route. Its wreck's fire and explosion hang under the dead driver, so they start when he shows.
/// </summary>
internal static class TargetCar
{
    /// <summary>The car's origin rides at the middle of its body, so the wreck tumbles about its centre.</summary>
    public const float RideHeight = 0.75f;

    /// <summary>
    /// The tyre mesh, the suspension height and the hubs are all sized from these two, so they must
    /// change together.
    /// </summary>
    private const float WheelRadius = 0.36f;
    private const float WheelWidth = 0.3f;

    /// <summary>
    /// Clean and burned looks come in pairs of equal size. Build applies none of them: it hands out
    /// the body and tyre materials without a texture, and whoever holds the parts puts one on.
    /// </summary>
    public static readonly Asset<Texture2D> CleanPaint = new(() => Textures.Paint(128, new Color(0.74f, 0.07f, 0.05f), new Color(0.95f, 0.92f, 0.85f)));
    public static readonly Asset<Texture2D> BurnedPaint = new(() => Textures.Burned(128));
    public static readonly Asset<Texture2D> CleanNormals = new(() => Textures.Normals(32, 0f));
    public static readonly Asset<Texture2D> BurnedNormals = new(() => Textures.Normals(32, 0.8f));
    public static readonly Asset<Texture2D> CleanTyre = new(() => Textures.Tyre(64, burned: false));
    public static readonly Asset<Texture2D> BurnedTyre = new(() => Textures.Tyre(64, burned: true));

    // Kept across loads like any shared material: the ledger sets their clean look at every mission start.
    private static readonly Asset<Material> BodyPaint = new(() => new Material("Target Paint"));
    private static readonly Asset<Material> SeatCloth = new(() => new Material("Target Seat") { Color = new Color(0.55f, 0.12f, 0.08f) });
    private static readonly Asset<Material> TyreRubber = new(() => new Material("Target Tyre"));

    // Nothing changes these at run time, so every car shares them and each look costs one batch, not one per car.
    private static readonly Asset<Material> Trim = Paints.Plain("Target Trim", new Color(0.1f, 0.1f, 0.11f));
    private static readonly Asset<Material> Skin = Paints.Plain("Target Skin", new Color(0.7f, 0.52f, 0.4f));
    private static readonly Asset<Material> Charred = Paints.Plain("Charred", new Color(0.08f, 0.07f, 0.07f));
    private static readonly Asset<Mesh> Head = new(() => Primitives.Sphere(0.5f, 10, 8));
    private static readonly Asset<Mesh> Tyre = new(() => Primitives.Cylinder(WheelRadius, WheelWidth, 14));

    /// <summary>
    /// The route needs at least two points: the first sets where the car stands, the second which
    /// way it faces.
    /// </summary>
    public static TargetCarParts Build(Engine engine, Transform[] route, float speed, AudioMixerGroup effects)
    {
        Material body = engine.Assets.Get(BodyPaint), seat = engine.Assets.Get(SeatCloth), tyre = engine.Assets.Get(TyreRubber);
        Vector3 start = route[0].Position;
        // The height difference is dropped below so the car starts level even on a slope: from (0,
        // 2, 0) to (10, 3, 0) it faces (10, 0, 0), with its origin at height 2.75. The two points
        // must therefore differ horizontally, or there is no direction to face.
        Vector3 heading = route[1].Position - start;
        SceneObject car = engine.CreateObject(Tags.TargetName);
        car.Tag = Tags.Car;
        car.Transform.Position = start + new Vector3(0, RideHeight, 0);
        car.Transform.Rotation = MathX.LookRotation(heading with { Y = 0 });
        car.AddComponent<Rigidbody>(r => r.Mass = 1300f);
        car.AddComponent<BoxCollider>(c =>
        {
            // Centred on the origin, the box reaches 0.55 down while the ground lies 0.75 down at
            // rest. That leaves 0.2 m of clearance, so the tyres carry the car and not the box.
            c.Size = new Vector3(1.9f, 1.1f, 4.3f);
            c.Center = Vector3.Zero;
        });
        // Sits 0.4 m above the road at rest, well under the middle of the box, which makes the car
        // harder to roll in a bend.
        SceneObject centre = engine.CreateObject("Centre Of Mass", car);
        centre.Transform.LocalPosition = new Vector3(0, -0.35f, 0.1f);
        car.AddComponent<VehicleDynamics>(d => d.centerOfMass = centre.Transform);
        Wheel[] wheels = Wheels(engine, car, tyre);
        SceneKit.ContactShadow(engine, car, new Vector3(0, -RideHeight, 0), new Vector2(2.5f, 5f));
        car.AddComponent<Drivetrain>();
        car.AddComponent<CarController>();
        car.AddComponent<AIDriver>(d =>
        {
            d.waypoints = route;
            d.targetSpeed = speed;
        });
        car.AddComponent<AudioSource>(s =>
        {
            s.Clip = Sounds.Explosion;
            s.OutputAudioMixerGroup = effects;
        });

        Material trim = engine.Assets.Get(Trim), skin = engine.Assets.Get(Skin), charred = engine.Assets.Get(Charred);
        Mesh box = engine.Assets.Get(SceneKit.UnitBox);
        // The body spans heights -0.45 to 0.15 and the bonnet starts at 0.125, so the two overlap
        // slightly and show no gap.
        SceneKit.Solid(engine, "Body", box, body, new Vector3(0, -0.15f, 0), new Vector3(1.9f, 0.6f, 4.3f), car);
        SceneKit.Solid(engine, "Bonnet", box, body, new Vector3(0, 0.2f, 1.3f), new Vector3(1.8f, 0.15f, 1.5f), car);
        // Must come after Wheels, because it fits a hub to each wheel's model.
        SceneObject lamps = TargetCarDetail.Add(engine, car, body, trim, box, WheelRadius, WheelWidth, wheels);
        foreach (float x in new[] { -0.42f, 0.42f })
        {
            // The cushion's top is at 0.25 + 0.1 = 0.35, the height at which the driver and gunner
            // are placed below. Move the seats and the figures must follow.
            SceneKit.Solid(engine, "Seat", box, seat, new Vector3(x, 0.25f, -0.35f), new Vector3(0.55f, 0.2f, 0.6f), car);
            SceneKit.Solid(engine, "Seat Back", box, seat, new Vector3(x, 0.55f, -0.68f), new Vector3(0.55f, 0.6f, 0.12f), car);
        }

        Mesh head = engine.Assets.Get(Head);
        SceneObject driver = Figure(engine, "Driver", car, new Vector3(-0.42f, 0.35f, -0.35f), skin, trim, head);
        // Shares the driver's seat, a little lower and further forward, and is tipped over as if
        // slumped. Only one of the two should be visible at a time.
        SceneObject dead = Figure(engine, "Driver Dead", car, new Vector3(-0.42f, 0.3f, -0.2f), charred, charred, head);
        dead.Transform.LocalEulerAngles = new Vector3(35, 0, 15);
        SceneObject gunner = Figure(engine, "Gunner", car, new Vector3(0.42f, 0.35f, -0.35f), skin, trim, head);
        // Placed relative to the gunner and parented to him, so it is hidden along with him.
        SceneKit.Solid(engine, "Rifle", box, trim, new Vector3(0.25f, 0.45f, 0.45f), new Vector3(0.08f, 0.1f, 0.9f), gunner);

        ParticleEmitter[] fire = [Fire(engine, dead), Smoke(engine, dead)];
        ParticleEmitter[] explosion = [Blast(engine, dead)];
        // Comes after the effects are hung under him, so the fireball's burst waits until he is
        // shown.
        dead.SetActive(false);
        return new TargetCarParts(car, body, seat, tyre, driver, dead, gunner, lamps, fire, explosion);
    }

    /// <summary>Sports-car struts and a rear-wheel drive: firm springs, quick steering, the handbrake on the rear.</summary>
    private static Wheel[] Wheels(Engine engine, SceneObject car, Material rubber)
    {
        // The sag follows from the load: 1300 kg on four springs is about 3190 N each, and 3190 /
        // 45000 is about 0.07 m. Change the mass or the spring rate and this must be worked out
        // again, or the car will settle above or below RideHeight.
        const float radius = WheelRadius, travel = 0.18f, sag = 0.07f;
        Mesh tyre = engine.Assets.Get(Tyre);
        Wheel Corner(float x, float z) =>
            SceneKit.Wheel(engine, "Wheel", car, new Vector3(x, -RideHeight + radius + travel - sag, z), tyre, rubber, radius, mass: 25f);
        // Describes an axle that neither steers nor drives; the front and rear add their own
        // settings afterwards. With about 325 kg on each wheel, the damping comes to roughly 0.6
        // of critical, so the car settles quickly without feeling rigid.
        Axle Strut(Wheel left, Wheel right) => new()
        {
            leftWheel = left,
            rightWheel = right,
            suspensionTravel = travel,
            suspensionRate = 45000f,
            bumpRate = 4500f,
            reboundRate = 5000f,
            tires = TireType.SportFront,
        };
        // The order is front left, front right, rear left, rear right, and the axles below pick
        // their wheels by index.
        Wheel[] wheels = [Corner(-0.95f, 1.35f), Corner(0.95f, 1.35f), Corner(-0.95f, -1.35f), Corner(0.95f, -1.35f)];
        Axle front = Strut(wheels[0], wheels[1]);
        front.maxSteeringAngle = 34f;
        Axle rear = Strut(wheels[2], wheels[3]);
        rear.powered = true;
        rear.tires = TireType.SportRear;
        rear.handbrakeFrictionTorque = 3000f;
        car.AddComponent<Axles>(a =>
        {
            a.frontAxle = front;
            a.rearAxle = rear;
        });
        return wheels;
    }

    /// <summary>
    /// The position is where the figure sits, in the car's space; torso, head and arms are offset
    /// upward and forward from it.
    /// </summary>
    private static SceneObject Figure(Engine engine, string name, SceneObject car, Vector3 at, Material skin, Material clothes, Mesh head)
    {
        SceneObject figure = engine.CreateObject(name, car);
        figure.Transform.LocalPosition = at;
        SceneKit.Solid(engine, "Torso", engine.Assets.Get(SceneKit.UnitBox), clothes, new Vector3(0, 0.3f, 0), new Vector3(0.45f, 0.55f, 0.28f), figure);
        SceneKit.Solid(engine, "Head", head, skin, new Vector3(0, 0.72f, 0), new Vector3(0.26f), figure);
        // Both arms forward, on the wheel or the rifle.
        foreach (float x in (ReadOnlySpan<float>)[-0.2f, 0.2f])
            SceneKit.Solid(engine, "Arm", engine.Assets.Get(SceneKit.UnitBox), clothes, new Vector3(x, 0.42f, 0.2f), new Vector3(0.1f, 0.1f, 0.48f), figure).Transform.LocalEulerAngles = new Vector3(25f, 0f, 0f);
        return figure;
    }

    internal static ParticleEmitter Fire(Engine engine, SceneObject parent) =>
        Effect(engine, parent, "Wreck Fire", e =>
        {
            e.Additive = true;
            e.Rate = 60f;
            e.Lifetime = 0.8f;
            e.StartSpeed = 1.2f;
            e.SpreadAngle = 30f;
            e.StartSize = 0.9f;
            e.EndSize = 0.3f;
            e.StartColor = new Color(1f, 0.6f, 0.15f, 0.9f);
            e.EndColor = new Color(0.8f, 0.15f, 0.02f, 0f);
            e.Gravity = new Vector3(0, 2.5f, 0);
        });

    /// <summary>A column that thickens and spreads as it rises, drifting with the wind.</summary>
    internal static ParticleEmitter Smoke(Engine engine, SceneObject parent) =>
        Effect(engine, parent, "Wreck Smoke", e =>
        {
            // Not additive, unlike the fire, because additive drawing can only brighten and this
            // smoke has to look dark. At 25 puffs a second living 3 seconds, about 75 are alive at
            // once.
            e.Rate = 25f;
            e.Lifetime = 3f;
            e.StartSpeed = 1.5f;
            e.SpreadAngle = 25f;
            e.StartSize = 1.2f;
            e.EndSize = 5.5f;
            e.StartColor = new Color(0.1f, 0.09f, 0.09f, 0.85f);
            e.EndColor = new Color(0.38f, 0.37f, 0.36f, 0f);
            e.Gravity = new Vector3(0.6f, 1.6f, 0);
            e.Drag = 0.4f;
        });

    /// <summary>The fireball as the car goes up, with the flash, debris and cloud of any explosion, made larger.</summary>
    internal static ParticleEmitter Blast(Engine engine, SceneObject parent)
    {
        ParticleEmitter fireball = Effect(engine, parent, "Wreck Blast", e =>
        {
            e.Additive = true;
            // Besides the opening burst of 40, it keeps emitting for as long as it runs, with
            // about 12 x 0.7 = 8 more puffs alive at a time.
            e.Rate = 12f;
            e.BurstOnCreate = 40;
            e.Lifetime = 0.7f;
            e.StartSpeed = 7f;
            e.SpreadAngle = 180f;
            e.StartSize = 1.6f;
            e.EndSize = 3.2f;
            e.StartColor = new Color(1f, 0.8f, 0.35f);
            e.EndColor = new Color(0.75f, 0.18f, 0.03f, 0f);
            e.Drag = 2.5f;
        });
        // The extra layers go on the fireball's own object, so they show and hide with it; only
        // the fireball itself is returned.
        Explosions.AddLayers(engine, fireball.Owner, scale: 1.6f);
        return fireball;
    }

    /// <summary>Wreck effects rise from the car's middle, whichever way up the wreck ends.</summary>
    private static ParticleEmitter Effect(Engine engine, SceneObject parent, string name, Action<ParticleEmitter> setup)
    {
        SceneObject obj = engine.CreateObject(name, parent);
        // Emitters shoot along their forward axis, and this pitch turns it to the parent's up. The
        // direction tilts with the parent, so the upward Gravity set on the fire and smoke is what
        // still lifts them from an overturned wreck.
        obj.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        return obj.AddComponent<ParticleEmitter>(setup);
    }
}
