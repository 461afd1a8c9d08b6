using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Gifts;

namespace Korvalind.Game.Tests.World.Gifts;

/// <summary>The level box table: reordering by what the player has seen, showing reached boxes, opening once.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class GiftBoxControllerTests : IDisposable
{
    private readonly GiftGame _game = new();

    public void Dispose() => _game.Dispose();

    private static void Seen(params string[] names)
    {
        var seen = new GiftBoxController.SpawnedGifts();
        seen.spawnedItems.AddRange(names);
        DataManager.SaveData("DogsRoom_spawned_gift_items", seen);
    }

    [Theory]
    [InlineData(1, "A|B|C", "A B", "A|B|C", 2)]          // seen in the first unreached box: only the level rises
    [InlineData(1, "A|B|C", "A C", "C|A|B", 2)]          // seen in the second: its box moves, then the level rises for the one pushed out
    [InlineData(0, "A|B|C", "B", "B|A|C", 1)]            // at level 0 the nearest place is the first box
    [InlineData(3, "A|B|C|D", "A C", "A|C|B|D", 3)]      // a reached box never shown moves to the newest reached place
    [InlineData(2, "A|B|C", "A", "A|B|C", 2)]            // nothing seen later: nothing moves
    public void TheTableIsReorderedSoSeenPiecesStayReached(int level, string table, string seen, string after, int levelAfter)
    {
        var handler = _game.Handler(5, 5, 5, 5, 5);
        handler.SetLevel(level);
        Seen(seen.Split(' '));
        var controller = _game.Table(table);
        _game.Step();

        Assert.Equal(after, GiftGame.Names(controller));
        Assert.Equal(levelAfter, handler.GetCurrentLevel());
        Assert.Equal(0, handler.GetCurrentXp());
    }

    [Fact]
    public void ReachedPiecesStandWrappedOrOpenedAndTheOthersHidden()
    {
        var handler = _game.Handler(5, 5, 5);
        handler.SetLevel(2);
        var opened = new GiftBoxController.OpenedGifts();
        opened.openedItems.Add("A");
        DataManager.SaveData("DogsRoom_opened_gift_items", opened);
        var controller = _game.Table("A|B|C");
        _game.Step();

        var (a, b, c) = (controller.giftBoxes[0].rewardObjects[0], controller.giftBoxes[1].rewardObjects[0], controller.giftBoxes[2].rewardObjects[0]);
        Assert.True(a.unboxed && a.item!.ActiveSelf);              // opened earlier: shown as it is
        Assert.True(b.ActiveInHierarchy && !b.unboxed && !b.item!.ActiveSelf);
        Assert.False(c.ActiveInHierarchy);
        Assert.Equal(["A", "B"], controller.spawnedGifts.spawnedItems);
    }

    [Fact]
    public void ClothesBoxesAlreadyGivenAreNotGivenAgain()
    {
        var handler = _game.Handler(5, 5, 5, 5, 5);
        handler.SetLevel(4);
        SavedStats.SetStat("DogsRoom_spawned_clothes_gift_boxes", 2);
        _game.Table("*|*|*|*|*");
        _game.Step();
        Assert.Equal(2, handler.clothesGiftBoxes.giftBoxes.Count);
        Assert.All(handler.clothesGiftBoxes.giftBoxes, b => Assert.True(b.hasBeenGenerated));
        Assert.Equal(2, handler.spawnedGiftBoxes.Count);    // the party can hide them
        Assert.Equal(4, SavedStats.GetStat("DogsRoom_spawned_clothes_gift_boxes", 0));

        GiftBoxController.instance!.PrepareGifts();
        Assert.Equal(2, handler.clothesGiftBoxes.giftBoxes.Count);
    }

    [Fact]
    public void ALevelReachedInTheRoomShowsTheNewBoxAtOnce()
    {
        var handler = _game.Handler(5, 5);
        var controller = _game.Table("A|B");
        _game.Step();
        var a = controller.giftBoxes[0].rewardObjects[0];
        Assert.False(a.ActiveInHierarchy);
        handler.AddXp(5);
        Assert.True(a.ActiveInHierarchy);
        Assert.True(a.giftBoxVisual is null || a.giftBoxVisual.WasSpawned());
    }

    [Fact]
    public void AGiftOpensOnceAndIsRecordedByName()
    {
        var handler = _game.Handler(5);
        handler.SetLevel(1);
        var controller = _game.Table("A");
        _game.Step();
        var gift = controller.giftBoxes[0].rewardObjects[0];
        int raised = 0;
        gift.AssignOnUnboxListener(() => raised++);

        gift.Unbox();
        gift.Unbox();
        Assert.Equal(1, raised);
        Assert.Equal(["A"], controller.openedGifts.openedItems);
        controller.SaveData();
        Assert.Equal(["A"], DataManager.LoadData<GiftBoxController.OpenedGifts>("DogsRoom_opened_gift_items")!.openedItems);
    }

    [Theory]
    [InlineData(PetBehaviour.State.Dragged, "Highlighter", true)]
    [InlineData(PetBehaviour.State.Walking, "Highlighter", false)]
    [InlineData(PetBehaviour.State.Dragged, "Untagged", false)]
    public void OnlyADraggedPetsHighlighterOpensAGift(PetBehaviour.State state, string tag, bool opens)
    {
        _game.Handler(5).SetLevel(1);
        var controller = _game.Table("A");
        _game.Step();
        var gift = controller.giftBoxes[0].rewardObjects[0];
        var trigger = gift.GameObject.AddComponent<GiftUnboxTrigger>();
        trigger.SetGiftItem(gift);
        var pet = new GameObject("Pet").AddComponent<TestPet>();
        pet.state = state;
        var collider = new GameObject("Highlight", pet.Transform) { Tag = tag }.AddComponent<BoxCollider>();

        trigger.OnTriggerEnter(collider);
        Assert.Equal(opens, gift.unboxed);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AfterALevelGainedElsewhereTheRoomPansToTheNewItemBoxOnce(bool clothes, bool pans)
    {
        var handler = _game.Handler(5, 5);
        handler.SetLevel(1);
        GiftStatus.RoomReceivedNewLevelGifts(RoomsEnum.DogsRoom);
        var camera = CameraMovementController.instance!;
        var controller = _game.Table(clothes ? "*" : "A B", start: false);
        _game.Step(5);
        float before = camera.GetCurrentPosition().X;
        // The first piece stands away from the camera.
        if (!clothes) controller.giftBoxes[0].rewardObjects[0].Transform.Position = new Vector3(before + 4f, 0f, 0f);
        controller.GameObject.SetActive(true);
        _game.Step(30);

        Assert.Equal(pans ? before + 4f : before, camera.GetCurrentPosition().X, 0.05f);
        Assert.False(GiftStatus.HasRoomNewGifts(RoomsEnum.DogsRoom));
    }
}
