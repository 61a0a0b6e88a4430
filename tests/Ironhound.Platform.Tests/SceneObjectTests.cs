/*
 * Checks how scene objects are found, tagged, activated, layered and moved about in their
 * hierarchy. Most tests build the same small scene through Garage, then look objects up from the
 * engine, from a transform or from an object. The scene holds an active and an inactive branch
 * with like-named leaves, so a lookup that treats inactive objects wrongly returns a visibly
 * different result. Lookups from the engine see active objects only, while those from a transform
 * or with includeInactive also reach the others.
 */
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Tests;

public class SceneObjectTests
{
    /// <summary>Tank (Idle) / Turret (Idle, tag "Weapon") / Barrel, and Tank / Spare (inactive, tag "Weapon") / Barrel (Idle).</summary>
    private static Engine Garage() => TestScene.Load(e =>
    {
        SceneObject tank = e.CreateObject("Tank");
        tank.AddComponent<Idle>();
        SceneObject turret = e.CreateObject("Turret", tank);
        turret.Tag = "Weapon";
        turret.AddComponent<Idle>();
        // This Barrel carries no component and the one under Spare does, so the tests can tell the
        // two apart although they share a name.
        e.CreateObject("Barrel", turret);
        SceneObject spare = e.CreateObject("Spare", tank);
        spare.Tag = "Weapon";
        // Only Spare itself is switched off; the Barrel added below it stays active in its own
        // right and is inactive solely through its parent.
        spare.SetActive(false);
        e.CreateObject("Barrel", spare).AddComponent<Idle>();
    });

    [Fact]
    public void Find_by_name_sees_only_active_objects()
    {
        Engine engine = Garage();

        Assert.Equal("Turret", engine.Find("Turret")!.Name);
        Assert.Null(engine.Find("Spare"));
        // Two objects are called Barrel; the one under the inactive Spare must not be returned, so
        // the match has to be Turret's child.
        Assert.Same(engine.Find("Turret")!.Transform.GetChild(0).Owner, engine.Find("Barrel"));
        Assert.Null(engine.Find("Nothing"));
    }

    [Fact]
    public void Objects_hash_alike_in_every_scene_built_the_same_whatever_the_thread_hashed_before()
    {
        // Builds the scene on a fresh thread, after drawing the given number of default hash codes
        // there. If scene objects took their hashes from state kept by the thread, the 7 drawn
        // first would shift them and the two arrays would differ.
        static int[] Hashes(int hashedBefore)
        {
            int[] hashes = [];
            var thread = new Thread(() =>
            {
                for (int i = 0; i < hashedBefore; i++)
                    _ = new object().GetHashCode();
                Engine engine = Garage();
                var everything = new List<SceneObject>();
                foreach (SceneObject root in engine.Roots)
                    Collect(root, everything);
                // Each object's hash is followed by those of its components, in tree order, so the
                // comparison covers both kinds and their positions.
                hashes = [.. everything.SelectMany(static o => o.Components.Select(static c => c.GetHashCode()).Prepend(o.GetHashCode()))];
            });
            thread.Start();
            // Join must come before the return: hashes is assigned on the other thread and would
            // still be empty without the wait.
            thread.Join();
            return hashes;
        }
        static void Collect(SceneObject obj, List<SceneObject> into)
        {
            // Adds the parent before its children, which gives both runs the same order.
            into.Add(obj);
            foreach (Transform child in obj.Transform.Children)
                Collect(child.Owner, into);
        }

        Assert.Equal(Hashes(0), Hashes(7));
    }

    [Fact]
    public void Finding_by_name_tag_or_component_through_the_whole_scene_allocates_nothing()
    {
        Engine engine = Garage();
        SceneObject tank = engine.Find("Tank")!;
        var found = new List<SceneObject>();
        var idles = new List<Idle>();

        // The lists are created outside the measured lambda and only cleared inside it, because
        // Clear keeps the backing array while a new list would itself count as an allocation. The
        // searches for "Nothing" and for an Animator have no match, so they cannot stop early.
        Assert.Equal(0, Allocations.Quietest(() =>
        {
            engine.Find("Nothing");
            engine.FindWithTag("Nothing");
            found.Clear();
            engine.FindAllWithTag("Weapon", found);
            tank.GetComponentInChildren<Animator>(includeInactive: true);
            idles.Clear();
            tank.GetComponentsInChildren(idles, includeInactive: true);
        }));
    }

    [Fact]
    public void A_path_from_the_engine_finds_active_objects_and_from_a_transform_inactive_ones_too()
    {
        Engine engine = Garage();
        Transform tank = engine.Find("Tank")!.Transform;

        // The engine needs each object on the path to be active, so "Tank/Spare/Barrel" gives
        // null, whereas a search from tank's transform walks through the inactive Spare.
        Assert.Equal("Tank/Turret/Barrel", engine.Find("Tank/Turret/Barrel")!.Path);
        Assert.Null(engine.Find("Tank/Spare/Barrel"));
        Assert.Equal("Tank/Spare/Barrel", tank.Find("Spare/Barrel")!.Owner.Path);
        Assert.Null(tank.Find("Spare/Nothing"));
        // A name without a slash matches direct children only; both Barrels lie one level deeper.
        Assert.Null(tank.Find("Barrel"));
    }

    [Fact]
    public void Tags_find_the_active_objects_that_carry_them()
    {
        Engine engine = Garage();
        var weapons = new List<SceneObject>();

        engine.FindAllWithTag("Weapon", weapons);

        // Spare carries the tag as well but is inactive, which leaves Turret as the single match.
        Assert.Equal("Turret", Assert.Single(weapons).Name);
        Assert.Same(weapons[0], engine.FindWithTag("Weapon"));
        // Tags are compared with regard to case.
        Assert.Null(engine.FindWithTag("weapon"));
        Assert.Equal(SceneObject.Untagged, engine.Find("Tank")!.Tag);
    }

    [Fact]
    public void ActiveInHierarchy_needs_the_object_and_all_its_parents_active()
    {
        Engine engine = Garage();
        SceneObject tank = engine.Find("Tank")!;
        SceneObject barrel = engine.Find("Tank/Turret/Barrel")!;

        tank.SetActive(false);

        // Switching off the parent leaves the child's own flag alone; only the combined state
        // changes, and that is what the lookup by name goes by.
        Assert.True(barrel.ActiveSelf);
        Assert.False(barrel.ActiveInHierarchy);
        Assert.Null(engine.Find("Barrel"));
    }

    [Fact]
    public void ActiveInHierarchy_asked_before_follows_every_later_change_above_the_object()
    {
        Engine engine = Garage();
        SceneObject tank = engine.Find("Tank")!, spare = engine.Find("Tank")!.Transform.Find("Spare")!.Owner;
        SceneObject barrel = engine.Find("Tank/Turret/Barrel")!;
        // The state is read once before the first change and again after each one, so an answer
        // remembered from an earlier read would show up as a wrong entry.
        var seen = new List<bool> { barrel.ActiveInHierarchy };

        tank.SetActive(false);
        seen.Add(barrel.ActiveInHierarchy);
        tank.SetActive(true);
        seen.Add(barrel.ActiveInHierarchy);
        // Spare is inactive, so moving below it turns the state false without any SetActive call;
        // becoming a root turns it true again, and removal ends with false.
        barrel.SetParent(spare);
        seen.Add(barrel.ActiveInHierarchy);
        barrel.SetParent(null);
        seen.Add(barrel.ActiveInHierarchy);
        engine.RemoveNow(barrel);
        seen.Add(barrel.ActiveInHierarchy);

        Assert.Equal([true, false, true, false, true, false], seen);
    }

    [Fact]
    public void Components_are_found_on_the_object_in_its_children_and_in_its_parents()
    {
        Engine engine = Garage();
        SceneObject tank = engine.Find("Tank")!;
        SceneObject turret = engine.Find("Turret")!;
        SceneObject barrel = engine.Find("Tank/Turret/Barrel")!;

        Assert.Same(tank.Components[0], tank.GetComponent<Idle>());
        Assert.Null(barrel.GetComponent<Idle>());
        // Barrel has no Idle of its own, so the search climbs to Turret and stops there, before
        // reaching the one on Tank.
        Assert.Same(turret.GetComponent<Idle>(), barrel.GetComponentInParent<Idle>());
        // The search in children begins with the object itself, so Tank's own Idle wins over
        // Turret's.
        Assert.Same(tank.GetComponent<Idle>(), tank.GetComponentInChildren<Idle>());
        // Asking for the base type Component matches the derived Idle.
        Assert.Same(turret.GetComponent<Idle>(), turret.GetComponentInChildren<Component>());
        Assert.Null(barrel.GetComponentInChildren<Idle>());
    }

    [Fact]
    public void Children_lookups_skip_inactive_objects_unless_asked()
    {
        Engine engine = Garage();
        SceneObject spare = engine.Find("Tank")!.Transform.Find("Spare")!.Owner;
        var all = new List<Idle>();
        var active = new List<Idle>();

        engine.Find("Tank")!.GetComponentsInChildren(all, includeInactive: true);
        engine.Find("Tank")!.GetComponentsInChildren(active);

        // The three are on Tank, Turret and the Barrel under Spare; the last drops out when
        // inactive objects are skipped.
        Assert.Equal(3, all.Count);
        Assert.Equal(2, active.Count);
        // The starting object counts too: Spare is inactive, so nothing below it is reported
        // unless inactive objects are included.
        Assert.Null(spare.GetComponentInChildren<Idle>());
        Assert.NotNull(spare.GetComponentInChildren<Idle>(includeInactive: true));
    }

    [Fact]
    public void Children_lookups_under_an_inactive_parent_agree_that_nothing_is_active()
    {
        Engine engine = Garage();
        // This Barrel is active itself and holds an Idle, but its parent is not active. Both the
        // single and the list lookup must judge it by the whole hierarchy.
        SceneObject barrel = engine.Find("Tank")!.Transform.Find("Spare/Barrel")!.Owner;
        var found = new List<Idle>();

        barrel.GetComponentsInChildren(found);

        Assert.Null(barrel.GetComponentInChildren<Idle>());
        Assert.Empty(found);
    }

    [Fact]
    public void FindAll_lists_components_of_active_objects_in_creation_order()
    {
        Engine engine = Garage();
        var found = new List<Idle>();

        engine.FindAll(found);

        // The third Idle sits below the inactive Spare and is left out.
        Assert.Equal(["Tank", "Turret"], found.Select(c => c.Owner.Name));
        Assert.Same(found[0], engine.FindFirst<Idle>());
        Assert.Null(engine.FindFirst<Recorder>());
    }

    [Fact]
    public void FindAll_keeps_up_with_components_added_and_removed_after_a_lookup()
    {
        Engine engine = Garage();
        // These first lookups discard their results. They are made so that anything the engine
        // remembers per component type exists before the additions and removals that must update
        // it, for the exact type and for the base type.
        engine.FindAll(new List<Idle>());
        engine.FindAll(new List<Component>());

        engine.Find("Barrel")!.AddComponent<Idle>();
        engine.RemoveNow(engine.Find("Tank")!.GetComponent<Idle>()!);
        var idle = new List<Idle>();
        var any = new List<Component>();
        engine.FindAll(idle);
        engine.FindAll(any);

        Assert.Equal(["Turret", "Barrel"], idle.Select(c => c.Owner.Name));
        // Idle is the only component type in this scene, so a lookup by the base type must give
        // the same instances in the same order.
        Assert.Equal(idle, any.Cast<Idle>());
    }

    /// <summary>
    /// Both ends are tested on either side: 0 and 31 are accepted, -1 and 32 throw.
    /// IgnoreRaycastLayer is included because the constant must be a layer that can be assigned.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(31, true)]
    [InlineData(SceneObject.IgnoreRaycastLayer, true)]
    [InlineData(32, false)]
    [InlineData(-1, false)]
    public void Layers_run_from_0_to_31(int layer, bool valid)
    {
        SceneObject obj = Garage().Find("Tank")!;

        if (valid)
        {
            obj.Layer = layer;
            Assert.Equal(layer, obj.Layer);
        }
        else
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = layer);
        }
    }

    [Fact]
    public void Reparenting_moves_an_object_between_the_roots_and_its_parent()
    {
        Engine engine = Garage();
        SceneObject turret = engine.Find("Turret")!;

        // A null parent makes the object a root. Its children come along, so Barrel's path now
        // begins at Turret.
        turret.SetParent(null);
        Assert.Contains(turret, engine.Roots);
        Assert.Equal("Turret/Barrel", engine.Find("Barrel")!.Path);

        turret.SetParent(engine.Find("Tank"));
        Assert.DoesNotContain(turret, engine.Roots);
        Assert.Equal("Tank/Turret", turret.Path);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_itself_or_its_descendants()
    {
        Engine engine = Garage();
        SceneObject tank = engine.Find("Tank")!;

        Assert.Throws<InvalidOperationException>(() => tank.SetParent(tank));
        // Barrel is two levels below Tank, so a check of direct children alone would let this
        // cycle through.
        Assert.Throws<InvalidOperationException>(() => tank.SetParent(engine.Find("Barrel")));
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it_and_back_enables_it()
    {
        var journal = new List<string>();
        SceneObject? drone = null;
        Engine engine = TestScene.Load(e =>
        {
            e.CreateObject("Hangar").SetActive(false);
            drone = e.CreateObject("Drone");
            drone.AddComponent<Recorder>(r => r.Journal = journal);
        });
        // Hangar is created first and is therefore the first root. It is taken from Roots because
        // a lookup by name skips inactive objects.
        SceneObject hangar = engine.Roots[0];

        drone!.SetParent(hangar);
        drone.SetParent(null);

        // The first two entries come from building the scene, the last two from the moves. No
        // second "create" appears, because the component lives on through both.
        Assert.Equal(["create", "enable", "disable", "enable"], journal);
    }
}
