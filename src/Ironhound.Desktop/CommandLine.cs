/*
 * Turns the program's arguments into an immutable set of options, or into one message saying why
 * they cannot be used. Parse starts from the defaults and replaces the record with a changed copy
 * for each option it reads, so a repeated option takes its last value. Rules that involve several
 * options wait until all arguments are read, because the options may come in any order. The caller
 * gets either options and a null error, or null and a message.
 */
using System.Globalization;
using Ironhound.Platform.Rendering;

namespace Ironhound.Desktop;

/// <summary>The program's options; see <see cref="Usage"/>.</summary>
internal sealed record CommandLine
{
    /// <summary>
    /// The name is not checked against the known scenes here; Parse takes any non-empty text that
    /// does not begin with two dashes.
    /// </summary>
    public string Scene { get; init; } = Content.GameScenes.First;
    public bool Headless { get; init; }
    /// <summary>
    /// Null means no limit was given. Parse admits only values from 1 up, and demands one for
    /// headless runs.
    /// </summary>
    public int? Frames { get; init; }
    public int Seed { get; init; }
    public string? DataDir { get; init; }
    public float? FixedFrameTime { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// Null leaves the choice to PictureFrame, which then falls back to the last frame, given by
    /// Frames.
    /// </summary>
    public int? ScreenshotFrame { get; init; }
    public int? HoldFrame { get; init; }
    public string? InputScript { get; init; }
    public bool Autopilot { get; init; }
    public bool UntilOver { get; init; }
    public bool Report { get; init; }
    public bool PassTimes { get; init; }
    public bool ExtraQueries { get; init; }
    public int Quality { get; init; } = QualitySettings.StartLevel;
    public bool Help { get; init; }

    /// <summary>
    /// The defaults and the quality range in this text are written by hand, while Parse takes them
    /// from QualitySettings and GameScenes, so a change there has to be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: ironhound [options]
          --scene NAME            start in this scene (default: title)
          --headless              run without a window (needs --frames)
          --frames N              run N frames, then exit
          --seed N                seed of the random source (default 0)
          --data-dir DIR          keep the progress store in DIR
          --fixed-frame-time S    advance every frame by S seconds instead of the clock; headless runs take 1/60
                                  (0.016666668) without it, and 0.0166667 is another step that plays another game
          --input FILE            play a timed input script
          --autopilot             let the test player drive and shoot every mission
          --until-over            with --headless, stop once the mission is won or lost (--frames stays the limit)
          --screenshot PATH       save a picture of one frame (with --at-frame)
          --at-frame N            the frame to picture (default: the last)
          --hold-frame N          play to frame N without drawing, then draw that frame again and again (to time one picture)
          --report                print one JSON line about the run on exit
          --pass-times            with --report and --hold-frame, also time each drawing pass (waiting on each slows the frame a little)
          --extra-queries         cast rays that change nothing every frame (a replay must not differ)
          --quality N             engine quality level 0 … 5 (default 2); 3 and up add shadows, clouds and the screen effects
          --help                  show this text
        """;

    /// <summary>Reads the arguments; a message in <paramref name="error"/> when they do not make sense.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? value = null;
            if (TakesValue(arg))
            {
                // A following option is not swallowed as a value: "--frames --headless" reports
                // that --frames needs one. A single dash is let through, so that "--seed -5"
                // works.
                if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return Fail($"{arg} needs a value", out error);
                // Steps the index over the value as well, so the loop does not read it as the next
                // option.
                value = args[++i];
            }
            switch (arg)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--report": options = options with { Report = true }; break;
                case "--pass-times": options = options with { PassTimes = true }; break;
                case "--autopilot": options = options with { Autopilot = true }; break;
                case "--until-over": options = options with { UntilOver = true }; break;
                case "--extra-queries": options = options with { ExtraQueries = true }; break;
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--scene": options = options with { Scene = value! }; break;
                case "--data-dir": options = options with { DataDir = value }; break;
                case "--screenshot": options = options with { ScreenshotPath = value }; break;
                case "--input": options = options with { InputScript = value }; break;
                // When the guard fails, as for "--frames 0", matching goes on to the shared case
                // below that reports the error. The guarded cases therefore have to come first.
                case "--frames" when PositiveInt(value) is { } frameCount: options = options with { Frames = frameCount }; break;
                case "--at-frame" when PositiveInt(value) is { } atFrame: options = options with { ScreenshotFrame = atFrame }; break;
                case "--hold-frame" when PositiveInt(value) is { } hold: options = options with { HoldFrame = hold }; break;
                case "--frames" or "--at-frame" or "--hold-frame": return Fail($"{arg} needs a positive whole number", out error);
                // A sign is allowed but spaces, decimals and numbers beyond the int range are not;
                // those fall to the error case below.
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed):
                    options = options with { Seed = seed };
                    break;
                case "--seed": return Fail("--seed needs a whole number", out error);
                // NumberStyles.None refuses a sign, so the level cannot be negative and only the
                // upper bound needs a test.
                case "--quality" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level < QualitySettings.LevelNames.Count:
                    options = options with { Quality = level };
                    break;
                case "--quality": return Fail($"--quality needs a level from 0 to {QualitySettings.LevelNames.Count - 1}", out error);
                // The invariant culture makes the point the decimal sign on every machine. The
                // range also turns away NaN and infinity, which the parser itself accepts.
                case "--fixed-frame-time" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) && dt is > 0f and <= 1f:
                    options = options with { FixedFrameTime = dt };
                    break;
                case "--fixed-frame-time": return Fail("--fixed-frame-time needs seconds above 0 and at most 1", out error);
                default: return Fail($"unknown option \"{arg}\"", out error);
            }
        }
        // Without a window there is nobody to close the game, so a headless run must carry its own
        // end.
        if (options.Headless && options.Frames is null)
            return Fail("--headless needs --frames", out error);
        // Because headless already requires --frames, a run that passes here also has a limit
        // should the mission never end.
        if (options.UntilOver && !options.Headless)
            return Fail("--until-over goes with --headless", out error);
        if (options.Headless && options.ScreenshotPath is not null)
            return Fail("--screenshot needs a window; leave out --headless", out error);
        if (options.Headless && options.HoldFrame is not null)
            return Fail("--hold-frame times a drawn picture; leave out --headless", out error);
        // All three options are needed together: the pass times belong to the held frame and come
        // out in the report.
        if (options.PassTimes && (!options.Report || options.HoldFrame is null))
            return Fail("--pass-times goes with --report and --hold-frame", out error);
        if (options.ScreenshotFrame is not null && options.ScreenshotPath is null)
            return Fail("--at-frame goes with --screenshot", out error);
        // Without either number there is no last frame to fall back on, so PictureFrame would be
        // null.
        if (options.ScreenshotPath is not null && options.ScreenshotFrame is null && options.Frames is null)
            return Fail("--screenshot needs --at-frame or --frames", out error);
        // Both numbers count from 1, so --frames 100 allows --at-frame 100 but not 101.
        if (options is { ScreenshotFrame: { } at, Frames: { } frames } && at > frames)
            return Fail("--at-frame lies after the last frame", out error);
        if (options is { Autopilot: true, InputScript: not null })
            return Fail("--autopilot and --input both play: give one", out error);
        // PictureFrame is null without a screenshot, which skips this test. With --hold-frame 50,
        // picturing frame 50 or later passes and 49 fails; without --at-frame, the value of
        // --frames is what gets compared.
        if (options is { PictureFrame: { } pictured, HoldFrame: { } held } && pictured < held)
            return Fail("--at-frame lies before the held frame, and only the held frame is drawn", out error);
        // The ending is compared without regard to case, so "shot.PNG" is accepted.
        if (options.ScreenshotPath is { } picture && !picture.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return Fail("--screenshot saves PNG pictures: give a name ending in .png", out error);
        return options;
    }

    /// <summary>The frame to picture, counting from 1.</summary>
    public int? PictureFrame => ScreenshotPath is null ? null : ScreenshotFrame ?? Frames;

    /// <summary>
    /// Keep this list in step with the switch in Parse. An option that needs a value but is missing
    /// here would reach its case with null, and its value would then be rejected as an unknown
    /// option.
    /// </summary>
    private static bool TakesValue(string arg) =>
        arg is "--scene" or "--frames" or "--seed" or "--data-dir" or "--fixed-frame-time" or "--screenshot" or "--at-frame" or "--hold-frame" or "--input" or "--quality";

    /// <summary>
    /// Accepts plain digits only, so null, "+5", " 5", "0" and "3000000000", which overflows an
    /// int, all give null.
    /// </summary>
    private static int? PositiveInt(string? s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;

    /// <summary>
    /// Sets the message and returns null in one expression, so each check in Parse can stop with a
    /// single return.
    /// </summary>
    private static CommandLine? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
