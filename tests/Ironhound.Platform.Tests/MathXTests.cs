/*
 * Checks the angle, interpolation and rotation helpers of MathX against hand-worked values and
 * against properties that must hold for any input. Angles are in degrees, and the Euler and
 * Repeat360 tests require results from 0 up to but not including 360. Where several angle triples
 * describe one rotation, the tests compare quaternions instead of angles. Most float comparisons
 * allow a small tolerance; exact ones are kept for results that must land precisely on a target or
 * a limit.
 */
using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Tests;

public class MathXTests
{
    /// <summary>
    /// The pitches stay inside -90 to 90 degrees, where the three angles can be recovered one by
    /// one. Negative and large inputs come back wrapped: -30 as 330, 540 as 180 and -720 as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f, 30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f, 0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f, 0f, 0f, 60f)]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(30f, 45f, 0f, 30f, 45f, 0f)]
    [InlineData(80f, 350f, 10f, 80f, 350f, 10f)]
    [InlineData(0f, 180f, 0f, 0f, 180f, 0f)]
    [InlineData(-30f, 0f, 0f, 330f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(-10f, -20f, -30f, 350f, 340f, 330f)]
    [InlineData(45f, 200f, -170f, 45f, 200f, 190f)]
    [InlineData(-89f, 10f, 20f, 271f, 10f, 20f)]
    [InlineData(0f, 540f, -720f, 0f, 180f, 0f)]
    public void ToEuler_inverts_Euler_and_reports_angles_wrapped_into_0_to_360(
        float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 angles = MathX.ToEuler(MathX.Euler(x, y, z));

        Approx.Angle(ex, angles.X);
        Approx.Angle(ey, angles.Y);
        Approx.Angle(ez, angles.Z);
        Assert.All([angles.X, angles.Y, angles.Z], a => Assert.True(a is >= 0f and < 360f, $"{a}° is outside 0 … 360"));
    }

    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 30f, 20f)]
    [InlineData(120f, 10f, 0f)]
    public void ToEuler_of_a_locked_or_flipped_pitch_still_gives_the_same_rotation(float x, float y, float z)
    {
        Quaternion q = MathX.Euler(x, y, z);

        // At a pitch of 90 or -90 degrees yaw and roll turn about the same axis, and a pitch of
        // 120 equals one of 60 with yaw and roll turned by 180. The input angles cannot be
        // expected back, so the rotation is converted there and back and compared.
        Approx.Equal(q, MathX.Euler(MathX.ToEuler(q)), 1e-3f);
    }

    [Fact]
    public void ToEuler_round_trips_any_rotation()
    {
        var random = new GameRandom(7);
        for (int i = 0; i < 500; i++)
        {
            // Built from an axis and an angle, not from Euler angles, so the inputs are not
            // limited to convenient triples.
            Quaternion q = Quaternion.CreateFromAxisAngle(random.OnUnitSphere, random.Range(-MathF.PI, MathF.PI));

            Approx.Equal(q, MathX.Euler(MathX.ToEuler(q)), 1e-3f);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(725f, 5f)]
    [InlineData(-1e-6f, 0f)]
    public void Repeat360_wraps_into_0_to_360(float degrees, float expected)
    {
        float wrapped = MathX.Repeat360(degrees);

        Assert.Equal(expected, wrapped, 1e-3f);
        // The case -1e-6 is aimed here: adding 360 to it in float rounds to exactly 360, which is
        // close to a full turn but outside the range.
        Assert.True(wrapped is >= 0f and < 360f, $"{wrapped}° is outside 0 … 360");
    }

    /// <summary>
    /// From 350 to 10 the plain difference is -340, which becomes 20 the short way round. A half
    /// turn is reported as 180, not -180.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float from, float to, float expected) =>
        Assert.Equal(expected, MathX.DeltaAngle(from, to), 1e-3f);

    [Fact]
    public void LerpAngle_goes_the_short_way_round() =>
        Assert.Equal(360f, MathX.LerpAngle(350f, 10f, 0.5f), 1e-3f);

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(2f, 10f)]
    public void Lerp_clamps_its_parameter(float t, float expected) =>
        Assert.Equal(expected, MathX.Lerp(0f, 10f, t));

    [Fact]
    public void MoveTowards_steps_by_at_most_the_distance_and_lands_on_the_target()
    {
        Assert.Equal(3f, MathX.MoveTowards(5f, 0f, 2f));
        // The step of 2 is longer than the distance of 1, so the result is the target itself and
        // not -1.
        Assert.Equal(0f, MathX.MoveTowards(1f, 0f, 2f));
        Approx.Equal(new Vector3(0, 0, 2), MathX.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 2f));
        Approx.Equal(new Vector3(0, 0, 1), MathX.MoveTowards(Vector3.Zero, new Vector3(0, 0, 1), 2f));
    }

    [Fact]
    public void SmoothDamp_approaches_the_target_without_overshooting()
    {
        float position = 0f, velocity = 0f;
        float previous = position;
        for (int i = 0; i < 200; i++)
        {
            position = MathX.SmoothDamp(position, 10f, ref velocity, 0.3f, 0.02f);
            // The lower limit is the previous position, so this rejects any step backwards as well
            // as any overshoot past 10. The 200 steps cover 4 s, over 13 times the smoothing time.
            Assert.InRange(position, previous, 10f);
            previous = position;
        }

        Assert.Equal(10f, position, 1e-3f);
    }

    /// <summary>
    /// With a time step of zero, a velocity found by dividing by it would be 0/0, which is NaN. The
    /// exact comparisons reject that.
    /// </summary>
    [Fact]
    public void SmoothDamp_at_rest_in_a_paused_frame_stays_put()
    {
        float velocity = 0f;

        float position = MathX.SmoothDamp(10f, 10f, ref velocity, 0.3f, deltaTime: 0f);

        Assert.Equal(10f, position);
        Assert.Equal(0f, velocity);
    }

    /// <summary>
    /// The last direction points almost straight down, nearly parallel to the up axis, where a
    /// sideways axis is hardest to find.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0f, -1f, 0.001f)]
    public void LookRotation_turns_forward_onto_the_direction(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));

        Quaternion q = MathX.LookRotation(direction);

        Approx.Equal(direction, Vector3.Transform(Vector3.UnitZ, q));
        // The turned X axis must stay level, which rules out any roll about the view direction.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, q).Y, 1e-4f);
    }

    /// <summary>
    /// The second and third cases are exact opposites, whose cross product is zero and gives no
    /// axis to turn about; the fourth is no turn at all.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, 1f, 2f, 3f)]
    public void FromToRotation_turns_one_direction_onto_another(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        Vector3 from = Vector3.Normalize(new Vector3(fx, fy, fz)), to = Vector3.Normalize(new Vector3(tx, ty, tz));

        Approx.Equal(to, Vector3.Transform(from, MathX.FromToRotation(from, to)));
    }

    [Fact]
    public void RotateTowards_turns_by_at_most_the_step_and_then_arrives()
    {
        Quaternion target = MathX.Euler(0, 90, 0);

        Quaternion step = MathX.RotateTowards(Quaternion.Identity, target, 30f);

        Assert.Equal(30f, MathX.Angle(Quaternion.Identity, step), 1e-2f);
        // After 30 of the 90 degrees, 60 remain, less than the allowed 90. The target must then be
        // returned exactly, not approximately.
        Assert.Equal(target, MathX.RotateTowards(step, target, 90f));
    }

    [Fact]
    public void Slerp_of_vectors_swings_the_direction_and_blends_the_length()
    {
        // Lengths 2 and 4 blend to 3, and the direction lies 45 degrees between X and Z. A
        // straight blend would give (1, 0, 2) instead.
        Vector3 halfway = MathX.Slerp(new Vector3(2, 0, 0), new Vector3(0, 0, 4), 0.5f);

        Approx.Equal(Vector3.Normalize(new Vector3(1, 0, 1)) * 3f, halfway);
    }
}
