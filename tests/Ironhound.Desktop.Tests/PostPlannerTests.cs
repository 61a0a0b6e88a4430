/*
 * Feeds PostPlanner a run of blits and checks which passes it draws, in what order and how they
 * are joined. The planner gets Note as its drawing callback, so a pass ends up as a line of text
 * in _drawn instead of a picture. Between BeginChain and Present the planner may hold blits back,
 * join them or drop them; without BeginChain it draws at once. xUnit builds a new instance for
 * each test, so _drawn and the planner start fresh every time.
 */
using System.Text.RegularExpressions;
using Ironhound.Desktop.Window;
using Ironhound.Platform.Rendering;

namespace Ironhound.Desktop.Tests;

public class PostPlannerTests
{
    private readonly List<string> _drawn = [];
    private readonly ShaderGlobals _globals = new();
    private readonly RenderTexture _image = new(64, 32, name: "image");
    private readonly PostPlanner _planner;

    public PostPlannerTests() => _planner = new PostPlanner(Note);

    /// <summary>
    /// Height is half the width, so the default 64 matches the 64 x 32 of _image, and 16 gives a 16
    /// x 8 picture, a quarter along each side.
    /// </summary>
    private static RenderTexture Picture(string name, int size = 64) => new(size, size / 2, name: name);

    /// <summary>Each pass as "source > chain > destination"; the screen is "screen".</summary>
    private void Note(PostPass pass) => _drawn.Add($"{pass.Source.Name} > {pass.Chain} > {pass.Destination?.Name ?? "screen"}");

    /// <summary>
    /// Without a program the planner gets a null material, which makes the blit a plain copy; Note
    /// shows it as "copy".
    /// </summary>
    private void Blit(Texture source, RenderTexture destination, ShaderProgram? program = null) =>
        _planner.Blit(source, destination, program is null ? null : new Material(program), _globals);

    /// <summary>
    /// The held pictures become a yes-or-no question the planner can ask; with none given the
    /// answer is no for each texture.
    /// </summary>
    private void Present(Texture finished, params RenderTexture[] held) => _planner.Present(finished, held.Contains);

    [Fact]
    public void Colour_stages_one_after_another_are_drawn_as_one_pass_onto_the_screen()
    {
        _planner.BeginChain();
        RenderTexture glowed = Picture("glowed"), ramped = Picture("ramped"), graded = Picture("graded");
        Blit(_image, glowed, BuiltInShaders.GlowComposite);
        Blit(glowed, ramped, BuiltInShaders.ColorRamp);
        Blit(ramped, graded, BuiltInShaders.ColorGrading);
        // Nothing may be drawn yet: until Present, a later blit could still join the chain.
        Assert.Empty(_drawn);

        Present(graded);
        Assert.Equal(["image > Glow Composite + Color Ramp + Color Grading > screen"], _drawn);
    }

    [Fact]
    public void What_reads_a_plain_copy_reads_its_original_and_the_copy_is_never_drawn()
    {
        // The edge blur's way: laid over its accumulation, then copied out to the next effect, which takes a quarter-size part and adds it back.
        RenderTexture accumulation = Picture("accumulation"), copy = Picture("copy"), quarter = Picture("quarter", 16), glowed = Picture("glowed");
        _planner.BeginChain();
        Blit(_image, accumulation, BuiltInShaders.EdgeBlur);
        Blit(accumulation, copy);
        // No later blit reads quarter and it is not held, yet its pass is expected, unlike the
        // unread colour stage that is dropped in the test of what an effect keeps.
        Blit(copy, quarter, BuiltInShaders.GlowDownsample);
        Blit(copy, glowed, BuiltInShaders.GlowComposite);
        Present(glowed, accumulation);

        Assert.Equal(["image > Edge Blur > accumulation", "accumulation > Glow Downsample > quarter", "accumulation > Glow Composite > screen"], _drawn);
    }

    [Fact]
    public void A_waiting_picture_is_drawn_before_anything_is_laid_over_it_or_overwrites_what_reads_it()
    {
        RenderTexture accumulation = Picture("accumulation"), ramped = Picture("ramped");
        _planner.BeginChain();
        // Laid over by its alpha, the accumulation needs its first copy in place.
        Blit(_image, accumulation);
        Blit(_image, accumulation, BuiltInShaders.EdgeBlur);
        // The ramp waits on the accumulation; drawing into the accumulation again draws the ramp first.
        Blit(accumulation, ramped, BuiltInShaders.ColorRamp);
        Blit(_image, accumulation, BuiltInShaders.EdgeSmoothing);
        // The ramp was already drawn when the accumulation was overwritten, so its picture can
        // only reach the screen through a copy.
        Present(ramped);

        Assert.Equal(["image > copy > accumulation", "image > Edge Blur > accumulation", "accumulation > Color Ramp > ramped",
            "image > Edge Smoothing > accumulation", "ramped > copy > screen"], _drawn);
    }

    [Fact]
    public void A_stage_whose_program_is_already_in_the_chain_starts_a_pass_of_its_own()
    {
        RenderTexture once = Picture("once"), twice = Picture("twice");
        _planner.BeginChain();
        Blit(_image, once, BuiltInShaders.ColorRamp);
        // Joined, the two ramps would declare the same uniforms twice in one program, so the first
        // is drawn into its own texture and only the second goes to the screen.
        Blit(once, twice, BuiltInShaders.ColorRamp);
        Present(twice);

        Assert.Equal(["image > Color Ramp > once", "once > Color Ramp > screen"], _drawn);
    }

    [Fact]
    public void At_the_end_what_an_effect_keeps_is_drawn_and_steps_no_one_reads_are_dropped()
    {
        RenderTexture kept = Picture("kept"), step = Picture("step");
        _planner.BeginChain();
        Blit(_image, kept, BuiltInShaders.ColorRamp);
        Blit(_image, step, BuiltInShaders.ColorGrading);
        // The presented picture is not the result of a waiting blit, so it is copied to the
        // screen; the held ramp follows it, and the unread grade never appears.
        Present(_image, kept);

        Assert.Equal(["image > copy > screen", "image > Color Ramp > kept"], _drawn);
    }

    [Fact]
    public void Outside_a_camera_s_effects_every_blit_is_drawn_when_asked()
    {
        // BeginChain is not called, and neither is Present, so the passes can only come from the
        // blits themselves.
        RenderTexture target = Picture("target");
        Blit(_image, target);
        Blit(target, _image, BuiltInShaders.ColorRamp);

        Assert.Equal(["image > copy > target", "target > Color Ramp > image"], _drawn);
    }

    [Fact]
    public void Colour_stages_declare_no_uniform_of_the_same_name_so_any_chain_of_them_compiles()
    {
        string[] stages = [EffectShaders.GlowCompositeStage, EffectShaders.ColorRampStage, EffectShaders.ColorGradingStage];
        string[] uniforms = [.. stages.SelectMany(static s => Regex.Matches(s, @"uniform \w+ (\w+);").Select(static m => m.Groups[1].Value))];

        // Distinct keeps the first of each name in order, so a repeat makes the sequences differ:
        // a, b, a would be compared with a, b.
        Assert.Equal(uniforms.Distinct(), uniforms);
        Assert.All(new[] { BuiltInShaders.GlowComposite, BuiltInShaders.ColorRamp, BuiltInShaders.ColorGrading }, p => Assert.True(EffectPrograms.IsStage(p)));
    }
}
