using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Game.presentation;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>What the war vehicle becomes when its armour is gone: a blast, then a charred hull that burns.</summary>
internal static class Wreck
{

    /// <summary>Built once the vehicle is complete, so every part mounted on it chars with it.</summary>
    public static void Build(Engine engine, SceneObject vehicle, healthenemy ledger, MissionMix mix)
    {
        var painted = new HashSet<Material>
        {
            engine.Assets.Get(WarVehicle.Paint), engine.Assets.Get(WarVehicle.Steel), engine.Assets.Get(WarVehicle.Glass),
            engine.Assets.Get(WarVehicle.Rubber),
        };
        var renderers = new List<MeshRenderer>();
        vehicle.GetComponentsInChildren(renderers, includeInactive: true);

        SceneObject effects = engine.CreateObject("Wreck", vehicle);
        effects.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        _ = TargetCar.Blast(engine, effects);
        _ = TargetCar.Fire(engine, effects);
        _ = TargetCar.Smoke(engine, effects);
        effects.SetActive(false);

        SceneObject sound = engine.CreateObject("Wreck Sound", vehicle);
        WarVehicle.PutOnOwnLayer(effects.Transform);
        WarVehicle.PutOnOwnLayer(sound.Transform);
        vehicle.AddComponent<VehicleWreck>(w =>
        {
            w.Ledger = ledger;
            w.Effects = effects;
            w.Parts = [.. renderers.Where(r => r.SharedMaterial is { } m && painted.Contains(m))];
            // The target car's burn of soot, rust and ash, darkened: armour plate chars deeper than a car's paint.
            w.Charred = new Material("Charred Hull") { Color = new Color(0.6f, 0.58f, 0.56f), MainTexture = engine.Assets.Get(TargetCar.BurnedPaint) };
            w.Blast = WarVehicle.Sound(sound, Sounds.Explosion, mix.Impacts);
        });
    }
}
