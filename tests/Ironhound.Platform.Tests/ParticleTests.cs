/*
 * Checks the particle emitter: how many particles it creates, where and in which direction, how
 * they age, and which settings it refuses. Scene builds a host with one emitter, keeps that
 * emitter in _emitter and returns before the first frame, so a test can call Emit at once or let
 * RunFrames emit at the set rate. Expected values follow from the frame time of 0.02 s, so a rate
 * of 100 gives 2 particles a frame. Tests that look at positions mostly set speed or spread to 0
 * to make them predictable.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;

namespace Ironhound.Platform.Tests;

public class ParticleTests
{
    private const float FrameTime = 0.02f;
    /// <summary>
    /// The emitter of the scene built last. A test that builds a second scene loses the first
    /// emitter here and has to copy what it needs beforehand.
    /// </summary>
    private ParticleEmitter _emitter = null!;

    /// <summary>A scene with one emitter at the origin facing +Z, loaded and before its first frame.</summary>
    private HeadlessHost Scene(Action<ParticleEmitter> setup, int seed = 1)
    {
        return TestHost.Scene(e => _emitter = e.CreateObject("Emitter").AddComponent(setup), FrameTime, seed: seed);
    }

    /// <summary>
    /// Fractions carry over between frames: at rate 10 a frame adds only 0.2 of a particle, yet 53
    /// frames, or 1.06 s, give 10. The pair at rate 1 brackets the first birth, with 0.98 s giving
    /// none and 1.02 s one.
    /// </summary>
    [Theory]
    [InlineData(10f, 53, 10)]
    [InlineData(10f, 103, 20)]
    [InlineData(100f, 10, 20)]
    [InlineData(1f, 49, 0)]
    [InlineData(1f, 51, 1)]
    public void Emission_adds_particles_at_its_rate(float rate, int frames, int expected)
    {
        HeadlessHost host = Scene(e =>
        {
            e.Rate = rate;
            // Longer than the longest case, 2.06 s, so that no death lowers the count.
            e.Lifetime = 10f;
        });

        host.RunFrames(frames);

        Assert.True(_emitter.IsEmitting);
        Assert.Equal(expected, _emitter.ParticleCount);
    }

    [Fact]
    public void Switched_off_it_adds_none_and_the_living_die_after_their_lifetime()
    {
        HeadlessHost host = Scene(e =>
        {
            e.Rate = 50f;
            e.Lifetime = 0.5f;
        });
        // One particle a frame for 0.4 s, less than the lifetime of 0.5 s, so all 20 are still
        // alive.
        host.RunFrames(20);
        Assert.Equal(20, _emitter.ParticleCount);

        _emitter.EmissionEnabled = false;
        Assert.False(_emitter.IsEmitting);
        int last = _emitter.ParticleCount;
        for (int i = 0; i < 23; i++)
        {
            host.RunFrames(1);
            Assert.True(_emitter.ParticleCount <= last, "a particle was born with emission off");
            last = _emitter.ParticleCount;
        }
        // The youngest is about 0.46 s old after 23 frames. Three more take it to about 0.52 s,
        // past its lifetime.
        Assert.True(last > 0, "the youngest died before its lifetime");
        host.RunFrames(3);
        Assert.Equal(0, _emitter.ParticleCount);
    }

    [Fact]
    public void IsEmitting_follows_the_emission_switch_and_the_objects_activity()
    {
        HeadlessHost host = Scene(e => e.Rate = 100f);
        host.RunFrames(5);
        Assert.True(_emitter.IsEmitting);

        _emitter.Owner.SetActive(false);
        Assert.False(_emitter.IsEmitting);
        // The particles go at the moment of deactivation, before another frame runs.
        Assert.Equal(0, _emitter.ParticleCount);
        host.RunFrames(5);
        Assert.Equal(0, _emitter.ParticleCount);

        _emitter.Owner.SetActive(true);
        // Deactivation leaves EmissionEnabled as it was, so emission resumes with the object.
        Assert.True(_emitter.IsEmitting);
        _emitter.Enabled = false;
        Assert.False(_emitter.IsEmitting);
        _emitter.Enabled = true;
        _emitter.EmissionEnabled = false;
        Assert.False(_emitter.IsEmitting);
    }

    [Fact]
    public void Without_play_on_awake_it_starts_switched_off()
    {
        HeadlessHost host = Scene(e =>
        {
            e.Rate = 100f;
            e.PlayOnAwake = false;
        });

        host.RunFrames(10);

        Assert.False(_emitter.EmissionEnabled);
        Assert.Equal(0, _emitter.ParticleCount);
        _emitter.EmissionEnabled = true;
        host.RunFrames(1);
        // Rate 100 gives 2 particles in this one frame. The 10 frames spent switched off must not
        // be made up for, or there would be 20 more.
        Assert.Equal(2, _emitter.ParticleCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(180f)]
    public void A_burst_leaves_at_once_from_the_emitter_within_the_cone_around_forward(float spread)
    {
        Scene(e =>
        {
            e.Rate = 0f;
            e.StartSpeed = 3f;
            e.SpreadAngle = spread;
            e.Transform.Position = new Vector3(1, 2, 3);
            // The quarter turn about Y points the emitter's forward axis along +X, which is why
            // the angles below are measured from UnitX.
            e.Transform.Rotation = MathX.Euler(0, 90, 0);
        });

        _emitter.Emit(60);

        Assert.Equal(60, _emitter.ParticleCount);
        float widest = 0f;
        foreach (Particle p in _emitter.Particles)
        {
            Approx.Equal(new Vector3(1, 2, 3), p.Position);
            Assert.Equal(3f, p.Velocity.Length(), 1e-4f);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos
            // returns NaN; hence the clamp. Acos is also steep there: an error of 1e-7 already
            // reads as about 0.03°, which the tolerance of 0.05° has to cover.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX), -1f, 1f)) * MathX.Rad2Deg;
            // The spread is measured from the axis outward, so 20 means a cone 40° across and 180
            // a full sphere.
            Assert.True(angle <= spread + 0.05f, $"{angle}° outside a {spread}° cone");
            widest = MathF.Max(widest, angle);
        }
        // The cone is filled, not just its axis.
        Assert.True(widest >= spread * 0.6f, $"widest {widest}° in a {spread}° cone");
    }

    [Fact]
    public void Each_copy_of_a_template_bursts_once_where_it_is_created()
    {
        SceneObject template = null!;
        HeadlessHost host = TestScene.Host(e =>
        {
            template = e.CreateTemplate("Puff");
            template.AddComponent<ParticleEmitter>(p =>
            {
                p.Rate = 0f;
                p.BurstOnCreate = 12;
                // Without speed the particles stay where they were born, so their position shows
                // where the burst took place.
                p.StartSpeed = 0f;
            });
        });
        host.RunFrames(1);

        ParticleEmitter puff = host.Engine.Copy(template, new Vector3(4, 0, 2), Quaternion.Identity).GetComponent<ParticleEmitter>()!;
        host.RunFrames(3);

        // The template only serves to be copied and must not burst. The copy still has 12 after
        // three frames, so its burst is not repeated.
        Assert.Equal(0, template.GetComponent<ParticleEmitter>()!.ParticleCount);
        Assert.Equal(12, puff.ParticleCount);
        Approx.Equal(new Vector3(4, 0, 2), puff.Particles[11].Position);
    }

    [Fact]
    public void MaxParticles_caps_bursts_and_emission()
    {
        HeadlessHost host = Scene(e =>
        {
            e.Rate = 1000f;
            e.Lifetime = 5f;
            e.MaxParticles = 5;
        });

        _emitter.Emit(20);
        // The cap cuts a burst short without an error: 15 of the 20 are simply not created.
        Assert.Equal(5, _emitter.ParticleCount);
        host.RunFrames(10);
        Assert.Equal(5, _emitter.ParticleCount);

        _emitter.MaxParticles = 3;
        // Lowering the cap removes the surplus at once, without a frame.
        Assert.Equal(3, _emitter.ParticleCount);
        _emitter.MaxParticles = 40;
        host.RunFrames(1);
        // Rate 1000 gives 20 a frame, and 3 + 20 = 23. Births held back by the cap in earlier
        // frames are not caught up on.
        Assert.Equal(23, _emitter.ParticleCount);
    }

    [Fact]
    public void Bursts_beyond_the_room_made_so_far_keep_every_particle_in_birth_order()
    {
        HeadlessHost host = Scene(e =>
        {
            e.Rate = 0f;
            e.StartSpeed = 0f;
            e.Lifetime = 5f;
        });
        host.RunFrames(1);

        _emitter.Emit(10);
        // Moving the emitter between the bursts marks each particle with the burst it came from:
        // indices 0 to 9 at the origin, 10 to 39 at X 3.
        _emitter.Transform.Position = new Vector3(3, 0, 0);
        _emitter.Emit(30);

        Assert.Equal(40, _emitter.ParticleCount);
        Approx.Equal(Vector3.Zero, _emitter.Particles[9].Position);
        Approx.Equal(new Vector3(3, 0, 0), _emitter.Particles[10].Position);
        Approx.Equal(new Vector3(3, 0, 0), _emitter.Particles[39].Position);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Particle[] Run(int seed)
        {
            HeadlessHost host = Scene(e =>
            {
                e.Rate = 60f;
                e.SpreadAngle = 40f;
                e.Gravity = new Vector3(0, -9.81f, 0);
            }, seed);
            host.RunFrames(40);
            // Copied into an array because the next call builds a new scene and replaces _emitter.
            return _emitter.Particles.ToArray();
        }

        Particle[] first = Run(seed: 7);

        // Two empty arrays would also be equal, so the comparison means something only if
        // particles exist.
        Assert.NotEmpty(first);
        Assert.Equal(first, Run(seed: 7));
        Assert.NotEqual(first, Run(seed: 8));
    }

    [Fact]
    public void An_emitter_with_a_scatter_of_its_own_leaves_the_engines_random_draws_as_they_were()
    {
        // Lets an emitter work for 10 frames, then returns the next number the engine's own
        // generator gives. With null the emitter has no generator of its own and draws from the
        // engine's.
        float NextGameDraw(GameRandom? scatter)
        {
            HeadlessHost host = Scene(e =>
            {
                e.Rate = 60f;
                e.BurstOnCreate = 20;
                e.Scatter = scatter;
            }, seed: 3);
            host.RunFrames(10);
            Assert.NotEmpty(_emitter.Particles.ToArray());
            return host.Engine.Random.Value;
        }

        // The first number from seed 3, the same seed the scenes use. The engine's generator must
        // still be at this first draw if the emitter has left it alone.
        float untouched = new GameRandom(3).Value;

        Assert.Equal(untouched, NextGameDraw(new GameRandom(99)));
        Assert.NotEqual(untouched, NextGameDraw(null));
    }

    [Fact]
    public void Over_its_life_a_particle_grows_fades_falls_and_slows()
    {
        HeadlessHost host = Scene(e =>
        {
            e.Rate = 0f;
            e.Lifetime = 1f;
            e.StartSpeed = 10f;
            e.SpreadAngle = 0f;
            e.Drag = 1f;
            e.Gravity = new Vector3(0, -10f, 0);
            e.StartSize = 1f;
            e.EndSize = 3f;
            e.StartColor = new Color(1f, 0.5f, 0f, 1f);
            e.EndColor = new Color(0f, 0.5f, 1f, 0f);
        });
        _emitter.Emit(1);
        host.RunFrames(1);
        Particle born = _emitter.Particles[0];
        // The frame that follows Emit leaves the particle at age 0, so the 25 frames after it add
        // up to exactly 0.5 s.
        Assert.Equal((0f, 1f), (born.Age, born.Size));

        host.RunFrames(25);

        Particle p = _emitter.Particles[0];
        Assert.Equal(0.5f, p.Age, 1e-4f);
        // Age 0.5 of a lifetime of 1 is halfway, so size is midway between 1 and 3, and each
        // colour channel is midway as well.
        Assert.Equal(2f, p.Size, 1e-4f);
        AssertColor(new Color(0.5f, 0.5f, 0.5f, 0.5f), p.Color);
        // Drag 1 slows the particle exponentially: 10 × e^-0.5 is about 6.07 after half a second.
        Assert.Equal(10f * MathF.Exp(-0.5f), p.Velocity.Z, 0.01f);
        // Gravity against the same drag gives about -3.9 for the speed and -1.1 for the height;
        // the limits are loose to allow for the error of stepping.
        Assert.True(p.Velocity.Y < -3f && p.Position.Y < -0.5f, $"gravity pulled it only to {p.Velocity}, {p.Position}");
    }

    /// <summary>
    /// The particle flies 0.04 m, one frame at age 0 and two at speed 1. In world space that stays
    /// along the old forward axis, Z. Otherwise it is carried to X 5 and turned with the emitter,
    /// giving 5 + 0.04 along X.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 0.04f)]
    [InlineData(false, 5.04f, 0f, 0f)]
    public void World_space_particles_stay_where_they_were_born_and_others_move_and_turn_with_the_emitter(
        bool worldSpace, float x, float y, float z)
    {
        HeadlessHost host = Scene(e =>
        {
            e.Rate = 0f;
            e.StartSpeed = 1f;
            e.SpreadAngle = 0f;
            e.WorldSpace = worldSpace;
        });
        _emitter.Emit(1);
        host.RunFrames(2);

        _emitter.Transform.Position = new Vector3(5, 0, 0);
        _emitter.Transform.Rotation = MathX.Euler(0, 90, 0);
        host.RunFrames(1);

        Approx.Equal(new Vector3(x, y, z), _emitter.Particles[0].Position);
    }

    [Fact]
    public void A_moving_emitter_leaves_an_even_trail()
    {
        HeadlessHost host = Scene(e =>
        {
            e.Rate = 200f;
            e.StartSpeed = 0f;
            e.Lifetime = 10f;
        });
        host.RunFrames(1);

        for (int i = 1; i <= 5; i++)
        {
            _emitter.Transform.Position = new Vector3(i, 0, 0);
            host.RunFrames(1);
        }

        // Four a frame while it moves one unit a frame: a quarter apart.
        ReadOnlySpan<Particle> trail = _emitter.Particles;
        // Six frames with 4 births each. The first 4 were born at the origin, before the emitter
        // moved.
        Assert.Equal(24, trail.Length);
        // Starts at 4 to skip the four at the origin. The even gaps require births spread along
        // the path covered within a frame; births at its end alone would give clumps one unit
        // apart.
        for (int i = 4; i < trail.Length; i++)
            Assert.Equal(0.25f, trail[i].Position.X - trail[i - 1].Position.X, 1e-3f);
    }

    [Fact]
    public void Settings_that_would_break_the_simulation_are_refused()
    {
        // No frame is run: the setters and Emit have to refuse a bad value when it is given, not
        // when it is first used.
        Scene(_ => { });

        Assert.Throws<ArgumentOutOfRangeException>(() => _emitter.Lifetime = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => _emitter.Rate = float.PositiveInfinity);
        Assert.Throws<ArgumentOutOfRangeException>(() => _emitter.MaxParticles = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => _emitter.Emit(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => _emitter.BurstOnCreate = -1);
    }

    /// <summary>
    /// Takes the largest difference among the four channels, so one channel that is off fails the
    /// check even if the others match.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        float off = MathF.Max(MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Abs(expected.G - actual.G)),
            MathF.Max(MathF.Abs(expected.B - actual.B), MathF.Abs(expected.A - actual.A)));
        Assert.True(off < 1e-4f, $"Expected {expected}, got {actual}.");
    }
}
