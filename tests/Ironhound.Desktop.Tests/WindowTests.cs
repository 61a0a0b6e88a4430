using Ironhound.Platform.Core;
using Ironhound.Testing;

namespace Ironhound.Desktop.Tests;

[Collection(WindowCollection.Name)]
[Trait(TestCategory.Key, TestCategory.Slow)]
public class WindowTests(VirtualScreen screen)
{
    /// <summary>Mission 1 laid out on a screen the size the game's window opens at, to find its interface in the pictures.</summary>
    private static Engine MissionLayout() => TestHost.Game("1").Engine;

    [WindowFact]
    public void Mission_one_shows_sky_ground_title_and_a_filling_clock()
    {
        using var folder = new TempDirectory();
        string shot = folder.File("mission.png");

        GameProcess.Result run = GameProcess.Run(["--scene", "1", "--frames", "120", "--screenshot", shot, "--at-frame", "100",
            "--fixed-frame-time", "0.0166667", "--data-dir", folder.Path], screen.Display);

        Assert.True(run.ExitCode == 0, run.Error);
        Engine layout = MissionLayout();
        ScreenBox clock = ScreenBox.Of(layout, "HUD/Timing/Clock");
        using var picture = new Picture(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.Mean(new(0, 0, 1280, 60)) is var sky && sky.B > sky.R + 40, $"sky {sky}");
        Assert.True(picture.Mean(new(0, 600, 1280, 120)) is var ground && ground.G > ground.B, $"ground {ground}");
        Assert.True(picture.Brightest(ScreenBox.Of(layout, "HUD/Mission")) > 240, "the mission label is missing");
        // The clock's backing disc darkens the sky; its face has only just begun to fill, so most of it is dark.
        Assert.True(picture.Mean(clock.Part(0.2f, 0.2f, 0.45f, 0.45f)) is var dial && dial.B < sky.B - 60, $"clock {dial}");
        Assert.True(picture.Brightest(clock.Part(0.4f, 0f, 0.6f, 0.2f)) > 200, "the clock hand is missing");
    }

    [WindowFact]
    public void Firing_the_machine_gun_lights_the_muzzle_and_sends_tracers_down_the_road()
    {
        using var folder = new TempDirectory();
        string firing = folder.File("firing.png"), idle = folder.File("idle.png");
        string fire = folder.File("fire.txt"), still = folder.File("still.txt");
        File.WriteAllText(fire, "20 down Fire1\n");
        File.WriteAllText(still, "");

        foreach ((string shot, string input) in new[] { (firing, fire), (idle, still) })
        {
            GameProcess.Result run = GameProcess.Run(["--scene", "1", "--frames", "50", "--screenshot", shot, "--at-frame", "45",
                "--fixed-frame-time", "0.0166667", "--data-dir", folder.Path, "--input", input], screen.Display);
            Assert.True(run.ExitCode == 0, run.Error);
        }

        using var lit = new Picture(firing);
        using var dark = new Picture(idle);
        // The muzzle sits at the barrels' ends, low in the middle of the view.
        Assert.True(lit.Brightest(new(600, 495, 80, 70)) > 220, "no muzzle flash");
        Assert.True(dark.Brightest(new(600, 495, 80, 70)) < 150, "a flash without firing");
        // Tracers streak up the road between the muzzle and the sight.
        Assert.True(lit.Brightest(new(620, 420, 40, 40)) > dark.Brightest(new(620, 420, 40, 40)) + 50, "no tracers");
    }

    // At quality 5 from outside, the war vehicle's paint mirrors the live surroundings, filled in the frame's late step.
    [WindowTheory]
    [InlineData("2", "20 down Fire1\n")]
    [InlineData("5", "10 down Alpha2\n14 up Alpha2\n20 down Fire1\n")]
    public void A_held_frame_is_drawn_again_as_it_was_while_the_game_stands_still(string quality, string script)
    {
        using var folder = new TempDirectory();
        string played = folder.File("played.png"), held = folder.File("held.png"), fire = folder.File("fire.txt");
        // Firing, so the flash, the tracers and the smoke would all have moved on by the last frame.
        File.WriteAllText(fire, script);
        string[] common = ["--scene", "1", "--quality", quality, "--fixed-frame-time", "0.0166667", "--input", fire, "--data-dir", folder.Path];

        GameProcess.Result first = GameProcess.Run([.. common, "--frames", "45", "--screenshot", played], screen.Display);
        GameProcess.Result second = GameProcess.Run([.. common, "--hold-frame", "45", "--frames", "100", "--screenshot", held, "--report"], screen.Display);

        Assert.True(first.ExitCode == 0, first.Error);
        Assert.True(second.ExitCode == 0, second.Error);
        Assert.Contains("\"frames\":45,", second.Out);
        using var a = new Picture(played);
        using var b = new Picture(held);
        for (int x = 0; x < 1280; x += 160)
        {
            for (int y = 0; y < 720; y += 120)
            {
                (int r, int g, int bl) = a.Mean(new(x, y, 160, 120));
                (int r2, int g2, int b2) = b.Mean(new(x, y, 160, 120));
                Assert.True(Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(bl - b2) <= 3, $"({x}, {y}): {(r, g, bl)} became {(r2, g2, b2)}");
            }
        }
    }

    [WindowFact]
    public void A_full_clock_is_red_and_the_end_camera_says_the_mission_failed()
    {
        using var folder = new TempDirectory();
        string shot = folder.File("timeup.png");

        // Frames of 0.1 s, so the two and a half minutes pass in 1500 frames.
        GameProcess.Result run = GameProcess.Run(["--scene", "1", "--frames", "1505", "--screenshot", shot,
            "--fixed-frame-time", "0.1", "--data-dir", folder.Path], screen.Display);

        Assert.True(run.ExitCode == 0, run.Error);
        Engine layout = MissionLayout();
        ScreenBox clock = ScreenBox.Of(layout, "HUD/Timing/Clock"), failed = ScreenBox.Of(layout, "Game_Camera/End Canvas/Defeat/Time Up");
        using var picture = new Picture(shot);
        (int r, int g, int b) = picture.Mean(clock.Part(0.25f, 0.25f, 0.75f, 0.75f));
        Assert.True(r > 200 && g < 60 && b < 60, $"clock ({r}, {g}, {b})");
        Assert.True(picture.Mean(failed.Part(0.25f, 0.25f, 0.75f, 0.65f)) is var words && words.R > words.G + 60, $"mission-failed text {words}");
    }

    [WindowFact]
    public void Without_a_sound_card_alsa_keeps_its_failed_probes_to_itself()
    {
        using var folder = new TempDirectory();

        GameProcess.Result run = GameProcess.Run(["--frames", "3", "--data-dir", folder.Path], screen.Display);

        Assert.True(run.ExitCode == 0, run.Error);
        // Where a sound card answers there is nothing to hear from ALSA either way.
        Assert.DoesNotContain("ALSA lib", run.Error);
    }
}
