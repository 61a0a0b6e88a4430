using System.Numerics;
using System.Reflection;
using Ironhound.Game.vehicle;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.vehicle;

/// <summary>
/// A weightless vehicle with <see cref="CarDamage"/>: a 0.5 × 0.5 × 2 collision box, a body child whose mesh is
/// a row of probe vertices at and behind <see cref="Contact"/>, a wheel on <see cref="WheelLayer"/> with the
/// same probe, a trigger bumper and an inactive spare that both hold meshes, and a wall. Parked, the wall is
/// far off and hits are handed in; driven, the vehicle runs into the wall 2 m ahead. Frames of 0.02 s run one
/// physics step each.
/// </summary>
internal sealed class DamageRig
{
    public const float Frame = 0.02f;
    public const int WheelLayer = 8;

    /// <summary>A front corner of the collision box, where the probes start.</summary>
    public static readonly Vector3 Contact = new(0.25f, 0.25f, 1f);

    public static readonly Vector3 CentreOfMass = new(0f, -0.4f, 0.3f);

    /// <summary>Probe vertices, in the vehicle's frame: at the contact, 0.25 and 0.5 behind it, and 2 behind.</summary>
    public static readonly Vector3[] ProbePoints = [Contact, Contact - new Vector3(0f, 0f, 0.25f), Contact - new Vector3(0f, 0f, 0.5f), Contact - new Vector3(0f, 0f, 2f)];

    private static readonly MethodInfo CollisionHandler =
        typeof(Component).GetMethod("OnCollisionEnter", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public DamageRig(Action<CarDamage>? setup = null, float bodyYaw = 0f, int carLayer = 0, int seed = 1,
        float driveSpeed = 0f, Mesh? bodyMesh = null, Action<SceneObject>? addChildren = null, HeldInput? input = null)
    {
        Quaternion bodyTurn = MathX.Euler(0f, bodyYaw, 0f);
        SharedProbe = Probe(Quaternion.Inverse(bodyTurn));
        SharedBox = Primitives.Box(new Vector3(0.5f, 0.5f, 2f));
        Host = TestHost.Scene(e =>
        {
            Wall = e.CreateObject("Wall");
            Wall.Transform.Position = new Vector3(0f, 0f, driveSpeed > 0f ? 3.5f : 50f);
            WallCollider = Wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 4f, 1f));

            Vehicle = e.CreateObject("War Vehicle");
            Vehicle.Layer = carLayer;
            Collider = Vehicle.AddComponent<MeshCollider>(c =>
            {
                c.SharedMesh = SharedBox;
                c.Convex = true;
            });
            Rigidbody = Vehicle.AddComponent<Rigidbody>(rb =>
            {
                rb.Mass = 1200f;
                rb.UseGravity = false;
                rb.Velocity = new Vector3(0f, 0f, driveSpeed);
            });
            SceneObject wheel = e.CreateObject("Wheel", Vehicle);
            wheel.Layer = WheelLayer;
            Wheel wheelPart = wheel.AddComponent<Wheel>();
            WheelFilter = wheel.AddComponent<MeshFilter>(f => f.Mesh = Probe(Quaternion.Identity));
            Vehicle.AddComponent<Axles>(a => a.frontAxle.leftWheel = wheelPart);
            SceneObject marker = e.CreateObject("Centre of mass", Vehicle);
            marker.Transform.LocalPosition = CentreOfMass;
            Vehicle.AddComponent<VehicleDynamics>(d => d.centerOfMass = marker.Transform);
            Vehicle.AddComponent<SettingsWindow>();

            Body = e.CreateObject("body", Vehicle);
            Body.Transform.LocalRotation = bodyTurn;
            BodyFilter = Body.AddComponent<MeshFilter>(f => f.Mesh = bodyMesh ?? SharedProbe);
            SceneObject bumper = e.CreateObject("Bumper", Vehicle);
            bumper.Transform.LocalPosition = new Vector3(0f, 0f, -1.2f);
            bumper.AddComponent<BoxCollider>(b => b.IsTrigger = true);
            BumperFilter = bumper.AddComponent<MeshFilter>(f => f.Mesh = Primitives.Box());
            SceneObject spare = e.CreateObject("Spare", Vehicle);
            spare.AddComponent<MeshFilter>(f => f.Mesh = Primitives.Box());
            spare.SetActive(false);
            addChildren?.Invoke(Vehicle);

            Damage = Vehicle.AddComponent<CarDamage>(d =>
            {
                d.meshCollider = Collider;
                setup?.Invoke(d);
            });
        }, Frame, input, seed: seed);
    }

    public HeadlessHost Host { get; }
    public Mesh SharedProbe { get; }
    public Mesh SharedBox { get; }
    public SceneObject Vehicle { get; private set; } = null!;
    public SceneObject Body { get; private set; } = null!;
    public SceneObject Wall { get; private set; } = null!;
    public Collider WallCollider { get; private set; } = null!;
    public MeshCollider Collider { get; private set; } = null!;
    public Rigidbody Rigidbody { get; private set; } = null!;
    public MeshFilter BodyFilter { get; private set; } = null!;
    public MeshFilter WheelFilter { get; private set; } = null!;
    public MeshFilter BumperFilter { get; private set; } = null!;
    public CarDamage Damage { get; private set; } = null!;

    public Vector3[] BodyVertices => BodyFilter.Mesh!.Vertices;

    public Vector3[] ColliderVertices => Collider.SharedMesh!.Vertices;

    /// <summary>How far each body probe vertex has moved, in the vehicle's frame.</summary>
    public Vector3[] BodyDents()
    {
        Vector3[] now = BodyVertices;
        var dents = new Vector3[now.Length];
        for (int k = 0; k < now.Length; k++)
            dents[k] = Body.Transform.TransformPoint(now[k]) - ProbePoints[k];
        return dents;
    }

    /// <summary>Hands the damage component a collision, as the engine would after a physics step.</summary>
    public void Hit(Vector3 relativeVelocity, Vector3 normal, params Vector3[] points)
    {
        ContactPoint[] contacts = [.. points.Select(p => new ContactPoint(p, normal, Collider, WallCollider, 0f))];
        CollisionHandler.Invoke(Damage, [new Collision(Wall, WallCollider, null, relativeVelocity, contacts)]);
    }

    /// <summary>Driving into a wall ahead at <paramref name="speed"/>, struck square at <see cref="Contact"/>.</summary>
    public void HitHeadOn(float speed) => Hit(new Vector3(0f, 0f, speed), -Vector3.UnitZ, Contact);

    private static Mesh Probe(Quaternion toLocal) =>
        new("Probe") { Vertices = [.. ProbePoints.Select(p => Vector3.Transform(p, toLocal))] };
}
