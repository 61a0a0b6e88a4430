using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.vehicle;

/// <summary>
/// Places its camera relative to a vehicle: a damped chase view, a pointer orbit with zoom, a view fixed
/// to the vehicle (optionally swaying with its accelerations) or an overhead map view. It moves the camera
/// in the late step, after every vehicle has moved, and works out the sway in the physics step. While enabled
/// with a target its camera rides with that target, so it is drawn with the vehicle as drawn.
/// </summary>
public sealed class CarCameras : Component
{
    public enum Cameras
    {
        SmoothLookAt = 0,
        MouseOrbit = 1,
        FixedTo = 2,
        Map = 3,
    }

    private const float xSpeed = 10f;
    private const float ySpeed = 10f;
    private const float yMinLimit = -20f;
    private const float yMaxLimit = 80f;
    private const float mouseDamping = 10f;
    private const float ScrollZoom = -5f;

    private const float SwayGain = 5f;
    private const float MaxSwayForward = 0.2f;
    private const float MaxSwayUp = 0.1f;
    private const float MaxSwaySideways = 0.01f;
    private const float SwayPitchPerUnit = 20f;
    private const float MaxSwayPitch = 5f;

    public Cameras mycamera = Cameras.SmoothLookAt;

    /// <summary>The vehicle followed.</summary>
    public Transform? target;

    public float distance = 10f;

    public float height = 2.5f;

    /// <summary>Degrees off the target's heading.</summary>
    public float yawAngle;

    /// <summary>In <see cref="Cameras.SmoothLookAt"/> raises the look-at point; in <see cref="Cameras.FixedTo"/> tilts the view, in degrees.</summary>
    public float pitchAngle = -2.5f;

    /// <summary>Per second.</summary>
    public float rotationDamping = 3f;

    /// <summary>Per second.</summary>
    public float heightDamping = 2f;

    /// <summary><see cref="Cameras.FixedTo"/> sways with the vehicle's accelerations.</summary>
    public bool dampFixedCamera;

    /// <summary><see cref="Cameras.FixedTo"/> may be turned by the pointer.</summary>
    public bool mouseOrbitFixedCamera;

    public float distanceMin = 4f;

    public float distanceMax = 30f;

    /// <summary>Orbit yaw, degrees.</summary>
    public float x;

    /// <summary>Orbit pitch, degrees.</summary>
    public float y;

    public Transform? myTransform;

    /// <summary>The target as it was at creation; the sway follows this one.</summary>
    public Transform? mtarget;

    private float currentYawRotationAngle;
    private float wantedYawRotationAngle;
    private float currentHeight;
    private float wantedHeight;
    private float deltaPitchAngle;

    /// <summary>In the target's axes: x sideways, y up, z forward.</summary>
    private Vector3 deltaMovement;

    private Vector3 oldVelocity;
    private Vector3 deltaVelocity;
    private Vector3 velocity;
    private Vector3 accel;
    private float centrifugalAccel;
    private VehicleDynamics? cardynamics;
    private Quaternion rotation = Quaternion.Identity;

    /// <summary>Brings an angle back by one turn at most when it lies beyond a full turn, then clamps it.</summary>
    public static float ClampAngle(float yawAngle, float min, float max)
    {
        if (yawAngle < -360f)
            yawAngle += 360f;
        else if (yawAngle > 360f)
            yawAngle -= 360f;
        return Math.Clamp(yawAngle, min, max);
    }

    protected override void OnCreate()
    {
        myTransform = Transform;
        mtarget = target;
        if (Present(target))
            cardynamics = target.Owner.GetComponent<VehicleDynamics>();
    }

    protected override void OnEnable() => RideWithTarget();

    protected override void OnDisable() => RideWith(null);

    protected override void OnLateFrame()
    {
        // Game code may swap or remove the target at any time.
        RideWithTarget();
        if (!Present(target))
            return;
        Transform cam = myTransform!;
        switch (mycamera)
        {
            case Cameras.SmoothLookAt:
                SmoothLookAt(cam, target);
                break;
            case Cameras.MouseOrbit:
                MouseOrbit(cam, target);
                break;
            case Cameras.FixedTo:
                FixedTo(cam, target);
                break;
            case Cameras.Map:
                Map(cam, target);
                break;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!dampFixedCamera || !Present(mtarget) || mtarget.Owner.GetComponent<Rigidbody>() is not { } body)
            return;
        float step = Time.Delta;
        oldVelocity = velocity;
        velocity = mtarget.InverseTransformDirection(body.Velocity);
        deltaVelocity = velocity - oldVelocity;
        if (cardynamics is not null && cardynamics)
            centrifugalAccel = cardynamics.centrifugalAccel;
        accel = deltaVelocity / step + Vector3.UnitX * centrifugalAccel;
        deltaMovement = accel * step * step * SwayGain;
        deltaMovement.Z = Math.Clamp(deltaMovement.Z, -MaxSwayForward, MaxSwayForward);
        deltaMovement.Y = Math.Clamp(deltaMovement.Y, -MaxSwayUp, MaxSwayUp);
        deltaMovement.X = Math.Clamp(deltaMovement.X, -MaxSwaySideways, MaxSwaySideways);
        deltaPitchAngle = Math.Clamp((deltaMovement.Y - deltaMovement.Z) * SwayPitchPerUnit, -MaxSwayPitch, MaxSwayPitch);
    }

    private void RideWithTarget() => RideWith(Present(target) ? target : null);

    private void RideWith(Transform? vehicle)
    {
        if (GetComponent<Camera>() is { } camera)
            camera.RidesWith = vehicle;
    }

    private static bool Present([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Transform? t) => t is not null && !t.Owner.IsRemoved;

    private void SmoothLookAt(Transform cam, Transform t)
    {
        wantedYawRotationAngle = t.EulerAngles.Y + yawAngle;
        currentYawRotationAngle = cam.EulerAngles.Y;
        wantedHeight = t.Position.Y + height;
        currentHeight = cam.Position.Y;
        currentYawRotationAngle = MathX.LerpAngle(currentYawRotationAngle, wantedYawRotationAngle, rotationDamping * Time.Delta);
        currentHeight = MathX.Lerp(currentHeight, wantedHeight, heightDamping * Time.Delta);
        Vector3 back = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, currentYawRotationAngle, 0f)) * distance;
        Vector3 place = t.Position - back;
        cam.Position = place with { Y = currentHeight };
        Vector3 p = t.Position;
        cam.LookAt(p with { Y = p.Y + height + pitchAngle });
    }

    private void MouseOrbit(Transform cam, Transform t)
    {
        Orbit();
        rotation = Quaternion.Slerp(cam.Rotation, MathX.Euler(y, x, 0f), MathX.Clamp01(Time.Delta * mouseDamping));
        distance = Math.Clamp(distance + Input.GetAxis(InputNames.MouseScrollWheel) * ScrollZoom, distanceMin, distanceMax);
        cam.Rotation = rotation;
        cam.Position = t.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
    }

    private void FixedTo(Transform cam, Transform t)
    {
        if (mouseOrbitFixedCamera)
            Orbit();
        else
            x = y = 0f;
        Vector3 e = t.EulerAngles;
        Quaternion wanted = MathX.Euler(y + e.X + pitchAngle + deltaPitchAngle, x + e.Y + yawAngle, e.Z);
        // Eased only while game time is under a second; from then on the view is rigid.
        rotation = Quaternion.Slerp(cam.Rotation, wanted, MathX.Clamp01(Time.Now));
        cam.Rotation = rotation;
        Vector3 p = t.Position;
        Vector3 anchor = p with { Y = p.Y + height };
        if (dampFixedCamera)
        {
            Vector3 sway = t.Forward * deltaMovement.Z + t.Up * deltaMovement.Y + t.Right * deltaMovement.X;
            cam.Position = anchor - cam.Forward * distance - sway;
        }
        else
        {
            cam.EulerAngles = new Vector3(e.X + pitchAngle, e.Y + yawAngle, e.Z);
            cam.Position = anchor - cam.Forward * distance;
        }
    }

    private static void Map(Transform cam, Transform t)
    {
        Vector3 p = t.Position;
        cam.Position = p with { Y = cam.Position.Y };
        Vector3 own = cam.EulerAngles;
        cam.EulerAngles = own with { Y = t.EulerAngles.Y };
    }

    private void Orbit()
    {
        x += Input.GetAxis(InputNames.MouseX) * xSpeed;
        y -= Input.GetAxis(InputNames.MouseY) * ySpeed;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
    }
}
