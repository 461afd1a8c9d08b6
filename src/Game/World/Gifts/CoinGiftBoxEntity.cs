using Korvalind.Game.Shell.Economy;

namespace Korvalind.Game.World.Gifts;

/// <summary>A coin floor box: pays its coins, then leaves the saved list; the shower follows 0.3 s later.</summary>
public sealed class CoinGiftBoxEntity : DynamicGiftBoxEntity
{
    protected override bool Unbox()
    {
        if (!base.Unbox()) return false;
        int amount = (giftBox as GiftBoxProgressHandler.CoinGiftBox)?.coinAmount ?? 0;
        // Paid before the record goes: a save point in between must not lose the coins.
        if (amount > 0) PlayerController.instance?.PerformMoneyAddition(amount);
        if (giftBox is GiftBoxProgressHandler.CoinGiftBox box) GiftBoxProgressHandler.instance?.OnCoinGiftUnboxed(box);
        Invoke(() => GiveCoins(amount), 0.3f);
        return true;
    }
}
