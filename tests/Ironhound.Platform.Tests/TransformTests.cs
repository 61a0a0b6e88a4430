/*
 * Checks Transform's poses, axes and parent links, and the rotation order of MathX.Euler. The
 * expected values fix the conventions: X is right, Y is up, Z is forward, and angles are degrees
 * given as pitch, yaw, roll. Objects are made through NewTransform in an engine that never runs a
 * frame, so each result must be right as soon as a setter returns. Approx compares with a
 * tolerance because the rotations leave small float errors.
 */
using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Tests;

public class TransformTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no objects carry over from
    /// one to another.
    /// </summary>
    private readonly Engine _engine = TestScene.Load(_ => { });

    /// <summary>
    /// With no parent the owner passed on is null, which makes a root object.
    /// </summary>
    private Transform NewTransform(string name = "T", Transform? parent = null) =>
        _engine.CreateObject(name, parent?.Owner).Transform;

    /// <summary>
    /// Each row holds pitch, yaw and roll, then a vector, then that vector turned. The last two
    /// rows tell the orders apart: with pitch and yaw at 90, right ends at -Z, but yaw before pitch
    /// would send it up to +Y. With pitch and roll at 90, up ends at -X, but pitch before roll
    /// would leave it at +Z.
    /// </summary>
    [Theory]
    // A positive yaw turns forward toward right: clockwise seen from above.
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    // A positive pitch tips forward down; a positive roll turns right to up.
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    // Pitch comes before yaw, roll before pitch.
    [InlineData(90f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 90f, 0f, 1f, 0f, -1f, 0f, 0f)]
    public void Euler_angles_turn_the_axes_roll_then_pitch_then_yaw(
        float pitch, float yaw, float roll, float x, float y, float z, float ex, float ey, float ez)
    {
        Approx.Equal(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(x, y, z), MathX.Euler(pitch, yaw, roll)));
    }

    [Fact]
    public void A_turned_object_reports_its_axes_and_wrapped_angles()
    {
        Transform t = NewTransform();

        t.EulerAngles = new Vector3(0, -90, 0);

        Approx.Equal(-Vector3.UnitX, t.Forward);
        Approx.Equal(Vector3.UnitZ, t.Right);
        Approx.Equal(Vector3.UnitY, t.Up);
        // Set as -90 but read back as 270, the same turn without a negative angle.
        Approx.Equal(new Vector3(0, 270, 0), t.EulerAngles);
    }

    [Fact]
    public void A_child_pose_composes_with_its_parent_pose()
    {
        Transform parent = NewTransform("Parent");
        parent.Position = new Vector3(1, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        Transform child = NewTransform("Child", parent);

        child.LocalPosition = new Vector3(0, 0, 1);
        child.LocalEulerAngles = new Vector3(0, 90, 0);

        // The local offset (0, 0, 1) is doubled by the parent's scale, turned by its yaw to (2, 0,
        // 0), then moved by its position to (3, 0, 0).
        Approx.Equal(new Vector3(3, 0, 0), child.Position);
        // The two yaws add up, 90 + 90 = 180, so the child faces backwards.
        Approx.Equal(MathX.Euler(0, 180, 0), child.Rotation);
        Approx.Equal(-Vector3.UnitZ, child.Forward);
        Approx.Equal(new Vector3(2, 2, 2), child.LossyScale);
        Approx.Equal(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorld));
        Approx.Equal(child.TransformPoint(new Vector3(1, 2, 3)), Vector3.Transform(new Vector3(1, 2, 3), child.LocalToWorld));
    }

    [Fact]
    public void LocalToWorld_asked_before_follows_later_moves_of_the_object_and_of_its_parents()
    {
        Transform parent = NewTransform("Parent"), other = NewTransform("Other");
        other.Position = new Vector3(0, 0, 7);
        Transform child = NewTransform("Child", parent);
        child.LocalPosition = new Vector3(1, 0, 0);
        // The child's origin taken through its matrix, which is its world position.
        Vector3 Drawn() => Vector3.Transform(Vector3.Zero, child.LocalToWorld);
        // The matrix must be asked for before the first move; otherwise one kept from an earlier
        // call and not renewed would go unnoticed.
        var seen = new List<Vector3> { Drawn() };

        parent.Position = new Vector3(0, 5, 0);
        seen.Add(Drawn());
        parent.LocalScale = new Vector3(2, 2, 2);
        seen.Add(Drawn());
        child.SetParent(other, keepWorldPose: false);
        seen.Add(Drawn());
        child.LocalPosition = Vector3.Zero;
        seen.Add(Drawn());

        // In turn: the start, the parent raised by 5, the child's offset of 1 doubled by the
        // parent's scale, the same local offset under the other parent at z = 7, and that offset
        // cleared.
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(1, 5, 0), new Vector3(2, 5, 0), new Vector3(1, 0, 7), new Vector3(0, 0, 7)], seen);
    }

    [Fact]
    public void World_setters_under_a_parent_store_the_matching_local_pose()
    {
        Transform parent = NewTransform("Parent");
        parent.Position = new Vector3(0, 5, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        Transform child = NewTransform("Child", parent);

        child.Position = new Vector3(1, 5, 0);
        child.Rotation = MathX.Euler(0, 90, 0);

        // The child is 1 along world X from its parent, and the parent's yaw of 90 points its
        // forward axis that way, so locally the offset is 1 along Z.
        Approx.Equal(new Vector3(0, 0, 1), child.LocalPosition);
        Approx.Equal(Quaternion.Identity, child.LocalRotation);
    }

    [Fact]
    public void Inverse_transforms_undo_the_forward_ones()
    {
        Transform parent = NewTransform("Parent");
        parent.Position = new Vector3(3, -2, 7);
        parent.EulerAngles = new Vector3(20, 130, -40);
        // A different scale on each axis, with turns on both levels, so that undoing the steps in
        // the wrong order would not give the point back.
        parent.LocalScale = new Vector3(2, 3, 0.5f);
        Transform child = NewTransform("Child", parent);
        child.LocalPosition = new Vector3(-1, 4, 2);
        child.LocalEulerAngles = new Vector3(5, 10, 15);
        var p = new Vector3(0.3f, -7, 11);

        Approx.Equal(p, child.InverseTransformPoint(child.TransformPoint(p)), 1e-3f);
        Approx.Equal(p, child.InverseTransformDirection(child.TransformDirection(p)), 1e-3f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        Transform parent = NewTransform("Parent");
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        Transform kept = NewTransform("Kept");
        Transform moved = NewTransform("Moved");
        kept.Position = moved.Position = new Vector3(1, 2, 3);

        // The local pose is reworked to hold the world pose: the offset (-9, 2, 3) from the parent
        // becomes (-1.5, 1, -4.5) after undoing its yaw and halving, and the local scale becomes
        // 0.5.
        kept.SetParent(parent);
        // Here the local values stay and the object jumps: (1, 2, 3) doubled, turned and shifted
        // by the parent lands at (16, 4, -2).
        moved.SetParent(parent, keepWorldPose: false);

        Approx.Equal(new Vector3(1, 2, 3), kept.Position);
        Approx.Equal(Quaternion.Identity, kept.Rotation);
        Approx.Equal(Vector3.One, kept.LossyScale);
        Approx.Equal(new Vector3(1, 2, 3), moved.LocalPosition);
        Approx.Equal(parent.TransformPoint(new Vector3(1, 2, 3)), moved.Position);

        // Without a parent, local and world are the same, so the local scale must go back from 0.5
        // to 1.
        kept.SetParent(null);
        Approx.Equal(new Vector3(1, 2, 3), kept.LocalPosition);
        Approx.Equal(Vector3.One, kept.LocalScale);
    }

    [Fact]
    public void Translate_and_rotate_work_in_local_axes_unless_world_is_asked()
    {
        Transform t = NewTransform();
        t.EulerAngles = new Vector3(0, 90, 0);

        // The object's own Z points along world X after the yaw of 90, so it moves along X.
        t.Translate(Vector3.UnitZ);
        Approx.Equal(Vector3.UnitX, t.Position);
        t.Translate(Vector3.UnitZ, inWorldSpace: true);
        Approx.Equal(new Vector3(1, 0, 1), t.Position);

        // Pitches about the object's own right axis, tipping forward from +X to straight down.
        t.Rotate(new Vector3(90, 0, 0));
        Approx.Equal(-Vector3.UnitY, t.Forward);
        // About the world's Z the forward axis swings; about its own Z it would stay put.
        t.Rotate(new Vector3(0, 0, 90), inWorldSpace: true);
        Approx.Equal(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void RotateAround_moves_and_turns_the_object_about_a_world_point()
    {
        Transform t = NewTransform();
        t.Position = new Vector3(2, 0, 0);

        // The object sits at (1, 0, 0) from the pivot; a yaw of 90 turns that offset to (0, 0,
        // -1), and adding the pivot gives (1, 0, -1).
        t.RotateAround(new Vector3(1, 0, 0), Vector3.UnitY, 90f);

        Approx.Equal(new Vector3(1, 0, -1), t.Position);
        Approx.Equal(MathX.Euler(0, 90, 0), t.Rotation);
    }

    [Fact]
    public void LookAt_and_setting_forward_aim_the_forward_axis_with_up_kept_up()
    {
        Transform t = NewTransform();
        t.Position = new Vector3(1, 1, 1);

        // The target is at the same height, straight behind, so the object must turn half round
        // without tipping over.
        t.LookAt(new Vector3(1, 1, -5));
        Approx.Equal(-Vector3.UnitZ, t.Forward);
        Approx.Equal(Vector3.UnitY, t.Up);

        // Not of unit length on purpose of the check below: the axis read back is normalized, and
        // lies 45 degrees from Z toward X.
        t.Forward = new Vector3(1, 0, 1);
        Approx.Equal(Vector3.Normalize(new Vector3(1, 0, 1)), t.Forward);
        Approx.Equal(new Vector3(0, 45, 0), t.EulerAngles);
    }

    [Fact]
    public void Root_and_IsChildOf_follow_the_parent_chain()
    {
        Transform a = NewTransform("A");
        Transform b = NewTransform("B", a);
        Transform c = NewTransform("C", b);

        Assert.Same(a, c.Root);
        Assert.True(c.IsChildOf(a));
        Assert.False(a.IsChildOf(c));
        // Direct children alone are counted: B is one, while C, a level further down, is not.
        Assert.Equal(1, a.ChildCount);
        Assert.Same(b, a.GetChild(0));
    }
}
