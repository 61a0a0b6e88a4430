/*
 * Runs a spawner in a bare scene and checks when it drops copies, where they land and how it
 * moves. Scene builds the host and hands back the spawner; Crates counts the copies by tag. In
 * each frame the spawner drops a copy if one is due, then steps forward 5 units, then turns 5
 * degrees, and the expected positions depend on that order. The drop interval is measured in game
 * time, but the movement is per frame.
 */
using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Core;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.enemies;

public class SpawnerTests
{
    /// <summary>
    /// Copies carry the template's tag, which is how they are found; the template itself is not
    /// counted.
    /// </summary>
    private const string CrateTag = "Crate";

    /// <summary>A spawner at the origin turned a quarter round, with a crate template unless told otherwise.</summary>
    private static (HeadlessHost Host, Spawner Spawner) Scene(float frameTime, bool spawnOnStart = true, bool template = true)
    {
        Spawner spawner = null!;
        HeadlessHost host = TestHost.Scene(e =>
        {
            SceneObject? crate = null;
            if (template)
            {
                crate = e.CreateTemplate("Crate");
                crate.Tag = CrateTag;
            }
            SceneObject obj = e.CreateObject("Spawner");
            // A quarter turn about Y makes forward point along +X, so the first step goes to (5,
            // 0, 0).
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            spawner = obj.AddComponent<Spawner>(s =>
            {
                s.prefabToSpawn = crate;
                s.spawnOnStart = spawnOnStart;
            });
        }, frameTime);
        return (host, spawner);
    }

    private static List<SceneObject> Crates(Engine e)
    {
        var crates = new List<SceneObject>();
        e.FindAllWithTag(CrateTag, crates);
        return crates;
    }

    [Theory]
    [InlineData(0.25f, 24)]
    [InlineData(0.125f, 48)]
    public void A_copy_comes_at_creation_and_then_every_6_s(float frameTime, int framesIn6s)
    {
        (HeadlessHost host, _) = Scene(frameTime);

        var counts = new List<int>();
        // The running totals are 1, 23, 24, 47 and 48 frames at 0.25 s, so the counts are read on
        // the frame before each 6-s mark and on the mark itself.
        foreach (int frames in new[] { 1, framesIn6s - 2, 1, framesIn6s - 1, 1 })
        {
            host.RunFrames(frames);
            counts.Add(Crates(host.Engine).Count);
        }

        Assert.Equal([1, 1, 2, 2, 3], counts);
    }

    [Fact]
    public void Without_spawn_on_start_the_first_copy_waits_a_whole_interval()
    {
        (HeadlessHost host, Spawner spawner) = Scene(0.25f, spawnOnStart: false);

        // 23 frames of 0.25 s make 5.75 s and the next one makes 6 s exactly, since 0.25 adds up
        // without rounding. The timer then starts again from 0.
        host.RunFrames(23);
        Assert.Empty(Crates(host.Engine));
        host.RunFrames(1);

        Assert.Single(Crates(host.Engine));
        Assert.Equal(0f, spawner.spawnTimer);
    }

    [Fact]
    public void Copies_are_upright_where_the_spawner_was_when_it_dropped_them()
    {
        (HeadlessHost host, Spawner spawner) = Scene(0.25f);
        host.RunFrames(23);
        // Read before the dropping frame, because the spawner moves on within that frame after
        // leaving the copy behind.
        Vector3 dropPoint = spawner.Transform.Position;

        host.RunFrames(1);

        SceneObject[] crates = [.. Crates(host.Engine)];
        Assert.Equal(Vector3.Zero, crates[0].Transform.Position);
        Assert.Equal(dropPoint, crates[1].Transform.Position);
        // The spawner is turned, yet its copies must not take over its rotation.
        Assert.All(crates, c => Assert.Equal(Quaternion.Identity, c.Transform.Rotation));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void It_steps_5_and_turns_5_degrees_a_frame_whatever_the_frame_rate(float frameTime)
    {
        (HeadlessHost host, Spawner spawner) = Scene(frameTime);
        Transform t = spawner.Transform;

        host.RunFrames(1);
        Assert.Equal(new Vector3(5f, 0f, 0f), t.Position, new Approx(1e-4f));
        host.RunFrames(1);
        // The second step is taken at 90 + 5 = 95 degrees, which proves that the turn follows the
        // step: the spawner ends near (9.98, 0, -0.44).
        float turned = MathF.PI / 2f + 5f * MathF.PI / 180f;
        Assert.Equal(new Vector3(5f + 5f * MathF.Sin(turned), 0f, 5f * MathF.Cos(turned)), t.Position, new Approx(1e-4f));
        // 72 turns of 5 degrees close the circle.
        host.RunFrames(70);

        // The tolerance is wider here because rounding adds up over 72 steps.
        Assert.Equal(Vector3.Zero, t.Position, new Approx(1e-3f));
        Assert.Equal(90f, t.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void Without_a_template_it_drops_nothing_and_still_moves()
    {
        (HeadlessHost host, Spawner spawner) = Scene(0.25f, template: false);

        // 7.5 s covers both the copy at creation and the one at 6 s. The 30 turns make only 150
        // degrees, so the path has not closed and the position cannot be back at zero.
        host.RunFrames(30);

        Assert.Empty(Crates(host.Engine));
        Assert.Empty(host.Engine.Log.Recent);
        Assert.NotEqual(Vector3.Zero, spawner.Transform.Position);
    }

    /// <summary>Vectors equal within a tolerance.</summary>
    private sealed class Approx(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
