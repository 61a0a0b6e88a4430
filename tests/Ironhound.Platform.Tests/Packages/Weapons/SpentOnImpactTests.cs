/*
 * Throws a box at the ground and checks what SpentOnImpact does to it when it strikes. The box
 * carries two renderers, a particle trail, a looping flight sound and a second sound; the test
 * first makes sure that trail and flight sound are running, waits for the impact, and then looks
 * at each of them 30 frames later.
 */
using System.Numerics;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.Weapons;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.Tests.Physics;

namespace Ironhound.Platform.Tests.Packages.Weapons;

public class SpentOnImpactTests
{
    [Fact]
    public void A_shot_that_strikes_stops_there_unseen_its_trail_and_flight_sound_stop_and_its_other_sounds_play_on()
    {
        SceneObject shot = null!;
        AudioSource roar = null!, blast = null!;
        ParticleEmitter trail = null!;
        HeadlessHost host = PhysicsFixtures.Host(e =>
        {
            PhysicsFixtures.Ground(e);
            shot = PhysicsFixtures.DynamicBox(e, "Shot", new Vector3(0f, 3f, 0f), setup: r => r.Velocity = new Vector3(5f, -10f, 0f));
            shot.AddComponent<MeshRenderer>();
            SceneObject body = e.CreateObject("Body", shot);
            body.AddComponent<MeshRenderer>();
            trail = e.CreateObject("Trail", shot).AddComponent<ParticleEmitter>(p => p.Rate = 30f);
            var clip = AudioClip.FromSamples("tone", new float[4410]);
            roar = shot.AddComponent<AudioSource>(s =>
            {
                s.Clip = clip;
                // Looping keeps this sound from ending by itself, so silence later on means it was
                // stopped.
                s.Loop = true;
                s.PlayOnAwake = true;
            });
            // 20 times as many samples as the looping clip, so that it is still sounding at the
            // end of the test.
            blast = shot.AddComponent<AudioSource>(s => s.Clip = AudioClip.FromSamples("boom", new float[88200]));
            shot.AddComponent<SpentOnImpact>();
        });
        host.RunFrames(2);
        Assert.True(roar.IsPlaying);
        Assert.True(trail.IsEmitting);

        // The body turning kinematic marks the impact. The wait is capped at 60 frames, or 1.2 s.
        host.RunUntil(_ => shot.Body().IsKinematic, 60);
        // Started only after the impact, as an explosion sound would be.
        blast.Play();
        Vector3 struck = shot.Transform.Position;
        host.RunFrames(30);

        Assert.True(struck.Y < 1f);
        // Compared exactly: in 30 frames the spent shot may not slide or sink at all.
        Assert.Equal(struck, shot.Transform.Position);
        var renderers = new List<MeshRenderer>();
        shot.GetComponentsInChildren(renderers);
        Assert.All(renderers, r => Assert.False(r.Enabled));
        Assert.False(trail.IsEmitting);
        Assert.False(roar.IsPlaying);
        Assert.True(blast.IsPlaying);
    }
}
