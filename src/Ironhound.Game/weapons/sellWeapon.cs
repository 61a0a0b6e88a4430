using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.UI;

namespace Ironhound.Game.weapons;

/// <summary>
/// The buy button of one weapon in the shop. The price is a threshold on the total coins, not a
/// cost: buying only marks the weapon as owned, and an owned weapon cannot be bought again.
/// </summary>
public sealed class sellWeapon : Component
{
    /// <summary>Total coins the player needs to buy the weapon.</summary>
    public int Need_Coins;

    /// <summary>The buy button; its click calls <see cref="Sell_Weap"/>.</summary>
    public Button? B;

    /// <summary>The owned mark, enabled once the weapon is owned.</summary>
    public Image? Sell;

    /// <summary>The weapon's ownership key: "TopTank", "Rocket" or "RailGun".</summary>
    public string Kind_Of_Weap = "";

    protected override void OnFrame()
    {
        if (Store.GetString(Kind_Of_Weap) != ProgressKeys.Sell)
        {
            B!.Interactable = Store.GetFloat(ProgressKeys.Coin_Amount) >= Need_Coins;
            return;
        }
        Sell!.Enabled = true;
        B!.Interactable = false;
    }

    /// <summary>Marks the weapon as owned; the coins stay as they are.</summary>
    public void Sell_Weap()
    {
        Store.SetString(Kind_Of_Weap, ProgressKeys.Sell);
        Sell!.Enabled = true;
    }
}
