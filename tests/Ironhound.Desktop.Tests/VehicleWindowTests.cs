using System.Globalization;
using Ironhound.Game.vehicle;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;

namespace Ironhound.Desktop.Tests;

/// <summary>The war vehicle driven in mission 1 through the window, seen from each outside view and after a crash.</summary>
[Collection(WindowCollection.Name)]
[Trait(TestCategory.Key, TestCategory.Slow)]
public class VehicleWindowTests(VirtualScreen screen)
{
    private static Engine Mission(string script) => TestHost.Game("1", input: ScriptedInput.Parse(script)).Engine;

    private static string Drive(int presses)
    {
        var script = new List<string> { "10 axis Throttle 0.7", "20 down Alpha2", "22 up Alpha2" };
        for (int i = 1; i <= presses; i++)
            script.AddRange([$"{30 + i * 10} down C", $"{32 + i * 10} up C"]);
        return string.Join('\n', script.OrderBy(line => int.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture)));
    }

    [WindowTheory]
    [InlineData(0, CarCameras.Cameras.SmoothLookAt, true)]
    [InlineData(1, CarCameras.Cameras.MouseOrbit, true)]
    [InlineData(2, CarCameras.Cameras.FixedTo, true)]
    [InlineData(3, CarCameras.Cameras.Map, false)]
    public void Each_outside_view_keeps_the_driving_vehicle_in_the_middle_of_the_picture(int presses, CarCameras.Cameras mode, bool horizon)
    {
        using var folder = new TempDirectory();
        string shot = folder.File($"view-{mode}.png");
        Engine engine = Mission(Drive(presses));

        InProcessWindow.Run(engine, screen.Display!, shot, frames: 250);

        Assert.Equal(mode, engine.Find("Out-Car Camera")!.GetComponent<CarCameras>()!.mycamera);
        using var picture = new Picture(shot);
        // Its tyres, gun and glossy black paint are darker than the road (above 70) and the grass around it.
        int darkest = picture.Darkest(new(540, 290, 200, 200));
        Assert.True(darkest < 60, $"no vehicle in the middle of the {mode} view (darkest {darkest})");
        // Above the vehicle, clear of the HUD: some sky in the views from behind, only ground in the map.
        int sky = picture.Bluest(new(300, 100, 800, 60));
        Assert.True(horizon == sky > 50, $"{mode}: bluest above the vehicle {sky}");
    }

    [WindowFact]
    public void Driving_into_a_house_dents_the_front_of_the_hull()
    {
        using var folder = new TempDirectory();
        string shot = folder.File("dent.png");
        Engine engine = Mission("""
            5 axis Throttle 1
            20 down Alpha2
            22 up Alpha2
            300 axis Throttle 0
            340 down C
            342 up C
            350 axis Mouse X 1
            350 axis Mouse Y -1
            354 axis Mouse Y 0
            359 axis Mouse X 0
            """);
        // In the village, 20 m short of the south wall of the house at its north end, facing it.
        SceneObject vehicle = engine.Find("War Vehicle")!;
        vehicle.Transform.Position = new System.Numerics.Vector3(-9f, 0.1f, 70f);
        vehicle.Transform.EulerAngles = System.Numerics.Vector3.Zero;
        SceneObject hull = engine.Find("War Vehicle/Body/Hull")!;

        InProcessWindow.Run(engine, screen.Display!, shot, frames: 440);

        // The front of the hull (its +Z end, 2.4 m out) is pushed in where it struck; the rear is as built.
        Mesh mesh = hull.GetComponent<MeshFilter>()!.Mesh!;
        float deepest = mesh.Vertices.Where(v => v.Z > 2f).Min(v => v.Z);
        float rear = mesh.Vertices.Min(v => v.Z);
        Assert.True(deepest < 2.3f, $"the front is in by only {2.4f - deepest} m");
        Assert.Equal(-2.4f, rear, 2);
        Assert.False(engine.Find("War Vehicle")!.GetComponent<CarDamage>()!.sleep);
        using var picture = new Picture(shot);
        Assert.True(picture.Darkest(new(540, 290, 200, 200)) < 45, "the vehicle is not in view");
    }
}
