/*
 * Checks GameRandom: that a seed fixes the sequence, that scripted draws go ahead of it, and that
 * values, ranges and points keep their bounds and spread. The seeds are fixed, so the statistical
 * tests give the same result on each run. Where a sequence has to be predicted, a second generator
 * with the same seed serves as the reference.
 */
using Ironhound.Platform.Core;
using Ironhound.Platform.Storage;

namespace Ironhound.Platform.Tests;

public class RandomTests
{
    /// <summary>
    /// Draws at once and moves the generator on by count, so two calls on one generator give
    /// successive stretches.
    /// </summary>
    private static uint[] Draw(GameRandom random, int count) => [.. Enumerable.Range(0, count).Select(_ => random.NextUInt())];

    [Fact]
    public void The_same_seed_repeats_the_sequence_and_another_seed_does_not()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);

        uint[] first = Draw(a, 50);

        Assert.Equal(first, Draw(b, 50));
        Assert.NotEqual(first, Draw(c, 50));
        // Seeding again has to go back to the start of the sequence, even after 50 draws.
        a.Seed(42);
        Assert.Equal(first, Draw(a, 50));
    }

    [Fact]
    public void The_engine_random_follows_its_seed()
    {
        var scenes = new SceneRegistry();
        var one = new Engine(scenes, ProgressStore.InMemory(), new GameLog(), seed: 5);
        var two = new Engine(scenes, ProgressStore.InMemory(), new GameLog(), seed: 5);

        // Both engines share the scene registry but must not share a generator, or the second
        // would continue where the first stopped.
        Assert.Equal(Draw(one.Random, 20), Draw(two.Random, 20));
    }

    [Fact]
    public void Scripted_draws_come_first_then_the_seeded_sequence_goes_on_where_it_stood()
    {
        var reference = new GameRandom(6);
        float[] seeded = [reference.Value, reference.Value];
        var random = new GameRandom(6);

        random.Script(0.5f, 1f, 0f);

        // The fourth draw is the first seeded value: scripted draws do not use up any of the
        // sequence. The script also shows that both ends, 0 and 1, are accepted.
        Assert.Equal([0.5f, 1f, 0f, seeded[0], seeded[1]], Enumerable.Range(0, 5).Select(_ => random.Value));
    }

    [Fact]
    public void Reseeding_drops_the_draws_still_scripted_and_a_script_with_a_draw_outside_0_to_1_is_refused_whole()
    {
        var reference = new GameRandom(2);
        float[] seeded = [reference.Value, reference.Value];
        var random = new GameRandom(2);
        random.Script(0.25f);
        // Drops the 0.25 that is still waiting; otherwise it would be the first value drawn below.
        random.Seed(2);

        // The 0.5 is valid but comes with a bad 1.5. It must not stay queued, or the final
        // comparison would start with it.
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Script(0.5f, 1.5f));
        // NaN compares false with everything, so a check for below 0 or above 1 would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Script(float.NaN));

        Assert.Equal(seeded, new[] { random.Value, random.Value });
    }

    [Fact]
    public void Values_lie_in_0_to_1_and_spread_over_it()
    {
        var random = new GameRandom(1);
        float[] values = [.. Enumerable.Range(0, 10_000).Select(_ => random.Value)];

        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.InRange(values.Min(), 0f, 0.01f);
        Assert.InRange(values.Max(), 0.99f, 1f);
        // The mean of 10,000 uniform draws has a standard error near 0.003, so this band is wide
        // for an even spread but catches a skewed one.
        Assert.InRange(values.Average(), 0.48f, 0.52f);
    }

    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_reach_every_other_value()
    {
        var random = new GameRandom(3);
        int[] values = [.. Enumerable.Range(0, 2_000).Select(_ => random.Range(-2, 3))];

        Assert.Equal([-2, -1, 0, 1, 2], values.Distinct().Order());
        // An empty range returns its minimum instead of throwing.
        Assert.Equal(4, random.Range(4, 4));
    }

    [Fact]
    public void Float_ranges_stay_within_their_bounds()
    {
        var random = new GameRandom(4);

        Assert.All(Enumerable.Range(0, 1_000).Select(_ => random.Range(-3f, 5f)), v => Assert.InRange(v, -3f, 5f));
    }

    [Fact]
    public void Sphere_and_circle_points_lie_on_or_inside_the_unit_shapes()
    {
        var random = new GameRandom(9);
        for (int i = 0; i < 1_000; i++)
        {
            // Each property read draws a new point, so the three checks look at different points.
            // The small tolerance is for rounding.
            Assert.Equal(1f, random.OnUnitSphere.Length(), 1e-5f);
            Assert.InRange(random.InsideUnitSphere.Length(), 0f, 1.00001f);
            Assert.InRange(random.InsideUnitCircle.Length(), 0f, 1.00001f);
        }
    }

    [Fact]
    public void Points_on_the_sphere_cover_every_direction()
    {
        var random = new GameRandom(11);
        var points = Enumerable.Range(0, 2_000).Select(_ => random.OnUnitSphere).ToArray();

        // Points spread evenly over the sphere cancel out, so each mean lies near 0. Its standard
        // error with 2,000 points is about 0.013.
        Assert.InRange(points.Average(p => p.X), -0.05f, 0.05f);
        Assert.InRange(points.Average(p => p.Y), -0.05f, 0.05f);
        Assert.InRange(points.Average(p => p.Z), -0.05f, 0.05f);
    }
}
