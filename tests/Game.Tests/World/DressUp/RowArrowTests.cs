using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.DressUp;

namespace Korvalind.Game.Tests.World.DressUp;

/// <summary>A row's arrows point at new items outside its window; an item fully in view counts as seen.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RowArrowTests
{
    /// <summary>A free item in slot 1 of row 0 whose button's point sits at <paramref name="x"/> window pixels.</summary>
    private static (ClothesItem, DressupNotificationHintController) NewItemAt(DressUpGame game, float x)
    {
        var hints = game.Controller.hintControllers[0];
        var slot = game.Controller.scrollViews[0].Content!.GetChild(1);
        slot.GameObject.SetActive(false);
        slot.GameObject.AddComponent<ClothesPurchasable>().isFree = true;
        var item = slot.GameObject.AddComponent<ClothesItem>();
        var rect = (RectTransform)GameObject.Create<RectTransform>("Button", slot).Transform;
        item.rectTransform = rect;
        item.notificationHintController = hints;
        slot.GameObject.SetActive(true);
        hints.centerPoint = GameObject.Create<RectTransform>("Centre").Transform;
        hints.centerPoint.Position = new Vector3(640f, 0f, 0f);
        rect.Position = new Vector3(x, hints.dressupMaskRect!.Position.Y, 0f);
        hints.HideHints();
        hints.leftHint = new GameObject("Left");
        hints.rightHint = new GameObject("Right");
        return (item, hints);
    }

    [Theory]
    [InlineData(640f, false, true)]          // exactly at the centre: it counts as lying to the right
    [InlineData(1000f, false, true)]
    [InlineData(200f, true, false)]
    public void ANewItemOutOfViewLightsTheArrowOnItsSide(float x, bool left, bool right)
    {
        using var game = new DressUpGame(6, 6, 6, 6);
        var (item, hints) = NewItemAt(game, x);
        hints.dressupMaskRect!.SizeDelta = new Vector2(10f, 200f);     // a window too narrow for any item to be in view
        hints.delayTimer = 0f;

        game.Pets.Step(2);

        Assert.Equal(left, hints.leftHint!.ActiveSelf);
        Assert.Equal(right, hints.rightHint!.ActiveSelf);
        Assert.Equal(0, SavedStats.GetStat(item.Purchasable.GetName() + "_was_seen", 0));
    }

    [Theory]
    [InlineData(0f, true)]       // p and p + (10, 0) in the window: seen
    [InlineData(295f, false)]    // the point is in, the point 10 pixels right of it is not
    public void AnItemCountsAsSeenOnlyWhenBothItsPointsAreInTheWindow(float fromCentre, bool seen)
    {
        using var game = new DressUpGame(6, 6, 6, 6);
        var window = game.Controller.hintControllers[0].dressupMaskRect!;
        var (item, hints) = NewItemAt(game, window.Position.X + fromCentre);
        hints.delayTimer = 0f;

        game.Pets.Step(2);

        Assert.Equal(seen ? 1 : 0, SavedStats.GetStat(item.Purchasable.GetName() + "_was_seen", 0));
        Assert.Equal(seen ? 0 : 1, hints.clothesPurchasables.Count);
        Assert.Equal(seen ? 0 : 1, hints.GetNearestClothesChildIndex());
    }
}
