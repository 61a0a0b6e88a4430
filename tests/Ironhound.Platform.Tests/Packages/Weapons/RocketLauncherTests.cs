/*
 * Checks that a rocket launcher copies its template at the muzzle, sends the copy straight ahead,
 * and that the copy reports a collision or goes away after its lifetime. Build sets up the
 * launcher, its muzzle, its sound and the template, and can add more objects to the same scene.
 * FireOne then pulls the trigger for one frame and returns the rocket, after which the tests run
 * the flight for a known time.
 */
using System.Numerics;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.Weapons;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Tests.Physics;
using static Ironhound.Platform.Tests.Packages.Weapons.WeaponFixtures;

namespace Ironhound.Platform.Tests.Packages.Weapons;

public class RocketLauncherTests
{
    private sealed record Range(HeadlessHost Host, Trigger Trigger, RocketLauncher Launcher, SceneObject Template, AudioSource Launch);

    /// <summary>A launcher 2 m up whose muzzle faces +X, and a rocket template: a small sphere that keeps a journal.</summary>
    private static Range Build(Action<Engine>? more = null, bool withTemplate = true, float speed = RocketLauncher.DefaultLaunchSpeed)
    {
        RocketLauncher launcher = null!;
        SceneObject template = null!;
        AudioSource launch = null!;
        (HeadlessHost host, Trigger trigger) = Host(e =>
        {
            template = e.CreateTemplate("Rocket");
            template.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
            // The journal is part of the template, so each rocket carries its own copy and records
            // the contacts its own callbacks receive.
            template.AddComponent<PhysicsJournal>();
            launch = Sound(e, "Launch");
            SceneObject obj = e.CreateObject("Launcher");
            obj.Transform.Position = new Vector3(0f, 2f, 0f);
            SceneObject muzzle = Muzzle(e, obj);
            muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
            // A quarter turn about Y swings the forward axis from +Z to +X, while the launcher
            // still faces +Z. A rocket that took its direction from the launcher would fly the
            // wrong way.
            muzzle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            launcher = obj.AddComponent<RocketLauncher>(l =>
            {
                l.Muzzle = muzzle;
                l.Projectile = withTemplate ? template : null;
                l.LaunchSound = launch;
                l.LaunchSpeed = speed;
            });
            more?.Invoke(e);
        });
        return new Range(host, trigger, launcher, template, launch);
    }

    /// <summary>
    /// Finds the rocket by the name it takes from the template. There must be exactly one root of
    /// that name, so call this only while no earlier rocket is flying; the template itself must not
    /// show up among the roots.
    /// </summary>
    private static SceneObject FireOne(Range range)
    {
        range.Trigger.Held = true;
        range.Host.RunFrames(1);
        range.Trigger.Held = false;
        return Assert.Single(range.Host.Engine.Roots, o => o.Name == "Rocket");
    }

    [Fact]
    public void A_launch_copies_the_template_at_the_muzzle_and_it_flies_straight_along_the_muzzle_forward_axis()
    {
        Range range = Build();

        SceneObject rocket = FireOne(range);
        Vector3 start = rocket.Transform.Position;
        // The launcher at height 2 is not turned, so the muzzle's local offset of 1 along Z gives
        // 0, 2, 1. The rocket has not moved yet at the end of the frame that launches it.
        Approx.Equal(new Vector3(0f, 2f, 1f), start);
        Assert.True(range.Launch.IsPlaying);
        range.Host.RunFrames(Frames(1f));

        Approx.Equal(start + Vector3.UnitX * RocketLauncher.DefaultLaunchSpeed, rocket.Transform.Position, 0.5f);
        // An unchanged velocity after a second of flight means that neither gravity nor drag acts
        // on the rocket.
        Approx.Equal(Vector3.UnitX * RocketLauncher.DefaultLaunchSpeed, rocket.GetComponent<Rigidbody>()!.Velocity, 1e-3f);
        Assert.False(range.Template.ActiveInHierarchy);
        // The Rocket component belongs to the copy; adding it to the template would change what
        // later launches start from.
        Assert.Null(range.Template.GetComponent<Rocket>());
        Assert.Equal(RocketLauncher.DefaultCapacity - 1, range.Launcher.Ammo);
    }

    [Theory]
    [InlineData(2f, RocketLauncher.DefaultLaunchSpeed)]
    // 0.05 m of wall against 4 m of flight a step: only the look-ahead finds it.
    [InlineData(0.05f, 200f)]
    public void A_rocket_that_meets_a_wall_reports_the_contact_to_its_own_collision_callback(float thickness, float speed)
    {
        SceneObject wall = null!;
        // The wall is centred on the line of flight, at height 2 and Z 1, 30 m ahead of the
        // muzzle.
        Range range = Build(e => wall = PhysicsFixtures.StaticBox(e, "Wall", new Vector3(30f, 2f, 1f), new Vector3(thickness, 6f, 6f)), speed: speed);

        // The journal is fetched before the flight, so the test needs no lookup on the rocket
        // after the impact.
        PhysicsJournal journal = FireOne(range).GetComponent<PhysicsJournal>()!;
        range.Host.RunFrames(Frames(1f));

        Collision contact = Assert.Single(journal.Collisions);
        Assert.Same(wall, contact.GameObject);
        // The rocket flies toward +X, so the reported velocity must still be that of the approach
        // and not the zero of a stopped body.
        Assert.True(contact.RelativeVelocity.X > 0f);
    }

    [Fact]
    public void A_rocket_that_hits_nothing_is_removed_after_its_lifetime()
    {
        Range range = Build();

        SceneObject rocket = FireOne(range);
        // Launched at 0.02 s: still flying at 4.00 s, gone by 4.04 s.
        range.Host.RunFrames(Frames(RocketLauncher.DefaultRocketLifetime) - 1);
        Assert.True(rocket);
        range.Host.RunFrames(2);

        Assert.False(rocket);
    }

    [Fact]
    public void A_launcher_without_a_template_logs_the_launch_keeps_its_rounds_and_fires_once_it_has_one()
    {
        Range range = Build(withTemplate: false);
        // The trigger stays held for three frames, so several launches are refused in a row.
        range.Trigger.Held = true;
        range.Host.RunFrames(3);
        Assert.True(Logged(range.Host, "has no projectile template"));
        Assert.Equal(RocketLauncher.DefaultCapacity, range.Launcher.Ammo);
        Assert.False(range.Launch.IsPlaying);

        range.Launcher.Projectile = range.Template;
        // FireOne runs a single frame and expects a rocket from it, so the refused launches must
        // not have left a firing interval to wait out.
        FireOne(range);

        Assert.Equal(RocketLauncher.DefaultCapacity - 1, range.Launcher.Ammo);
    }
}
