/*
 * Checks how weapon ownership, kept as a string under each weapon's key in a ProgressStore, drives
 * the shop button, its owned mark and the objects shown for owned weapons. Tests fill the store
 * first, build a scene over that same store, then run frames so the components read it. A click
 * writes to the store at once, but the button and the shown objects catch up only when a frame
 * runs. ShopFixture wires up one offer, and its extra callback lets a test add more objects that
 * share the store.
 */
using Ironhound.Game.mission;
using Ironhound.Game.weapons;
using Ironhound.Platform.Core;
using Ironhound.Platform.Storage;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.weapons;

public class OwnershipTests
{
    /// <summary>One shop button for the tank cannon, its owned mark off, one physics step a frame.</summary>
    private sealed class ShopFixture
    {
        /// <summary>
        /// The extra callback runs last, when the offer is already complete, and inside the same
        /// scene setup, so whatever it adds is present from the first frame.
        /// </summary>
        public ShopFixture(ProgressStore store, int price, Action<Engine>? extra = null)
        {
            Store = store;
            Host = TestHost.Scene(e =>
            {
                SceneObject offer = e.CreateObject("Offer");
                Button buy = e.CreateObject("Buy", offer).AddComponent<Button>();
                Image owned = e.CreateObject("Owned", offer).AddComponent<Image>(i => i.Enabled = false);
                Shop = offer.AddComponent<sellWeapon>(s =>
                {
                    s.Need_Coins = price;
                    s.B = buy;
                    s.Sell = owned;
                    s.Kind_Of_Weap = ProgressKeys.TopTank;
                });
                // The delegate binds to the Shop instance at this point, so it has to follow the
                // assignment of Shop from AddComponent.
                buy.OnClick = Shop.Sell_Weap;
                extra?.Invoke(e);
            }, frameTime: 0.02f, store: store);
        }

        public HeadlessHost Host { get; }
        public ProgressStore Store { get; }
        public sellWeapon Shop { get; private set; } = null!;
    }

    private static ProgressStore WithCoins(float coins)
    {
        ProgressStore store = ProgressStore.InMemory();
        store.SetFloat(ProgressKeys.Coin_Amount, coins);
        return store;
    }

    /// <summary>
    /// The comparison includes equality: 59 coins against 60 keep the button off, 60 against 60
    /// turn it on, and a price of 0 is met by 0 coins. The weapon is not owned in these rows, so
    /// only the total decides.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, true)]
    [InlineData(59f, 60, false)]
    [InlineData(60f, 60, true)]
    public void The_buy_button_is_interactable_exactly_when_the_total_reaches_the_price(float coins, int price, bool interactable)
    {
        var shop = new ShopFixture(WithCoins(coins), price);
        shop.Host.RunFrames(1);

        Assert.Equal(interactable, shop.Shop.B!.Interactable);
        Assert.False(shop.Shop.Sell!.Enabled);
    }

    [Fact]
    public void Buying_marks_the_weapon_owned_turns_the_button_off_next_frame_and_spends_nothing()
    {
        var shop = new ShopFixture(WithCoins(75f), price: 60);
        shop.Host.RunFrames(1);

        shop.Shop.B!.Click();

        // The stored string and the owned mark change inside the click, before another frame runs.
        // Interactable is recomputed by the frame step, so it stays true until then and turns
        // false although 75 coins still cover the price of 60.
        Assert.Equal(ProgressKeys.Sell, shop.Store.GetString(ProgressKeys.TopTank));
        Assert.True(shop.Shop.Sell!.Enabled);
        Assert.True(shop.Shop.B.Interactable);
        shop.Host.RunFrames(1);
        Assert.False(shop.Shop.B.Interactable);
        Assert.Equal(75f, shop.Store.GetFloat(ProgressKeys.Coin_Amount));
    }

    [Theory]
    [InlineData("Sell", true)]
    [InlineData("sell", false)]
    [InlineData("SELL", false)]
    [InlineData("Sell ", false)]
    [InlineData("", false)]
    public void Only_exactly_Sell_counts_as_owned(string stored, bool owned)
    {
        // With 500 coins against a price of 60, the total can never be what turns the button off;
        // only the stored string can.
        ProgressStore store = WithCoins(500f);
        store.SetString(ProgressKeys.TopTank, stored);
        SceneObject? cannon = null;
        var shop = new ShopFixture(store, price: 60, e => e.CreateObject("Shown While Owned").AddComponent<ActiveDeactiv_Weap>(a =>
        {
            cannon = e.CreateObject("Cannon");
            a.Weap = [cannon];
            a.KindOfWeap = [ProgressKeys.TopTank];
        }));
        shop.Host.RunFrames(1);

        Assert.Equal(owned, shop.Shop.Sell!.Enabled);
        // The button and the cannon read the same key and must agree: whenever the cannon is
        // shown, the offer can no longer be bought.
        Assert.Equal(!owned, shop.Shop.B!.Interactable);
        Assert.Equal(owned, cannon!.ActiveSelf);
    }

    [Fact]
    public void Each_object_follows_its_own_key_and_a_short_key_list_ends_the_step_at_the_first_missing_key()
    {
        ProgressStore store = ProgressStore.InMemory();
        store.SetString(ProgressKeys.Rocket, ProgressKeys.Sell);
        SceneObject[] objects = [];
        HeadlessHost host = TestHost.Scene(e =>
        {
            objects = [e.CreateObject("Rocket"), e.CreateObject("Rail Gun"), e.CreateObject("Cannon")];
            e.CreateObject("Shown While Owned").AddComponent<ActiveDeactiv_Weap>(a =>
            {
                a.Weap = objects;
                a.KindOfWeap = [ProgressKeys.Rocket, ProgressKeys.RailGun];
            });
        }, frameTime: 0.02f, store: store);
        // The rail gun is shown beforehand, so its false below must come from the component, which
        // finds no ownership stored under that key.
        objects[1].SetActive(true);

        host.RunFrames(2);

        // Keys 0 and 1 are applied before index 2 runs past the two-key list. The third object is
        // never reached and keeps the active state it was created with.
        Assert.Equal([true, false, true], objects.Select(o => o.ActiveSelf));
        // Both frames fail the same way; the log writes the first and counts the second.
        Assert.Single(host.Engine.Log.Recent, line => line.Contains("ActiveDeactiv_Weap", StringComparison.Ordinal)
            && line.Contains(nameof(IndexOutOfRangeException), StringComparison.Ordinal));

        store.SetString(ProgressKeys.RailGun, ProgressKeys.Sell);
        store.SetString(ProgressKeys.Rocket, "");
        host.RunFrames(1);
        // Keys are read again in each frame, so changing both entries swaps the first two objects
        // in a single frame, even though the step still ends at the third.
        Assert.Equal([false, true, true], objects.Select(o => o.ActiveSelf));
    }
}
