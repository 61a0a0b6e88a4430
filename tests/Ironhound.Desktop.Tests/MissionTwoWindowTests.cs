using System.Numerics;
using Ironhound.Content;
using Ironhound.Game;
using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Game.weapons;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;
using Ironhound.Testing;

namespace Ironhound.Desktop.Tests;

/// <summary>Mission 2 in the window: the autopilot's run pictured as its moments come, and a rammed bridge.</summary>
[Collection(WindowCollection.Name)]
[Trait(TestCategory.Key, TestCategory.Slow)]
public class MissionTwoWindowTests(VirtualScreen screen)
{
    private static readonly string Scene = Missions.Number(2).SceneName;

    // The 3D view between the HUD's top row and the gun at the bottom of the gun's view.
    private static readonly ScreenBox View = new(300, 100, 680, 360);

    /// <summary>
    /// Plays as the novice autopilot and marks each moment the first time it comes, for the window to save the picture
    /// a frame later: the start, a rocket coming at the gun's view, the reveal halfway, the wreck from the victory shot.
    /// </summary>
    private sealed class Photographer(Engine engine, TempDirectory folder) : IInputSource
    {
        // The novice's run, since it meets the ambush's rockets before it wins.
        private readonly IInputSource _pilot = Autopilot.For(engine, 2, Autopilot.Style.Novice);
        private readonly Triger_Car_E _ambush = engine.Find("Ambush Trigger")!.GetComponent<Triger_Car_E>()!;
        private int _wonAt = -1;

        public Dictionary<int, string> Shots { get; } = [];

        public void Sample(InputState.InputFrame frame, int frameNumber)
        {
            _pilot.Sample(frame, frameNumber);
            if (frameNumber == 30)
                Mark("start", frameNumber);
            if (!Has("rocket") && _wonAt < 0 && RocketAhead())
                Mark("rocket", frameNumber);
            if (!Has("reveal") && _ambush.x == Triger_Car_E.RevealFrames / 2)
                Mark("reveal", frameNumber);
            // The novice wins or loses by a hair; once the ambush has been pictured, the car is finished off so the
            // wreck always comes.
            if (Has("rocket") && Has("reveal") && _wonAt < 0)
                engine.FindFirst<healthenemy>()!.HealthEnemy = 0f;
            if (_wonAt < 0 && engine.Store.GetString(ProgressKeys.State) == MissionState.Victory)
                _wonAt = frameNumber;
            // Once the end camera has flown to its high shot over the wreck.
            if (frameNumber == _wonAt + 150)
                Mark("wreck", frameNumber);
        }

        public bool Has(string moment) => Shots.ContainsValue(folder.File($"{moment}.png"));

        private void Mark(string moment, int frameNumber) => Shots[frameNumber + 1] = folder.File($"{moment}.png");

        /// <summary>A rocket in flight some 25 to 45 m out, near the middle of the gun's view.</summary>
        private bool RocketAhead()
        {
            Transform view = engine.Find(Tags.MachineGunName)!.GetComponent<weapon1>()!.Cam1!.Transform;
            foreach (SceneObject rocket in engine.Roots)
            {
                if (rocket.Name != "Enemy Rocket" || rocket.IsTemplate || !rocket.GetComponent<BoxCollider>()!.Enabled)
                    continue;
                Vector3 toward = rocket.Transform.Position - view.Position;
                float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toward), view.Forward), -1f, 1f)) * MathX.Rad2Deg;
                if (degrees < 15f && toward.Length() is > 25f and < 45f)
                    return true;
            }
            return false;
        }
    }

    [WindowFact]
    public void The_start_a_rocket_in_flight_the_reveal_and_the_wreck_read_as_what_they_are()
    {
        using var folder = new TempDirectory();
        Engine engine = TestHost.Game(Scene).Engine;
        var photographer = new Photographer(engine, folder);
        engine.InputSource = photographer;

        InProcessWindow.Run(engine, screen.Display!, photographer.Shots, frames: 60 * 52);
        Picture Shot(string moment) => new(folder.File($"{moment}.png"));

        Assert.All(new[] { "start", "rocket", "reveal", "wreck" }, m => Assert.True(photographer.Has(m), $"no {m} came"));
        using (Picture start = Shot("start"))
            Assert.True(start.Bluest(new(0, 100, 1280, 60)) > 40 && start.Mean(new(0, 450, 1280, 100)) is var ground && ground.R > ground.B,
                "no sky over dry ground at the start");
        // The rocket's flame is far warmer than the sand around it.
        using (Picture rocket = Shot("rocket"))
            Assert.True(rocket.Warmest(View) > 150, $"no rocket flame in view ({rocket.Warmest(View)})");
        // The reveal camera looks at the squad from beside the road: no gun block at the foot of the view.
        using (Picture reveal = Shot("reveal"))
            Assert.True(reveal.Mean(new(560, 500, 160, 200)) is var foot && foot.R > 100, $"the reveal shows {foot} where the gun would be");
        using (Picture wreck = Shot("wreck"))
            Assert.True(wreck.Warmest(ScreenBox.Of(engine, "Game_Camera/End Canvas/Victory/Mission Complete")) > 150, "no gold MISSION COMPLETE over the wreck");
    }

    [WindowFact]
    public void A_vehicle_swung_into_the_railing_leaves_the_bridge_broken_in_the_riverbed()
    {
        using var folder = new TempDirectory();
        // From the outside view, driven at the bridge and swung into its railing at some 50 km/h.
        Engine engine = TestHost.Game(Scene, input: ScriptedInput.Parse("""
            1 axis Throttle 1
            5 down Alpha2
            15 up Alpha2
            190 axis Horizontal 0.4
            """)).Engine;
        Transform vehicle = engine.Find(WarVehicle.Name)!.Transform;
        vehicle.Position = new Vector3(-90f, 0.3f, 20f);
        vehicle.EulerAngles = new Vector3(0f, 90f, 0f);

        InProcessWindow.Run(engine, screen.Display!, folder.File("broken.png"), frames: 360);

        var joints = new List<FixedJoint>();
        engine.FindAll(joints);
        Assert.True(joints.Count < 12);
        using var broken = new Picture(folder.File("broken.png"));
        // Timber filling the middle of the view: planks hanging into the bed around the vehicle.
        Assert.True(broken.Mean(new(200, 300, 880, 300)) is var middle && middle.R > middle.G && middle.G > middle.B, $"the bridge looks {middle}");
    }
}
