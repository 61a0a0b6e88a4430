using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Storage;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.enemies;

/// <summary>What drives into an ambush zone: the war vehicle whole, its untagged bumper, the target car.</summary>
public enum Mover
{
    WarVehicle,
    Bumper,
    TargetCar,
}

/// <summary>
/// Two ambush zones on a road, each with its own enemy sets and scenery lists, sharing one reveal
/// camera 100 units short of its goal and three camera objects, the third one switched off. The war
/// vehicle (with an untagged bumper) and the target car wait far off and are driven in by
/// teleporting. One physics step per frame, so an entry and the frame's reveal step come together.
/// </summary>
internal sealed class AmbushFixture
{
    public const float FrameTime = 0.02f;
    public static readonly Vector3 CamStart = new(0f, 10f, -100f);
    public static readonly Vector3 CamGoal = new(0f, 10f, 0f);
    public static readonly Vector3 Away = new(0f, 0f, 500f);

    public AmbushFixture(Triger_Car_E.Triget_Type kind = Triger_Car_E.Triget_Type.Show_Enemy,
        Action<Triger_Car_E>? setup = null, string state = MissionState.Playing)
    {
        Store.SetString(ProgressKeys.State, state);
        Host = TestHost.Scene(e =>
        {
            Cam = Place(e, "Reveal Camera", CamStart);
            Cam.SetActive(false);
            SceneObject goal = Place(e, "Reveal Goal", CamGoal);
            Cameras = [e.CreateObject("C1"), e.CreateObject("C2"), e.CreateObject("C3")];
            Cameras[2].SetActive(false);
            Zones = [Zone(e, "Ambush A", new Vector3(0f, 0f, 0f)), Zone(e, "Ambush B", new Vector3(40f, 0f, 0f))];
            Triggers = [.. Zones.Select(z => z.AddComponent<Triger_Car_E>(t =>
            {
                t.Trige = kind;
                t.Car_Att_E1 = e.CreateObject($"{z.Name} enemies before");
                t.Car_Att_E2 = e.CreateObject($"{z.Name} enemies after");
                t.Cam = Cam;
                t.LerpOfCam = goal;
                (t.C1, t.C2, t.C3) = (Cameras[0], Cameras[1], Cameras[2]);
                t.ToShow = [e.CreateObject($"{z.Name} show 1"), e.CreateObject($"{z.Name} show 2")];
                t.NoShow = [e.CreateObject($"{z.Name} hide 1"), e.CreateObject($"{z.Name} hide 2")];
                foreach (SceneObject? shown in t.ToShow)
                    shown!.SetActive(false);
                setup?.Invoke(t);
            }))];

            SceneObject vehicle = Body(e, "War Vehicle");
            vehicle.Tag = Tags.WarVehicle;
            SceneObject bumper = Place(e, "Bumper", Away + new Vector3(0f, 0f, 3f));
            bumper.AddComponent<SphereCollider>();
            bumper.SetParent(vehicle);
            Movers = new()
            {
                [Mover.WarVehicle] = vehicle,
                [Mover.Bumper] = bumper,
                [Mover.TargetCar] = Body(e, "F360"),
            };
        }, FrameTime, store: Store);
    }

    public ProgressStore Store { get; } = ProgressStore.InMemory();
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public SceneObject Cam { get; private set; } = null!;
    public SceneObject[] Cameras { get; private set; } = [];
    public SceneObject[] Zones { get; private set; } = [];
    public Triger_Car_E[] Triggers { get; private set; } = [];
    public Dictionary<Mover, SceneObject> Movers { get; private set; } = [];

    public Triger_Car_E A => Triggers[0];

    /// <summary>Which camera objects are switched on, in order C1, C2, C3.</summary>
    public bool[] CamerasOn => [.. Cameras.Select(c => c.ActiveSelf)];

    /// <summary>Puts the mover (the bumper by its vehicle) inside a zone for one frame, then takes it away again.</summary>
    public void DriveThrough(Mover mover, int zone = 0)
    {
        SceneObject whole = mover == Mover.Bumper ? Movers[Mover.WarVehicle] : Movers[mover];
        Vector3 offset = mover == Mover.Bumper ? new Vector3(0f, 0f, -3f) : Vector3.Zero;
        whole.Transform.Position = Zones[zone].Transform.Position + offset;
        Host.RunFrames(1);
        whole.Transform.Position = Away;
        Host.RunFrames(1);
    }

    /// <summary>Log lines that name the component, the callback and the error.</summary>
    public bool Logged(string callback, string error) => Engine.Log.Recent.Any(l =>
        l.Contains(nameof(Triger_Car_E), StringComparison.Ordinal)
        && l.Contains(callback, StringComparison.Ordinal)
        && l.Contains(error, StringComparison.Ordinal));

    private static SceneObject Place(Engine e, string name, Vector3 at)
    {
        SceneObject obj = e.CreateObject(name);
        obj.Transform.Position = at;
        return obj;
    }

    private static SceneObject Zone(Engine e, string name, Vector3 at)
    {
        SceneObject zone = Place(e, name, at);
        zone.AddComponent<BoxCollider>(b => (b.Size, b.IsTrigger) = (new Vector3(4f), true));
        return zone;
    }

    private static SceneObject Body(Engine e, string name)
    {
        SceneObject body = Place(e, name, Away);
        body.AddComponent<BoxCollider>();
        body.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        return body;
    }
}
