/*
 * Builds the radar face, its fixed marks and a pool of enemy dots, then hands the moving parts to
 * a Radar component on the face. Marks are placed relative to the face's centre, where the
 * vehicle's own dot stays. A separate component on the canvas ties the face's visibility to a
 * stored setting.
 */
using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Game.presentation;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>The radar at the display's right, over the speed and clear of the start hint: the vehicle in the middle, ahead up.</summary>
internal static class RadarDisplay
{
    public const float Size = 150f;
    /// <summary>
    /// The size of the enemy pool: Radar is given this many dots and no more.
    /// </summary>
    private const int EnemyDots = 24;

    private static readonly Asset<Texture2D> Disc = new(() => Textures.Disc(128));
    private static readonly Asset<Texture2D> Rim = new(() => Textures.Ring(128, 4));

    public static Radar Build(Engine engine, Hud hud, Transform vehicle, Transform target)
    {
        SceneObject face = SceneKit.Element(engine, "Radar", hud.Canvas, new Vector2(1f, 0f), new Vector2(-24f, 150f), new Vector2(Size, Size));
        face.AddComponent<Image>(i =>
        {
            i.Texture = engine.Assets.Get(Disc);
            i.Color = new Color(0.05f, 0.12f, 0.08f, 0.55f);
        });
        Dot(engine, face, "Rim", Size, engine.Assets.Get(Rim), new Color(0.5f, 0.9f, 0.6f, 0.7f));
        // The vehicle itself, and a tick pointing ahead.
        Dot(engine, face, "Own", 10f, engine.Assets.Get(Disc), new Color(0.4f, 1f, 0.5f));
        // Dot centres its mark, so the tick is then moved up 12. It covers 10 to 14 above the
        // middle, clear of the own dot's radius of 5.
        Dot(engine, face, "Ahead", 4f, engine.Assets.Get(Disc), new Color(0.4f, 1f, 0.5f)).AnchoredPosition = new Vector2(0f, 12f);
        RectLayout[] enemies = [.. Enumerable.Range(0, EnemyDots).Select(i =>
        {
            RectLayout dot = Dot(engine, face, $"Enemy {i + 1}", 7f, engine.Assets.Get(Disc), new Color(1f, 0.7f, 0.2f));
            // Enemy dots start hidden, so one with no enemy to show does not sit on the vehicle's
            // mark.
            dot.Owner.SetActive(false);
            return dot;
        })];
        RectLayout car = Dot(engine, face, "Target", 13f, engine.Assets.Get(Disc), new Color(1f, 0.2f, 0.15f));
        // Placed on the canvas because it switches the face itself; on the face, it would be
        // deactivated along with it. The key records that the radar is off, hence ShownWhenOn is
        // false: setting on, face hidden.
        hud.Canvas.AddComponent<SettingShows>(s =>
        {
            s.Key = ProgressKeys.RadarOff;
            s.ShownWhenOn = false;
            s.Target = face;
        });
        return face.AddComponent<Radar>(r =>
        {
            r.Vehicle = vehicle;
            r.Target = target;
            r.TargetDot = car;
            r.EnemyDots = enemies;
        });
    }

    /// <summary>A round mark centred on the face's middle.</summary>
    private static RectLayout Dot(Engine engine, SceneObject face, string name, float size, Texture2D texture, Color color)
    {
        SceneObject dot = SceneKit.Element(engine, name, face, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        dot.AddComponent<Image>(i =>
        {
            i.Texture = texture;
            i.Color = color;
        });
        return dot.GetComponent<RectLayout>()!;
    }
}
