using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Purchases;

namespace Korvalind.Game.World.Gifts;

/// <summary>
/// A clothes floor box: grants a random clothes item not owned yet and flies its picture to the dress-up button;
/// with none left, pays coins in <see cref="coinsToGiveInsteadClothes"/>.
/// </summary>
public sealed class ClothesGiftBoxEntity : DynamicGiftBoxEntity
{
    public Vector2 coinsToGiveInsteadClothes = new(20f, 40f);

    protected override bool Unbox()
    {
        if (!base.Unbox()) return false;
        var handler = GiftBoxProgressHandler.instance;
        var shop = ShopController.instance;
        var clothes = shop?.GetRandomLockedClothes();
        if (clothes is null)
        {
            int coins = (int)GameRandom.Shared.Range(coinsToGiveInsteadClothes.X, coinsToGiveInsteadClothes.Y);
            if (coins > 0) PlayerController.instance?.PerformMoneyAddition(coins);
            Drop(handler);
            Invoke(() => GiveCoins(coins), 0.3f);
            return true;
        }
        // Granted before the record goes, so a save point in between keeps the item.
        shop!.UnlockRewardedClothes();
        Drop(handler);
        if (handler is not null)
        {
            var sprite = shop.GetRewardedClothesSprite();
            handler.AnimateClothesGiftUnbox(sprite, clothes.panelElementScale, Transform.Position);
        }
        return true;
    }

    private void Drop(GiftBoxProgressHandler? handler)
    {
        if (giftBox is GiftBoxProgressHandler.ClothesGiftBox box) handler?.OnClothesGiftUnboxed(box);
    }
}
