/*
 * Pins down how the game's arguments are parsed: which combinations are refused, how a full set is
 * read, and which frame a screenshot takes. Every case calls CommandLine.Parse directly, without
 * starting the game. A refusal yields null options and an error text, while a success yields
 * options and a null error.
 */
namespace Ironhound.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Rows are split on single spaces, so a trailing or doubled space makes an empty argument:
    /// "--input " becomes "--input" and "", which must be refused like a missing value. Trimming
    /// the rows would lose those cases. In "--scene --headless" the second option must not be
    /// swallowed as the scene's name.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "positive whole number")]
    [InlineData("--frames ten", "positive whole number")]
    [InlineData("--seed x", "--seed needs a whole number")]
    [InlineData("--fixed-frame-time 0", "--fixed-frame-time")]
    [InlineData("--fixed-frame-time -1", "--fixed-frame-time")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--headless --frames 5 --screenshot a.png", "needs a window")]
    [InlineData("--at-frame 3", "goes with --screenshot")]
    [InlineData("--screenshot a.png", "needs --at-frame or --frames")]
    [InlineData("--screenshot a.png --frames 5 --at-frame 6", "after the last frame")]
    [InlineData("--hold-frame 0", "positive whole number")]
    [InlineData("--headless --frames 5 --hold-frame 2", "leave out --headless")]
    [InlineData("--frames 50 --hold-frame 30 --screenshot a.png --at-frame 20", "before the held frame")]
    [InlineData("--input ", "--input needs a value")]
    [InlineData("--data-dir ", "--data-dir needs a value")]
    [InlineData("--screenshot  --frames 5", "--screenshot needs a value")]
    [InlineData("--screenshot shot.txt --frames 5", "ending in .png")]
    [InlineData("--autopilot --input run.txt", "both play")]
    [InlineData("--until-over --frames 5", "goes with --headless")]
    [InlineData("--quality 6", "--quality needs a level from 0 to 5")]
    [InlineData("--quality -1", "--quality needs a level from 0 to 5")]
    [InlineData("--report --pass-times", "goes with --report and --hold-frame")]
    [InlineData("--frames 50 --hold-frame 30 --pass-times", "goes with --report and --hold-frame")]
    public void Malformed_options_are_refused_with_a_reason(string line, string reason)
    {
        CommandLine? options = CommandLine.Parse(line.Split(' '), out string? error);

        Assert.Null(options);
        // The reason need only occur somewhere in the message, so the wording around it can change
        // without breaking a row.
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The seed of -7 shows that a leading dash does not by itself make an argument an option.
        string[] args = ["--scene", "1", "--headless", "--frames", "4000", "--seed", "-7", "--data-dir", "/tmp/x",
            "--fixed-frame-time", "0.0166667", "--input", "run.txt", "--report", "--extra-queries"];

        CommandLine options = CommandLine.Parse(args, out string? error)!;

        Assert.Null(error);
        // Compares the whole options object by value, so options absent from the arguments must
        // equal the defaults of a new CommandLine.
        Assert.Equal(new CommandLine
        {
            Scene = "1", Headless = true, Frames = 4000, Seed = -7, DataDir = "/tmp/x",
            FixedFrameTime = 0.0166667f, InputScript = "run.txt", Report = true, ExtraQueries = true,
        }, options);
    }

    /// <summary>
    /// An explicit --at-frame wins (100 of 120), otherwise --frames gives the frame (120). Without
    /// --screenshot the result is null, even though a frame count is known.
    /// </summary>
    [Theory]
    [InlineData("--screenshot a.png --frames 120 --at-frame 100", 100)]
    [InlineData("--screenshot a.png --frames 120", 120)]
    [InlineData("--frames 120", null)]
    public void The_pictured_frame_defaults_to_the_last(string line, int? expected)
    {
        Assert.Equal(expected, CommandLine.Parse(line.Split(' '), out _)!.PictureFrame);
    }
}
