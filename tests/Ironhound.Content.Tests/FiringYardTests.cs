/*
 * Tries out the firing yard, where guns are fired at a board and balls are thrown at crates, and
 * the way into and out of it from the armoury. Input is scripted by frame number, so the tests run
 * the host in stages that end just before or after a scripted press. What the shots did is judged
 * by counting objects by name among the engine's roots, and by the mount's own flashes and sounds.
 * PixelOver supports the throwing test by turning a point in the yard into a pointer position.
 */
using System.Numerics;
using Ironhound.Game.weapons;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;
using Ironhound.Testing;
using static Ironhound.Content.FiringYardScene;

namespace Ironhound.Content.Tests;

public class FiringYardTests
{
    private const string Sparks = "Armour Hit";
    private const string Dust = "Road Hit";

    /// <summary>
    /// Looks at root objects alone, so something parented under another object is not counted.
    /// </summary>
    private static int Count(Engine engine, string name) => engine.Roots.Count(o => o.Name == name);

    /// <summary>
    /// Evaluated anew each time it is enumerated, so it follows objects that come and go between
    /// frames.
    /// </summary>
    private static IEnumerable<SceneObject> Named(Engine engine, string name) => engine.Roots.Where(o => o.Name == name);

    [Fact]
    public void Holding_fire_shoots_gun_1_onto_the_aimed_board_then_key_2_hands_the_fire_to_gun_2()
    {
        // Fire is never released: the switch to gun 2 has to happen with the trigger held. Key 2
        // is down for a single frame.
        var input = new ScriptedInput()
            .At(10, f => f.SetButton(InputNames.Fire1, true))
            .At(40, f => f.SetKey(Key.Alpha2, true))
            .At(41, f => f.SetKey(Key.Alpha2, false));
        HeadlessHost host = TestHost.Game(Name, input: input);
        Engine engine = host.Engine;
        weapon mount = engine.FindFirst<weapon>()!;

        // Stops just short of the first shot to show that the yard starts empty.
        host.RunFrames(9);
        Assert.Equal(0, Count(engine, PokeName));
        Assert.Equal(0, Count(engine, Sparks));

        host.RunFrames(30);
        // Fire has been held for about 30 frames by now, at no more than one poke a frame; the
        // range leaves a few frames for the gun to start.
        Assert.InRange(Count(engine, PokeName), 25, 30);
        Assert.True(mount.RadTirW1!.IsEmitting);
        Assert.True(mount.SoundRagbar!.IsPlaying);
        Assert.NotEmpty(Named(engine, Sparks));
        // The sparks sit on the board's face, not on the ground or a crate on the way.
        Assert.All(Named(engine, Sparks), s =>
        {
            // Measured from the middle of the aimed board. Sparks may lie up to 1.2 m off to the
            // side or in height, but at most 10 cm in front of the face and never behind it.
            Vector3 offset = s.Transform.Position - AimedTarget;
            Assert.InRange(MathF.Abs(offset.X), 0f, 1.2f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 1.2f);
            Assert.InRange(offset.Z, -0.1f, 0f);
        });
        Assert.Equal(0, Count(engine, Dust));

        // Gun 2 takes over the frame after key 2 comes up; gun 1's sparks die away and no more come.
        host.RunFrames(2);
        // Gun 1's pokes are still lying about, so the count is taken as a base. Gun 2 must then
        // add exactly one a frame, with none of the old ones removed in those 30 frames.
        int pokes = Count(engine, PokeName);
        host.RunFrames(30);
        Assert.Equal(pokes + 30, Count(engine, PokeName));
        Assert.True(mount.FireFlashW2!.IsEmitting);
        Assert.False(mount.FireFlashW1!.IsEmitting);
        Assert.False(mount.RadTirW1!.IsEmitting);
        Assert.False(mount.SoundRagbar!.IsPlaying);
        Assert.Equal(0, Count(engine, Sparks));
        Assert.Empty(engine.Log.Recent);
    }

    [Fact]
    public void Pokes_fall_to_the_ground_and_are_gone_a_few_seconds_later()
    {
        // Held from frame 5 until its release at frame 10, which makes five frames of fire and the
        // five pokes expected below.
        var input = new ScriptedInput()
            .At(5, f => f.SetButton(InputNames.Fire1, true))
            .At(10, f => f.SetButton(InputNames.Fire1, false));
        HeadlessHost host = TestHost.Game(Name, input: input);

        host.RunFrames(90);
        Assert.Equal(5, Count(host.Engine, PokeName));
        Assert.All(Named(host.Engine, PokeName), p => Assert.InRange(p.Transform.Position.Y, 0f, 0.3f));

        // Brings the run to 240 frames, by which time the pokes have removed themselves.
        host.RunFrames(150);
        Assert.Equal(0, Count(host.Engine, PokeName));
    }

    [Fact]
    public void A_click_on_the_crates_throws_a_ball_that_reaches_them_and_the_power_is_shown()
    {
        HeadlessHost host = TestHost.Game(Name);
        Engine engine = host.Engine;
        Camera eye = engine.Find("Yard Camera")!.GetComponent<Camera>()!;
        Vector3 crates = CratesAt + new Vector3(0.5f, 0.8f, 0f);
        // Worked out before a frame has run, from the camera's starting place.
        Vector2 pointer = PixelOver(eye, engine.Screen, crates);
        // The pointer is in place a frame before the button goes down, so that the throw is aimed
        // at the crates and not at wherever the pointer was.
        host.Input = new ScriptedInput()
            .At(5, f => f.SetPointer(pointer, down: false))
            .At(6, f => f.SetButton(InputNames.Fire1, true))
            .At(7, f => f.SetButton(InputNames.Fire1, false));

        // Keeps the closest approach over all 90 frames, because the ball may bounce or roll away
        // after it hits.
        float nearest = float.PositiveInfinity;
        for (int frame = 0; frame < 90; frame++)
        {
            host.RunFrames(1);
            foreach (SceneObject ball in Named(engine, BallName))
                nearest = MathF.Min(nearest, Vector3.Distance(ball.Transform.Position, crates));
        }

        // One press gives one ball, and it still exists at the end of the run.
        Assert.Single(Named(engine, BallName));
        Assert.InRange(nearest, 0f, 1.2f);
        Assert.Equal("Throw Power: 1500", engine.Find("Yard Canvas/Power")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_armoury_opens_the_yard_by_keyboard_and_back_returns_to_the_armoury()
    {
        HeadlessHost host = TestHost.Game(ArmouryScene.Name);
        // The arrow moves the focus to the yard's button and Return presses it, with no pointer
        // involved.
        host.Input = new ScriptedInput()
            .At(3, f => f.SetKey(Key.RightArrow, true))
            .At(4, f => f.SetKey(Key.RightArrow, false))
            .At(6, f => f.SetKey(Key.Return, true))
            .At(7, f => f.SetKey(Key.Return, false));
        host.RunFrames(8);
        Assert.Equal(Name, host.Engine.SceneName);

        var player = new FlowPlayer(host.Engine, [(Name, "Back")]);
        host.Input = player;
        host.RunUntil(_ => player.StepsDone == 1, maxFrames: 100);
        // The step counts as done when the button is pressed; the scene changes in the frames
        // after that.
        host.RunFrames(3);

        Assert.Equal(ArmouryScene.Name, host.Engine.SceneName);
    }

    /// <summary>The pixel whose ray from <paramref name="eye"/> passes nearest <paramref name="target"/>, searched a few pixels apart.</summary>
    private static Vector2 PixelOver(Camera eye, Screen screen, Vector3 target)
    {
        // Tries a grid of pixels 4 apart in both directions. A 1280 × 720 screen would take 320 ×
        // 180 rays, which is cheap enough for one call in a test.
        Vector2 best = default;
        float bestMiss = float.PositiveInfinity;
        for (int y = 0; y < screen.Height; y += 4)
        {
            for (int x = 0; x < screen.Width; x += 4)
            {
                Ray ray = eye.ScreenPointToRay(new Vector2(x, y), screen);
                // The length of this cross product is the distance from the target to the ray's
                // line, given a direction of length 1. A target 3 m aside and 4 m ahead of a ray
                // along Z gives 3.
                float miss = Vector3.Cross(target - ray.Origin, ray.Direction).Length();
                if (miss < bestMiss)
                    (best, bestMiss) = (new Vector2(x, y), miss);
            }
        }
        return best;
    }
}
