/*
 * Steers the game from inside its own input source: on each sampled frame Tourist.Sample runs the
 * current stop's Arrive and, once the stop has settled, changes the window at fixed offsets.
 * Pictures works out the same timetable beforehand, which tells the window the frames to
 * photograph, while Sample notes the heading's box and the screen size on those frames in Seen.
 * Both start at frame 1 and move on by Settle + StopLength, and they must stay in step. Afterwards
 * the test pairs each picture file with its note by name.
 */
using Ironhound.Content;
using Ironhound.Game.enemies;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.UI;
using Ironhound.Testing;
using Raylib_cs;

namespace Ironhound.Desktop.Tests;

/// <summary>
/// Every screen of the game, from the title to a mission's tally, squeezed to a wide short window and switched to
/// full screen and back: each picture is the size the game was told, and each screen's heading lies where its layout says.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait(TestCategory.Key, TestCategory.Slow)]
public class ResizeWindowTests(VirtualScreen screen)
{
    private const int SmallWidth = 1000, SmallHeight = 480;

    /// <summary>A screen of the tour: how to get there, how long it takes to settle, and the element that shows it is up.</summary>
    private sealed record Stop(string Name, Action<Engine, InputState.InputFrame, int> Arrive, int Settle, string Element);

    private static void Load(Engine engine, string scene) => engine.LoadScene(scene);

    /// <summary>
    /// Down at t = 0 and up at any other t, so callers go on calling it through t = 1 to send the
    /// release.
    /// </summary>
    private static void Tap(InputState.InputFrame frame, int t, Key key) => frame.SetKey(key, t == 0);

    /// <summary>
    /// The order matters, as a stop starts from where the last one left the game: the settings open
    /// from the title, and the pause needs the running mission.
    /// </summary>
    private static readonly Stop[] Tour =
    [
        new("title", (_, _, _) => { }, 20, "Title Canvas/Title"),
        new("title settings", (e, _, t) => { if (t == 0) Find<Button>(e, "Title Canvas/Settings").OnClick!(); }, 20, "Settings Canvas/Settings/Heading"),
        new("missions", (e, _, t) => { if (t == 0) Load(e, "level"); }, 40, "Slider Menu Canvas/Scroll View/Slides/Mission 1"),
        new("mission", (e, _, t) => { if (t == 0) Load(e, "1"); }, 60, "HUD/Coin Score"),
        new("pause", (_, f, t) => { if (t < 2) Tap(f, t, Key.Escape); }, 20, "Pause Canvas/Pause/Heading"),
        new("tally", (e, f, t) =>
        {
            // The game is still paused from the stop before, so this Escape resumes it; only then
            // is the enemy's health set to zero to win the mission.
            if (t < 2)
                Tap(f, t, Key.Escape);
            else if (t == 3)
                e.FindFirst<healthenemy>()!.HealthEnemy = 0f;
        }, 200, "Game_Camera/End Canvas/Victory/Mission Complete"),
    ];

    /// <summary>Within a stop, after it has settled: squeezed, pictured, full screen, pictured, windowed again, pictured, restored.</summary>
    private static readonly (int After, string Shot)[] Shots = [(8, "small"), (20, "full"), (32, "back")];

    /// <summary>
    /// Frames counted from the end of settling, like Shots. Each picture falls 8 or 10 frames after
    /// a change and 2 before the next, so the layout has time to follow; a change to one list must
    /// keep that interleaving.
    /// </summary>
    private const int Squeeze = 0, FullOn = 10, FullOff = 22, Restore = 34, StopLength = 36;

    /// <summary>
    /// The part before the first slash names a root object and the rest is looked up beneath it, so
    /// a path needs at least one slash. A missing object throws here.
    /// </summary>
    private static T Find<T>(Engine engine, string path) where T : class
    {
        string[] names = path.Split('/', 2);
        return engine.Roots.First(r => r.Name == names[0]).Transform.Find(names[1])!.Owner.GetComponent<T>()!;
    }

    /// <summary>Takes the game round the tour, and notes where each pictured heading is laid out in its frame.</summary>
    private sealed class Tourist(Engine engine) : IInputSource
    {
        private int _stop, _startedAt = 1;

        public Dictionary<string, (ScreenBox Box, int Width, int Height)> Seen { get; } = [];

        /// <summary>
        /// For the title, which settles in 20 frames, the pictures fall on frames 29, 41 and 53,
        /// and the next stop starts at 1 + 20 + 36 = 57.
        /// </summary>
        public static IEnumerable<(int Frame, string Shot)> Pictures()
        {
            int start = 1;
            foreach (Stop stop in Tour)
            {
                foreach ((int after, string shot) in Shots)
                    yield return (start + stop.Settle + after, $"{stop.Name} {shot}");
                start += stop.Settle + StopLength;
            }
        }

        /// <summary>
        /// The settling times add up to 360 and six stops of 36 to 216, so the tour takes 576
        /// frames.
        /// </summary>
        public static int Frames => Tour.Sum(s => s.Settle + StopLength);

        public void Sample(InputState.InputFrame frame, int frameNumber)
        {
            if (_stop >= Tour.Length)
                return;
            Stop stop = Tour[_stop];
            int t = frameNumber - _startedAt;
            // Called on every frame of the stop, not just the first, so each Arrive checks t
            // itself.
            stop.Arrive(engine, frame, t);
            // Negative while the screen settles, so none of the changes or pictures below can
            // match yet.
            int late = t - stop.Settle;
            if (late == Squeeze)
                Raylib.SetWindowSize(SmallWidth, SmallHeight);
            else if (late == FullOn)
                engine.Screen.FullScreen = true;
            else if (late == FullOff)
                engine.Screen.FullScreen = false;
            else if (late == Restore)
                Raylib.SetWindowSize(1280, 720);
            foreach ((int after, string shot) in Shots)
            {
                if (late == after)
                    Seen[$"{stop.Name} {shot}"] = (ScreenBox.Of(engine, stop.Element), engine.Screen.Width, engine.Screen.Height);
            }
            // The title's last frame is 56 (t = 55), so the next stop starts at 57, as Pictures
            // has it.
            if (late == StopLength - 1)
                (_stop, _startedAt) = (_stop + 1, frameNumber + 1);
        }
    }

    [WindowFact]
    public void Every_screen_keeps_its_layout_through_a_resize_and_a_full_screen_switch()
    {
        using var folder = new TempDirectory();
        Engine engine = TestHost.Game(GameScenes.First).Engine;
        var tourist = new Tourist(engine);
        engine.InputSource = tourist;
        Dictionary<int, string> shots = Tourist.Pictures().ToDictionary(p => p.Frame, p => folder.File($"{p.Shot}.png"));

        InProcessWindow.Run(engine, screen.Display!, shots, Tourist.Frames);

        Assert.DoesNotContain(engine.Log.Recent, line => line.StartsWith("Error in", StringComparison.Ordinal));
        // Six stops with three pictures each make 18; a smaller count means that a stop was not
        // played to its end.
        Assert.Equal(shots.Count, tourist.Seen.Count);
        foreach ((string shot, (ScreenBox box, int width, int height)) in tourist.Seen)
        {
            using var picture = new Picture(folder.File($"{shot}.png"));
            Assert.True((picture.Width, picture.Height) == (width, height), $"{shot}: a {picture.Width} x {picture.Height} picture of a {width} x {height} screen");
            // The full-screen size depends on the display, so only the other two are fixed. "back"
            // must return to the squeezed size, since 1280 x 720 is restored only after that
            // picture.
            bool wide = shot.EndsWith("small", StringComparison.Ordinal) || shot.EndsWith("back", StringComparison.Ordinal);
            Assert.True(!wide || (width, height) == (SmallWidth, SmallHeight), $"{shot}: the window is {width} x {height}");
            // Headings differ in colour, so either sign will do: a warm enough spot in the box, or
            // a mean red above 200 in a thin strip of it.
            Assert.True(picture.Warmest(box) > 120 || picture.Mean(box.Part(0.05f, 0.02f, 0.95f, 0.1f)).R > 200, $"{shot}: nothing of the screen at {box}");
        }
    }
}
