using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;

namespace Ironhound.Game.vehicle;

/// <summary>
/// Turns an object within a range around its starting orientation, from pointer movement
/// (relative) or the pointer's place on the screen (absolute), with critically damped smoothing.
/// </summary>
public sealed class MouseRotator : Component
{
    /// <summary>Total range in degrees, x pitch and y yaw; half of it each way.</summary>
    public Vector2 rotationRange = new(70f, 70f);

    /// <summary>Degrees per unit of axis value, in relative mode.</summary>
    public float rotationSpeed = 10f;

    public float dampingTime = 0.2f;

    public bool relative = true;

    private Vector3 targetAngles;
    private Vector3 followAngles;
    private Vector3 followVelocity;
    private Quaternion originalRotation = Quaternion.Identity;

    protected override void OnCreate() => originalRotation = Transform.LocalRotation;

    protected override void OnFrame()
    {
        if (relative)
        {
            KeepContinuous();
            targetAngles.X += Input.GetAxis(InputNames.MouseY) * rotationSpeed;
            targetAngles.Y += Input.GetAxis(InputNames.MouseX) * rotationSpeed;
            targetAngles.Y = Math.Clamp(targetAngles.Y, -rotationRange.Y * 0.5f, rotationRange.Y * 0.5f);
            targetAngles.X = Math.Clamp(targetAngles.X, -rotationRange.X * 0.5f, rotationRange.X * 0.5f);
        }
        else
        {
            Vector2 pointer = Input.PointerPosition;
            float up = Engine.Screen.Height - pointer.Y;
            targetAngles.Y = MathX.Lerp(-rotationRange.Y * 0.5f, rotationRange.Y * 0.5f, pointer.X / Engine.Screen.Width);
            targetAngles.X = MathX.Lerp(-rotationRange.X * 0.5f, rotationRange.X * 0.5f, up / Engine.Screen.Height);
        }
        followAngles = MathX.SmoothDamp(followAngles, targetAngles, ref followVelocity, dampingTime, Time.Delta);
        Transform.LocalRotation = originalRotation * MathX.Euler(-followAngles.X, followAngles.Y, 0f);
    }

    private void KeepContinuous()
    {
        if (targetAngles.Y > 180f)
        {
            targetAngles.Y -= 360f;
            followAngles.Y -= 360f;
        }
        if (targetAngles.X > 180f)
        {
            targetAngles.X -= 360f;
            followAngles.X -= 360f;
        }
        if (targetAngles.Y < -180f)
        {
            targetAngles.Y += 360f;
            followAngles.Y += 360f;
        }
        if (targetAngles.X < -180f)
        {
            targetAngles.X += 360f;
            followAngles.X += 360f;
        }
    }
}
