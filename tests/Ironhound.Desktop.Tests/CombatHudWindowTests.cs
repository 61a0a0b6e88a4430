using System.Numerics;
using Ironhound.Content;
using Ironhound.Game;
using Ironhound.Game.enemies;
using Ironhound.Game.weapons;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Desktop.Tests;

/// <summary>Mission 1's marks in the window: the sight, the target's marker on and off screen, the hit and damage cues, the wreck and the map.</summary>
[Collection(WindowCollection.Name)]
[Trait(TestCategory.Key, TestCategory.Slow)]
public class CombatHudWindowTests(VirtualScreen screen)
{
    /// <summary>
    /// Stages each moment at its frame and has the window save the picture two frames on, noting where the
    /// mark to look for lay in the pictured frame.
    /// </summary>
    private sealed class Director : IInputSource
    {
        private readonly Engine _engine;
        private readonly TempDirectory _folder;
        // The outside view, on to the map, then round to the chase view again.
        private readonly ScriptedInput _keys = ScriptedInput.Parse("""
            110 down Alpha2
            115 up Alpha2
            120 down C
            125 up C
            130 down C
            135 up C
            140 down C
            145 up C
            170 down C
            175 up C
            """);
        private readonly Dictionary<int, (string Name, Action Stage, string Mark)> _moments = [];

        public Director(Engine engine, TempDirectory folder)
        {
            (_engine, _folder) = (engine, folder);
            Moment(60, "sight", () => { }, "Gun Sight");
            Moment(70, "over", () => PutTarget(0f, 40f), "Target Marker");
            Moment(80, "edge", () => PutTarget(180f, 60f), "Target Marker");
            Moment(90, "hit", () => Ledger.HealthEnemy -= 5f, "Hit Mark");
            Moment(100, "damage", Blast, "Damage Wedge");
            Moment(160, "map", () => { }, "Map Marker");
            Shots[300] = folder.File("wreck.png");
        }

        public Dictionary<int, string> Shots { get; } = [];

        public Dictionary<string, ScreenBox> Marks { get; } = [];

        private healthenemy Ledger => _engine.Find(Tags.TargetName)!.GetComponent<healthenemy>()!;

        private Transform Eye => _engine.Find(Tags.MachineGunName)!.GetComponent<weapon1>()!.Cam1!.Transform;

        private void Moment(int frame, string name, Action stage, string mark)
        {
            _moments[frame] = (name, stage, mark);
            Shots[frame + 2] = _folder.File($"{name}.png");
        }

        public void Sample(InputState.InputFrame frame, int frameNumber)
        {
            _keys.Sample(frame, frameNumber);
            if (frameNumber == 190)
                Ledger.HealthPlayer = 0f;
            if (_moments.TryGetValue(frameNumber, out var now))
                now.Stage();
            // The start of the frame after the pictured one: the marks lie where that frame drew them.
            if (_moments.TryGetValue(frameNumber - 3, out var shot))
                Marks[shot.Name] = ScreenBox.Of(_engine.Find($"HUD/{shot.Mark}")!.GetComponent<RectLayout>()!);
        }

        private Vector3 Toward(float bearing) => Vector3.Transform(Vector3.Normalize(Eye.Forward with { Y = 0f }), MathX.Euler(0f, bearing, 0f));

        private void PutTarget(float bearing, float metres)
        {
            Transform target = _engine.Find(Tags.TargetName)!.Transform;
            target.Position = (Eye.Position + Toward(bearing) * metres) with { Y = target.Position.Y };
        }

        /// <summary>A blast on the vehicle's right that takes some armour.</summary>
        private void Blast()
        {
            SceneObject blast = _engine.CreateObject("Blast");
            blast.Transform.Position = _engine.Find(WarVehicle.Name)!.Transform.Position + Toward(90f) * 5f;
            blast.AddComponent<burstbullet>();
            Ledger.HealthPlayer -= 12f;
        }
    }

    [WindowFact]
    public void Each_mark_shows_where_it_points()
    {
        using var folder = new TempDirectory();
        Engine engine = TestHost.Game(Missions.Number(1).SceneName).Engine;
        var director = new Director(engine, folder);
        engine.InputSource = director;

        InProcessWindow.Run(engine, screen.Display!, director.Shots, frames: 305);
        Picture Shot(string moment) => new(folder.File($"{moment}.png"));

        using (Picture sight = Shot("sight"))
            Assert.True(sight.Warmest(director.Marks["sight"]) > 150, "no red sight on the soldier");
        using (Picture over = Shot("over"))
            Assert.True(over.Warmest(director.Marks["over"]) > 150, "no marker over the target");
        using (Picture edge = Shot("edge"))
        {
            ScreenBox arrow = director.Marks["edge"];
            Assert.True(arrow.Y > 500, $"the arrow to a target behind is not at the bottom: {arrow}");
            Assert.True(edge.Warmest(arrow) > 150, "no arrow to the target behind");
        }
        using (Picture hit = Shot("hit"))
            Assert.True(hit.Brightest(director.Marks["hit"]) > 220, "no hit cross");
        using (Picture damage = Shot("damage"))
        {
            ScreenBox wedge = director.Marks["damage"];
            Assert.True(wedge.X > 640, $"the wedge for a blast on the right is not on the right: {wedge}");
            Assert.True(damage.Warmest(wedge) > 150, "no damage wedge");
        }
        using (Picture map = Shot("map"))
            Assert.True(map.Mean(director.Marks["map"].Part(0.3f, 0.3f, 0.7f, 0.7f)) is var mark && mark.G > mark.R + 80, $"no green mark on the vehicle in the map: {mark}");
        // The loss shot looks down on the wreck from behind: fire over it, between the end screen's title and buttons.
        using (Picture wreck = Shot("wreck"))
        {
            Assert.True(wreck.Warmest(new ScreenBox(450, 360, 380, 120)) > 150, "no fire on the wreck");
            Assert.True(wreck.Mean(new ScreenBox(560, 570, 160, 90)) is var hull && Math.Max(hull.R, hull.G) < 45, $"the hull is not charred: {hull}");
        }
    }

    [WindowFact]
    public void A_direct_launch_holds_the_aim_until_the_mouse_moves()
    {
        using var folder = new TempDirectory();
        Picture Launch(string name, params string[] extra)
        {
            string shot = folder.File($"{name}.png");
            GameProcess.Result run = GameProcess.Run(["--scene", "1", "--frames", "61", "--screenshot", shot, "--at-frame", "60",
                "--fixed-frame-time", "0.0166667", "--data-dir", folder.Path, .. extra], screen.Display);
            Assert.True(run.ExitCode == 0, run.Error);
            return new Picture(shot);
        }
        string still = folder.File("still.txt");
        File.WriteAllText(still, "# no input at all\n");

        using Picture devices = Launch("devices");
        using Picture scripted = Launch("scripted", "--input", still);

        // The cursor's arrival in the new window is no motion: the view matches a run with no input at all.
        foreach (ScreenBox box in new ScreenBox[] { new(0, 150, 640, 200), new(640, 150, 640, 200), new(400, 300, 480, 150) })
        {
            (int R, int G, int B) a = devices.Mean(box), b = scripted.Mean(box);
            Assert.True(Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 12, $"the view turned by itself: {a} against {b} in {box}");
        }
    }
}
