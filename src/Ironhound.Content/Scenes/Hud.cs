/*
 * Builds a mission's head-up display once and hands out the pieces that change during play. Build
 * is the way in: it makes the canvas, places labels, coins, clock and bars on it by anchor and
 * offset, and hides the two notices that start switched off. There is no per-frame code here;
 * components elsewhere are given the texts, images and groups and write to them. Apart from
 * Canvas, the properties are null until Build has set them, so a Hud should be used only once
 * Build has returned it.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>
/// A mission's head-up display: coins and the clock, which the victory tally glides to the middle,
/// both health bars, the mission's name, speed and gear, and the outside view's word on where the gun fires.
/// </summary>
internal sealed class Hud
{
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);

    /// <summary>
    /// Private, so that Build stays the one way to get a Hud: this sets the canvas alone and leaves
    /// the other properties null.
    /// </summary>
    private Hud(SceneObject canvas) => Canvas = canvas;

    public SceneObject Canvas { get; }
    public SceneObject CoinGroup { get; private set; } = null!;
    public Text Coins { get; private set; } = null!;
    public SceneObject CoinTarget { get; private set; } = null!;
    public SceneObject ClockGroup { get; private set; } = null!;
    public Image ClockFace { get; private set; } = null!;
    public SceneObject ClockTarget { get; private set; } = null!;
    public Image TargetHealth { get; private set; } = null!;
    public Image PlayerHealth { get; private set; } = null!;
    public SceneObject CrossHair { get; private set; } = null!;
    public Text Speed { get; private set; } = null!;
    public Text Gear { get; private set; } = null!;
    public Text Seconds { get; private set; } = null!;
    public SceneObject SlowMotion { get; private set; } = null!;

    /// <summary>What the victory tally moves and where to: kept in view when the rest of the display goes.</summary>
    public IEnumerable<SceneObject> Tally => [CoinGroup, CoinTarget, ClockGroup, ClockTarget];

    public static Hud Build(Engine engine, Mission mission)
    {
        var hud = new Hud(SceneKit.Canvas(engine, "HUD"));
        SceneKit.Label(engine, "Mission", hud.Canvas, new Vector2(0, 1), new Vector2(24, -24), new Vector2(400, 40),
            $"MISSION {mission.Number}", 28, Color.White, TextAnchor.UpperLeft);
        // Both helpers parent their elements to Canvas and fill in their own properties, so they
        // need the canvas but not each other.
        hud.BuildCoins(engine);
        hud.BuildClock(engine);
        // Bar returns the fill image, not the frame, so whoever holds this property sets the
        // health by writing FillAmount.
        hud.TargetHealth = Bar(engine, hud.Canvas, "Target Health", new Vector2(0.5f, 1), new Vector2(0, -28), "TARGET", new Color(0.9f, 0.18f, 0.12f));
        hud.PlayerHealth = Bar(engine, hud.Canvas, "Armour", new Vector2(0, 0), new Vector2(24, 28), "ARMOUR", new Color(0.3f, 0.85f, 0.35f));
        // Set 84 in from the right to clear the gear: the gear's box is 50 wide and starts 24 in,
        // so it ends at 74 and leaves a gap of 10.
        hud.Speed = SceneKit.Label(engine, "Speed", hud.Canvas, new Vector2(1, 0), new Vector2(-84, 28), new Vector2(220, 40), "0 km/h", 30, Color.White, TextAnchor.MiddleRight);
        hud.Gear = SceneKit.Label(engine, "Gear", hud.Canvas, new Vector2(1, 0), new Vector2(-24, 28), new Vector2(50, 40), "N", 34, Gold, TextAnchor.MiddleRight);
        // The machine gun fires only from its own view, so the outside view says so instead of showing a sight.
        hud.CrossHair = SceneKit.Label(engine, "CrossHair", hud.Canvas, new Vector2(0.5f, 1), new Vector2(0, -124), new Vector2(700, 32),
            $"THE GUN FIRES FROM ITS VIEW: PRESS {ControlsSheet.Press(engine.Input.Bindings.All, Key.Alpha1).ToUpperInvariant()}", 22, Gold, TextAnchor.MiddleCenter).Owner;
        // Only the starting state: the object is handed to the vehicle's builder, so that the view
        // in use can decide when it shows. The key's name in the text is read once, when the
        // display is built.
        hud.CrossHair.SetActive(false);
        // An empty parent for the words, so showing or hiding this one object covers the whole
        // notice.
        hud.SlowMotion = SceneKit.Element(engine, "Slow Motion", hud.Canvas, new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(400, 40));
        SceneKit.Label(engine, "Text", hud.SlowMotion, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40), "SLOW MOTION", 28, Gold, TextAnchor.MiddleCenter);
        hud.SlowMotion.SetActive(false);
        return hud;
    }

    private void BuildCoins(Engine engine)
    {
        // Icon and number are children of this group, so the tally can move the counter by moving
        // one object.
        CoinGroup = SceneKit.Element(engine, "Coin Score", Canvas, new Vector2(0, 1), new Vector2(24, -66), new Vector2(200, 40));
        SceneObject icon = SceneKit.Element(engine, "Coin Icon", CoinGroup, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(34, 34));
        icon.AddComponent<Image>(i =>
        {
            i.Texture = Textures.Disc(64);
            i.Color = Gold;
        });
        // The icon is 34 wide, so starting at 44 leaves a gap of 10, and 44 + 150 = 194 keeps the
        // text inside the group's 200.
        Coins = SceneKit.Label(engine, "Coins", CoinGroup, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(150, 40), "0", 30, Gold, TextAnchor.MiddleLeft);
        // Where the tally brings the counter: left of the middle of the victory screen.
        CoinTarget = SceneKit.Element(engine, "Coins Target", Canvas, new Vector2(0.5f, 0.5f), new Vector2(-230, 20), Vector2.Zero);
        // The target has no size and serves as a point. Its pivot is the top left, the same corner
        // the coin group is anchored by.
        CoinTarget.GetComponent<RectLayout>()!.Pivot = new Vector2(0, 1);
    }

    private void BuildClock(Engine engine)
    {
        ClockGroup = SceneKit.Element(engine, "Timing", Canvas, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(96, 96));
        // One white disc serves both images; each tints it with its own colour.
        Texture2D disc = Textures.Disc(128);
        SceneObject back = SceneKit.Element(engine, "Clock Back", ClockGroup, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96));
        back.AddComponent<Image>(i =>
        {
            i.Texture = disc;
            i.Color = new Color(0f, 0f, 0f, 0.45f);
        });
        // 84 across on a backing of 96 leaves a dark rim of 6 all round.
        SceneObject face = SceneKit.Element(engine, "Clock", ClockGroup, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84));
        ClockFace = face.AddComponent<Image>(i =>
        {
            i.Texture = disc;
            i.Color = new Color(0.95f, 0.95f, 0.9f, 0.9f);
            // The face is a dial: FillAmount runs from 0 to 1 round the circle, so 0.25 shows a
            // quarter. It starts empty and is filled from outside through ClockFace.
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = 0f;
        });
        Seconds = SceneKit.Label(engine, "Seconds", ClockGroup, new Vector2(0.5f, 0f), new Vector2(0, -20), new Vector2(96, 30), "", 24, Color.White, TextAnchor.MiddleCenter);
        // Low enough that the clock's glide from its corner passes beside the victory title, not through it.
        ClockTarget = SceneKit.Element(engine, "Time Target", Canvas, new Vector2(0.5f, 0.5f), new Vector2(230, 20), Vector2.Zero);
        // Top right, the corner the clock group is anchored by, mirroring the coin target on the
        // other side of the middle.
        ClockTarget.GetComponent<RectLayout>()!.Pivot = new Vector2(1, 1);
    }

    /// <summary>A labelled bar that empties from the right as its fill falls.</summary>
    private static Image Bar(Engine engine, SceneObject canvas, string name, Vector2 anchor, Vector2 offset, string label, Color color)
    {
        // The frame is 44 high: 20 for the label at the top, 18 for the bar at the bottom, and 6
        // between them.
        SceneObject frame = SceneKit.Element(engine, name, canvas, anchor, offset, new Vector2(300, 44));
        SceneKit.Label(engine, "Label", frame, new Vector2(0, 1), Vector2.Zero, new Vector2(300, 20), label, 18, Color.White, TextAnchor.UpperLeft);
        SceneObject back = SceneKit.Element(engine, "Back", frame, new Vector2(0, 0), Vector2.Zero, new Vector2(300, 18));
        back.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0.5f));
        // Inset by 2 on each side, so the backing shows as a border: 2 + 296 + 2 = 300 across and
        // 2 + 14 + 2 = 18 high.
        SceneObject fill = SceneKit.Element(engine, "Fill", frame, new Vector2(0, 0), new Vector2(2, 2), new Vector2(296, 14));
        return fill.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            // Starts full. At 0.5 the image shows 148 of its 296 units, while the backing keeps
            // its full width.
            i.FillAmount = 1f;
        });
    }
}
