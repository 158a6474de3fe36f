using Pinhouse.Feedback;

namespace Pinhouse.Carrying;

/// <summary>The cash-only payer: takes the player's cash against one price, a click on every tick.</summary>
public class MoneyPayer : ResourcePayer
{
    [NotSerialized] public int cashValue;
    [NotSerialized] public int unlockPrice;

    public void SetInitials(IInventory inventory, SceneObject? splashStart, int unlockPrice)
    {
        base.SetInitials(inventory, splashStart);
        this.unlockPrice = unlockPrice;
        cashValue = Math.Clamp(resourceValue, 0, Math.Max(inventory.GetItemAmount(Cash), 0));
        resourceValue = cashValue;
    }

    /// <summary>Takes this tick's cash against <see cref="unlockPrice"/> and returns it.</summary>
    public int PayMoney(int payedPrice, float stayTime)
    {
        var inventory = Inventory;
        if (inventory == null) return 0;
        var cash = Cash;
        int pay = TickAmount(cashValue, inventory.GetItemAmount(cash), payedPrice, unlockPrice);
        if (pay > 0) inventory.Remove(cash, pay);
        cashValue = NextTickValue(stayTime);
        resourceValue = cashValue;
        if (pay > 0)
        {
            SendPaidVisual(cash);
            VibrationManager.CLICK();
        }
        return pay;
    }
}
