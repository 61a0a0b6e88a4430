/*
 * Builds a mission's combat marks once on the HUD canvas and hands them to components that work
 * them from then on. Build takes the gun, its cameras and the vehicle from the player's parts and
 * the healthenemy from the target, makes the pictures through Mark, and fills in each component's
 * references. The target marker, shot feedback and damage wedge share that one healthenemy, while
 * the marker and wedge also share one array of views.
 */
using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Game.presentation;
using Ironhound.Game.vehicle;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>
/// The marks laid over a mission's picture: the gun's sight, the target's marker and its edge arrow with the
/// distance, the war vehicle's mark in the map view, the hit and kill crosses, and the wedge that shows where
/// a hit came from.
/// </summary>
internal static class CombatHud
{
    private static readonly Asset<Texture2D> Sight = new(() => Marks.Reticle(64));
    private static readonly Asset<Texture2D> Cross = new(() => Marks.HitCross(64));
    private static readonly Asset<Texture2D[]> Arrows = new(() => Marks.Arrows(48));
    private static readonly Asset<Texture2D[]> Wedges = new(() => Marks.Wedges(64));

    private static readonly Color TargetRed = new(1f, 0.3f, 0.2f);
    private static readonly Color OwnGreen = new(0.35f, 1f, 0.45f);

    /// <summary>
    /// The target must already carry a healthenemy and the gun's Cam2 must be set, because both are
    /// read here, while the marks are being built, and not looked up later.
    /// </summary>
    public static void Build(Engine engine, Hud hud, WarVehicleParts player, SceneObject target, Camera rocketCamera, MissionMix mix)
    {
        healthenemy ledger = target.GetComponent<healthenemy>()!;
        // An entry may be null, as the element type says, so code that walks the views has to
        // check each one.
        Camera?[] views = [player.Gun.Cam1, player.Gun.Cam2, rocketCamera];
        Texture2D[] arrows = engine.Assets.Get(Arrows);
        Image sight = Mark(engine, hud, "Gun Sight", 56f, engine.Assets.Get(Sight), GunReticle.Clear);
        sight.Owner.AddComponent<GunReticle>(r => r.Gun = player.Gun);

        Text distance = SceneKit.Label(engine, "Target Distance", hud.Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 30),
            "", 22, TargetRed, TextAnchor.MiddleCenter);
        // Mark hides its pictures itself, but this text comes straight from SceneKit.Label and has
        // to be hidden here, or it would start out enabled.
        distance.Enabled = false;
        // The marker starts with the arrow halfway through the set, the same one it is given as
        // Over, and gets the whole set for pointing from the screen's edge.
        Mark(engine, hud, "Target Marker", 34f, arrows[Marks.Directions / 2], TargetRed).Owner.AddComponent<TargetMarker>(m =>
        {
            m.Target = target.Transform;
            m.From = player.Vehicle.Transform;
            m.Ledger = ledger;
            m.Views = views;
            m.Distance = distance;
            m.Over = arrows[Marks.Directions / 2];
            m.Arrows = arrows;
        });
        Mark(engine, hud, "Map Marker", 40f, arrows[0], OwnGreen).Owner.AddComponent<MapMarker>(m =>
        {
            m.Vehicle = player.Vehicle.Transform;
            // The map view is Cam2's own CarCameras component, so the camera must exist before the
            // HUD is built.
            m.Map = player.Gun.Cam2!.GetComponent<CarCameras>();
            m.Arrows = arrows;
        });

        Texture2D cross = engine.Assets.Get(Cross);
        Image hit = Mark(engine, hud, "Hit Mark", 44f, cross, Color.White);
        Image kill = Mark(engine, hud, "Kill Mark", 72f, cross, new Color(1f, 0.15f, 0.1f));
        // One component works the sight, both crosses and the sound, so it sits on an object of
        // its own instead of on any single mark.
        SceneObject feedback = engine.CreateObject("Shot Feedback", hud.Canvas);
        AudioSource killSound = WarVehicle.Sound(feedback, CueSounds.Kill, mix.Impacts);
        feedback.AddComponent<ShotFeedback>(f =>
        {
            f.Ledger = ledger;
            f.Sight = sight;
            f.HitMark = hit;
            f.KillMark = kill;
            f.KillSound = killSound;
        });

        // Wedge 0 is only the starting picture; the component holds the full set to choose from.
        Mark(engine, hud, "Damage Wedge", 120f, engine.Assets.Get(Wedges)[0], new Color(1f, 0.12f, 0.08f)).Owner.AddComponent<DamageIndicator>(d =>
        {
            d.Ledger = ledger;
            d.Vehicle = player.Vehicle.Transform;
            d.Views = views;
            d.Wedges = engine.Assets.Get(Wedges);
        });
    }

    /// <summary>A square mark in the middle of the HUD, hidden until its component places it.</summary>
    private static Image Mark(Engine engine, Hud hud, string name, float size, Texture2D texture, Color color)
    {
        // Anchor and offset both put the element at the canvas centre, and the one size serves as
        // width and height.
        SceneObject element = SceneKit.Element(engine, name, hud.Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        return element.AddComponent<Image>(i =>
        {
            i.Texture = texture;
            i.Color = color;
            i.Enabled = false;
        });
    }
}
