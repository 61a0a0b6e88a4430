/*
 * Checks the defaults, limits and lookups of the vehicle's setting types: Drivetrain1, Axle and
 * PhysicMaterials. Most tests create the object directly and read it back; only the template copy
 * needs a scene.
 */
using Ironhound.Game.vehicle;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.vehicle;

public class VehicleSettingsTests
{
    /// <summary>
    /// NaN has a row of its own because comparisons with it are false, so a plain "less than zero"
    /// test would let it through; it has to be stored as 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(5.5f, 5.5f)]
    [InlineData(float.NaN, 0f)]
    public void Fuel_consumption_at_constant_speed_is_never_negative(float assigned, float stored)
    {
        var d = new Drivetrain1 { fuelConsumptionAtCostantSpeed = assigned };

        Assert.Equal(stored, d.fuelConsumptionAtCostantSpeed);
    }

    /// <summary>
    /// The floor is 1, not 0, and NaN ends there too.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(-20f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(130f, 130f)]
    [InlineData(float.NaN, 1f)]
    public void Fuel_consumption_speed_is_never_below_one(float assigned, float stored)
    {
        var d = new Drivetrain1 { fuelConsumptionSpeed = assigned };

        Assert.Equal(stored, d.fuelConsumptionSpeed);
    }

    [Fact]
    public void A_new_drivetrain_sits_in_neutral_with_reverse_neutral_and_five_forward_gears()
    {
        var d = new Drivetrain1();

        Assert.Equal(1, d.gear);
        Assert.Equal(d.neutral, d.gear);
        // The index is the gear number: 0 is reverse with a negative ratio, 1 is neutral with
        // ratio 0, and 2 is the first forward gear.
        Assert.Equal([-2.66f, 0f, 2.66f, 1.91f, 1.39f, 1.0f, 0.71f], d.gearRatios);
        Assert.Equal(0f, d.gearRatios[d.neutral]);
        Assert.Equal((4.3f, 130f), (d.fuelConsumptionAtCostantSpeed, d.fuelConsumptionSpeed));
        Assert.Equal(Drivetrain1.Transmissions.RWD, d.transmission);
        // The torque table starts empty but not null, so its lengths can be read.
        Assert.Equal((0, 0), (d.torqueRPMValues.GetLength(0), d.torqueRPMValues.GetLength(1)));
    }

    [Fact]
    public void The_unit_factors_invert_each_other()
    {
        var d = new Drivetrain1();

        Assert.Equal(1f, d.angularVelo2RPM * d.RPM2angularVelo, 5);
        // Compared to three decimals, where the pair above must agree to five.
        Assert.Equal(1f, d.KW2CV * d.CV2KW, 3);
    }

    [Theory]
    [InlineData(3f, 9f)]
    [InlineData(-3f, 9f)]
    [InlineData(0.5f, 0.25f)]
    public void Sqr_squares(float x, float square) => Assert.Equal(square, Drivetrain1.Sqr(x));

    [Fact]
    public void A_copy_of_a_vehicle_template_gets_its_own_gear_table()
    {
        Drivetrain1 original = null!;
        HeadlessHost host = TestHost.Scene(e => original = e.CreateTemplate("Vehicle").AddComponent<Drivetrain1>());

        Drivetrain1 copy = host.Engine.Copy(original.Owner).GetComponent<Drivetrain1>()!;
        // If the copy shared the array with the template, this write would change the template's
        // first forward gear from 2.66 to 3.5.
        copy.gearRatios[2] = 3.5f;
        copy.fuelConsumptionSpeed = 90f;

        Assert.Equal(2.66f, original.gearRatios[2]);
        Assert.Equal(130f, original.fuelConsumptionSpeed);
    }

    [Fact]
    public void A_new_axle_has_no_handbrake_and_no_steering_lock()
    {
        var axle = new Axle();

        Assert.Equal(0f, axle.handbrakeFrictionTorque);
        Assert.Equal(0f, axle.maxSteeringAngle);
        Assert.Equal(1500f, axle.brakeFrictionTorque);
        Assert.Equal(TireType.CompetitionFront, axle.tires);
        Assert.False(axle.powered);
    }

    /// <summary>
    /// Matches none of the surfaces' own coefficients, so getting it back shows that the lookup
    /// fell through.
    /// </summary>
    private static readonly SurfaceCoefficients Previous = new(0.3f, 0.4f, 0.5f);

    private static PhysicMaterials Surfaces() => new() { track = "track", grass = "grass", sand = "sand", offRoad = "offRoad" };

    /// <summary>
    /// Null and empty ground count as track. Names match by exact case, so "Grass" is as unknown as
    /// "ice" and keeps the previous values.
    /// </summary>
    [Theory]
    [InlineData("track", 1f, 0.018f, 1f)]
    [InlineData(null, 1f, 0.018f, 1f)]
    [InlineData("", 1f, 0.018f, 1f)]
    [InlineData("grass", 0.6f, 0.05f, 0.6f)]
    [InlineData("sand", 0.6f, 0.15f, 0.8f)]
    [InlineData("offRoad", 0.6f, 0.05f, 0.9f)]
    [InlineData("ice", 0.3f, 0.4f, 0.5f)]
    [InlineData("Grass", 0.3f, 0.4f, 0.5f)]
    public void Ground_takes_its_surface_coefficients_and_an_unknown_surface_keeps_the_previous_ones(
        string? ground, float grip, float rolling, float stat)
    {
        Assert.Equal(new SurfaceCoefficients(grip, rolling, stat), Surfaces().ForGround(ground, Previous));
    }

    [Fact]
    public void The_lookup_reads_the_tuned_coefficients_and_an_unset_surface_matches_no_ground()
    {
        PhysicMaterials m = Surfaces();
        m.sandGrip = 0.4f;
        // Unsetting the name switches the surface off: ground "grass" now matches nothing, though
        // its coefficients are still there.
        m.grass = null;

        Assert.Equal(new SurfaceCoefficients(0.4f, 0.15f, 0.8f), m.ForGround("sand", Previous));
        Assert.Equal(Previous, m.ForGround("grass", Previous));
        // Null ground gives the track values even when no surface has a name, while the name
        // "track" then matches nothing.
        Assert.Equal(new SurfaceCoefficients(1f, 0.018f, 1f), new PhysicMaterials().ForGround(null, Previous));
        Assert.Equal(Previous, new PhysicMaterials().ForGround("track", Previous));
    }
}
