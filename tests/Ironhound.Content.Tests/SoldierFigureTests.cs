/*
 * Checks the drawn figure of a soldier, alone and inside mission 2. Figure builds one soldier in a
 * test scene and adds the returned Stance to an Animator; tests then set the Fire flag or move the
 * soldier, run frames, and read the joints and the Stance's Raised and Striding values. Another
 * test builds three figures with one SoldierFigure and counts their parts and distinct looks. The
 * last one walks mission 2 and checks the collider and body of each tagged soldier.
 */
using System.Numerics;
using Ironhound.Game;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

/// <summary>The soldiers' drawn figures: limbs that follow what the soldier does, and nothing that takes part in the game.</summary>
public class SoldierFigureTests
{
    /// <summary>
    /// The soldier is created inside the scene callback and handed out through the captured
    /// variable, which is set before this returns. Build gives back the stance, and it is added to
    /// the Animator here, where StanceOf later looks for it.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Soldier) Figure(Carry carry)
    {
        SceneObject? soldier = null;
        HeadlessHost host = TestHost.Scene(e =>
        {
            soldier = e.CreateObject("Soldier");
            Stance stance = new SoldierFigure(e).Build(soldier, carry);
            soldier.AddComponent<Animator>(a => a.Add(stance));
        });
        host.RunFrames(1);
        return (host, soldier!);
    }

    /// <summary>
    /// Single throws unless the animator carries exactly one Stance.
    /// </summary>
    private static Stance StanceOf(SceneObject soldier) => soldier.GetComponent<Animator>()!.Motions.OfType<Stance>().Single();

    /// <summary>
    /// The size of the joint's turn away from identity, without a sign, so swings to either side
    /// both count.
    /// </summary>
    private static float Degrees(Transform joint) => MathX.Angle(joint.LocalRotation, Quaternion.Identity);

    [Theory]
    [InlineData(false, "Rifle Grip")]
    [InlineData(true, "Shoulder Carry")]
    public void Firing_raises_the_weapon_to_where_it_shoots_from_and_stopping_lowers_it_again(bool launcher, string holder)
    {
        (HeadlessHost host, SceneObject soldier) = Figure(launcher ? Carry.Launcher : Carry.Rifle);
        Transform weapon = soldier.Transform.Find(holder)!;
        Vector3 rest = weapon.LocalPosition;
        var animator = soldier.GetComponent<Animator>()!;

        animator.SetBool("Fire", true);
        // Thirty frames, half a second, must be enough to finish the move: Raised is compared with
        // exactly 1 here and with exactly 0 after lowering.
        host.RunFrames(30);
        Assert.Equal(1f, StanceOf(soldier).Raised);
        Assert.Equal(Quaternion.Identity, weapon.LocalRotation);
        if (launcher)
            Assert.Equal(SoldierFigure.LauncherShouldered, weapon.LocalPosition);
        Assert.True(Vector3.Distance(rest, weapon.LocalPosition) > 0.05f, "the weapon did not move between rest and aim");

        animator.SetBool("Fire", false);
        host.RunFrames(30);
        Assert.Equal(0f, StanceOf(soldier).Raised);
        Assert.Equal(rest, weapon.LocalPosition);
    }

    [Fact]
    public void Legs_stride_while_he_is_carried_along_but_not_while_a_gun_sways_him_on_the_spot()
    {
        (HeadlessHost host, SceneObject soldier) = Figure(Carry.MountedGun);
        Transform hip = soldier.Transform.Find("Left Hip")!;
        float widest = 0f;
        // A recoil sway: a few centimetres to and fro, twelve times a second.
        for (int frame = 0; frame < 60; frame++)
        {
            // 1.26 radians a frame makes about 12 swings in 60 frames. The body shifts by up to
            // 4.7 cm between two frames, more than the 2.5 cm a frame of the walk below, so the
            // legs have to follow lasting travel and not momentary speed.
            soldier.Transform.Position = new Vector3(0f, 0f, 0.04f * MathF.Sin(frame * 1.26f));
            host.RunFrames(1);
            widest = MathF.Max(widest, Degrees(hip));
        }
        Assert.Equal(0f, widest);

        var swings = new List<float>();
        for (int frame = 0; frame < 60; frame++)
        {
            soldier.Transform.Position += new Vector3(0f, 0f, 1.5f / 60f);
            host.RunFrames(1);
            // Angles are read as 0 to 360, so a turn of -10 degrees shows as 350. The two ranges
            // below therefore ask for more than 10 degrees to each side.
            swings.Add(MathX.ToEuler(hip.LocalRotation).X);
        }
        Assert.True(StanceOf(soldier).Striding > 0.9f);
        // Forward and back: the swing crosses upright.
        Assert.Contains(swings, a => a is > 10f and < 180f);
        Assert.Contains(swings, a => a is > 180f and < 350f);
    }

    [Fact]
    public void A_squad_draws_with_the_meshes_and_materials_of_one_man_and_every_man_has_the_same_parts()
    {
        var renderers = new List<MeshRenderer>();
        HeadlessHost host = TestHost.Scene(e =>
        {
            // One builder makes all three men. If it made new meshes or materials for each, the
            // number of pairs counted below would grow with the squad.
            var figure = new SoldierFigure(e);
            for (int i = 0; i < 3; i++)
                figure.Build(e.CreateObject($"Soldier {i}"), Carry.Rifle);
        });
        host.Engine.FindAll(renderers);

        int[] parts = [.. Enumerable.Range(0, 3).Select(i => Count(host.Engine.Find($"Soldier {i}")!))];
        Assert.Equal(parts[0], parts[1]);
        Assert.Equal(parts[0], parts[2]);
        Assert.True(parts[0] >= 14, $"a figure of {parts[0]} parts is not a man with limbs");
        // Three men of at least 14 parts have 42 or more renderers, which must come down to 8
        // pairs or fewer.
        var looks = renderers.Select(r => (r.GetComponent<MeshFilter>()!.Mesh, r.SharedMaterial)).Distinct().Count();
        Assert.True(looks <= 8, $"{looks} mesh and material pairs for three soldiers");
    }

    private static int Count(SceneObject soldier)
    {
        var found = new List<MeshRenderer>();
        soldier.GetComponentsInChildren(found);
        return found.Count;
    }

    [Fact]
    public void In_mission_two_every_soldier_keeps_one_capsule_and_one_body_under_his_figure()
    {
        HeadlessHost host = TestHost.Game(Missions.Number(2).SceneName);
        host.RunFrames(1);
        var soldiers = new List<SceneObject>();
        foreach (SceneObject root in host.Engine.Roots)
            Collect(root, soldiers);
        Assert.NotEmpty(soldiers);
        foreach (SceneObject soldier in soldiers)
        {
            var colliders = new List<Collider>();
            var bodies = new List<Rigidbody>();
            // Inactive children are searched too, so a hidden collider or body inside the figure
            // would also fail.
            soldier.GetComponentsInChildren(colliders, includeInactive: true);
            soldier.GetComponentsInChildren(bodies, includeInactive: true);
            CapsuleCollider capsule = Assert.IsType<CapsuleCollider>(Assert.Single(colliders));
            // With its centre at 0.9 m and a height of 1.8 m, the capsule stands on the soldier's
            // origin and reaches from 0 to 1.8 m.
            Assert.Equal((0.35f, 1.8f, new Vector3(0f, 0.9f, 0f)), (capsule.Radius, capsule.Height, capsule.Center));
            Assert.Equal(80f, Assert.Single(bodies).Mass);
        }
    }

    /// <summary>
    /// Goes on searching below a soldier it has found, so a tagged object nested in another is
    /// listed as well.
    /// </summary>
    private static void Collect(SceneObject obj, List<SceneObject> soldiers)
    {
        if (obj.CompareTag(Tags.Soldier))
            soldiers.Add(obj);
        foreach (Transform child in obj.Transform.Children)
            Collect(child.Owner, soldiers);
    }
}
