using Ironhound.Game.presentation;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.ColorGrading;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// The finished look of a mission: the war vehicle painted for it, its paint mirroring the scene, and on
/// both driving views the screen effects, switched by the engine's quality level.
/// </summary>
internal static class MissionLook
{
    /// <summary>How much of its surroundings the war vehicle's paint mirrors.</summary>
    private const float PaintReflectivity = 0.5f;

    public static void Build(Engine engine, Mission mission, WarVehicleParts player)
    {
        Material paint = engine.Assets.Get(WarVehicle.Paint);
        SceneObject look = engine.CreateObject("Look");
        look.AddComponent<Change_Color>(c =>
        {
            c.MathBody = paint;
            // The trim stands in for the seats: it is the vehicle's second colour.
            c.MatSeat = engine.Assets.Get(WarVehicle.Steel);
            c.Levling = mission.Number;
            c.Paints = [.. Missions.All.Select(static m => (m.BodyColor, m.SeatColor))];
        });
        paint.SetFloat(Material.ReflectivityProperty, PaintReflectivity);
        Generate2DReflection reflection = look.AddComponent<Generate2DReflection>(r =>
        {
            r.useRealtimeReflection = true;
            r.textureSize = 64;
            // The vehicle would otherwise see its own inside.
            r.mask = ~(1 << WarVehicle.Layer);
            r.reflectingMaterial = paint;
            r.staticCubemap = engine.Assets.Get(LookAssets.Surroundings);
        });
        Camera inCar = player.Gun.Cam1!, outCar = player.Gun.Cam2!;
        Effects(engine, inCar, reflection);
        Effects(engine, outCar, reflection: null);
        inCar.Owner.AddComponent<showfps>();
    }

    /// <summary>The effect stack of one view, in drawing order: smoothing, edge blur, glow, ramp, grade.</summary>
    private static void Effects(Engine engine, Camera camera, Generate2DReflection? reflection)
    {
        SceneObject view = camera.Owner;
        // The quality level is fixed for the run, so the smoothing and the grade are there or not from the start:
        // each is a pass over the whole picture, which the plain levels leave out to draw straight onto the screen.
        bool fullLook = engine.Quality.FullLook;
        if (fullLook)
            view.AddComponent<EdgeSmoothing>();
        // Speeds in metres a second: the smear begins at a brisk drive and is full at 110 km/h.
        MotionBlurEdge blur = view.AddComponent<MotionBlurEdge>(b => (b.minSpeed, b.maxSpeed) = (6f, 30f));
        GlowEffectThreshold_26 glow = view.AddComponent<GlowEffectThreshold_26>(g =>
        {
            g.glowThreshold = 0.7f;
            g.glowIntensity = 1.4f;
            g.blurIterations = 3;
            g.blurSpread = 0.7f;
            g.glowTint = new Color(1f, 0.85f, 0.6f);
        });
        ColorCorrectionEffect ramp = view.AddComponent<ColorCorrectionEffect>(c => c.textureRamp = engine.Assets.Get(LookAssets.Ramp));
        if (fullLook)
        {
            view.AddComponent<ColorGrading>();
            view.AddComponent<GradingLevel>();
        }
        view.AddComponent<EffectController>(e =>
        {
            e.generate2dReflection = reflection;
            e.glowEffect = glow;
            e.motionBlur = blur;
            e.colorCorrection = ramp;
        });
    }
}
