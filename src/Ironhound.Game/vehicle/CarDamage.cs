using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.vehicle;

/// <summary>One visual mesh's rest vertices.</summary>
public readonly record struct permaVertsColl(Vector3[] permaVerts);

/// <summary>
/// Dents the vehicle's visual meshes and its collision mesh where it is struck, and on request eases
/// them back. Purely a matter of shape: nothing breaks off and no health is taken.
/// </summary>
public sealed class CarDamage : Component, IRepairable
{
    public MeshCollider? meshCollider;

    /// <summary>The visual meshes to dent; left empty, every collider-free mesh of the vehicle.</summary>
    public MeshFilter[] meshFilters = [];

    /// <summary>Every mesh holder the automatic fill found, colliders or not.</summary>
    public MeshFilter[] m_meshFilters { get; private set; } = [];

    public float deformNoise = 0.005f;

    public float deformRadius = 0.5f;

    private const float bounceBackSleepCap = 0.002f;

    /// <summary>Fraction of the remaining dent mended per second.</summary>
    public float bounceBackSpeed = 2f;

    private Vector3[] colliderVerts = [];

    private permaVertsColl[] originalMeshData = [];

    /// <summary>Nothing awaits mending, so the frame step has nothing to do.</summary>
    public bool sleep { get; private set; } = true;

    /// <summary>Farthest a vertex may move from its rest position; 0 or less: no limit.</summary>
    public float maxDeform = 0.5f;

    private const float minForce = 5f;

    public float multiplier = 0.1f;

    /// <summary>0 … 1: how much of a hit along the vehicle's up axis (a landing) is ignored.</summary>
    public float YforceDamp = 1f;

    /// <summary>Raised to ask for the dents to be mended; cleared once they are.</summary>
    public bool repair;

    private Vector3 vec;

    private Transform? myTransform;

    public SceneObject? GObody { get; private set; }

    private VehicleDynamics? carDynamics;

    private Axles? axles;

    private Rigidbody? body;

    /// <summary>Flips visual dents for a body model turned round on its yaw.</summary>
    public float sign { get; private set; } = 1f;

    /// <summary>Turns visual dents for a body model tilted on its pitch.</summary>
    public Quaternion rot { get; private set; } = Quaternion.Identity;

    public int wheelLayer { get; private set; }

    public int carLayer { get; private set; }

    public void RequestRepair() => repair = true;

    protected override void OnCreate()
    {
        myTransform = Transform;
        body = GetComponent<Rigidbody>();
        if (meshFilters.Length == 0)
        {
            var found = new List<MeshFilter>();
            Owner.GetComponentsInChildren(found);
            m_meshFilters = [.. found];
            meshFilters = [.. found.Where(f => f.GetComponent<Collider>() == null)];
        }
        // Models are shared with every other vehicle built from them: dent copies of our own.
        originalMeshData = new permaVertsColl[meshFilters.Length];
        for (int i = 0; i < meshFilters.Length; i++)
        {
            Mesh own = meshFilters[i].Mesh!.Clone();
            meshFilters[i].Mesh = own;
            originalMeshData[i] = new permaVertsColl([.. own.Vertices]);
        }
        if (meshCollider != null)
            colliderVerts = [.. meshCollider.SharedMesh!.Vertices];
        GObody = FindBodyChild();
        if (GObody != null)
        {
            Vector3 angles = GObody.Transform.LocalEulerAngles;
            sign = MathF.Cos(angles.Y * MathX.Deg2Rad);
            if (angles.X != 0f)
                rot = MathX.Euler(3f * angles.X, 0f, 0f);
        }
        carDynamics = GetComponent<VehicleDynamics>();
        axles = GetComponent<Axles>();
        wheelLayer = axles!.allWheels[0].Owner.Layer;
        carLayer = Owner.Layer;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Contacts.Count == 0 || myTransform == null)
            return;
        // The engine reports our velocity against the other's; a dent follows the other's motion into us.
        Vector3 v = -collision.RelativeVelocity;
        Vector3 n = collision.Contacts[0].Normal;
        v *= 1f - MathF.Abs(Vector3.Dot(myTransform.Up, n)) * YforceDamp;
        float cos = MathF.Abs(Vector3.Dot(n, Unit(v)));
        if (v.Length() * cos < minForce)
            return;
        sleep = false;
        vec = myTransform.InverseTransformDirection(v) * multiplier * 0.1f;
        for (int i = 0; i < meshFilters.Length; i++)
        {
            MeshFilter filter = meshFilters[i];
            int layer = filter.Owner.Layer;
            if (layer != wheelLayer || layer == carLayer)
                DeformMesh(filter.Mesh!, originalMeshData[i].permaVerts, collision, cos, filter.Transform, sign, rot);
        }
        if (meshCollider == null)
            return;
        // A new mesh each time, so the collider rebuilds and no other object's mesh changes.
        Mesh current = meshCollider.SharedMesh!;
        var dented = new Mesh(current.Name) { Vertices = [.. current.Vertices], Triangles = [.. current.Triangles] };
        DeformMesh(dented, colliderVerts, collision, cos, meshCollider.Transform, 1f, Quaternion.Identity);
        meshCollider.SharedMesh = dented;
        ResetCentreOfMass();
    }

    /// <summary>
    /// Pushes the vertices of <paramref name="mesh"/> near each contact along the impact, most at the
    /// contact and nothing at <see cref="deformRadius"/>, keeping each within <see cref="maxDeform"/>
    /// of its rest position in <paramref name="originalMesh"/>.
    /// </summary>
    public void DeformMesh(Mesh mesh, Vector3[] originalMesh, Collision collision, float cos, Transform meshTransform, float sign, Quaternion rot)
    {
        Vector3[] verts = [.. mesh.Vertices];
        foreach (ContactPoint contact in collision.Contacts)
        {
            Vector3 contactPoint = meshTransform.InverseTransformPoint(contact.Point);
            for (int k = 0; k < verts.Length; k++)
            {
                float d = Vector3.Distance(contactPoint, verts[k]);
                if (d >= deformRadius)
                    continue;
                Vector3 push = vec * (deformRadius - d) / deformRadius * cos + Random.OnUnitSphere * deformNoise;
                Vector3 moved = verts[k] + Vector3.Transform(push, rot) * sign;
                Vector3 offset = moved - originalMesh[k];
                if (maxDeform > 0f && offset.Length() > maxDeform)
                    moved = originalMesh[k] + Vector3.Normalize(offset) * maxDeform;
                verts[k] = moved;
            }
        }
        mesh.Vertices = verts;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }

    protected override void OnFrame()
    {
        if (sleep || !repair || bounceBackSpeed <= 0f)
            return;
        sleep = true;
        float share = Time.Delta * bounceBackSpeed;
        for (int i = 0; i < meshFilters.Length; i++)
        {
            Mesh mesh = meshFilters[i].Mesh!;
            Vector3[] rest = originalMeshData[i].permaVerts;
            Vector3[] verts = [.. mesh.Vertices];
            for (int k = 0; k < verts.Length; k++)
            {
                verts[k] += (rest[k] - verts[k]) * share;
                if (Vector3.Distance(rest[k], verts[k]) >= bounceBackSleepCap)
                    sleep = false;
            }
            mesh.Vertices = verts;
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
        }
        if (meshCollider != null)
        {
            Mesh current = meshCollider.SharedMesh!;
            var restored = new Mesh(current.Name) { Vertices = [.. colliderVerts], Triangles = [.. current.Triangles] };
            restored.RecalculateNormals();
            restored.RecalculateBounds();
            meshCollider.SharedMesh = restored;
            ResetCentreOfMass();
        }
        if (sleep)
            repair = false;
    }

    /// <summary>The last direct child tagged or named as the body model, if any.</summary>
    private SceneObject? FindBodyChild()
    {
        SceneObject? found = null;
        foreach (Transform child in Transform.Children)
        {
            SceneObject candidate = child.Owner;
            if (candidate.CompareTag(Tags.Body) || candidate.Name is "Body" or "body")
                found = candidate;
        }
        return found;
    }

    // A rebuilt collision shape would move the computed centre of mass away from the tuned one.
    private void ResetCentreOfMass() => body!.CenterOfMass = carDynamics!.centerOfMass!.LocalPosition;

    private static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
