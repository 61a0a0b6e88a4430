/*
 * Drives the armoury screen through a headless host and checks who may buy a weapon and what a
 * purchase leaves behind. Each test fills an in-memory store, starts the host on a scene with that
 * store, runs frames with or without scripted input, then reads both the store and the scene's
 * objects. The objects are found by paths built from each offer's ownership key, so renaming them
 * in the scene breaks the lookups here.
 */
using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Storage;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Content.Tests;

public class ArmouryTests
{
    private const int Plenty = 2000;

    /// <summary>A store whose first and last mission bests add up to <paramref name="total"/>, the total coins not yet written.</summary>
    private static ProgressStore Bests(float total)
    {
        ProgressStore store = ProgressStore.InMemory();
        // The split keeps the sum exact for whole totals: 300 is stored as 290 and 10. With two
        // missions filled, a screen that read only one best would show the wrong total.
        store.SetFloat(ProgressKeys.MissionBest(1), total - 10f);
        store.SetFloat(ProgressKeys.MissionBest(8), 10f);
        return store;
    }

    private static SceneObject Card(Engine engine, WeaponOffer offer) => engine.Find("Armoury Canvas/" + offer.OwnershipKey)!;

    private static Button Buy(Engine engine, WeaponOffer offer) =>
        Card(engine, offer).Transform.Find("Buy " + offer.OwnershipKey)!.Owner.GetComponent<Button>()!;

    private static Image OwnedMark(Engine engine, WeaponOffer offer) =>
        Card(engine, offer).Transform.Find("Picture/Owned")!.Owner.GetComponent<Image>()!;

    /// <summary>
    /// Zero short tests the exact price, which must be enough; one short tests the nearest whole
    /// total that must be refused.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(0, 1f)]
    [InlineData(2, 1f)]
    public void From_the_missions_screen_a_weapon_is_bought_once_the_bests_reach_its_price(int weapon, float shortBy)
    {
        WeaponOffer offer = WeaponOffers.All[weapon];
        float total = offer.Price - shortBy;
        ProgressStore store = Bests(total);
        HeadlessHost host = TestHost.Game(MissionSelectScene.Name, store: store);
        var player = new FlowPlayer(host.Engine, [(MissionSelectScene.Name, "Armoury"), (ArmouryScene.Name, "Buy " + offer.OwnershipKey)]);
        host.Input = player;

        // With enough coins the run stops once both steps are done. One coin short, the buy step
        // stays undone, so the run ends at the frame limit with one step counted.
        host.RunUntil(_ => player.StepsDone == 2, maxFrames: 200);
        host.RunFrames(5);

        bool affords = shortBy == 0f;
        Assert.Equal(ArmouryScene.Name, host.Engine.SceneName);
        Assert.Equal(affords ? 2 : 1, player.StepsDone);
        Assert.Equal(affords ? ProgressKeys.Sell : "", store.GetString(offer.OwnershipKey));
        Assert.Equal(affords, OwnedMark(host.Engine, offer).Enabled);
        // False in both cases, for different reasons: the weapon is either owned by now or too
        // dear.
        Assert.False(Buy(host.Engine, offer).Interactable);
        // Buying takes nothing from the total, so the same amount is expected whether or not the
        // weapon was bought.
        Assert.Equal(total, store.GetFloat(ProgressKeys.Coin_Amount));
        Assert.All(WeaponOffers.All.Where(o => o != offer), o => Assert.Equal("", store.GetString(o.OwnershipKey)));

        // Slot 1 is the machine gun; the offers follow as slots 2 to 4.
        host.Load(Missions.Number(1).SceneName);
        host.RunFrames(2);
        Assert.Equal(affords, host.Engine.Find($"HUD/Weapon Slots/Slot {weapon + 2}") is not null);
    }

    [Fact]
    public void The_armoury_shows_and_gates_on_the_sum_of_the_bests_not_a_stale_total()
    {
        ProgressStore store = Bests(300f);
        // Differs from the sum of the bests, so the 300 expected below can only come from the
        // bests, and the stored total must be overwritten.
        store.SetFloat(ProgressKeys.Coin_Amount, 999f);
        HeadlessHost host = TestHost.Game(ArmouryScene.Name, store: store);
        host.RunFrames(2);

        Assert.Equal(300f, store.GetFloat(ProgressKeys.Coin_Amount));
        Assert.Equal("TOTAL COINS  300", host.Engine.Find("Armoury Canvas/Total")!.GetComponent<Text>()!.Value);
        Assert.Equal([true, false, false], WeaponOffers.All.Select(o => Buy(host.Engine, o).Interactable));
    }

    [Fact]
    public void An_owned_weapon_shows_its_mark_and_cannot_be_bought_again_on_a_later_visit()
    {
        ProgressStore store = Bests(Plenty);
        store.SetString(ProgressKeys.RailGun, ProgressKeys.Sell);
        HeadlessHost host = TestHost.Game(ArmouryScene.Name, store: store);
        host.RunFrames(2);

        Assert.Equal([false, false, true], WeaponOffers.All.Select(o => OwnedMark(host.Engine, o).Enabled));
        // The total covers the other two offers, so only ownership can disable the third button.
        Assert.Equal([true, true, false], WeaponOffers.All.Select(o => Buy(host.Engine, o).Interactable));
    }

    [Fact]
    public void The_keyboard_moves_from_back_up_to_a_buy_button_and_buys_with_return_then_goes_back()
    {
        ProgressStore store = Bests(Plenty);
        HeadlessHost host = TestHost.Game(ArmouryScene.Name, store: store);
        // Each key is released before the next press, so every press is a new one.
        host.Input = new ScriptedInput()
            .At(3, f => f.SetKey(Key.UpArrow, true))
            .At(4, f => f.SetKey(Key.UpArrow, false))
            .At(6, f => f.SetKey(Key.Return, true))
            .At(7, f => f.SetKey(Key.Return, false))
            .At(9, f => f.SetKey(Key.DownArrow, true))
            .At(10, f => f.SetKey(Key.DownArrow, false));
        host.RunFrames(10);

        // The middle card sits right above the back button.
        Assert.Equal(ProgressKeys.Sell, store.GetString(ProgressKeys.Rocket));
        Assert.True(OwnedMark(host.Engine, WeaponOffers.All[1]).Enabled);
        Assert.True(host.Engine.Find("Armoury Canvas/Back")!.GetComponent<Button>()!.IsFocused);

        // Frames count on from the host's start: ten have run, so frame 12 falls within the next
        // three.
        host.Input = new ScriptedInput().At(12, f => f.SetKey(Key.Return, true));
        host.RunFrames(3);
        Assert.Equal(MissionSelectScene.Name, host.Engine.SceneName);
    }
}
