using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Game.weapons;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>
/// The weapon slots along the bottom of the screen: each names its key and weapon and counts its rounds,
/// the chosen one is framed in gold, and slots 2 to 4 show only once their weapon is owned. Also the
/// cannon's sight, which turns red while it holds a lock.
/// </summary>
internal sealed class WeaponHud
{
    // Narrow enough to sit between the armour bar and the speed.
    private const float SlotWidth = 128f, SlotHeight = 58f, SlotGap = 8f;
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);
    private static readonly (string Name, string Number)[] Slots = [("GUN", "1"), ("CANNON", "2"), ("ROCKETS", "3"), ("RAIL GUN", "4")];

    private WeaponHud()
    {
    }

    /// <summary>Entry k - 1 frames slot k.</summary>
    public SceneObject[] Marks { get; } = new SceneObject[Slots.Length];

    /// <summary>Slot k's panel, k - 1.</summary>
    public SceneObject[] Panels { get; } = new SceneObject[Slots.Length];

    public Text CannonShells { get; private set; } = null!;
    public Text Rockets { get; private set; } = null!;
    public Text RailRounds { get; private set; } = null!;

    /// <summary>The cannon's sight, shown while the cannon is chosen.</summary>
    public SceneObject CannonCrossHair { get; private set; } = null!;

    /// <summary>The sight's material: the cannon tints it red on a lock.</summary>
    public Material CannonSight { get; } = new("Cannon Sight", Shading.Unlit);

    /// <summary>What the sights of the rocket launcher and the rail gun are drawn with.</summary>
    public Texture2D SightBar { get; private set; } = null!;

    public static WeaponHud Build(Engine engine, SceneObject canvas)
    {
        var hud = new WeaponHud();
        float width = Slots.Length * SlotWidth + (Slots.Length - 1) * SlotGap;
        SceneObject bar = SceneKit.Element(engine, "Weapon Slots", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(width, SlotHeight));
        Text?[] counters = new Text?[Slots.Length];
        for (int i = 0; i < Slots.Length; i++)
        {
            float x = -width / 2f + SlotWidth / 2f + i * (SlotWidth + SlotGap);
            SceneObject panel = SceneKit.Element(engine, $"Slot {Slots[i].Number}", bar, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(SlotWidth, SlotHeight));
            SceneObject mark = SceneKit.Element(engine, "Chosen", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SlotWidth + 6f, SlotHeight + 6f));
            mark.AddComponent<Image>(img => img.Color = Gold);
            mark.SetActive(i == 0);
            SceneKit.Element(engine, "Plate", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SlotWidth, SlotHeight))
                .AddComponent<Image>(img => img.Color = new Color(0.08f, 0.09f, 0.1f, 0.85f));
            SceneKit.Label(engine, "Key", panel, new Vector2(0f, 1f), new Vector2(8f, -4f), new Vector2(SlotWidth - 16f, 24f),
                ControlsSheet.KeyboardFor(engine.Input.Bindings.All, Key.Alpha1 + i), 20, Gold, TextAnchor.UpperLeft);
            SceneKit.Label(engine, "Name", panel, new Vector2(0f, 0f), new Vector2(8f, 6f), new Vector2(SlotWidth - 16f, 24f), Slots[i].Name, 18, Color.White, TextAnchor.LowerLeft);
            if (i > 0)
                counters[i] = SceneKit.Label(engine, "Rounds", panel, new Vector2(1f, 1f), new Vector2(-8f, -4f), new Vector2(70f, 28f), "0", 24, Color.White, TextAnchor.UpperRight);
            hud.Marks[i] = mark;
            hud.Panels[i] = panel;
        }
        (hud.CannonShells, hud.Rockets, hud.RailRounds) = (counters[1]!, counters[2]!, counters[3]!);
        // The cannon's slot shows once it is bought; the selector shows the other two.
        bar.AddComponent<ActiveDeactiv_Weap>(a =>
        {
            a.Weap = [hud.Panels[1]];
            a.KindOfWeap = [ProgressKeys.TopTank];
        });
        hud.Panels[1].SetActive(false);
        hud.Panels[2].SetActive(false);
        hud.Panels[3].SetActive(false);

        hud.CannonSight.SetColor(Material.TintColorProperty, Color.White);
        hud.CannonCrossHair = SceneKit.Element(engine, "Cannon Sight", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76f, 76f));
        hud.CannonCrossHair.AddComponent<Image>(img =>
        {
            img.Texture = Textures.Ring(64, 4);
            img.Material = hud.CannonSight;
            // Without the cannon nothing fires from its view, so no sight may promise a shot.
            img.Enabled = engine.Store.GetString(ProgressKeys.TopTank) == ProgressKeys.Sell;
        });
        hud.CannonCrossHair.SetActive(false);
        hud.SightBar = new Texture2D(2, 2, "Sight Bar");
        hud.SightBar.Fill((_, _) => new Color(1f, 1f, 1f, 0.85f));
        return hud;
    }
}
