/*
 * Checks how a starting car controller applies the scene's VehiclePhysicsSettings to the engine's
 * physics step. Each test builds a ground and a car, runs one frame so that the car starts, and
 * then reads the step length from the engine's clock.
 */
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.VehiclePhysics;
using static Ironhound.Platform.Tests.Packages.VehicleFixtures;

namespace Ironhound.Platform.Tests.Packages;

public class VehiclePhysicsSettingsTests
{
    /// <summary>
    /// A length of 0 or infinity cannot drive a simulation, so the default step is used in its
    /// place.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.01f)]
    [InlineData(0f, GameTime.DefaultStepLength)]
    [InlineData(float.PositiveInfinity, GameTime.DefaultStepLength)]
    public void A_car_starting_sets_the_physics_step_to_the_scene_settings_unless_the_length_is_no_positive_number(float length, float expected)
    {
        CarController car = null!;
        HeadlessHost host = Host(e =>
        {
            Ground(e);
            e.CreateObject("Settings").AddComponent<VehiclePhysicsSettings>(s => s.physicsStepLength = length);
            car = Car(e, System.Numerics.Vector3.Zero);
        });

        host.RunFrames(1);

        Assert.Equal(expected, host.Engine.Time.StepLength);
        // A bad length must not cost the car its controller, which has to be still enabled after
        // starting.
        Assert.True(car.Enabled);
    }

    [Fact]
    public void Without_settings_in_the_scene_the_step_stays_and_the_tilt_sensitivity_is_the_default()
    {
        HeadlessHost host = Host(e =>
        {
            // Set by the scene itself before the car exists, so the test can tell that starting a
            // car leaves this value alone.
            e.Time.StepLength = 0.01f;
            Ground(e);
            Car(e, System.Numerics.Vector3.Zero);
        });

        host.RunFrames(1);

        Assert.Equal(0.01f, host.Engine.Time.StepLength);
        Assert.Equal(VehiclePhysicsSettings.DefaultGyroSensitivity, VehiclePhysicsSettings.GyroSensitivityOf(host.Engine));
    }
}
