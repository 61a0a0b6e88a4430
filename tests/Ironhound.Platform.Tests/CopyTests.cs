/*
 * Checks how Engine.Copy duplicates an object tree with its components and their values. Armoury
 * loads a scene with a turret template and a separate target, and the tests copy the template and
 * compare the two trees. References into the tree must follow the copy, references to things
 * outside it stay shared, and arrays, lists and serializable values are duplicated. Other tests
 * check that a template stays out of the running scene and that a copy's OnCreate sees finished
 * fields. Armoury fills the two object fields, so it must run first.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Platform.Tests;

public class CopyTests
{
    /// <summary>
    /// The material and the mesh lie outside the copied tree, so a copy must refer to these same
    /// instances.
    /// </summary>
    private readonly Material _paint = new("Paint");
    private readonly Mesh _hullMesh = Primitives.Box();
    private SceneObject _template = null!;
    private SceneObject _target = null!;

    /// <summary>A turret template: root (Turret, MeshFilter) with a child "Barrel" (Sight); the target lives in the scene.</summary>
    private Engine Armoury() => TestScene.Load(e =>
    {
        _target = e.CreateObject("Target");
        // An object created under a template belongs to the template too, so the barrel below
        // stays out of the scene with it.
        _template = e.CreateTemplate("Turret");
        _template.Tag = "Enemy";
        _template.Layer = 9;
        SceneObject barrel = e.CreateObject("Barrel", _template);
        barrel.Transform.LocalPosition = new Vector3(0, 1, 2);
        Sight sight = barrel.AddComponent<Sight>();
        _template.AddComponent<MeshFilter>(f => f.Mesh = _hullMesh);
        // The turret holds one field of each kind that copying treats differently: references into
        // the tree, references out of it, plain values, an array, a list and a serializable
        // object.
        _template.AddComponent<Turret>(t =>
        {
            t.Barrel = barrel;
            t.Muzzle = barrel.Transform;
            t.Sight = sight;
            t.Target = _target;
            t.Paint = _paint;
            t.Range = 40f;
            t.Rounds = [1, 2, 3];
            t.Waypoints = [Vector3.UnitX, Vector3.UnitZ];
            t.Loadout = new Loadout { Shells = 12 };
        });
    });

    [Fact]
    public void A_copy_is_a_new_tree_with_the_same_names_tags_layers_poses_and_component_values()
    {
        Engine engine = Armoury();

        // The position and rotation passed here replace the template root's own pose; the children
        // keep their local ones.
        SceneObject copy = engine.Copy(_template, new Vector3(5, 0, 5), MathX.Euler(0, 90, 0));

        Assert.NotSame(_template, copy);
        Assert.False(copy.IsTemplate);
        // The template is not part of the scene, but its copy becomes a root object in it.
        Assert.Contains(copy, engine.Roots);
        Assert.Equal(("Turret", "Enemy", 9), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(5, 0, 5), copy.Transform.Position);
        SceneObject barrel = copy.Transform.Find("Barrel")!.Owner;
        // The child must be a new object as well, not the template's barrel hung under a new root.
        Assert.NotSame(_template.Transform.Find("Barrel")!.Owner, barrel);
        Assert.False(barrel.IsTemplate);
        Assert.Equal(new Vector3(0, 1, 2), barrel.Transform.LocalPosition);
        Turret turret = copy.GetComponent<Turret>()!;
        Assert.NotSame(_template.GetComponent<Turret>(), turret);
        Assert.Equal(40f, turret.Range);
    }

    [Fact]
    public void References_inside_the_tree_point_at_the_copy()
    {
        Engine engine = Armoury();

        SceneObject copy = engine.Copy(_template);

        Turret turret = copy.GetComponent<Turret>()!;
        SceneObject barrel = copy.Transform.Find("Barrel")!.Owner;
        // The same rule is checked for an object, a transform and a component, since each kind of
        // reference has to be mapped to its counterpart.
        Assert.Same(barrel, turret.Barrel);
        Assert.Same(barrel.Transform, turret.Muzzle);
        Assert.Same(barrel.GetComponent<Sight>(), turret.Sight);
    }

    [Fact]
    public void References_outside_the_tree_stay_shared()
    {
        Engine engine = Armoury();

        SceneObject copy = engine.Copy(_template);

        Turret turret = copy.GetComponent<Turret>()!;
        // The target is a scene object outside the template's tree, so there is no counterpart to
        // map it to.
        Assert.Same(_target, turret.Target);
        Assert.Same(_paint, turret.Paint);
        Assert.Same(_hullMesh, copy.GetComponent<MeshFilter>()!.Mesh);
    }

    [Fact]
    public void Arrays_lists_and_serializable_values_are_copied_so_a_copy_never_edits_its_template()
    {
        Engine engine = Armoury();
        Turret original = _template.GetComponent<Turret>()!;

        Turret turret = engine.Copy(_template).GetComponent<Turret>()!;
        // Writes into the copy's array, list and nested object; any of them still shared would
        // show up in the template's values below.
        turret.Rounds[0] = 99;
        turret.Waypoints.Add(Vector3.UnitY);
        turret.Loadout!.Shells = 0;

        Assert.Equal([1, 2, 3], original.Rounds);
        Assert.Equal([Vector3.UnitX, Vector3.UnitZ], original.Waypoints);
        Assert.Equal(12, original.Loadout!.Shells);
    }

    [Fact]
    public void A_template_changed_at_run_time_passes_the_change_to_later_copies_only()
    {
        Engine engine = Armoury();
        // Made before the template changes, to show that an existing copy keeps no link to it.
        SceneObject before = engine.Copy(_template);

        _template.GetComponent<Turret>()!.Range = 80f;
        // Covers the three kinds of change: a value, an added child with a component, and a
        // child's active flag.
        engine.CreateObject("Radar", _template).AddComponent<Idle>();
        _template.Transform.Find("Barrel")!.Owner.SetActive(false);
        SceneObject after = engine.Copy(_template);

        Assert.Equal(40f, before.GetComponent<Turret>()!.Range);
        Assert.Null(before.Transform.Find("Radar"));
        Assert.Equal(80f, after.GetComponent<Turret>()!.Range);
        Assert.NotNull(after.Transform.Find("Radar")!.Owner.GetComponent<Idle>());
        // The barrel was switched off itself, so ActiveSelf must carry over and not just its
        // effect.
        Assert.False(after.Transform.Find("Barrel")!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_template_takes_no_part_in_the_scene()
    {
        var journal = new List<string>();
        Engine engine = Armoury();
        // A recorder that writes to this list would reveal any callback made on the template, at
        // creation or during the frame.
        engine.CreateObject("Spare", _template).AddComponent<Recorder>(r => r.Journal = journal);

        engine.Frame(0.02f);

        Assert.Empty(journal);
        // Neither a search by name nor one by component type may find a template.
        Assert.Null(engine.Find("Turret"));
        Assert.Null(engine.FindFirst<Turret>());
        Assert.False(_template.ActiveInHierarchy);
        // Hanging a template under a scene object would bring it into the scene, so the engine
        // refuses it.
        Assert.Throws<InvalidOperationException>(() => _template.SetParent(_target));
    }

    [Fact]
    public void A_copy_is_created_once_its_whole_tree_and_fields_are_set()
    {
        Engine engine = Armoury();

        Turret turret = engine.Copy(_template).GetComponent<Turret>()!;

        // Turret stores these values in OnCreate. They come out right if the child, the reference
        // to it and the range were all in place before that call; a missing Sight would make
        // OnCreate throw.
        Assert.Equal(new Vector3(0, 1, 2), turret.SightOffsetAtCreation);
        Assert.Equal(40f, turret.RangeAtCreation);
    }

    [Fact]
    public void A_disabled_component_is_copied_disabled_and_stays_quiet()
    {
        Engine engine = Armoury();
        _template.AddComponent<Recorder>(r => r.Enabled = false);

        Recorder recorder = engine.Copy(_template).GetComponent<Recorder>()!;
        engine.Frame(0.02f);

        Assert.False(recorder.Enabled);
        // A disabled component still gets its creation callback, but the frame adds nothing after
        // it.
        Assert.Equal(["create"], recorder.Journal);
    }

    [Fact]
    public void A_scene_object_can_be_copied_too()
    {
        Engine engine = Armoury();
        _target.Transform.Position = new Vector3(1, 2, 3);
        _target.AddComponent<Idle>();

        // With no pose given, the copy keeps the position of its source.
        SceneObject copy = engine.Copy(_target);

        Assert.NotSame(_target, copy);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.NotSame(_target.GetComponent<Idle>(), copy.GetComponent<Idle>());
        // The copy takes the name unchanged, so two roots now answer to "Target".
        Assert.Equal(2, engine.Roots.Count(o => o.Name == "Target"));
    }

    [Fact]
    public void Tables_of_two_dimensions_copy_with_their_values_and_remapped_references()
    {
        Engine engine = Armoury();
        SceneObject sight = engine.CreateObject("Sight", _template);
        _template.AddComponent<Tables>(t =>
        {
            t.Curve = new float[,] { { 1000, 200 }, { 5000, 360 } };
            // One cell refers into the template's tree and one out of it, so both reference rules
            // are tested within a single table.
            t.Marks = new SceneObject?[,] { { sight, _target } };
        });

        Tables copy = engine.Copy(_template).GetComponent<Tables>()!;

        Assert.Equal(360f, copy.Curve[1, 1]);
        Assert.NotSame(_template.GetComponent<Tables>()!.Curve, copy.Curve);
        Assert.Equal("Sight", copy.Marks[0, 0]!.Name);
        // The name matches but the object does not: the cell points at the copy's own "Sight".
        Assert.NotSame(sight, copy.Marks[0, 0]);
        Assert.Same(_target, copy.Marks[0, 1]);
    }

    private sealed class Tables : Component
    {
        public float[,] Curve { get; set; } = new float[0, 0];

        public SceneObject?[,] Marks { get; set; } = new SceneObject?[0, 0];
    }

    private sealed class Turret : Component
    {
        public SceneObject? Barrel { get; set; }

        public Transform? Muzzle { get; set; }

        public Sight? Sight { get; set; }

        public SceneObject? Target { get; set; }

        public Material? Paint { get; set; }

        public float Range { get; set; }

        public int[] Rounds { get; set; } = [];

        public List<Vector3> Waypoints { get; set; } = [];

        public Loadout? Loadout { get; set; }

        public Vector3 SightOffsetAtCreation { get; private set; }

        public float RangeAtCreation { get; private set; }

        /// <summary>
        /// Reads through Sight into another object of the tree, so it depends on the whole tree
        /// being built and linked before creation callbacks run.
        /// </summary>
        protected internal override void OnCreate()
        {
            SightOffsetAtCreation = Sight!.Transform.LocalPosition;
            RangeAtCreation = Range;
        }
    }

    /// <summary>
    /// An empty component that gives the turret something to refer to by component type.
    /// </summary>
    private sealed class Sight : Component;

    /// <summary>
    /// The attribute marks the type as a value to duplicate, so editing a copy's Shells leaves the
    /// template's 12 alone.
    /// </summary>
    [Serializable]
    private sealed class Loadout
    {
        public int Shells { get; set; }
    }
}
