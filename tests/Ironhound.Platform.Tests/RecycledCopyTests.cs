/*
 * Exercises templates whose removed copies are kept and handed out again instead of being thrown
 * away. Most tests build the "Spark" template through Effects, take copies with CopyAt, remove
 * them, and then check which instances the next copies are. Removal through Remove takes hold when
 * a frame ends, so such tests run a frame before asking for the copy back, while RemoveNow needs
 * no frame. Other tests cover stock made ahead with PrepareCopies, the allocations of reuse, and
 * the calls that are refused.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Tests;

public class RecycledCopyTests
{
    /// <summary>
    /// Set inside the scene builder, which a test must run through a host before it reads this
    /// field; null until then.
    /// </summary>
    private SceneObject _spark = null!;

    /// <summary>A recycling template "Spark" (Recorder) with a child "Glow" (Idle); one physics step a frame.</summary>
    private HeadlessHost Effects() => TestScene.Host(e =>
    {
        _spark = e.CreateTemplate("Spark");
        _spark.RecyclesCopies = true;
        _spark.AddComponent<Recorder>();
        e.CreateObject("Glow", _spark).AddComponent<Idle>();
    });

    private static SceneObject CopyAt(Engine engine, SceneObject template, float x) =>
        engine.Copy(template, new Vector3(x, 0f, 0f), Quaternion.Identity);

    [Fact]
    public void A_removed_copy_leaves_the_scene_and_comes_back_as_the_next_copy_living_its_lifecycle_again()
    {
        HeadlessHost host = Effects();
        Engine engine = host.Engine;
        SceneObject first = CopyAt(engine, _spark, 1f);
        host.RunFrames(1);
        // The removal is only queued here. The copy still lives through the next frame, which is
        // why the journal below holds a second "step", "frame", "late" before "disable" and
        // "remove".
        engine.Remove(first);
        host.RunFrames(1);

        Assert.DoesNotContain(first, engine.Roots);
        Assert.Null(engine.FindFirst<Recorder>());

        SceneObject second = CopyAt(engine, _spark, 2f);
        host.RunFrames(1);

        Assert.Same(first, second);
        Assert.Contains(second, engine.Roots);
        Assert.Equal(new Vector3(2f, 0f, 0f), second.Transform.Position);
        Assert.NotNull(second.Transform.Find("Glow")!.Owner.GetComponent<Idle>());
        // The Recorder is the same instance in both lives and its journal is not emptied in
        // between, so one list shows the first life of two frames, the removal, and a second life
        // that begins again at "create" and "start".
        Assert.Equal(["create", "enable", "start", "step", "frame", "late", "step", "frame", "late", "disable", "remove",
            "create", "enable", "start", "step", "frame", "late"], second.GetComponent<Recorder>()!.Journal);
    }

    [Fact]
    public void Copies_alive_together_are_distinct_and_a_copy_removed_twice_comes_back_once()
    {
        HeadlessHost host = Effects();
        Engine engine = host.Engine;
        SceneObject a = CopyAt(engine, _spark, 1f), b = CopyAt(engine, _spark, 2f);
        Assert.NotSame(a, b);
        // The second request for the same copy must not put it into the stock twice, or two later
        // callers would share one object.
        engine.Remove(a);
        engine.Remove(a);
        engine.RemoveNow(b);
        host.RunFrames(1);

        // Two copies are in stock and three are asked for, so the third has to be newly made.
        SceneObject[] again = [CopyAt(engine, _spark, 3f), CopyAt(engine, _spark, 4f), CopyAt(engine, _spark, 5f)];

        Assert.Equal(3, again.Distinct().Count());
        // Finds a and b exactly once each among the three. The sort puts a first, so the test does
        // not depend on the order in which the stock is handed out.
        Assert.Equal([a, b], again.Where(c => c == a || c == b).OrderBy(c => c == a ? 0 : 1));
    }

    [Fact]
    public void A_delayed_removal_of_a_copy_put_aside_early_does_not_strike_its_next_use()
    {
        HeadlessHost host = Effects();
        Engine engine = host.Engine;
        SceneObject copy = CopyAt(engine, _spark, 1f);
        // Both the copy and a component on its child get a removal due in half a second. RemoveNow
        // then ends this use of the copy while the two requests are still waiting.
        engine.Remove(copy, 0.5f);
        engine.Remove(copy.Transform.Find("Glow")!.Owner.GetComponent<Idle>()!, 0.5f);
        engine.RemoveNow(copy);

        SceneObject again = CopyAt(engine, _spark, 2f);
        // At one 0.02 s step a frame, 50 frames make 1 s, well past the 0.5 s at which the old
        // requests would have fallen due.
        host.RunFrames(50);

        Assert.Same(copy, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.NotNull(again.Transform.Find("Glow")!.Owner.GetComponent<Idle>());
    }

    [Fact]
    public void A_copy_short_of_a_part_removed_on_its_own_is_removed_for_good_and_the_next_copy_is_whole()
    {
        HeadlessHost host = Effects();
        Engine engine = host.Engine;
        SceneObject copy = CopyAt(engine, _spark, 1f);
        // Taking the child away alone leaves the copy unlike its template. Were it kept in stock,
        // the next user would get a Spark without its Glow.
        engine.RemoveNow(copy.Transform.Find("Glow")!.Owner);
        engine.RemoveNow(copy);

        SceneObject next = CopyAt(engine, _spark, 2f);

        Assert.True(copy.IsRemoved);
        Assert.NotSame(copy, next);
        Assert.NotNull(next.Transform.Find("Glow"));
    }

    [Fact]
    public void Copies_handed_out_again_allocate_nothing()
    {
        // This scene leaves out the Recorder, since its growing journal list would allocate by
        // itself and spoil the measurement.
        HeadlessHost host = TestScene.Host(e =>
        {
            _spark = e.CreateTemplate("Spark");
            _spark.RecyclesCopies = true;
            e.CreateObject("Glow", _spark).AddComponent<Idle>();
        });
        Engine engine = host.Engine;
        void Burst()
        {
            // Removal waits for the end of the frame, so a copy cannot be reused within the loop
            // and eight are alive at once. The frame that follows puts all eight back for the next
            // burst.
            for (int i = 0; i < 8; i++)
                engine.Remove(CopyAt(engine, _spark, i));
            host.RunFrames(1);
        }
        // A first burst outside the measurement creates the eight copies, so the measured ones
        // find them in stock.
        Burst();

        Assert.Equal(0, Allocations.Quietest(Burst));
    }

    [Fact]
    public void Copies_made_ahead_wait_out_of_the_scene_without_callbacks_then_arrive_as_new_copies()
    {
        HeadlessHost host = Effects();
        Engine engine = host.Engine;
        engine.PrepareCopies(_spark, 2);
        // Asking again for 2 leaves 2 spares, not 4: the number is a level to fill up to, not an
        // amount to add.
        engine.PrepareCopies(_spark, 2);
        host.RunFrames(1);

        Assert.Null(engine.FindFirst<Recorder>());
        Assert.Equal(2, _spark.SpareCopyCount);

        SceneObject[] handed = [CopyAt(engine, _spark, 1f), CopyAt(engine, _spark, 2f), CopyAt(engine, _spark, 3f)];
        host.RunFrames(1);

        Assert.Equal(0, _spark.SpareCopyCount);
        Assert.Equal(3, handed.Distinct().Count());
        // A journal of one single life shows that neither making a copy ahead nor its wait in
        // stock called back into its components. The third copy, made when the stock was empty,
        // must look the same.
        Assert.All(handed, copy => Assert.Equal(["create", "enable", "start", "step", "frame", "late"], copy.GetComponent<Recorder>()!.Journal));
        Assert.All(handed, copy => Assert.NotNull(copy.Transform.Find("Glow")!.Owner.GetComponent<Idle>()));
    }

    [Fact]
    public void The_first_use_of_copies_made_ahead_allocates_nothing_bursts_included()
    {
        // The product, 15, is the stock made ahead and must equal the copies used by all calls of
        // Burst that Quietest makes. A different number of runs there breaks the two counts
        // checked at the end.
        const int PerRun = 3, Runs = 5;
        HeadlessHost host = TestScene.Host(e =>
        {
            _spark = e.CreateTemplate("Spark");
            _spark.RecyclesCopies = true;
            // With no steady rate, the ten particles of the burst are all an emitter can hold,
            // which makes the final count exact.
            _spark.AddComponent<ParticleEmitter>(p => (p.Rate, p.BurstOnCreate) = (0f, 10));
        });
        Engine engine = host.Engine;
        engine.PrepareCopies(_spark, PerRun * Runs);
        host.RunFrames(1);
        // Each run keeps its copies, so every run hands out copies never used before.
        void Burst()
        {
            for (int i = 0; i < PerRun; i++)
                CopyAt(engine, _spark, i);
            host.RunFrames(1);
        }

        Assert.Equal(0, Allocations.Quietest(Burst));
        Assert.Equal(0, _spark.SpareCopyCount);
        var emitters = new List<ParticleEmitter>();
        engine.FindAll(emitters);
        Assert.Equal(PerRun * Runs, emitters.Count);
        Assert.All(emitters, e => Assert.Equal(10, e.ParticleCount));
    }

    [Fact]
    public void Only_copies_that_go_back_to_their_template_are_made_ahead()
    {
        Engine engine = TestScene.Load(_ => { });
        // Left without RecyclesCopies, so copies made ahead would have no stock to wait in and the
        // call throws.
        SceneObject plain = engine.CreateTemplate("Plain");

        Assert.Throws<InvalidOperationException>(() => engine.PrepareCopies(plain, 1));
    }

    [Fact]
    public void Only_a_template_recycles_its_copies()
    {
        Engine engine = TestScene.Load(_ => { });
        SceneObject live = engine.CreateObject("Live");

        Assert.Throws<InvalidOperationException>(() => live.RecyclesCopies = true);
    }
}
