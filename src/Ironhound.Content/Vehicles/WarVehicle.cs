using System.Numerics;
using Ironhound.Game;
using Ironhound.Game.vehicle;
using Ironhound.Game.weapons;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>What the mission needs of the war vehicle it builds.</summary>
internal sealed record WarVehicleParts(SceneObject Vehicle, weapon1 Gun, SceneObject Headlights);

/// <summary>The player's armed vehicle: hull, wheels, headlights, the roof machine gun and the three view cameras.</summary>
internal static class WarVehicle
{
    public const string Name = "War Vehicle";

    /// <summary>The vehicle's own layer, so its shots can pass through it.</summary>
    public const int Layer = 8;

    /// <summary>
    /// Puts the whole vehicle on its layer, once everything is mounted: the dents tell body from wheels
    /// by layer, so the body's parts must keep sharing the hull's.
    /// </summary>
    public static void PutOnOwnLayer(Transform part)
    {
        part.Owner.Layer = Layer;
        foreach (Transform child in part.Children)
            PutOnOwnLayer(child);
    }

    /// <summary>The gun rests pitched down so its line meets the road some 40 m ahead.</summary>
    private const float RestPitch = 3.3f;

    private static readonly Vector3 AimDirection = Vector3.Normalize(new Vector3(-1f, 0.08f, 0f));

    internal static readonly Asset<Material> Paint = Paints.Plain("Olive", new Color(0.34f, 0.37f, 0.22f));
    internal static readonly Asset<Material> Steel = Paints.Plain("Gunmetal", new Color(0.16f, 0.17f, 0.18f));
    internal static readonly Asset<Material> Rubber = Paints.Plain("Tyre", new Color(0.07f, 0.07f, 0.07f));
    internal static readonly Asset<Material> Glass = Paints.Plain("Glass", new Color(0.12f, 0.16f, 0.2f));

    /// <summary>Metres of travel of each suspension strut; at rest the spring sits <see cref="Sag"/> in.</summary>
    private const float Travel = 0.25f;
    private const float Sag = 0.09f;
    private const float WheelRadius = 0.48f;
    private const float WheelWidth = 0.4f;

    /// <summary>
    /// The drivable vehicle without its gun: a 1.8 t four-wheel-drive body on four strut wheels, its origin
    /// on the ground between them at rest. The hull panels sit under the body child, where dents land.
    /// </summary>
    public static SceneObject Chassis(Engine engine, Vector3 position, float yaw, AudioMixerGroup? sound = null)
    {
        SceneObject vehicle = engine.CreateObject(Name);
        vehicle.Tag = Tags.WarVehicle;
        vehicle.Transform.Position = position;
        vehicle.Transform.EulerAngles = new Vector3(0, yaw, 0);
        SceneObject centre = engine.CreateObject("Centre Of Mass", vehicle);
        centre.Transform.LocalPosition = new Vector3(0, 0.7f, 0.1f);
        vehicle.AddComponent<Rigidbody>(r => r.Mass = 1800f);
        // Clear of the ground by half a metre, so only the tyres touch it; a hull of points so it can dent.
        Mesh hullShape = Primitives.Box(new Vector3(2.3f, 1.5f, 4.8f), divisions: 3);
        hullShape.Vertices = [.. hullShape.Vertices.Select(v => v + new Vector3(0, 1.25f, 0))];
        MeshCollider hull = vehicle.AddComponent<MeshCollider>(c =>
        {
            c.SharedMesh = hullShape;
            c.Convex = true;
        });
        vehicle.AddComponent<VehicleDynamics>(d =>
        {
            d.centerOfMass = centre.Transform;
            d.dragArea = 1.1f;
        });

        SceneKit.ContactShadow(engine, vehicle, Vector3.Zero, new Vector2(2.9f, 5.5f));

        Material paint = engine.Assets.Get(Paint), steel = engine.Assets.Get(Steel), glass = engine.Assets.Get(Glass), rubber = engine.Assets.Get(Rubber);
        SceneObject body = engine.CreateObject("Body", vehicle);
        body.Tag = Tags.Body;
        // Panels in true size and finely divided: a dent is measured in metres and needs vertices to bend.
        SceneObject[] panels =
        [
            SceneKit.Solid(engine, "Hull", Primitives.Box(new Vector3(2.3f, 0.9f, 4.8f), divisions: 8), paint, new Vector3(0, 0.95f, 0), parent: body),
            SceneKit.Solid(engine, "Cab", Primitives.Box(new Vector3(2.0f, 0.6f, 2.4f), divisions: 5), paint, new Vector3(0, 1.65f, -0.3f), parent: body),
            SceneKit.Solid(engine, "Windscreen", Primitives.Box(new Vector3(1.8f, 0.45f, 0.05f), divisions: 3), glass, new Vector3(0, 1.65f, 0.92f), parent: body),
            SceneKit.Solid(engine, "Bumper", Primitives.Box(new Vector3(2.4f, 0.3f, 0.2f), divisions: 4), steel, new Vector3(0, 0.6f, 2.45f), parent: body),
        ];

        Mesh wheelMesh = Primitives.Cylinder(WheelRadius, WheelWidth, 16);
        Wheel Corner(string name, float x, float z) =>
            SceneKit.Wheel(engine, "Wheel " + name, vehicle, new Vector3(x, WheelRadius + Travel - Sag, z), wheelMesh, rubber, WheelRadius, mass: 35f);
        Wheel fl = Corner("FL", -1.2f, 1.55f), fr = Corner("FR", 1.2f, 1.55f);
        Wheel rl = Corner("RL", -1.2f, -1.55f), rr = Corner("RR", 1.2f, -1.55f);
        WarVehicleDetail.Add(engine, body, wheelMesh, WheelRadius, WheelWidth, [fl, fr, rl, rr]);
        vehicle.AddComponent<Axles>(a =>
        {
            a.frontAxle = Strut(fl, fr, TireType.OffroadFront);
            a.frontAxle.maxSteeringAngle = 34f;
            a.frontAxle.brakeFrictionTorque = 3200f;
            a.rearAxle = Strut(rl, rr, TireType.OffroadRear);
            a.rearAxle.brakeFrictionTorque = 2400f;
            a.rearAxle.handbrakeFrictionTorque = 4000f;
        });
        vehicle.AddComponent<Drivetrain>();
        vehicle.AddComponent<AxisCarController>();
        vehicle.AddComponent<settingup>();
        vehicle.AddComponent<PhysicMaterials>(m =>
        {
            m.grass = Surfaces.Grass;
            m.sand = Surfaces.Sand;
            m.offRoad = Surfaces.OffRoad;
        });
        vehicle.AddComponent<CarDamage>(d =>
        {
            d.meshCollider = hull;
            d.meshFilters = [.. panels.Select(p => p.GetComponent<MeshFilter>()!)];
        });
        vehicle.AddComponent<SettingsWindow>();

        SceneObject sources = engine.CreateObject("All Audio Sources", vehicle);
        vehicle.AddComponent<VehicleSounds>(v =>
        {
            v.engine = Sound(engine.CreateObject("Engine Sound", sources), Sounds.Engine, sound, loop: true);
            v.skid = Sound(engine.CreateObject("Skid Sound AudioSource", sources), Sounds.Skid, sound, loop: true);
            v.crash = Sound(engine.CreateObject("Crash Sound", sources), Sounds.Crash, sound);
        });
        return vehicle;
    }

    /// <summary>A powered axle on stiff military springs, damped a little under critical.</summary>
    private static Axle Strut(Wheel left, Wheel right, TireType tires) => new()
    {
        leftWheel = left,
        rightWheel = right,
        powered = true,
        suspensionTravel = Travel,
        suspensionRate = 50000f,
        bumpRate = 5000f,
        reboundRate = 6500f,
        antiRollBarRate = 15000f,
        tires = tires,
    };

    public static WarVehicleParts Build(Engine engine, Vector3 position, float yaw, MissionMix mix, ImpactEffects effects, SceneObject crossHair)
    {
        SceneObject vehicle = Chassis(engine, position, yaw, mix.Vehicle);
        // The chassis plays its engine and crash through the vehicle group itself; the routing puts the tyres' skid
        // there too, so the view snapshots shape all of them.
        vehicle.AddComponent<musiccontrol>(m => m.Out_Skid = mix.Vehicle);
        Mesh box = engine.Assets.Get(SceneKit.UnitBox);

        SceneObject headlights = engine.CreateObject("Headlights", vehicle);
        var lamp = new Material("Headlamp", Shading.Unlit) { Color = new Color(1f, 0.97f, 0.82f) };
        foreach (float x in new[] { -0.8f, 0.8f })
            SceneKit.Solid(engine, "Lamp", box, lamp, new Vector3(x, 1.05f, 2.41f), new Vector3(0.4f, 0.2f, 0.02f), headlights);
        headlights.SetActive(false);

        Material steel = engine.Assets.Get(Steel);
        SceneObject ring = SceneKit.Solid(engine, "Turret Ring", Primitives.Cylinder(0.55f, 0.2f, 20), steel, new Vector3(0, 2.05f, -0.3f), parent: vehicle);
        weapon1 gun = MachineGun(engine, vehicle, ring.Transform.LocalPosition + new Vector3(0, 0.35f, 0), steel, mix, effects, crossHair);
        return new WarVehicleParts(vehicle, gun, headlights);
    }

    private static weapon1 MachineGun(Engine engine, SceneObject vehicle, Vector3 mount, Material steel, MissionMix mix, ImpactEffects effects, SceneObject crossHair)
    {
        SceneObject gunObject = engine.CreateObject(Tags.MachineGunName, vehicle);
        gunObject.Transform.LocalPosition = mount;
        gunObject.Transform.LocalEulerAngles = new Vector3(RestPitch, 0, 0);

        SceneKit.Solid(engine, "Housing", engine.Assets.Get(SceneKit.UnitBox), steel, new Vector3(0, 0, 0.1f), new Vector3(0.4f, 0.36f, 0.7f), gunObject);
        SceneObject barrels = engine.CreateObject("Barrels", gunObject);
        barrels.Transform.LocalPosition = new Vector3(0, 0, 0.9f);
        Mesh barrel = Primitives.Cylinder(0.035f, 1.1f, 8);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            SceneObject b = SceneKit.Solid(engine, $"Barrel {i + 1}", barrel, steel, new Vector3(MathF.Cos(a) * 0.08f, MathF.Sin(a) * 0.08f, 0), parent: barrels);
            b.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        }

        Vector3 muzzle = new(0, 0, 1.5f);
        SceneObject rayOrigin = engine.CreateObject("PORay", gunObject);
        rayOrigin.Transform.LocalPosition = muzzle;
        rayOrigin.Transform.LocalRotation = MathX.FromToRotation(AimDirection, Vector3.UnitZ);

        var glow = new Material("Muzzle Glow", Shading.Unlit) { Color = new Color(1f, 0.86f, 0.45f) };
        SceneObject poke = SceneKit.Solid(engine, "Muzzle Glow", Primitives.Sphere(0.5f, 10, 6), glow, muzzle, new Vector3(0.28f, 0.28f, 0.4f), gunObject);
        poke.SetActive(false);

        ParticleEmitter flashA = MuzzleFlash(engine, gunObject, muzzle, 0f);
        ParticleEmitter flashB = MuzzleFlash(engine, gunObject, muzzle, 45f);
        ParticleEmitter tracer = Tracer(engine, gunObject, muzzle);

        AudioSource loop = Sound(gunObject, Sounds.GunLoop, mix.Weapons, loop: true);
        AudioSource tail = Sound(gunObject, Sounds.GunTail, mix.Weapons);
        AudioSource impact = Sound(gunObject, Sounds.BulletImpact, mix.Impacts);

        // High above and behind the breech, so the barrels sit low in the picture and leave the aim point clear;
        // its centre meets the gun's line some 30 m out.
        Camera inCar = ViewCamera(engine, "In-Car Camera", gunObject, new Vector3(0, 1.1f, -1.6f), new Vector3(2f, 0, 0), enabled: true);
        // The player hears from the gun, until the end camera takes the listening over.
        inCar.Owner.AddComponent<AudioListener>();
        Camera outCar = ViewCamera(engine, "Out-Car Camera", null, vehicle.Transform.TransformPoint(new Vector3(0, 4.2f, -9.5f)), new Vector3(12, 0, 0), enabled: false);
        CarCameras views = outCar.Owner.AddComponent<CarCameras>(c =>
        {
            c.target = vehicle.Transform;
            c.distance = 9f;
            c.height = 3.5f;
            // Nearer than this the orbit camera sits in the hull.
            c.distanceMin = 6f;
        });
        outCar.Owner.AddComponent<CameraSwitcher>(s => s.Cameras = views);

        gunObject.AddComponent<Animator>(a => a.Add(new Spin { Target = barrels.Transform, Axis = Vector3.UnitZ, DegreesPerSecond = 1800f, Parameter = "Fire" }));
        gunObject.AddComponent<MouseRotator>(r =>
        {
            r.rotationRange = new Vector2(24f, 120f);
            r.rotationSpeed = 4f;
            r.dampingTime = 0.08f;
        });
        return gunObject.AddComponent<weapon1>(w =>
        {
            w.HitEffects = effects.MachineGunTable();
            w.MuzzleFlashw1 = [flashA, flashB];
            w.BulletTrail = tracer;
            w.PokeEffect = poke;
            w.SoundRagbar = loop;
            w.EndRagbar = tail;
            w.PORay = rayOrigin;
            w.Cam1 = inCar;
            w.Cam2 = outCar;
            w.CrossHair = crossHair;
            w.SnapShot_InCar = mix.InCar;
            w.SnapShot_OutCar = mix.OutCar;
            w.Bullet_Impcat = impact;
        });
    }

    internal static ParticleEmitter MuzzleFlash(Engine engine, SceneObject gun, Vector3 muzzle, float roll)
    {
        SceneObject obj = engine.CreateObject("Muzzle Flash", gun);
        obj.Transform.LocalPosition = muzzle + new Vector3(0, 0, 0.1f);
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, roll);
        return obj.AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnAwake = false;
            e.WorldSpace = false;
            e.Additive = true;
            e.Rate = 90f;
            e.Lifetime = 0.05f;
            e.StartSpeed = 6f;
            e.SpreadAngle = 18f;
            e.StartSize = 0.55f;
            e.EndSize = 0.2f;
            e.StartColor = new Color(1f, 0.9f, 0.55f);
            e.EndColor = new Color(1f, 0.45f, 0.1f, 0f);
        });
    }

    internal static ParticleEmitter Tracer(Engine engine, SceneObject gun, Vector3 muzzle)
    {
        SceneObject obj = engine.CreateObject("Bullet Trail", gun);
        obj.Transform.LocalPosition = muzzle;
        return obj.AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnAwake = false;
            e.Additive = true;
            e.Rate = 24f;
            e.Lifetime = 0.3f;
            e.StartSpeed = 160f;
            e.SpreadAngle = 0.6f;
            e.StartSize = 0.12f;
            e.EndSize = 0.1f;
            e.StretchWithVelocity = 0.025f;
            e.StartColor = new Color(1f, 0.92f, 0.6f);
            e.EndColor = new Color(1f, 0.7f, 0.3f, 0.6f);
        });
    }

    internal static AudioSource Sound(SceneObject owner, AudioClip clip, AudioMixerGroup? group, bool loop = false) =>
        owner.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = loop;
            s.OutputAudioMixerGroup = group;
        });

    internal static Camera ViewCamera(Engine engine, string name, SceneObject? parent, Vector3 position, Vector3 euler, bool enabled)
    {
        SceneObject obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        Camera camera = obj.AddComponent<Camera>(c => c.FieldOfView = 62f);
        camera.Enabled = enabled;
        return camera;
    }
}
