using System.Globalization;
using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Game.weapons;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>
/// The armoury, reached from the missions screen: each weapon with its picture, name and price, a
/// buy button that opens once the total coins reach the price, and a mark once it is owned.
/// </summary>
internal static class ArmouryScene
{
    public const string Name = "armoury";

    private static readonly Vector2 CardSize = new(360, 420);
    private const float CardSpacing = 390f;
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);
    private static readonly Color Faint = new(0.62f, 0.65f, 0.7f);

    public static void Build(Engine engine)
    {
        SceneKit.MenuCamera(engine, "Armoury Camera", new Color(0.07f, 0.08f, 0.1f));

        SceneObject canvas = SceneKit.Canvas(engine, "Armoury Canvas");
        Vector2 top = new(0.5f, 1f);
        SceneKit.Label(engine, "Heading", canvas, top, new Vector2(0, -20), new Vector2(800, 60), "ARMOURY", 44, Color.White, TextAnchor.UpperCenter);
        // Only the missions screen keeps the total up to date; this screen may be the first to need it.
        float total = ProgressKeys.RecomputeCoinAmount(engine.Store);
        SceneKit.Label(engine, "Total", canvas, top, new Vector2(0, -84), new Vector2(800, 40),
            "TOTAL COINS  " + total.ToString(CultureInfo.InvariantCulture), 28, Gold, TextAnchor.MiddleCenter);
        SceneKit.Label(engine, "Rule", canvas, top, new Vector2(0, -120), new Vector2(1000, 30),
            "Coins are never spent: a weapon can be bought once your total reaches its price.", 18, Faint, TextAnchor.MiddleCenter);

        for (int i = 0; i < WeaponOffers.All.Count; i++)
            Card(engine, canvas, WeaponOffers.All[i], new Vector2((i - 1) * CardSpacing, -40));

        Button back = SceneKit.TextButton(engine, "Back", canvas, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(240, 64), "BACK");
        back.OnClick = back.Owner.AddComponent<Menu>(m => m.ItemToLoad = MissionSelectScene.Name).StartGame;
        // Beside BACK, not in line with it, so the arrows still go straight up from BACK to the middle card.
        Button yard = SceneKit.TextButton(engine, "Firing Yard", canvas, new Vector2(0.5f, 0), new Vector2(300, 30), new Vector2(280, 64), "FIRING YARD");
        yard.OnClick = yard.Owner.AddComponent<Menu>(m => m.ItemToLoad = FiringYardScene.Name).StartGame;
        canvas.AddComponent<FocusNavigator>(f =>
        {
            f.Focused = back;
            f.OnBack = back.Click;
        });
    }

    private static void Card(Engine engine, SceneObject canvas, WeaponOffer offer, Vector2 offset)
    {
        SceneObject card = SceneKit.Element(engine, offer.OwnershipKey, canvas, new Vector2(0.5f, 0.5f), offset, CardSize);
        card.AddComponent<Image>(i => i.Color = new Color(0.13f, 0.14f, 0.16f, 0.96f));
        Vector2 top = new(0.5f, 1f);
        SceneKit.Label(engine, "Name", card, top, new Vector2(0, -14), new Vector2(340, 44), offer.Name, 30, Color.White, TextAnchor.MiddleCenter);
        SceneObject picture = SceneKit.Element(engine, "Picture", card, top, new Vector2(0, -66), new Vector2(320, 160));
        picture.AddComponent<Image>(i => i.Texture = offer.Picture());
        SceneObject owned = SceneKit.Element(engine, "Owned", picture, new Vector2(1, 1), new Vector2(10, 10), new Vector2(56, 56));
        Image ownedMark = owned.AddComponent<Image>(i =>
        {
            i.Texture = WeaponPictures.OwnedBadge(64);
            i.Enabled = false;
        });
        SceneKit.Label(engine, "Price", card, top, new Vector2(0, -244), new Vector2(340, 40),
            offer.Price.ToString(CultureInfo.InvariantCulture) + " COINS", 28, Gold, TextAnchor.MiddleCenter);

        Button buy = SceneKit.TextButton(engine, "Buy " + offer.OwnershipKey, card, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(220, 64), "BUY");
        // Lit green while it can be bought, sunk into the card while it cannot.
        buy.TargetGraphic!.Color = new Color(0.18f, 0.48f, 0.24f, 0.95f);
        buy.HighlightedColor = new Color(0.26f, 0.62f, 0.32f, 0.95f);
        buy.DisabledColor = new Color(0.2f, 0.21f, 0.23f, 0.9f);
        buy.OnClick = card.AddComponent<sellWeapon>(s =>
        {
            s.Need_Coins = offer.Price;
            s.B = buy;
            s.Sell = ownedMark;
            s.Kind_Of_Weap = offer.OwnershipKey;
        }).Sell_Weap;
    }
}
