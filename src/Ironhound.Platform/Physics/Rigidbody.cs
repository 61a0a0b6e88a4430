using System.Numerics;
using Ironhound.Platform.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Ironhound.Platform.Physics;

/// <summary>
/// Puts its object under the physics simulation, with the colliders of its object and children.
/// After each step the simulated pose is written to the transform; setting the transform teleports it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _isKinematic;
    private bool _freezeRotation;
    private Vector3? _centerOfMass;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _dampedStep;

    // Forces for the next step: Jitter2 would apply its own forces a step late.
    private Vector3 _pendingForce;
    private Vector3 _pendingTorque;
    private Vector3 _pendingAngularAcceleration;

    private Vector3? _movePosition;
    private Quaternion? _moveRotation;
    private bool _moving;
    private JVector _velocityBeforeMove;
    private JVector _angularVelocityBeforeMove;

    // The latest step's start and end, so a frame between steps can be drawn between them.
    private bool _stepped;
    private Vector3 _positionBeforeStep;
    private Quaternion _rotationBeforeStep;
    private Vector3 _positionAfterStep;
    private Quaternion _rotationAfterStep;

    internal PhysicsBody? Body;

    /// <summary>In kilograms; the inertia follows the colliders' shapes at this mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 0f && float.IsFinite(value)
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive.");
            Body?.ApplyMass(value);
        }
    }

    /// <summary>World-space velocity of the centre of mass, in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is { } body ? body.Native.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = MathX.Finite(value, nameof(Velocity));
            if (Body is { } body)
                body.Native.Velocity = value.ToJitter();
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? body.Native.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = MathX.Finite(value, nameof(AngularVelocity));
            if (Body is { } body)
                body.Native.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>Moved only by game code (transform, velocity, <see cref="MovePosition"/>); forces and gravity pass it by.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (Body is { } body)
            {
                body.Native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                // Mesh colliders change between triangles and hull.
                if (body.Colliders.Exists(c => c is MeshCollider { Convex: false }))
                    body.ShapesDirty = true;
            }
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Forces and contacts cannot turn the body.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is { } body)
                body.Native.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>
    /// In the object's frame (rotated with it, in world units). Computed from the solid colliders
    /// at uniform density unless set.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => Body is { } body ? Built(body).LocalCenterOfMass : _centerOfMass ?? Vector3.Zero;
        set
        {
            _centerOfMass = MathX.Finite(value, nameof(CenterOfMass));
            if (Body is { } body)
                body.ShapesDirty = true;
        }
    }

    internal Vector3? ExplicitCenterOfMass => _centerOfMass;

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>Linear drag per second: without other forces the velocity falls by a factor e^-drag each second.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = NonNegative(value);
            _dampedStep = 0f;
        }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = NonNegative(value);
            _dampedStep = 0f;
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        MathX.Finite(force, nameof(force));
        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                break;
            case ForceMode.Acceleration:
                _pendingForce += force * _mass;
                break;
            case ForceMode.Impulse:
                ApplyImpulse(force);
                break;
            default:
                ApplyImpulse(force * _mass);
                break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A force at a world point: the force on the centre of mass plus the torque about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        MathX.Finite(force, nameof(force));
        MathX.Finite(worldPoint, nameof(worldPoint));
        Vector3 arm = worldPoint - WorldCenterOfMass;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                Vector3 f = mode == ForceMode.Force ? force : force * _mass;
                _pendingForce += f;
                _pendingTorque += Vector3.Cross(arm, f);
                break;
            default:
                Vector3 impulse = mode == ForceMode.Impulse ? force : force * _mass;
                ApplyImpulse(impulse);
                ApplyAngularImpulse(Vector3.Cross(arm, impulse));
                break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        MathX.Finite(torque, nameof(torque));
        switch (mode)
        {
            case ForceMode.Force:
                _pendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                _pendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                if (Body is { } body)
                    Built(body);
                ApplyAngularImpulse(torque);
                break;
            default:
                if (Body is { } moving && !_isKinematic)
                    moving.Native.AngularVelocity += torque.ToJitter();
                break;
        }
    }

    /// <summary>
    /// The pose the latest step started from, for drawing between steps. None for a kinematic body, before
    /// its first step, or when game code has placed it since: it is drawn where it was put, not swept there.
    /// </summary>
    internal bool TryGetPoseBeforeStep(out Vector3 position, out Quaternion rotation)
    {
        position = _positionBeforeStep;
        rotation = _rotationBeforeStep;
        return _stepped && !_isKinematic && Body is not null
            && Transform.Position == _positionAfterStep && Transform.Rotation == _rotationAfterStep;
    }

    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>
    /// A kinematic body travels to this origin over the next step at the velocity that takes it there,
    /// pushing what is in the way; a dynamic body is teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic && Body is not null)
            _movePosition = MathX.Finite(position, nameof(position));
        else
            Transform.Position = position;
    }

    /// <summary>As <see cref="MovePosition"/>, for the rotation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic && Body is not null)
            _moveRotation = Quaternion.Normalize(MathX.Finite(rotation, nameof(rotation)));
        else
            Transform.Rotation = rotation;
    }

    internal void DropPendingMove()
    {
        _movePosition = null;
        _moveRotation = null;
    }

    /// <summary>A copy of a live rigid body arrives holding its original's Jitter2 body: it starts clean.</summary>
    protected internal override void OnCreate()
    {
        Body = null;
        _moving = false;
    }

    protected internal override void OnEnable() => Physics.AddRigidbody(this);

    protected internal override void OnDisable()
    {
        if (Body is { } body)
        {
            _velocity = body.Native.Velocity.ToNumerics();
            _angularVelocity = body.Native.AngularVelocity.ToNumerics();
        }
        Physics.RemoveRigidbody(this);
    }

    /// <summary>Settings the new Jitter2 body takes from this component.</summary>
    internal void Configure(JitterBody native)
    {
        native.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        native.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        native.SetMassInertia(JSymmetricMatrix.Identity * (_mass / 6f), _mass);
        native.Velocity = _velocity.ToJitter();
        native.AngularVelocity = _angularVelocity.ToJitter();
        _dampedStep = 0f;
        _stepped = false;
    }

    /// <summary>Just before Jitter2 steps: drag for this step length, this step's forces, kinematic moves.</summary>
    internal void BeforeStep(float dt)
    {
        JitterBody native = Body!.Native;
        _positionBeforeStep = Transform.Position;
        _rotationBeforeStep = Transform.Rotation;
        if (_dampedStep != dt)
        {
            native.Damping = (PerStep(_drag, dt), PerStep(_angularDrag, dt));
            _dampedStep = dt;
        }
        if (_isKinematic)
        {
            _pendingForce = _pendingTorque = _pendingAngularAcceleration = Vector3.Zero;
            StartMove(native, dt);
            return;
        }
        if (_pendingForce != Vector3.Zero)
            native.ApplyImpulse((_pendingForce * dt).ToJitter());
        if (_pendingTorque != Vector3.Zero)
            ApplyAngularImpulse(_pendingTorque * dt);
        if (_pendingAngularAcceleration != Vector3.Zero)
            native.AngularVelocity += (_pendingAngularAcceleration * dt).ToJitter();
        _pendingForce = _pendingTorque = _pendingAngularAcceleration = Vector3.Zero;
    }

    /// <summary>
    /// At the start of each substep, after Jitter2 chose which bodies sleep: added before that, a resting
    /// body would fall asleep holding one step of fall. Written straight into the velocity, since the
    /// setter would wake it.
    /// </summary>
    internal void ApplyGravity(JVector velocityChange)
    {
        JitterBody native = Body!.Native;
        if (UseGravity && !_isKinematic && native.IsActive)
            native.Data.Velocity += velocityChange;
    }

    internal void AfterStep()
    {
        JitterBody native = Body!.Native;
        // A kinematic body moves only by its velocity; at rest it leaves its transform to the hierarchy.
        bool moved = _isKinematic
            ? _moving || native.Velocity.LengthSquared() > 0f || native.AngularVelocity.LengthSquared() > 0f
            : native.IsActive;
        if (_moving)
        {
            native.Velocity = _velocityBeforeMove;
            native.AngularVelocity = _angularVelocityBeforeMove;
            _moving = false;
        }
        if (moved)
            Body.PushPose();
        _positionAfterStep = Transform.Position;
        _rotationAfterStep = Transform.Rotation;
        _stepped = true;
    }

    private void StartMove(JitterBody native, float dt)
    {
        if (_movePosition is null && _moveRotation is null)
            return;
        Quaternion current = native.Orientation.ToNumerics();
        Quaternion target = _moveRotation ?? current;
        Vector3 com = Body!.LocalCenterOfMass;
        Vector3 origin = _movePosition ?? native.Position.ToNumerics() - Vector3.Transform(com, current);
        _velocityBeforeMove = native.Velocity;
        _angularVelocityBeforeMove = native.AngularVelocity;
        _moving = true;
        native.Velocity = ((origin + Vector3.Transform(com, target) - native.Position.ToNumerics()) / dt).ToJitter();
        native.AngularVelocity = (AngularVelocityBetween(current, target) / dt).ToJitter();
        _movePosition = null;
        _moveRotation = null;
    }

    /// <summary>Axis times angle of the shortest turn from one rotation to another.</summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
            delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        return axis / sinHalf * (2f * MathF.Atan2(sinHalf, delta.W));
    }

    private void ApplyImpulse(Vector3 impulse)
    {
        if (Body is { } body && !_isKinematic)
            body.Native.ApplyImpulse(impulse.ToJitter());
    }

    /// <summary>Turns a world-space angular impulse into spin through the body's inverse inertia, as last built.</summary>
    private void ApplyAngularImpulse(Vector3 impulse)
    {
        if (Body is not { } body || _isKinematic)
            return;
        JitterBody native = body.Native;
        JVector local = JVector.ConjugatedTransform(impulse.ToJitter(), native.Orientation);
        JVector spin = JVector.Transform(JVector.Transform(local, native.InverseInertia), native.Orientation);
        native.AngularVelocity += spin;
    }

    /// <summary>The body with its colliders placed and its mass up to date, for reads that depend on them.</summary>
    private static PhysicsBody Built(PhysicsBody body)
    {
        body.World.CatchUp(body);
        return body;
    }

    /// <summary>Jitter2 damps by a fraction per step; this fraction keeps the loss per second fixed.</summary>
    private static float PerStep(float perSecond, float dt) => 1f - MathF.Exp(-perSecond * dt);

    private static float NonNegative(float value) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag cannot be negative.");
}
