/*
 * Checks the simple screen components: buttons that load a scene, the headlight switch and the
 * chaser lights. ScreensFixture builds one scene holding them all and registers empty scenes for
 * the buttons to load. The tests call the button methods directly and then look at the engine's
 * scene name or the objects' state; the chaser needs no call and is only watched as frames pass.
 */
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.mission;

public class MenuButtonsTests
{
    private const string Screens = "screens";
    /// <summary>
    /// Two separate instances, because the switch test compares textures by reference, not by
    /// content.
    /// </summary>
    private static readonly Texture2D LightsOff = new(1, 1, "off");
    private static readonly Texture2D LightsOn = new(1, 1, "on");

    /// <summary>A title button, the end-screen buttons with a headlight switch, and three chaser lights.</summary>
    private sealed class ScreensFixture
    {
        public ScreensFixture(float frameTime = HeadlessHost.DefaultFrameTime)
        {
            var scenes = new SceneRegistry();
            scenes.Register(Screens, e =>
            {
                Title = e.CreateObject("Start").AddComponent<Menu>(m => m.ItemToLoad = "Story");
                SceneObject icon = e.CreateObject("Light Switch");
                icon.AddComponent<Image>(i => i.Texture = LightsOff);
                Headlights = e.CreateObject("Headlights");
                // Starts dark, so that the first press has to turn the lights on and the second
                // off.
                Headlights.SetActive(false);
                End = e.CreateObject("End Screen").AddComponent<GameOver>(g =>
                {
                    g.LoadLevel = "2";
                    g.Light = icon;
                    g.Car_Light = Headlights;
                    g.Light_Befor = LightsOff;
                    g.Light_After = LightsOn;
                });
                // The array must be filled before the chaser is added, since its setup reads the
                // three entries.
                Lights = [e.CreateObject("A1"), e.CreateObject("A2"), e.CreateObject("A3")];
                e.CreateObject("Chaser").AddComponent<LevelUp>(l => (l.A1, l.A2, l.A3) = (Lights[0], Lights[1], Lights[2]));
            });
            // Gives every button a registered scene to arrive in; the scenes stay empty because
            // only their names are checked.
            foreach (string scene in new[] { "Story", "2", GameOver.MissionSelectScene })
                scenes.Register(scene, _ => { });
            Host = TestHost.Load(scenes, Screens, frameTime);
        }

        public HeadlessHost Host { get; }
        /// <summary>
        /// Null until the scene callback has run during the load in the constructor, so a test may
        /// use these once the fixture is built.
        /// </summary>
        public Menu Title { get; private set; } = null!;
        public GameOver End { get; private set; } = null!;
        public SceneObject Headlights { get; private set; } = null!;
        public SceneObject[] Lights { get; private set; } = [];
    }

    /// <summary>
    /// Attribute arguments must be constants, so a button is passed as its method's name and mapped
    /// back to a delegate in the test.
    /// </summary>
    [Theory]
    [InlineData(nameof(Menu.StartGame), "Story")]
    [InlineData(nameof(GameOver.ResetGame), "2")]
    [InlineData(nameof(GameOver.Menu), GameOver.MissionSelectScene)]
    public void Each_button_loads_its_scene_at_the_end_of_the_frame(string press, string scene)
    {
        var screens = new ScreensFixture();
        Action action = press switch
        {
            nameof(Menu.StartGame) => screens.Title.StartGame,
            nameof(GameOver.ResetGame) => screens.End.ResetGame,
            _ => screens.End.Menu,
        };

        action();

        // The press only requests the load; the old scene must still be current until the frame
        // ends.
        Assert.Equal(Screens, screens.Host.Engine.SceneName);
        screens.Host.RunFrames(1);
        Assert.Equal(scene, screens.Host.Engine.SceneName);
    }

    [Fact]
    public void The_light_switch_turns_the_headlights_on_and_off_again()
    {
        var screens = new ScreensFixture();
        GameOver end = screens.End;

        end.Lighting();

        Assert.True(end.Light_On);
        Assert.True(screens.Headlights.ActiveSelf);
        // The fixture sets Light but never Light_Texture, so the component has to find the image
        // by itself.
        Assert.Same(LightsOn, end.Light_Texture!.Texture);

        end.Lighting();

        Assert.False(end.Light_On);
        Assert.False(screens.Headlights.ActiveSelf);
        Assert.Same(LightsOff, end.Light_Texture.Texture);
    }

    [Fact]
    public void The_chaser_lights_blink_one_after_another()
    {
        // 0.05 s frames: each look falls between two of the timers' 0.15 s beats.
        var screens = new ScreensFixture(frameTime: 0.05f);
        string Shown() => string.Concat(screens.Lights.Select(l => l.ActiveSelf ? '1' : '0'));
        var seen = new List<string>();
        // After the first two looks the steps are three frames, one beat each. The beats at 0.15,
        // 0.3 and 0.45 s put out A1, A2 and A3; those at 0.6, 0.75 and 0.9 s light them again in
        // the same order.
        foreach (int frames in new[] { 2, 2, 3, 3, 3, 3, 3 })
        {
            screens.Host.RunFrames(frames);
            seen.Add(Shown());
        }

        // At 0.1, 0.2, 0.35, 0.5, 0.65, 0.8 and 0.95 s.
        Assert.Equal(["111", "011", "001", "000", "100", "110", "111"], seen);
    }
}
