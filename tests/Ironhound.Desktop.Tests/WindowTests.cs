using Ironhound.Tests;
using Raylib_cs;

namespace Ironhound.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class WindowTests(VirtualScreen screen)
{
    [WindowFact]
    public void Mission_one_shows_sky_ground_title_and_a_filling_clock()
    {
        using var folder = new TempDirectory();
        string shot = folder.File("mission.png");

        GameProcess.Result run = GameProcess.Run(["--scene", "1", "--frames", "120", "--screenshot", shot, "--at-frame", "100",
            "--fixed-frame-time", "0.0166667", "--data-dir", folder.Path], screen.Display);

        Assert.True(run.ExitCode == 0, run.Error);
        using var picture = new Picture(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.Mean(0, 0, 1280, 60) is var sky && sky.B > sky.R + 40, $"sky {sky}");
        Assert.True(picture.Mean(0, 600, 1280, 120) is var ground && ground.G > ground.B, $"ground {ground}");
        Assert.True(picture.Brightest(20, 20, 200, 40) > 240, "the mission label is missing");
        // The clock's backing disc darkens the sky; its face has only just begun to fill, so most of it is dark.
        Assert.True(picture.Mean(1170, 40, 20, 20) is var dial && dial.B < sky.B - 60, $"clock {dial}");
        Assert.True(picture.Brightest(1200, 25, 20, 20) > 200, "the clock hand is missing");
    }

    [WindowFact]
    public void A_full_clock_is_red_and_the_end_camera_says_time_up()
    {
        using var folder = new TempDirectory();
        string shot = folder.File("timeup.png");

        GameProcess.Result run = GameProcess.Run(["--scene", "1", "--frames", "3010", "--screenshot", shot,
            "--fixed-frame-time", "0.02", "--data-dir", folder.Path], screen.Display);

        Assert.True(run.ExitCode == 0, run.Error);
        using var picture = new Picture(shot);
        (int r, int g, int b) = picture.Mean(1180, 50, 30, 30);
        Assert.True(r > 200 && g < 60 && b < 60, $"clock ({r}, {g}, {b})");
        Assert.True(picture.Mean(450, 320, 380, 60) is var words && words.R > words.G + 60, $"time-up text {words}");
    }

    /// <summary>A saved frame, read back through the same library that wrote it.</summary>
    private sealed class Picture : IDisposable
    {
        private readonly Image _image;

        public Picture(string path)
        {
            Assert.True(File.Exists(path), $"no picture at {path}");
            _image = Raylib.LoadImage(path);
        }

        public int Width => _image.Width;
        public int Height => _image.Height;

        public (int R, int G, int B) Mean(int x, int y, int w, int h)
        {
            long r = 0, g = 0, b = 0;
            for (int j = y; j < y + h; j++)
            {
                for (int i = x; i < x + w; i++)
                {
                    Color c = Raylib.GetImageColor(_image, i, j);
                    (r, g, b) = (r + c.R, g + c.G, b + c.B);
                }
            }
            long n = (long)w * h;
            return ((int)(r / n), (int)(g / n), (int)(b / n));
        }

        public int Brightest(int x, int y, int w, int h)
        {
            int best = 0;
            for (int j = y; j < y + h; j++)
            {
                for (int i = x; i < x + w; i++)
                {
                    Color c = Raylib.GetImageColor(_image, i, j);
                    best = Math.Max(best, Math.Min(c.R, Math.Min(c.G, c.B)));
                }
            }
            return best;
        }

        public void Dispose() => Raylib.UnloadImage(_image);
    }
}
