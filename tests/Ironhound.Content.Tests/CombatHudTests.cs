/*
 * Checks the HUD marks, the wreck and the mouse capture of mission 1 by changing the scene,
 * running a few frames and reading the result. Tests act either through scripted input, with Play
 * and Press, or by moving objects and setting health directly; the HUD is read after at least one
 * more frame has run. Positions are compared in one pixel space: Pixel gives where an element is
 * drawn, and Seen gives where a world point falls in the gun's camera.
 */
using System.Numerics;
using Ironhound.Game;
using Ironhound.Game.enemies;
using Ironhound.Game.presentation;
using Ironhound.Game.weapons;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

/// <summary>The marks over mission 1's picture, read as pixels of the 1280 × 720 screen a headless run assumes.</summary>
public class CombatHudTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// changes to this host.
    /// </summary>
    private readonly HeadlessHost _host;

    public CombatHudTests() => _host = TestHost.Game(Missions.Number(1).SceneName, input: new ScriptedInput());

    private Engine Engine => _host.Engine;
    private weapon1 Gun => Engine.Find(Tags.MachineGunName)!.GetComponent<weapon1>()!;
    private SceneObject Target => Engine.Find(Tags.TargetName)!;
    /// <summary>
    /// One component on the target keeps both tallies: HealthEnemy for the target and HealthPlayer
    /// for the war vehicle's armour.
    /// </summary>
    private healthenemy Ledger => Target.GetComponent<healthenemy>()!;
    private Image Mark(string name) => Engine.Find($"HUD/{name}")!.GetComponent<Image>()!;

    /// <summary>Where an element's pivot is on the screen, in pixels with y downward.</summary>
    private Vector2 Pixel(string name)
    {
        Vector2 p = Engine.Find($"HUD/{name}")!.GetComponent<RectLayout>()!.Position;
        // Layout positions count upward from the bottom, so on a 720-pixel screen a Y of 620
        // becomes 100.
        return new Vector2(p.X, Engine.Screen.Height - p.Y);
    }

    /// <summary>
    /// Projects through Cam1, so it suits the gun's view and not the map. The result already has y
    /// downward and needs no flip to be compared with Pixel.
    /// </summary>
    private Vector2 Seen(Vector3 world)
    {
        Vector3 p = Gun.Cam1!.WorldToScreenPoint(world, Engine.Screen);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Plays a script whose frame 1 is the next frame.</summary>
    private void Play(string script)
    {
        // Script frames are absolute, so each line is shifted by the frames already run: at frame
        // 5, "1 down Fire1" becomes "6 down Fire1". Splitting at the first space alone keeps the
        // rest of a line whole, as in "axis Mouse X 1". The new script replaces the old source,
        // dropping whatever that had left to play.
        int now = Engine.Time.FrameCount;
        Engine.InputSource = ScriptedInput.Parse(string.Join('\n', script.Split('\n').Select(line =>
        {
            string[] words = line.Split(' ', 2);
            return $"{int.Parse(words[0], System.Globalization.CultureInfo.InvariantCulture) + now} {words[1]}";
        })));
    }

    /// <summary>
    /// Holds the key for ten frames and runs twelve, so the release has been played before another
    /// script can take this one's place.
    /// </summary>
    private void Press(Key key)
    {
        Play($"1 down {key}\n11 up {key}");
        _host.RunFrames(12);
    }

    [Fact]
    public void The_sight_sits_red_on_the_soldier_ahead_and_gives_way_to_a_word_in_the_outside_view()
    {
        _host.RunFrames(60);

        Image sight = Mark("Gun Sight");
        Assert.True(sight.Enabled);
        Assert.Equal(GunReticle.OnEnemy, sight.Color);
        Vector3 soldier = Engine.Find("Soldier 1")!.Transform.Position;
        // On the soldier's body, between his feet and his head.
        Vector2 feet = Seen(soldier), head = Seen(soldier + new Vector3(0f, 1.8f, 0f)), at = Pixel("Gun Sight");
        Assert.InRange(at.X, feet.X - 10f, feet.X + 10f);
        // With y downward the head has the smaller value, so it is the lower bound.
        Assert.InRange(at.Y, head.Y, feet.Y);

        Press(Key.Alpha2);
        Assert.False(sight.Enabled);
        Assert.True(Engine.Find("HUD/CrossHair")!.ActiveSelf);
        Assert.Contains("PRESS 1", Engine.Find("HUD/CrossHair")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_sight_follows_the_gun_as_the_mouse_turns_it()
    {
        _host.RunFrames(30);
        Vector2 before = Pixel("Gun Sight");
        // The mouse axis is held for ten frames and then zeroed; the remaining frames let the gun
        // and sight come to rest.
        Play("1 axis Mouse X 1\n11 axis Mouse X 0");
        _host.RunFrames(60);

        Ray aim = Gun.AimRay;
        // The expected spot is worked out afresh from the gun's own ray, so the sight must mark
        // what the gun would meet.
        Assert.True(Engine.Physics.Raycast(aim.Origin, aim.Direction, out var hit, weapon1.RayLength));
        Vector2 after = Pixel("Gun Sight");
        Assert.True(Vector2.Distance(after, Seen(hit.Point)) < 2f, $"sight at {after}, ray meets {Seen(hit.Point)}");
        // Without this, a gun that never turned would pass the check above.
        Assert.True(Vector2.Distance(before, after) > 1f, "the sight did not move with the gun");
    }

    /// <summary>The target put at a bearing and distance from the gun's view, level with it.</summary>
    private void PutTarget(float bearingDegrees, float metres)
    {
        Transform eye = Gun.Cam1!.Transform;
        // Flattened before it is normalised, so a view tilted up or down does not shorten the
        // distance. The view must not point straight up or down, which would leave no direction.
        Vector3 ahead = eye.Forward with { Y = 0f };
        Vector3 toward = Vector3.Transform(Vector3.Normalize(ahead), MathX.Euler(0f, bearingDegrees, 0f));
        // The target keeps its own height, so the distance given is measured along the ground.
        Target.Transform.Position = (eye.Position + toward * metres) with { Y = Target.Transform.Position.Y };
    }

    /// <summary>
    /// Headings count equal steps round the circle from straight ahead, so -90° is the same as 270°
    /// and falls three quarters of the way round.
    /// </summary>
    [Theory]
    [InlineData(90f, Marks.Directions / 4)]
    [InlineData(-90f, 3 * Marks.Directions / 4)]
    [InlineData(180f, Marks.Directions / 2)]
    public void Off_screen_the_target_marker_is_an_arrow_at_the_edge_toward_it(float bearing, int heading)
    {
        _host.RunFrames(5);
        PutTarget(bearing, 60f);
        // The marker needs a frame to follow the target to its new place.
        _host.RunFrames(1);

        Image marker = Mark("Target Marker");
        Assert.True(marker.Enabled);
        Assert.Equal($"Arrow {heading}", marker.Texture!.Name);
        Vector2 at = Pixel("Target Marker");
        Vector2 margin = TargetMarker.EdgeMargin;
        // Either side edge will do here, because the arrow's texture name has already settled
        // which way it points.
        bool onSide = MathF.Abs(at.X - margin.X) < 1f || MathF.Abs(at.X - (Engine.Screen.Width - margin.X)) < 1f;
        bool onBottom = MathF.Abs(at.Y - (Engine.Screen.Height - margin.Y)) < 1f;
        Assert.True(bearing == 180f ? onBottom : onSide, $"arrow at {at}");
        // The distance shown is taken from the war vehicle and not from the camera, so it need not
        // equal the 60 m the target was put at.
        float metres = Vector3.Distance(Target.Transform.Position, Engine.Find(WarVehicle.Name)!.Transform.Position);
        Assert.Equal($"{MathF.Round(metres)} m", Engine.Find("HUD/Target Distance")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void In_view_the_target_marker_floats_over_the_target_until_it_is_wrecked()
    {
        _host.RunFrames(5);
        PutTarget(0f, 40f);
        _host.RunFrames(1);

        Image marker = Mark("Target Marker");
        Text distance = Engine.Find("HUD/Target Distance")!.GetComponent<Text>()!;
        Assert.Equal(Engine.Find("HUD/Target Marker")!.GetComponent<TargetMarker>()!.Over, marker.Texture);
        // The marker hangs Lift above the target's position in the world, and is projected from
        // there.
        Vector2 over = Seen(Target.Transform.Position + Vector3.UnitY * TargetMarker.Lift);
        Assert.True(Vector2.Distance(over, Pixel("Target Marker")) < 1f);
        // A smaller y is higher on the screen.
        Assert.True(Pixel("Target Distance").Y < Pixel("Target Marker").Y, "the distance is not above the marker");

        Ledger.HealthEnemy = 0f;
        _host.RunFrames(2);
        // Not drawn: switched off by the marker, or gone with the rest of the HUD.
        Assert.False(marker.IsActiveAndEnabled);
        Assert.False(distance.IsActiveAndEnabled);
    }

    [Fact]
    public void The_map_view_marks_the_war_vehicle_with_an_arrow_the_way_it_faces()
    {
        _host.RunFrames(5);
        Image mark = Mark("Map Marker");
        Assert.False(mark.Enabled);

        Press(Key.Alpha2);
        // After key 2 brings the outside view, three presses of C step the camera on to the map.
        for (int i = 0; i < 3; i++)
            Press(Key.C);

        Assert.True(mark.Enabled);
        // The map turns with the vehicle, so it always points up.
        Assert.Equal("Arrow 0", mark.Texture!.Name);
        // The map has its own camera, so the vehicle is projected through Cam2 here and not with
        // Seen.
        Camera map = Gun.Cam2!;
        Vector3 vehicle = map.WorldToScreenPoint(Engine.Find(WarVehicle.Name)!.Transform.Position, Engine.Screen);
        Assert.True(Vector2.Distance(new Vector2(vehicle.X, vehicle.Y), Pixel("Map Marker")) < 1f);
        Assert.True(Mark("Target Marker").Enabled, "the target has no mark in the map view");
    }

    [Fact]
    public void A_hit_on_the_target_flashes_the_cross_and_a_kill_adds_the_red_cross_and_its_sound_once()
    {
        _host.RunFrames(5);
        Image hit = Mark("Hit Mark"), kill = Mark("Kill Mark");
        AudioSource killSound = Engine.Find("HUD/Shot Feedback")!.GetComponent<AudioSource>()!;
        Assert.False(hit.Enabled || kill.Enabled);

        // Lowering the health is enough to set off the hit mark, with no shot fired; the target
        // survives, so the kill mark must stay off.
        Ledger.HealthEnemy -= 5f;
        _host.RunFrames(1);
        Assert.True(hit.Enabled);
        Assert.False(kill.Enabled);
        // Two frames beyond the flash's length, so rounding cannot leave it on.
        _host.RunFrames((int)(ShotFeedback.HitSeconds * 60f) + 2);
        Assert.False(hit.Enabled);

        // The kill comes from real gunfire along the starting aim, which the sight test finds
        // resting on Soldier 1.
        Play("1 down Fire1\n8 up Fire1");
        _host.RunUntil(e => kill.Enabled, 30);
        Assert.True(kill.Enabled);
        Assert.True(killSound.IsPlaying);
        // Silenced by hand, the sound must stay silent: one started again on each frame the mark
        // shows would be playing five frames later.
        killSound.Stop();
        _host.RunFrames(5);
        Assert.False(killSound.IsPlaying);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(90f, Marks.Directions / 4)]
    [InlineData(180f, Marks.Directions / 2)]
    [InlineData(-90f, 3 * Marks.Directions / 4)]
    public void A_blast_beside_the_vehicle_turns_the_damage_wedge_toward_it(float bearing, int heading)
    {
        _host.RunFrames(5);
        Image wedge = Mark("Damage Wedge");
        Assert.False(wedge.Enabled);

        Transform eye = Gun.Cam1!.Transform;
        // Bearings are measured from the camera's view, while the blast is set 5 m from the
        // vehicle itself.
        Vector3 ahead = Vector3.Normalize(eye.Forward with { Y = 0f });
        SceneObject blast = Engine.CreateObject("Blast");
        blast.Transform.Position = Engine.Find(WarVehicle.Name)!.Transform.Position + Vector3.Transform(ahead, MathX.Euler(0f, bearing, 0f)) * 5f;
        blast.AddComponent<burstbullet>();
        // The blast gets a frame in the scene before the armour drops, so that it is there to be
        // found when the damage is noticed.
        _host.RunFrames(1);
        Ledger.HealthPlayer -= 12f;
        _host.RunFrames(1);

        Assert.True(wedge.Enabled);
        Assert.Equal($"Wedge {heading}", wedge.Texture!.Name);
        _host.RunFrames((int)(DamageIndicator.ShowSeconds * 60f) + 2);
        Assert.False(wedge.Enabled);
    }

    [Fact]
    public void With_its_armour_gone_the_war_vehicle_blows_up_once_and_chars()
    {
        _host.RunFrames(5);
        SceneObject vehicle = Engine.Find(WarVehicle.Name)!;
        VehicleWreck wreck = vehicle.GetComponent<VehicleWreck>()!;
        SceneObject effects = vehicle.Transform.Find("Wreck")!.Owner;
        Assert.False(effects.ActiveSelf);

        Ledger.HealthPlayer = 0f;
        _host.RunFrames(1);

        Assert.True(wreck.Wrecked);
        Assert.True(effects.ActiveSelf);
        Assert.True(vehicle.Transform.Find("Wreck Sound")!.Owner.GetComponent<AudioSource>()!.IsPlaying);
        // Compares by reference: the parts must share the one charred material, not carry copies
        // of it.
        Assert.All(wreck.Parts, p => Assert.Same(wreck.Charred, p!.SharedMaterial));
        // The hull, the gun and the wheels all char; the shadow under the vehicle stays a shadow.
        Assert.Same(wreck.Charred, vehicle.Transform.Find("Body/Hull")!.Owner.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(wreck.Charred, vehicle.Transform.Find($"{Tags.MachineGunName}/Housing")!.Owner.GetComponent<MeshRenderer>()!.SharedMaterial);
        var renderers = new List<MeshRenderer>();
        vehicle.GetComponentsInChildren(renderers, includeInactive: true);
        // At least one renderer must have kept its own material, so charring everything would
        // fail.
        Assert.Contains(renderers, r => r.SharedMaterial != wreck.Charred);
    }

    [Fact]
    public void The_mouse_is_captured_while_the_mission_plays_and_freed_for_the_end_screens_and_other_scenes()
    {
        _host.RunFrames(2);
        Assert.True(Engine.Input.Pointer.Captured);
        // Fetched while the mission is loaded, since the component belongs to that scene.
        SceneObject endScreens = Engine.FindFirst<MouseCapture>()!.EndScreens!;

        endScreens.SetActive(true);
        _host.RunFrames(1);
        Assert.False(Engine.Input.Pointer.Captured);

        // Capturing the mouse again first makes the scene change the sole cause of its release
        // below.
        endScreens.SetActive(false);
        _host.RunFrames(1);
        Assert.True(Engine.Input.Pointer.Captured);
        _host.Load(GameScenes.First);
        _host.RunFrames(2);
        Assert.False(Engine.Input.Pointer.Captured);
    }

    /// <summary>
    /// Zero and negative values fall back to 1, a value in range is used as it stands, and 50 is
    /// cut to the maximum.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(50f, PointerMode.MaxSensitivity)]
    [InlineData(-3f, 1f)]
    public void The_mouse_turns_the_aim_at_the_stored_sensitivity(float stored, float used)
    {
        // The setting has to be stored before the mission loads, so this test builds a host of its
        // own and leaves the shared one alone.
        var store = Platform.Storage.ProgressStore.InMemory();
        store.SetFloat(Game.mission.ProgressKeys.MouseSensitivity, stored);
        HeadlessHost host = TestHost.Game(Missions.Number(1).SceneName, input: new ScriptedInput(), store: store);

        host.RunFrames(1);

        Assert.Equal(used, host.Engine.Input.Pointer.Sensitivity);
    }
}
