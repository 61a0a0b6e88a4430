/*
 * Checks weapon choice and firing in mission 1 by running the built game as a separate process and
 * measuring colours in the pictures it saves. The test writes ownership of three weapons into a
 * temporary data folder, lays the scene out in-process to learn where the slot frames lie, then
 * makes three scripted runs on that folder. The store is closed before the first run, so its
 * entries are there for the game to load.
 */
using Ironhound.Game.mission;
using Ironhound.Platform.Storage;
using Ironhound.Testing;

namespace Ironhound.Desktop.Tests;

/// <summary>Each weapon slot of mission 1 as the window shows it, every weapon owned.</summary>
[Collection(WindowCollection.Name)]
[Trait(TestCategory.Key, TestCategory.Slow)]
public class ArsenalWindowTests(VirtualScreen screen)
{
    private Picture Shoot(TempDirectory folder, string name, string script, int atFrame)
    {
        string input = folder.File($"{name}.txt"), shot = folder.File($"{name}.png");
        File.WriteAllText(input, script);
        // Runs one frame past the pictured one: frame 70 gives --frames 71. The fixed step ties
        // script frames to game time, so a press at frame 30 comes about 0.5 s in on any machine.
        GameProcess.Result run = GameProcess.Run(["--scene", "1", "--frames", $"{atFrame + 1}", "--screenshot", shot, "--at-frame", $"{atFrame}",
            "--fixed-frame-time", "0.0166667", "--data-dir", folder.Path, "--input", input], screen.Display);
        Assert.True(run.ExitCode == 0, run.Error);
        return new Picture(shot);
    }

    [WindowFact]
    public void The_slot_bar_frames_the_chosen_weapon_and_the_rail_beam_and_a_rocket_blast_show_where_the_sight_is()
    {
        using var folder = new TempDirectory();
        using (ProgressStore store = ProgressStore.Open(folder.Path, _ => { }))
        {
            foreach (string weapon in new[] { ProgressKeys.TopTank, ProgressKeys.Rocket, ProgressKeys.RailGun })
                store.SetString(weapon, ProgressKeys.Sell);
        }
        var layout = TestHost.Game("1").Engine;
        ScreenBox railFrame = ScreenBox.Of(layout, "HUD/Weapon Slots/Slot 4/Chosen"), gunFrame = ScreenBox.Of(layout, "HUD/Weapon Slots/Slot 1/Chosen");
        // Between the gun's muzzle and the middle of the screen, where the rail beam and the rockets fly.
        var line = new ScreenBox(610, 330, 60, 110);

        using Picture idle = Shoot(folder, "idle", "5 down Alpha4\n7 up Alpha4\n", 70);
        using Picture beam = Shoot(folder, "beam", "5 down Alpha4\n7 up Alpha4\n30 down Fire1\n31 up Fire1\n", 70);
        using Picture blast = Shoot(folder, "blast", "5 down Alpha3\n7 up Alpha3\n20 down Fire1\n24 up Fire1\n", 56);

        // Samples only a strip 3 % of the box's height, so the mean reflects the frame's edge and
        // not the slot's contents.
        Assert.True(idle.Mean(railFrame.Part(0f, 0f, 1f, 0.03f)) is var chosen && chosen.R > 200 && chosen.B < 120, $"slot 4 not framed: {chosen}");
        Assert.True(idle.Mean(gunFrame.Part(0f, 0f, 1f, 0.03f)) is var unchosen && unchosen.R < 150, $"slot 1 still framed: {unchosen}");
        // Both runs choose slot 4 and are pictured at frame 70; the shot at frame 30 is the only
        // scripted difference, so added blue comes from firing.
        Assert.True(beam.Bluest(line) > idle.Bluest(line) + 60, "no rail beam");
        Assert.True(blast.Warmest(new ScreenBox(590, 330, 100, 70)) > 120 && blast.Brightest(new ScreenBox(590, 330, 100, 70)) > 200, "no blast at the sight");
    }
}
