/*
 * Checks how an Animator moves transforms while named boolean parameters are true, using its Spin
 * and Bob motions. The tests build a small scene, flip parameters with SetBool, run a counted
 * number of frames and compare the pose with the angle or offset that much time should give. The
 * scene callbacks fill the two fields, so a test must build its scene before it reads them. Other
 * tests cover copying an animator from a template and the refusal of a motion type that cannot be
 * copied.
 */
using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Platform.Tests;

public class AnimatorTests
{
    /// <summary>
    /// Both fields are assigned inside the scene callback and stay null until a test has built its
    /// scene.
    /// </summary>
    private Animator _animator = null!;
    private Transform _wheel = null!;

    /// <summary>An animator on "Rig" that spins its child "Wheel" about local Y while "Turn" is true; frames of 0.02 s.</summary>
    private HeadlessHost Rig(float degreesPerSecond = 90f, float spinUpSeconds = 0f) => TestScene.Host(e =>
    {
        SceneObject rig = e.CreateObject("Rig");
        _wheel = e.CreateObject("Wheel", rig).Transform;
        // The motion goes in through the configuring callback, and a spin-up of zero seconds gives
        // full speed at once, which keeps the expected angles to plain rate times time.
        _animator = rig.AddComponent<Animator>(a => a.Add(new Spin
        {
            Parameter = "Turn",
            Target = _wheel,
            Axis = Vector3.UnitY,
            DegreesPerSecond = degreesPerSecond,
            SpinUpSeconds = spinUpSeconds,
        }));
    });

    [Fact]
    public void Bool_parameters_read_back_what_was_set_and_false_when_never_set()
    {
        TestScene.Load(e => _animator = e.CreateObject("A").AddComponent<Animator>());

        // Reading a parameter nobody has set gives false and does not throw.
        Assert.False(_animator.GetBool("Fire"));
        _animator.SetBool("Fire", true);
        _animator.SetBool("Flip", true);
        _animator.SetBool("Flip", false);
        // Clearing a parameter that is already false must leave it false.
        _animator.SetBool("Flip", false);

        Assert.True(_animator.GetBool("Fire"));
        Assert.False(_animator.GetBool("Flip"));
        // Parameter names are case sensitive: "Fire" is true here while "fire" was never set.
        Assert.False(_animator.GetBool("fire"));
    }

    [Fact]
    public void A_spin_turns_its_target_only_while_its_parameter_is_true()
    {
        HeadlessHost host = Rig();
        host.RunFrames(10);
        // The parameter has not been set yet, so ten frames must leave the wheel untouched.
        Approx.Equal(Quaternion.Identity, _wheel.LocalRotation);

        _animator.SetBool("Turn", true);
        host.RunFrames(25);
        // 25 frames of 0.02 s are 0.5 s, and 90 degrees a second for that long is 45 degrees.
        Approx.Angle(45f, _wheel.LocalEulerAngles.Y, 1e-2f);

        _animator.SetBool("Turn", false);
        host.RunFrames(25);
        Approx.Angle(45f, _wheel.LocalEulerAngles.Y, 1e-2f);
        // The spin belongs to the child alone, so the rig that carries the animator must not turn
        // with it.
        Approx.Equal(Quaternion.Identity, _wheel.Parent!.Rotation);
    }

    [Fact]
    public void A_spin_winds_up_and_down_at_an_even_rate()
    {
        HeadlessHost host = Rig(degreesPerSecond: 100f, spinUpSeconds: 0.5f);
        var spin = (Spin)_animator.Motions[0];

        _animator.SetBool("Turn", true);
        host.RunFrames(10);
        // Reaching 100 degrees a second in 0.5 s is a gain of 200 a second, so 10 frames (0.2 s)
        // give 40.
        Assert.Equal(40f, spin.Speed, 1e-3f);
        host.RunFrames(20);
        // After 0.6 s in all the ramp would have reached 120, so this also shows the speed is
        // capped at its target.
        Assert.Equal(100f, spin.Speed, 1e-3f);

        _animator.SetBool("Turn", false);
        host.RunFrames(10);
        // Winding down uses the same rate: 0.2 s takes 40 off 100.
        Assert.Equal(60f, spin.Speed, 1e-3f);
        host.RunFrames(16);
        // The remaining 60 needs 0.3 s, or 15 frames; the sixteenth leaves room for rounding. The
        // comparison has no tolerance because the speed must land on zero, not hover near it.
        Assert.Equal(0f, spin.Speed);
        Quaternion stopped = _wheel.LocalRotation;
        host.RunFrames(5);
        Assert.Equal(stopped, _wheel.LocalRotation);
    }

    [Fact]
    public void A_copy_of_a_template_spins_its_own_transform_and_leaves_the_template_alone()
    {
        SceneObject template = null!;
        HeadlessHost host = TestScene.Host(e =>
        {
            template = e.CreateTemplate("Coin");
            Transform face = e.CreateObject("Face", template).Transform;
            template.AddComponent<Animator>(a => a.Add(new Spin { Parameter = "Flip", Target = face, Axis = Vector3.UnitX, SpinUpSeconds = 0f }));
        });
        Transform templateFace = template.Transform.Find("Face")!;

        SceneObject copy = host.Engine.Copy(template, new Vector3(3, 0, 0), Quaternion.Identity);
        var animator = copy.GetComponent<Animator>()!;
        animator.SetBool("Flip", true);
        host.RunFrames(5);

        Transform copyFace = copy.Transform.Find("Face")!;
        // The target was a transform inside the template, so the copy's motion must point at the
        // matching transform in its own tree. Otherwise this animator would turn the template's
        // face.
        Assert.Same(copyFace, animator.Motions[0].Target);
        // Motions hold running state such as Speed, so a copy needs its own instance.
        Assert.NotSame(template.GetComponent<Animator>()!.Motions[0], animator.Motions[0]);
        Assert.Equal("Flip", animator.Motions[0].Parameter);
        // Five frames are 0.1 s, and 72 degrees in that time is the 720 a second that Spin uses
        // when no rate is given.
        Approx.Angle(72f, MathX.ToEuler(copyFace.LocalRotation).X, 1e-2f);
        Assert.Equal(Quaternion.Identity, templateFace.LocalRotation);
        Assert.False(template.GetComponent<Animator>()!.GetBool("Flip"));
    }

    [Fact]
    public void A_bob_sways_the_animators_own_object_then_settles_where_other_moves_put_it()
    {
        HeadlessHost host = TestScene.Host(e => _animator = e.CreateObject("Arrow").AddComponent<Animator>(a =>
            a.Add(new Bob { Parameter = "Show", Offset = new Vector3(0, 1, 0), CyclesPerSecond = 1f, FadeSeconds = 0f })));
        Transform arrow = _animator.Transform;

        _animator.SetBool("Show", true);
        host.RunFrames(13);
        // 13 frames are 0.26 s, just past the quarter cycle at 0.25 s where a one-cycle-a-second
        // sine peaks; sin(2π × 0.26) is about 0.998.
        Assert.True(arrow.LocalPosition.Y > 0.95f, $"at the top of its swing it stood at {arrow.LocalPosition}");

        // Moving the object in mid-swing shows that the bob adds its sway to the position and
        // later takes off just that part. With no fade, one frame brings Y back to 0 while the 4
        // on X remains.
        arrow.LocalPosition += new Vector3(4, 0, 0);
        _animator.SetBool("Show", false);
        host.RunFrames(1);
        Approx.Equal(new Vector3(4, 0, 0), arrow.LocalPosition);
    }

    [Fact]
    public void A_motion_type_that_copies_could_not_carry_is_refused()
    {
        TestScene.Load(e => _animator = e.CreateObject("A").AddComponent<Animator>());

        Assert.Throws<ArgumentException>(() => _animator.Add(new Unmarked()));
        // The refusal must come before the list changes, so a caught exception leaves no
        // half-added motion.
        Assert.Empty(_animator.Motions);
    }

    private sealed class Unmarked : AnimatorMotion
    {
        protected internal override void Update(Transform moved, bool on, float deltaTime) { }
    }
}
