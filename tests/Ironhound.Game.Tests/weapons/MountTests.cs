/*
 * Drives the mounted twin guns through scripted input and checks the pokes, effects, sounds,
 * flashes and animator flags they leave behind. Each test builds its own MountFixture, holds or
 * releases inputs, runs whole frames, then counts root objects by name or reads the mount's
 * emitters and audio sources. Input must be set before the frame that should see it, and one
 * physics step runs per frame, so a count of pokes equals the number of frames fired. Where the
 * mount throws partway through a frame, the tests read the engine log and check which work was
 * done before the throw.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;
using static Ironhound.Game.Tests.weapons.MountFixture;

namespace Ironhound.Game.Tests.weapons;

public class MountTests
{
    [Fact]
    public void Gun_1_throws_a_poke_and_makes_an_effect_per_matching_tag_entry_every_firing_frame()
    {
        // The default tag table is Road, Road, Car, so one hit on the road matches entries 0 and 1
        // and makes both road effects. Three firing frames therefore give three of each, and none
        // for the Car entry.
        var m = new MountFixture();
        m.Input.Hold("Fire1");

        m.Frames(3);

        Assert.Equal(3, m.Count(Poke));
        Assert.Equal(3, m.Count(RoadFx));
        Assert.Equal(3, m.Count(RoadFx2));
        Assert.Equal(0, m.Count(CarFx));
        SceneObject effect = m.Engine.Roots.First(o => o.Name == RoadFx);
        // The road box is centred at X = -10 and is 4 wide, so the face toward the mount lies at
        // -10 + 2 = -8, where the ray hits.
        Assert.Equal(-8f, effect.Transform.Position.X, 3);
        // The road's near face looks east; the effect's up is turned onto it.
        Vector3 up = Vector3.Transform(Vector3.UnitY, effect.Transform.Rotation);
        Assert.True(Vector3.Distance(Vector3.UnitX, up) < 1e-3f, $"up went to {up}");
        // 190 for one 0.02 s step on a unit mass, along the mount's forward.
        SceneObject first = m.Engine.Roots.First(o => o.Name == Poke);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 3.8f), first.GetComponent<Rigidbody>()!.Velocity) < 1e-3f);
        Assert.True(m.Mount.SoundRagbar!.IsPlaying);
        Assert.True(m.Mount.EndRagbar!.IsPlaying);
        Assert.True(m.Mount.FireFlashW1!.IsEmitting);
        Assert.True(m.Mount.RadTirW1!.IsEmitting);
        Assert.True(m.GunOne.GetBool("Fire"));
        Assert.False(m.GunTwo.GetBool("Fire"));
    }

    [Fact]
    public void Letting_go_stops_the_loop_and_the_effects_and_lets_the_second_sound_play_out()
    {
        var m = new MountFixture();
        m.Input.Hold("Fire1");
        m.Frames(2);

        m.Input.Release("Fire1");
        m.Frames(1);

        // One frame without the button is enough to clear the playing flag, the loop, both
        // emitters and the animator's bool. The poke count stays at 2, one for each held frame.
        Assert.False(m.Mount.SoundPlaying);
        Assert.False(m.Mount.SoundRagbar!.IsPlaying);
        Assert.True(m.Mount.EndRagbar!.IsPlaying);
        Assert.False(m.Mount.FireFlashW1!.IsEmitting);
        Assert.False(m.Mount.RadTirW1!.IsEmitting);
        Assert.False(m.GunOne.GetBool("Fire"));
        Assert.Equal(2, m.Count(Poke));
    }

    [Fact]
    public void A_hit_on_a_tag_missing_from_the_table_makes_nothing()
    {
        var m = new MountFixture();
        m.FaceWall();
        m.Input.Hold("Fire1");

        m.Frames(3);

        Assert.Equal(0, m.Count(RoadFx) + m.Count(RoadFx2) + m.Count(CarFx));
        // The throw does not depend on the hit test finding a tag: the pokes still number one per
        // frame.
        Assert.Equal(3, m.Count(Poke));
    }

    [Fact]
    public void Gun_2_throws_a_poke_every_frame_with_its_flash_but_makes_no_effect_and_no_sound()
    {
        var m = new MountFixture();
        m.Input.Hold(Key.Alpha2);
        // The key is pressed in one frame and released in the next because the switch to gun 2
        // follows the release. Firing starts only afterwards, so the four pokes all belong to gun
        // 2.
        m.Frames(1);
        m.Input.Release(Key.Alpha2);
        m.Frames(1);

        m.Input.Hold("Fire1");
        m.Frames(4);

        Assert.Equal(4, m.Count(Poke));
        Assert.Equal(0, m.Count(RoadFx));
        Assert.False(m.Mount.SoundRagbar!.IsPlaying);
        Assert.False(m.Mount.EndRagbar!.IsPlaying);
        Assert.True(m.Mount.FireFlashW2!.IsEmitting);
        Assert.False(m.Mount.FireFlashW1!.IsEmitting);
        Assert.True(m.GunTwo.GetBool("Fire"));
    }

    [Fact]
    public void Releasing_key_2_while_gun_1_fires_stops_its_loop_next_frame_and_gun_2_fires()
    {
        var m = new MountFixture();
        m.Input.Hold("Fire1");
        m.Frames(2);
        m.Input.Hold(Key.Alpha2);
        m.Frames(1);
        m.Input.Release(Key.Alpha2);
        m.Frames(1);
        // The loop still plays after the release frame, so the change shows only in the frame
        // after it. The effect count is taken here to prove that gun 1 makes no more, while the
        // five pokes show that no frame went without a throw.
        Assert.True(m.Mount.SoundRagbar!.IsPlaying);
        int effects = m.Count(RoadFx);

        m.Frames(1);

        Assert.False(m.Mount.SoundRagbar.IsPlaying);
        Assert.True(m.Mount.FireFlashW2!.IsEmitting);
        Assert.Equal(effects, m.Count(RoadFx));
        Assert.Equal(5, m.Count(Poke));
    }

    [Fact]
    public void A_tag_table_shorter_than_the_effects_ends_the_hit_test_at_the_first_missing_tag()
    {
        var m = new MountFixture(change: w => w.HitTags = [Tags.Road]);
        m.Input.Hold("Fire1");

        m.Frames(1);

        // Entry 0 matches and makes its effect before entry 1 reads past the one-item tag table;
        // the exception reaches the log instead of the test.
        Assert.Equal(1, m.Count(RoadFx));
        Assert.Equal(0, m.Count(RoadFx2));
        Assert.Contains(m.Engine.Log.Recent, l => l.Contains("IndexOutOfRangeException", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_PokePlace_gun_1_flashes_but_the_frame_ends_before_the_poke_and_the_hit_test()
    {
        var m = new MountFixture(withPokePlace: false);
        m.Input.Hold("Fire1");

        m.Frames(1);

        // The flash being on while the poke and effect counts are zero fixes the order inside the
        // frame: flash first, then the step that needs PokePlace.
        Assert.True(m.Mount.FireFlashW1!.IsEmitting);
        Assert.Equal(0, m.Count(Poke));
        Assert.Equal(0, m.Count(RoadFx));
        Assert.Contains(m.Engine.Log.Recent, l => l.Contains("weapon", StringComparison.Ordinal) && l.Contains("OnFrame", StringComparison.Ordinal));
    }
}
