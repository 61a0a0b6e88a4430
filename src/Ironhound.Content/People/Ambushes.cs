using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// Squads hidden under camouflage nets at a bend. The target car driving into the bend's trigger pulls the nets,
/// stands the squad up and cuts to a camera that glides toward it for a moment, then hands the view back.
/// </summary>
internal static class Ambushes
{
    private static readonly Asset<Material> Netting = Paints.Plain("Camouflage Net", new Color(0.3f, 0.34f, 0.2f));

    /// <param name="views">The gameplay cameras the reveal hides and brings back.</param>
    public static void Build(Engine engine, Ambush layout, Gunners gunners, RocketSoldiers rockets, Vector3 player, (Camera A, Camera B, Camera C) views)
    {
        SceneObject nets = engine.CreateObject("Ambush Nets");
        Mesh net = Primitives.Prism(new Vector3(2.4f, 1.3f, 2.4f));
        Material netting = engine.Assets.Get(Netting);
        foreach (Vector3 at in layout.RiflePlaces.Concat(layout.RocketPlaces))
            SceneKit.Solid(engine, "Net", net, netting, at + new Vector3(0f, 0.65f, 0f), parent: nets).Transform.EulerAngles = new Vector3(0f, Yaw(player - at), 0f);

        SceneObject squad = engine.CreateObject("Ambush Squad");
        foreach (Vector3 at in layout.RiflePlaces)
            gunners.Rifleman(at, squad);
        foreach (Vector3 at in layout.RocketPlaces)
            rockets.Add(at, squad);

        Vector3 middle = layout.RiflePlaces.Concat(layout.RocketPlaces).Aggregate(Vector3.Zero, (sum, at) => sum + at) / (layout.RiflePlaces.Count + layout.RocketPlaces.Count);
        SceneObject camera = SceneKit.CameraAt(engine, "Reveal Camera", layout.Camera, middle + new Vector3(0f, 1f, 0f), depth: 2f);
        camera.SetActive(false);
        SceneObject goal = engine.CreateObject("Reveal Goal");
        goal.Transform.Position = layout.Goal;

        SceneKit.TriggerBox(engine, "Ambush Trigger", layout.Trigger, layout.TriggerSize).AddComponent<Triger_Car_E>(t =>
        {
            t.Trige = Triger_Car_E.Triget_Type.Show_Enemy;
            t.Car_Att_E1 = nets;
            t.Car_Att_E2 = squad;
            t.Cam = camera;
            t.LerpOfCam = goal;
            (t.C1, t.C2, t.C3) = (views.A.Owner, views.B.Owner, views.C.Owner);
        });
    }

    private static float Yaw(Vector3 facing) => MathF.Atan2(facing.X, facing.Z) * MathX.Rad2Deg;
}
