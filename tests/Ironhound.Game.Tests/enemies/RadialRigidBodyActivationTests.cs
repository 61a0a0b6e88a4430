/*
 * Tests an activator that frees resting kinematic boxes one after another, each after a delay of
 * its distance divided by the speed. Row builds the activator and a line of boxes along x, and
 * ReleaseTimes runs frames and notes when each box stops being kinematic. The tests compare those
 * times with the expected delays, then try zero speed, a collider without a body, a second enable
 * and a release sequence driven by hand.
 */
using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using static Ironhound.Game.Tests.enemies.PropsFixture;

namespace Ironhound.Game.Tests.enemies;

public class RadialRigidBodyActivationTests
{
    /// <summary>Resting boxes in a row out from the activator, made after it, hanging 3 units up; a post has no body.</summary>
    private static (HeadlessHost Host, RadialRigidBodyActivation Ripple, Rigidbody[] Row) Row(int speed, float[] distances, bool post = false)
    {
        RadialRigidBodyActivation ripple = null!;
        var row = new Rigidbody[distances.Length];
        HeadlessHost host = Host(e =>
        {
            ripple = e.CreateObject("Ripple").AddComponent<RadialRigidBodyActivation>(r =>
            {
                r.activationLayer = PropMask;
                r.speed = speed;
            });
            // The activator sits at the boxes' own height, so each box's distance from it is
            // simply its x position.
            ripple.Transform.Position = new Vector3(0f, 3f, 0f);
            for (int i = 0; i < distances.Length; i++)
                row[i] = Box(e, $"Box {i}", new Vector3(distances[i], 3f, 0f), Vector3.One, kinematic: true);
            if (post)
                Bank(e, "Post", new Vector3(0f, 3f, 1.5f), Vector3.One);
        });
        return (host, ripple, row);
    }

    /// <summary>Seconds from the enable to each body's release; infinity for a body still resting.</summary>
    private static float[] ReleaseTimes(HeadlessHost host, Rigidbody[] row, int frames)
    {
        // Infinity marks a body not yet released, and the loop relies on it to record only the
        // first release.
        float[] times = [.. row.Select(_ => float.PositiveInfinity)];
        // The first frame lets the activator start; times are measured from its end.
        host.RunFrames(1);
        float enabledAt = host.Engine.Time.Now;
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < row.Length; i++)
            {
                if (!row[i].IsKinematic && float.IsPositiveInfinity(times[i]))
                    times[i] = host.Engine.Time.Now - enabledAt;
            }
            host.RunFrames(1);
        }
        return times;
    }

    [Fact]
    public void A_row_is_let_go_in_a_ripple_of_speed_5_and_falls_outward_in_order_of_distance()
    {
        float[] distances = [0f, 1f, 2.5f, 4f, 5f, 6f];
        (HeadlessHost host, _, Rigidbody[] row) = Row(5, distances);

        float[] times = ReleaseTimes(host, row, frames: 60);

        // The box at the centre has no delay, yet its release shows one frame after the enable.
        Assert.Equal(Step, times[0], 1e-4f);
        // Each release may come up to two and a half frames late: the box at 2.5 is due at 0.5 s
        // and accepted until 0.55 s. The box at 6 is left out, as it lies beyond the reach.
        for (int i = 1; i < 5; i++)
            Assert.InRange(times[i], distances[i] / 5f, distances[i] / 5f + 2.5f * Step);
        // A distance equal to the speed is still within reach and takes one full second.
        Assert.InRange(times[4], 1f, 1.05f);
        Assert.True(float.IsPositiveInfinity(times[5]));
        float[] heights = [.. row.Take(5).Select(b => b.Transform.Position.Y)];
        // Boxes freed earlier have fallen for longer, so heights must already rise with distance.
        Assert.Equal(heights.Order(), heights);
        Assert.True(heights[0] < heights[4] && heights[4] < 3f);
    }

    [Fact]
    public void With_speed_0_only_the_body_at_the_centre_is_let_go()
    {
        (HeadlessHost host, _, Rigidbody[] row) = Row(0, [0f, 2f]);

        // These 200 frames last 4 s, ten times the 0.4 s that the box at 2 would need at speed 5.
        float[] times = ReleaseTimes(host, row, frames: 200);

        Assert.Equal(Step, times[0], 1e-4f);
        Assert.True(float.IsPositiveInfinity(times[1]));
    }

    /// <summary>
    /// The post stands 1.5 away, so its failing release falls due at 0.3 s, between those of the
    /// boxes at 0.2 s and 0.4 s. The second box going free shows that the failure did not stop the
    /// later release.
    /// </summary>
    [Fact]
    public void A_collider_without_a_body_fails_only_its_own_release()
    {
        (HeadlessHost host, _, Rigidbody[] row) = Row(5, [1f, 2f], post: true);

        host.RunFrames(30);

        Assert.False(row[0].IsKinematic);
        Assert.False(row[1].IsKinematic);
        Assert.True(Logged(host.Engine, "RadialRigidBodyActivation on \"Ripple\" (sequence)"));
    }

    [Fact]
    public void Every_enable_lets_the_bodies_go_again_after_their_delay()
    {
        (HeadlessHost host, RadialRigidBodyActivation ripple, Rigidbody[] row) = Row(5, [2f]);
        host.RunFrames(30);
        Assert.False(row[0].IsKinematic);
        // Puts the box back to rest, so that only a new release can free it.
        row[0].IsKinematic = true;

        ripple.Owner.SetActive(false);
        ripple.Owner.SetActive(true);
        // The delay is 2 / 5 = 0.4 s, or 20 frames. After 15 frames the box must still rest, and
        // after 25 it must be free.
        host.RunFrames(15);
        Assert.True(row[0].IsKinematic);
        host.RunFrames(10);

        Assert.False(row[0].IsKinematic);
    }

    /// <summary>
    /// The box at 9 is beyond the reach of 5, so the activator leaves it alone and only the
    /// sequence created here can free it.
    /// </summary>
    [Fact]
    public void A_release_sequence_waits_to_be_run_and_cannot_be_reset()
    {
        (HeadlessHost host, RadialRigidBodyActivation ripple, Rigidbody[] row) = Row(5, [9f]);
        host.RunFrames(1);

        var sequence = ripple.ActivateRigidBody(row[0], 0f);

        Assert.True(row[0].IsKinematic);
        Assert.Throws<NotSupportedException>(sequence.Reset);
        // The first move reaches the wait and the second runs the release and ends. Creating the
        // sequence runs none of its body.
        Assert.True(sequence.MoveNext());
        Assert.False(sequence.MoveNext());
        Assert.False(row[0].IsKinematic);
    }
}
