/*
 * Checks the weapon selector: which slot a key chooses, what it shows, marks and views, and how
 * far its step gets when a reference is missing. Each test builds a SelectorFixture and runs one
 * frame so that startup settles before any Tap. The machine gun and the cannon listen to the same
 * input, so the tests also read their Active flags to see how those components end up beside the
 * selector. Failed steps are recognised by log entries together with the state reached before the
 * failure.
 */
using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Game.weapons;
using Ironhound.Platform.Input;
using Ironhound.Platform.Packages.Weapons;
using Ironhound.Platform.Storage;

namespace Ironhound.Game.Tests.weapons;

public class SelectorTests
{
    [Fact]
    public void A_mission_starts_on_the_machine_gun_with_slots_3_and_4_hidden_and_loaded_and_only_owned_buttons_shown()
    {
        ProgressStore store = ProgressStore.InMemory();
        store.SetString(ProgressKeys.RailGun, ProgressKeys.Sell);
        // The lower-case value does not count as owned, so button 3 stays hidden while button 4
        // appears.
        store.SetString(ProgressKeys.Rocket, "sell");
        var s = new SelectorFixture(store);

        s.Fixture.Frames(1);

        Assert.False(s.Rockets.ActiveSelf);
        Assert.False(s.Rail.ActiveSelf);
        Assert.Equal((false, true), (s.Buttons[0].ActiveSelf, s.Buttons[1].ActiveSelf));
        Assert.Equal((Weopen3.RocketRounds, Weopen3.RailRounds), (s.Rockets.GetComponent<Weapon>()!.Ammo, s.Rail.GetComponent<Weapon>()!.Ammo));
        Assert.Equal(("5", "10"), (s.Selector.Ammo_Txt3!.Value, s.Selector.Ammo_Txt4!.Value));
        Assert.True(s.Fixture.Gun.Active[0]);
    }

    /// <summary>
    /// Slot 4 uses the in-car camera just as slot 1 does, so its row is told apart by the mark and
    /// the rail gun rather than by the cameras.
    /// </summary>
    public static TheoryData<Key, string, string, bool, bool> Slots => new()
    {
        // key, marks, cameras (in-car, outside, rocket), rockets shown, rail gun shown
        { Key.Alpha1, "1000", "100", false, false },
        { Key.Alpha2, "0100", "010", false, false },
        { Key.Alpha3, "0010", "001", true, false },
        { Key.Alpha4, "0001", "100", false, true },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Each_key_marks_its_slot_sets_the_cameras_and_shows_only_its_own_weapon_owned_or_not(Key key, string marks, string cameras, bool rockets, bool rail)
    {
        var s = new SelectorFixture();
        s.Fixture.Frames(1);
        // Another slot is chosen first so that the tap under test is a real change: key 1 starts
        // from slot 3, and the others start from slot 1. Nothing here stores ownership, yet slots
        // 3 and 4 still open.
        s.Tap(key == Key.Alpha1 ? Key.Alpha3 : Key.Alpha1);

        s.Tap(key);

        Assert.Equal(marks, s.MarksShown);
        Assert.Equal(cameras, s.CamerasOn);
        Assert.Equal((rockets, rail), (s.Rockets.ActiveSelf, s.Rail.ActiveSelf));
        Assert.Equal(key == Key.Alpha1, s.Fixture.Gun.Active[0]);
        Assert.Equal(key == Key.Alpha2, s.Cannon.Active[1]);
    }

    [Fact]
    public void Keys_3_and_1_let_go_together_choose_slot_3_while_the_machine_gun_still_takes_key_1_itself()
    {
        var s = new SelectorFixture();
        s.Fixture.Frames(1);
        s.Tap(Key.Alpha2);
        Assert.True(s.Fixture.Gun.Active[1]);

        // Both releases fall in the same frame, so the selector has to prefer one; the marks and
        // cameras show that slot 3 wins over slot 1.
        s.Tap(Key.Alpha3, Key.Alpha1);

        Assert.Equal("0010", s.MarksShown);
        Assert.Equal("001", s.CamerasOn);
        Assert.True(s.Rockets.ActiveSelf);
        // Key 1 took the gun out of its outside view; slot 3 then left it unarmed.
        Assert.False(s.Fixture.Gun.Active[1]);
        Assert.False(s.Fixture.Gun.Active[0]);
    }

    [Fact]
    public void From_the_cannon_key_4_leaves_both_crosshairs_as_they_were_and_only_key_3_hides_the_cannon_s()
    {
        var s = new SelectorFixture();
        s.Fixture.Frames(1);
        s.Tap(Key.Alpha2);
        Assert.True(s.CannonSight.ActiveSelf);
        Assert.True(s.Fixture.CrossHair.ActiveSelf);

        // The order of taps matters: key 4 comes first to show that the cannon's sight survives
        // it, which leaves the sight on for key 3 to hide.
        s.Tap(Key.Alpha4);
        Assert.True(s.CannonSight.ActiveSelf);
        Assert.True(s.Fixture.CrossHair.ActiveSelf);

        s.Tap(Key.Alpha3);
        Assert.False(s.CannonSight.ActiveSelf);
    }

    [Fact]
    public void The_turret_turns_about_the_vertical_only_to_face_the_enemy_and_the_texts_follow_the_rounds()
    {
        var s = new SelectorFixture();
        s.Fixture.Frames(1);
        s.Rockets.GetComponent<Weapon>()!.Ammo = 2;

        s.Fixture.Frames(1);

        Vector3 forward = s.Turret.Transform.Forward;
        // From (0, 1, 0) to (30, 5, 30) the height difference of 4 is dropped, leaving the
        // direction (1, 0, 1), whose normalised X is about 0.707.
        Assert.Equal(0f, forward.Y, 4);
        Assert.Equal(Vector3.Normalize(new Vector3(1f, 0f, 1f)).X, forward.X, 3);
        Assert.Equal("2", s.Selector.Ammo_Txt3!.Value);
    }

    [Fact]
    public void Without_an_enemy_the_step_ends_before_the_keys_and_with_three_marks_it_ends_at_the_fourth()
    {
        var blind = new SelectorFixture(withEnemy: false);
        blind.Fixture.Frames(1);
        blind.Tap(Key.Alpha3);
        // The rockets are already hidden after startup. They stay so because the step fails on the
        // missing enemy before it looks at the released key.
        Assert.False(blind.Rockets.ActiveSelf);
        Assert.NotEmpty(blind.Engine.Log.Recent);

        var short3 = new SelectorFixture(marks: 3);
        short3.Fixture.Frames(1);
        short3.Tap(Key.Alpha3);
        // Shown and marked up to the missing mark, then stopped: the rounds texts are not reached.
        Assert.True(short3.Rockets.ActiveSelf);
        // Only the first three marks are compared, because the fourth is not in the selector's
        // array and its state says nothing about the choice.
        Assert.Equal("001", short3.MarksShown[..3]);
        Assert.Contains(short3.Engine.Log.Recent, line => line.Contains(nameof(Weopen3), StringComparison.Ordinal));
    }
}
