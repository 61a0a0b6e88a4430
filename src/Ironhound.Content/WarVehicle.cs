/*
 * Assembles the player's vehicle from primitive meshes and wires up its gun, cameras, sounds and
 * particles. Build makes the physical root first and hangs the drawn parts on it, then MachineGun
 * sets the gun above the turret ring and creates the muzzle, emitters and cameras before the
 * weapon component that refers to them. Offsets are in the vehicle's or the gun's own space, with
 * +Z forward, +X right and Y counted up from the road. The gun follows the ring, but the other
 * sizes and positions agree by number only, so moving one part means checking its neighbours.
 */
using System.Numerics;
using Ironhound.Game;
using Ironhound.Game.vehicle;
using Ironhound.Game.weapons;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>What the mission needs of the war vehicle it builds.</summary>
internal sealed record WarVehicleParts(SceneObject Vehicle, weapon1 Gun, SceneObject Headlights);

/// <summary>The player's armed vehicle: hull, wheels, headlights, the roof machine gun and the three view cameras.</summary>
internal static class WarVehicle
{
    public const string Name = "War Vehicle";

    /// <summary>The gun rests pitched down so its line meets the road some 40 m ahead.</summary>
    private const float RestPitch = 3.3f;

    /// <summary>
    /// Runs along -X with a slight rise, not along the barrels; the ray origin's rotation in
    /// MachineGun turns it onto the gun's forward axis, so the two must change together.
    /// </summary>
    private static readonly Vector3 AimDirection = Vector3.Normalize(new Vector3(-1f, 0.08f, 0f));

    /// <summary>
    /// The position is the point on the road under the vehicle's middle, because the wheels touch
    /// local y = 0, and yaw is in degrees. The result hands back the root, the gun and the
    /// switched-off headlight group.
    /// </summary>
    public static WarVehicleParts Build(Engine engine, Vector3 position, float yaw, MissionMix mix, ImpactEffects effects, SceneObject crossHair)
    {
        var hullPaint = new Material("Olive") { Color = new Color(0.34f, 0.37f, 0.22f) };
        var steel = new Material("Gunmetal") { Color = new Color(0.16f, 0.17f, 0.18f) };
        var tyre = new Material("Tyre") { Color = new Color(0.07f, 0.07f, 0.07f) };
        var glass = new Material("Glass") { Color = new Color(0.12f, 0.16f, 0.2f) };

        SceneObject vehicle = engine.CreateObject(Name);
        vehicle.Tag = Tags.WarVehicle;
        // Position and yaw have to be set before MachineGun runs, since the outside camera's
        // starting point is worked out from this transform.
        vehicle.Transform.Position = position;
        vehicle.Transform.EulerAngles = new Vector3(0, yaw, 0);
        vehicle.AddComponent<Rigidbody>(r => r.Mass = 1800f);
        // Shares the hull's 2.3 by 4.8 footprint but reaches from the road at y = 0 up to 1.6, so
        // the cab roof at 1.95 stands above it.
        vehicle.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2.3f, 1.6f, 4.8f);
            c.Center = new Vector3(0, 0.8f, 0);
        });

        Mesh box = Primitives.Box();
        SceneKit.Solid(engine, "Hull", box, hullPaint, new Vector3(0, 0.95f, 0), new Vector3(2.3f, 0.9f, 4.8f), vehicle);
        // Spans y 1.35 to 1.95, sinking 0.05 into the hull, whose top is at 1.4, so no gap shows
        // between them.
        SceneKit.Solid(engine, "Cab", box, hullPaint, new Vector3(0, 1.65f, -0.3f), new Vector3(2.0f, 0.6f, 2.4f), vehicle);
        // The cab's front face is at z = 0.9 and the pane spans 0.895 to 0.945, so it stands just
        // proud of the paint instead of being hidden inside it.
        SceneKit.Solid(engine, "Windscreen", box, glass, new Vector3(0, 1.65f, 0.92f), new Vector3(1.8f, 0.45f, 0.05f), vehicle);
        SceneKit.Solid(engine, "Bumper", box, steel, new Vector3(0, 0.6f, 2.45f), new Vector3(2.4f, 0.3f, 0.2f), vehicle);
        // The radius equals the height of the wheel centres below, 0.48, which is what puts the
        // tyres on the road; change both together.
        Mesh wheel = Primitives.Cylinder(0.48f, 0.4f, 16);
        foreach ((string name, float x, float z) in new[] { ("FL", -1.2f, 1.55f), ("FR", 1.2f, 1.55f), ("RL", -1.2f, -1.55f), ("RR", 1.2f, -1.55f) })
        {
            SceneObject w = SceneKit.Solid(engine, "Wheel " + name, wheel, tyre, new Vector3(x, 0.48f, z), parent: vehicle);
            // The cylinder stands along Y, so a quarter turn about Z lays its axle across the
            // vehicle.
            w.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }

        // Both lamps hang under one object, so a single SetActive call switches the pair. They are
        // unlit panels whose backs lie flush with the hull's nose at z = 2.4.
        SceneObject headlights = engine.CreateObject("Headlights", vehicle);
        var lamp = new Material("Headlamp", Shading.Unlit) { Color = new Color(1f, 0.97f, 0.82f) };
        foreach (float x in new[] { -0.8f, 0.8f })
            SceneKit.Solid(engine, "Lamp", box, lamp, new Vector3(x, 1.05f, 2.41f), new Vector3(0.4f, 0.2f, 0.02f), headlights);
        headlights.SetActive(false);

        // With a height of 0.2 centred on 2.05, the ring rests exactly on the cab roof at 1.95.
        SceneObject ring = SceneKit.Solid(engine, "Turret Ring", Primitives.Cylinder(0.55f, 0.2f, 20), steel, new Vector3(0, 2.05f, -0.3f), parent: vehicle);
        // The mount ends up 2.4 above the road, and at the rest pitch 2.4 / tan 3.3° gives about
        // 41.6 m to where the gun's line meets it. Raising the ring moves that point farther out.
        weapon1 gun = MachineGun(engine, vehicle, ring.Transform.LocalPosition + new Vector3(0, 0.35f, 0), steel, mix, effects, crossHair);
        return new WarVehicleParts(vehicle, gun, headlights);
    }

    private static weapon1 MachineGun(Engine engine, SceneObject vehicle, Vector3 mount, Material steel, MissionMix mix, ImpactEffects effects, SceneObject crossHair)
    {
        SceneObject gunObject = engine.CreateObject(Tags.MachineGunName, vehicle);
        gunObject.Transform.LocalPosition = mount;
        gunObject.Transform.LocalEulerAngles = new Vector3(RestPitch, 0, 0);

        SceneKit.Solid(engine, "Housing", Primitives.Box(), steel, new Vector3(0, 0, 0.1f), new Vector3(0.4f, 0.36f, 0.7f), gunObject);
        // The barrels get a parent of their own so that they can spin without turning the housing,
        // the muzzle or the camera.
        SceneObject barrels = engine.CreateObject("Barrels", gunObject);
        barrels.Transform.LocalPosition = new Vector3(0, 0, 0.9f);
        Mesh barrel = Primitives.Cylinder(0.035f, 1.1f, 8);
        for (int i = 0; i < 6; i++)
        {
            // Six barrels stand 60° apart on a circle of 0.08 around the parent's Z axis, so they
            // turn in place. Neighbours are 0.08 apart and 0.07 thick, which leaves a gap of 0.01.
            float a = i * MathF.Tau / 6f;
            SceneObject b = SceneKit.Solid(engine, $"Barrel {i + 1}", barrel, steel, new Vector3(MathF.Cos(a) * 0.08f, MathF.Sin(a) * 0.08f, 0), parent: barrels);
            b.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        }

        // The barrels are 1.1 long and centred at z = 0.9, so they end at 1.45; the muzzle point
        // lies just beyond their tips.
        Vector3 muzzle = new(0, 0, 1.5f);
        SceneObject rayOrigin = engine.CreateObject("PORay", gunObject);
        rayOrigin.Transform.LocalPosition = muzzle;
        // Turns the ray object so that AimDirection, taken in its own space, comes out along the
        // gun's +Z, which is the line of the barrels.
        rayOrigin.Transform.LocalRotation = MathX.FromToRotation(AimDirection, Vector3.UnitZ);

        var glow = new Material("Muzzle Glow", Shading.Unlit) { Color = new Color(1f, 0.86f, 0.45f) };
        SceneObject poke = SceneKit.Solid(engine, "Muzzle Glow", Primitives.Sphere(0.5f, 10, 6), glow, muzzle, new Vector3(0.28f, 0.28f, 0.4f), gunObject);
        poke.SetActive(false);

        // Two emitters rolled 45° apart about the barrel axis; the weapon receives both as one
        // set.
        ParticleEmitter flashA = MuzzleFlash(engine, gunObject, muzzle, 0f);
        ParticleEmitter flashB = MuzzleFlash(engine, gunObject, muzzle, 45f);
        ParticleEmitter tracer = Tracer(engine, gunObject, muzzle);

        AudioSource loop = Sound(gunObject, Sounds.GunLoop, mix.Weapons, loop: true);
        AudioSource tail = Sound(gunObject, Sounds.GunTail, mix.Weapons);
        AudioSource impact = Sound(gunObject, Sounds.BulletImpact, mix.Impacts);

        // Above and behind the breech, looking down the barrels; its centre meets the gun's line some 30 m out.
        Camera inCar = ViewCamera(engine, "In-Car Camera", gunObject, new Vector3(0, 0.62f, -1.4f), new Vector3(1.1f, 0, 0), enabled: true);
        // The player hears from the gun, until the end camera takes the listening over.
        inCar.Owner.AddComponent<AudioListener>();
        // It has no parent, so its local position is a world position, and TransformPoint turns
        // the offset above and behind the vehicle into one.
        Camera outCar = ViewCamera(engine, "Out-Car Camera", null, vehicle.Transform.TransformPoint(new Vector3(0, 4.2f, -9.5f)), new Vector3(12, 0, 0), enabled: false);
        CarCameras views = outCar.Owner.AddComponent<CarCameras>(c =>
        {
            c.target = vehicle.Transform;
            c.distance = 9f;
            c.height = 3.5f;
        });
        outCar.Owner.AddComponent<CameraSwitcher>(s => s.Cameras = views);
        // Rides with the vehicle. From 22 up, a 58° pitch meets the road 22 / tan 58°, about 13.7,
        // ahead of the camera, which is some 1.7 in front of the vehicle's middle.
        Camera top = ViewCamera(engine, "Top Camera", vehicle, new Vector3(0, 22f, -12f), new Vector3(58, 0, 0), enabled: false);

        // 1800 degrees a second is five turns, so thirty barrels pass a given point each second.
        gunObject.AddComponent<Animator>(a => a.Add(new Spin { Target = barrels.Transform, Axis = Vector3.UnitZ, DegreesPerSecond = 1800f, Parameter = "Fire" }));
        // Sits on the gun object itself, so the housing, barrels, ray origin, flashes and in-car
        // camera all turn with the aim.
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
            w.cam3 = top;
            w.CrossHair = crossHair;
            w.SnapShot_InCar = mix.InCar;
            w.SnapShot_OutCar = mix.OutCar;
            w.Bullet_Impcat = impact;
        });
    }

    /// <summary>
    /// The flash stays in the gun's space, so it moves with the muzzle while the gun swings. Each
    /// particle lives 0.05 s and covers about 0.3 m, and at 90 a second only four or five exist at
    /// once.
    /// </summary>
    private static ParticleEmitter MuzzleFlash(Engine engine, SceneObject gun, Vector3 muzzle, float roll)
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

    /// <summary>
    /// At 160 m/s for 0.3 s a streak flies about 48 m, a little past the point where the resting
    /// gun's line meets the road. Shortening the lifetime or slowing the speed would end it in the
    /// air.
    /// </summary>
    private static ParticleEmitter Tracer(Engine engine, SceneObject gun, Vector3 muzzle)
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

    private static AudioSource Sound(SceneObject owner, AudioClip clip, AudioMixerGroup group, bool loop = false) =>
        owner.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            s.Loop = loop;
            s.OutputAudioMixerGroup = group;
        });

    /// <summary>
    /// With a null parent the position and angles are world values, otherwise they are relative to
    /// the parent. MachineGun enables just one of its three cameras at the start.
    /// </summary>
    private static Camera ViewCamera(Engine engine, string name, SceneObject? parent, Vector3 position, Vector3 euler, bool enabled)
    {
        SceneObject obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        Camera camera = obj.AddComponent<Camera>(c => c.FieldOfView = 62f);
        camera.Enabled = enabled;
        return camera;
    }
}
