/*
 * Stores a pose relative to the parent and derives the world pose from it by walking up the parent
 * chain on each read. World setters convert back to local values through the parent, so the local
 * fields are the only stored state apart from a cached world matrix. Pose setters report to the
 * engine through NotePoseEdit, and that matrix is reused only while the engine's edit count stands
 * still. Parent changes go through the owner's SetParent, which checks them and then calls
 * AttachTo here.
 */
using System.Numerics;

namespace Ironhound.Platform.Core;

/// <summary>Position, rotation and scale of a scene object relative to its parent; owns the hierarchy.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world;
    /// <summary>
    /// The value of Engine.SceneEdits when _world was built; -1 means not built yet.
    /// </summary>
    private long _worldAtEdit = -1;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    /// <summary>In the engine's list of pose edits, so it is listed once.</summary>
    internal bool PoseEditNoted { get; set; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = MathX.Finite(value, nameof(LocalPosition));
            Owner.Engine.NotePoseEdit(this);
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalised because Vector3.Transform expects a unit quaternion, and repeated
            // products, as in Rotate, would slowly drift from unit length.
            _localRotation = Quaternion.Normalize(MathX.Finite(value, nameof(LocalRotation)));
            Owner.Engine.NotePoseEdit(this);
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = MathX.Finite(value, nameof(LocalScale));
            Owner.Engine.NotePoseEdit(this);
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        // Undoes the parent's world rotation on the left, the reverse of the product in the
        // getter.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>Accumulated scale, ignoring shear from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix in the row-vector convention of System.Numerics (v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // Kept until a pose or parent anywhere in the scene changes: the renderer asks for every mesh's each
            // frame, many of them under one parent.
            long edits = Owner.Engine.SceneEdits;
            if (_worldAtEdit == edits)
                return _world;
            Matrix4x4 local = Matrix4x4.CreateScale(_localScale)
                * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
            // Row vectors meet the leftmost matrix first, so scale, rotation and translation apply
            // in that order and the parent's matrix comes last. The recursion also fills each
            // ancestor's cache, so siblings reuse it.
            _world = Parent is null ? local : local * Parent.LocalToWorld;
            _worldAtEdit = edits;
            return _world;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        // Same order as the matrix: scale, rotate, move, then on through the parent. Without
        // rotation, local x 1 with scale 2 and position 5 gives 7.
        Vector3 p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // The parents are undone first, from the root down, then this transform's own move,
        // rotation and scale in reverse order: x 7 with position 5 and scale 2 gives back 1.
        Vector3 p = Parent is null ? world : Parent.InverseTransformPoint(world);
        return Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation)) / _localScale;
    }

    /// <summary>
    /// Applies rotation only, so scale and position leave the length unchanged.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        Quaternion q = MathX.Euler(eulerDegrees);
        // In a quaternion product the right factor applies first: q on the left turns about world
        // axes, q on the right about the object's own.
        if (inWorldSpace)
            Rotation = q * Rotation;
        else
            LocalRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        // Swings the offset from the point, then turns the object by the same angle, so it keeps
        // the same side towards the point. Half a turn about Y through the origin takes (2, 0, 0)
        // to (-2, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        Vector3 dir = worldTarget - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left as
        // it was.
        if (dir.LengthSquared() > 1e-12f)
            Rotation = MathX.LookRotation(dir, up);
    }

    /// <summary>Finds a descendant by a slash-separated path of names, active or not.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (Range part in path.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> name = path.AsSpan()[part];
            Transform? next = null;
            foreach (Transform child in current._children)
            {
                // The first child with the name wins and the search never backtracks: for "a/b"
                // with two children named "a", only the first is searched for "b".
                if (name.SequenceEqual(child.Owner.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Counts a transform as its own child, which lets SceneObject.SetParent refuse both an object
    /// itself and its descendants as the new parent.
    /// </summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>Re-parents, by default keeping the world pose.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true) => Owner.SetParent(parent?.Owner, keepWorldPose);

    /// <summary>
    /// Expects a parent already checked for cycles, as SceneObject.SetParent does. Without
    /// keepWorldPose the local values stay, so the object moves along with its new parent.
    /// </summary>
    internal void AttachTo(Transform? parent, bool keepWorldPose)
    {
        // Read before Parent changes, since all three are derived through the old parent chain.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        // Active state depends on the ancestors and is cached by SceneObject, so a new parent must
        // make it be worked out again; SetParent compares it right after this call.
        Owner.Engine.NoteActivityEdit();
        if (keepWorldPose)
        {
            // The setters now convert through the new parent, which turns the saved world pose
            // into local values.
            Position = pos;
            Rotation = rot;
            // World scale 2 under a parent of world scale 4 becomes local 0.5. This writes the
            // field directly, so the edit is reported by the call below.
            _localScale = parent is null ? scale : scale / parent.LossyScale;
        }
        // After the scale too, so no world matrix kept in between outlives it.
        Owner.Engine.NotePoseEdit(this);
    }

    /// <summary>
    /// Changes only the list; the child's own Parent stays set.
    /// </summary>
    internal void DetachChild(Transform child) => _children.Remove(child);

    /// <summary>Moves this transform to the end of its parent's children, so an interface element draws over its siblings.</summary>
    public void SetAsLastSibling()
    {
        // A root has no sibling list here, and a transform already last needs no move.
        if (Parent is null || Parent._children[^1] == this)
            return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }
}
