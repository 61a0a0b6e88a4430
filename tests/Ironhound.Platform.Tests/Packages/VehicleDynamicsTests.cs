/*
 * Checks the centrifugal acceleration that VehicleDynamics reports for a body with a known motion.
 * Vehicle builds a floating box with a chosen heading, speed and yaw rate, switching off gravity
 * and drag so that these values still hold when the component reads them. The tests then run a few
 * frames and compare size, sign and the case without a Rigidbody.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Tests.Physics;

namespace Ironhound.Platform.Tests.Packages;

public class VehicleDynamicsTests
{
    /// <summary>A floating box heading <paramref name="heading"/> degrees, moving along its heading and yawing as given.</summary>
    private static (HeadlessHost Host, VehicleDynamics Dynamics) Vehicle(float heading, float forwardSpeed, float yawRate, bool withBody = true)
    {
        VehicleDynamics dynamics = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            SceneObject car = e.CreateObject("Car");
            // The heading has to be set before the Rigidbody is added, since its starting velocity
            // is taken from the car's forward axis.
            car.Transform.Rotation = MathX.Euler(0f, heading, 0f);
            car.AddComponent<BoxCollider>();
            if (withBody)
            {
                car.AddComponent<Rigidbody>(rb =>
                {
                    rb.UseGravity = false;
                    rb.AngularDrag = 0f;
                    rb.Velocity = car.Transform.Forward * forwardSpeed;
                    rb.AngularVelocity = new Vector3(0f, yawRate, 0f);
                });
            }
            // A 1 kg box: air drag would dominate it.
            dynamics = car.AddComponent<VehicleDynamics>(d => d.dragArea = 0f);
        });
        return (host, dynamics);
    }

    /// <summary>
    /// The sign follows both factors: -10 × 0.5 gives -5, so reversing flips it. The 120° case
    /// gives the same 5 as heading 0, which holds only if speed is measured along the car's own
    /// axis and not a world axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, -0.5f, -5f)]
    [InlineData(0f, -10f, 0.5f, -5f)]
    [InlineData(120f, 10f, 0.5f, 5f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 10f, 0f, 0f)]
    public void Centrifugal_acceleration_is_forward_speed_times_yaw_rate(float heading, float speed, float yawRate, float expected)
    {
        (HeadlessHost host, VehicleDynamics dynamics) = Vehicle(heading, speed, yawRate);

        host.RunFrames(1);

        Assert.Equal(expected, dynamics.centrifugalAccel, 3);
    }

    [Fact]
    public void A_positive_value_goes_with_a_heading_turning_right()
    {
        (HeadlessHost host, VehicleDynamics dynamics) = Vehicle(0f, 10f, 0.5f);

        // Ten frames of 0.02 s at 0.5 rad/s turn the car by about 0.1 rad, so Forward.X rises from
        // 0 to about 0.1.
        host.RunFrames(10);

        Transform car = dynamics.Transform;
        Assert.True(dynamics.centrifugalAccel > 0f);
        Assert.True(car.Forward.X > 0f, $"facing {car.Forward}");
    }

    [Fact]
    public void Without_a_rigid_body_there_is_none()
    {
        (HeadlessHost host, VehicleDynamics dynamics) = Vehicle(0f, 10f, 0.5f, withBody: false);

        host.RunFrames(3);

        Assert.Equal(0f, dynamics.centrifugalAccel);
    }
}
