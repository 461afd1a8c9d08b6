/*
 * Tests the dress-up mode on its own: a DressUpGame supplies the controller, the rows and the
 * pets. Each test hatches its pets first, then enters with Enter, or with PrepareDressUp where the
 * entry itself is being watched. Time moves on only when a test steps the game, so waits are
 * written out wherever a scroll, a pet switch or the closing fade has to finish. Results are read
 * from the controller's public state (availablePets, selectedPetIndex, currentScrollViewIndices)
 * and from each pet's origin and preview lists.
 */
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Pets;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.DressUp;
using Breed = Korvalind.Game.Pets.PetBehaviour.Breed;

namespace Korvalind.Game.Tests.World.DressUp;

/// <summary>Entering, switching pets, scrolling the rows and leaving, with a real controller and the room's pets.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class DressUpModeTests
{
    /// <summary>
    /// The number before is the count saved so far, so the entry made here is number before + 1. 0,
    /// 4 and 9 make it the 1st, 5th and 10th, which send a label; 1 and 7 make it the 2nd and 8th,
    /// which send nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "first_enter_time")]
    [InlineData(1, null)]
    [InlineData(4, "entered_5_times")]
    [InlineData(7, null)]
    [InlineData(9, "entered_10_times")]
    public void TheFirstAndEveryFifthEntrySendAnEventAndEveryEntryCounts(int before, string? label)
    {
        using var game = new DressUpGame(6, 6, 6, 6);
        var analytics = game.Pets.Shell.RecordAnalytics();
        game.Hatched();
        SavedStats.SetStat(DressupController.ENTER_TIMES_STAT, before);

        game.Enter();

        // Only the entry event's category counts here; other events recorded on the way in must
        // not break the comparison.
        var sent = analytics.Events.Where(e => e.Category.EndsWith("Enter Times", StringComparison.Ordinal)).Select(e => e.Label).ToList();
        Assert.Equal(label is null ? [] : [label], sent);
        Assert.Equal(before + 1, SavedStats.GetStat(DressupController.ENTER_TIMES_STAT, 0));
    }

    [Fact]
    public void ABabyDroppedOnTheWardrobeOpensWithTheFirstPetPastTheBabyStage()
    {
        using var game = new DressUpGame(6, 6, 6, 6);
        // Activate leaves the pet a baby, while Hatched returns one past that stage. Selecting the
        // baby by hand checks that entry drops a selection that isn't in availablePets.
        var baby = game.Pets.Activate<PetBehaviour>(game.All, Breed.dalmatian);
        var retriever = game.Hatched();
        Assert.Equal(PetBehaviour.Stage.Baby, baby.currentStage);
        game.Controller.SelectPetManually(baby);

        game.Enter();

        Assert.Equal([retriever], game.Controller.availablePets);
        Assert.Same(retriever, game.Controller.GetSelectedPet());
        Assert.All(game.Controller.choiceButtons, b => Assert.False(b.ActiveSelf));   // one pet: nothing to choose
    }

    [Fact]
    public void WithNoPetPastTheBabyStageTheWardrobeStaysShutButItsGiftStillUnwraps()
    {
        using var game = new DressUpGame(6, 6, 6, 6);
        game.Pets.Activate<PetBehaviour>(game.All, Breed.retriever);
        var gift = game.Pets.Shell.Add<FakeGiftItem>("Wardrobe Gift");
        // The gift writes into the same call list as the pets, which is how its unwrapping can be
        // seen below although the mode never opens.
        gift.calls = game.Pets.Calls;
        game.Controller.correspondingGiftBox = gift;

        game.Controller.PrepareDressUp();
        game.StepSeconds(3f);

        Assert.False(game.Controller.IsDressUpActive());
        Assert.Empty(game.Controller.availablePets);
        Assert.Contains("Gift.Unbox", game.Pets.Calls);
        Assert.False(game.Controller.dressUpUi!.ActiveSelf);
    }

    /// <summary>
    /// Three pets, starting at index 0. Next goes 1, 2 and then wraps to 0; previous wraps at once
    /// from 0 to 2, then goes 1, 0.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1, 2, 0 })]
    [InlineData(false, new[] { 2, 1, 0 })]
    public void NextAndPreviousWrapAroundThePets(bool next, int[] order)
    {
        using var game = new DressUpGame(6, 6, 6, 6);
        foreach (var b in new[] { Breed.retriever, Breed.dalmatian, Breed.bernese }) game.Hatched(b);
        game.Enter();
        Assert.All(game.Controller.choiceButtons, b => Assert.True(b.ActiveSelf));

        foreach (int expected in order)
        {
            if (next) game.Controller.ChooseNextPet();
            else game.Controller.ChoosePreviousPet();
            Assert.Equal(expected, game.Controller.selectedPetIndex);
            Assert.Same(game.Controller.availablePets[expected], game.Controller.GetSelectedPet());
            // A switch blocks input while it runs, so each one is left to finish before the next
            // choice.
            game.Pets.StepUntil(() => !game.Controller.GetBlockInput(), 600);
        }
    }

    [Fact]
    public void SwitchingPetsDropsThePreviousPetsTriedItemsAndKeepsWhatItWears()
    {
        using var game = new DressUpGame(6, 6, 6, 6);
        var first = game.Hatched(Breed.retriever);
        game.Hatched(Breed.dalmatian);
        game.Enter();
        // SetAttachment puts the collar in both lists, whereas SetAttachmentPreview puts the hat
        // in the preview list alone. That difference decides what survives the switch.
        Assert.True(game.Controller.SetAttachment(game.Asset("1-collar"), false));
        Assert.True(game.Controller.SetAttachmentPreview(game.Asset("2-hat"), true));
        Assert.Equal(["1-collar", "2-hat"], first.GetPreviewAttachments());

        game.Controller.ChooseNextPet();

        Assert.Equal(["1-collar"], first.GetOriginAttachments());
        Assert.Equal(["1-collar"], first.GetPreviewAttachments());
        // The lists alone would not prove the change is visible: the skeleton must have lost the
        // hat from its head slot and kept the collar at the neck.
        Assert.Null(first.petAnimationsController!.GetSkeletonAnimation()!.Skeleton!.FindSlot("itemHead")!.Attachment);
        Assert.NotNull(first.petAnimationsController.GetSkeletonAnimation()!.Skeleton!.FindSlot("itemNeck")!.Attachment);
    }

    [Fact]
    public void InputIsIgnoredWhileBlockedAndLeavingGivesEveryPetBackInItsSavedClothes()
    {
        using var game = new DressUpGame(6, 6, 6, 6);
        var pet = game.Hatched();
        game.Enter();
        // The hat is saved and the glasses are only tried on, so leaving must bring the preview
        // list back to the hat alone.
        game.Controller.SetAttachment(game.Asset("1-hat"), false);
        game.Controller.SetAttachmentPreview(game.Asset("1-glasses"), false);
        game.Controller.SetBlockInput(true);
        // Both calls return false and change nothing; the collar is in neither the hat-only list
        // checked at the end nor on the pet.
        Assert.False(game.Controller.SetAttachmentPreview(game.Asset("2-collar"), false));
        Assert.False(game.Controller.SetAttachment(game.Asset("2-collar"), false));
        game.Controller.ChooseNextPet();
        Assert.Equal(0, game.Controller.selectedPetIndex);
        game.Controller.SetBlockInput(false);

        game.Controller.OnActualDressupFinish();
        Assert.True(game.Controller.IsDressUpActive());       // the screen fades for a second first
        game.StepSeconds(1.1f);

        Assert.False(game.Controller.IsDressUpActive());
        Assert.False(game.Controller.dressUpUi!.ActiveSelf);
        Assert.Equal(["1-hat"], pet.GetPreviewAttachments());
        Assert.Equal(PetBehaviour.State.Idling, pet.GetCurrentState());
        Assert.False(game.Controller.GetBlockInput());
    }

    [Theory]
    [InlineData(6, 0, 0, 1)]      // no new item: one spot on
    [InlineData(6, 0, 3, 3)]      // already at the last spot (N - 3): stays
    [InlineData(6, 5, 0, 3)]      // a new item in slot 5 scrolls straight to the spot that shows it
    [InlineData(9, 7, 0, 6)]      // however far
    [InlineData(9, 2, 0, 1)]
    [InlineData(3, 0, 0, 0)]      // three items fill the window: no scrolling
    public void ScrollRightGoesOneSpotOnOrStraightToTheNearestNewItem(int count, int newSlot, int from, int expected)
    {
        // The count sets the length of row 0, the row scrolled here. Three items show at a time,
        // so its last spot is count - 3. The expected spots with a new item match min(newSlot - 1,
        // count - 3): slot 5 of 6 gives min(4, 3) = 3, and slot 7 of 9 gives min(6, 6) = 6.
        using var game = new DressUpGame(count, 6, 6, 6);
        game.Hatched();
        game.Enter();
        // Lets the rows finish scrolling in, so that this movement does not mix with the one under
        // test.
        game.StepSeconds(2.5f);
        var controller = game.Controller;
        // Sets only the index and does not move the row, which is why the position is compared
        // below only when the spot changes.
        controller.currentScrollViewIndices[0] = from;
        if (newSlot > 0)
        {
            var slot = controller.scrollViews[0].Content!.GetChild(newSlot);
            var item = slot.GameObject.AddComponent<ClothesItem>();
            item.rectTransform = (Korvalind.Engine.UI.RectTransform)Korvalind.Engine.Core.GameObject.Create<Korvalind.Engine.UI.RectTransform>("Button", slot).Transform;
            controller.hintControllers[0].AssignToHintController(item);
        }

        controller.ScrollRight(0);
        game.StepSeconds(1.5f);

        Assert.Equal(expected, controller.currentScrollViewIndices[0]);
        // Spot divided by last spot: spot 1 of a six-item row is 1 / 3. With three items the
        // divisor would be 0, but that case stays at its spot and skips the check.
        if (expected != from) Assert.Equal(expected / (float)(count - 3), controller.scrollViews[0].HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void ScrollLeftStopsAtTheFirstSpotAndEveryRowScrollsInOnEntry()
    {
        using var game = new DressUpGame(6, 6, 6, 6);
        game.Hatched();
        game.Controller.PrepareDressUp();
        game.Pets.Step(3);
        // Entry starts the rows near their far end, at 1, and scrolls them back to 0; three steps
        // in they have hardly moved.
        Assert.All(game.Controller.scrollViews, v => Assert.True(v.HorizontalNormalizedPosition > 0.9f));
        game.StepSeconds(DressupController.GetScrollAnimationDuration(3) + 0.1f);
        Assert.All(game.Controller.scrollViews, v => Assert.Equal(0f, v.HorizontalNormalizedPosition, 3));

        game.Controller.ScrollLeft(0);
        game.StepSeconds(1f);
        Assert.Equal(0, game.Controller.currentScrollViewIndices[0]);
        // Goes to spot 2 of row 0, so that one ScrollLeft has room to move and ends at 1.
        game.Controller.Scroll(2, 0);
        game.StepSeconds(1f);
        game.Controller.ScrollLeft(0);
        game.StepSeconds(1f);
        Assert.Equal(1, game.Controller.currentScrollViewIndices[0]);
    }

    [Fact]
    public void AReleaseWithoutVelocityLeavesTheRowWhereItIsAtSpotZero()
    {
        using var game = new DressUpGame(6, 6, 6, 6);
        game.Hatched();
        game.Enter();
        game.StepSeconds(2.5f);
        var view = game.Controller.scrollViews[0];
        view.HorizontalNormalizedPosition = 0.4f;
        view.StopMovement();
        // Starts from 2 so that the reset to 0 shows. The call returns the row's present position,
        // 0.4, rather than the nearby spot at 1 / 3, and sets the index as a side effect.
        game.Controller.currentScrollViewIndices[0] = 2;

        Assert.Equal(0.4f, game.Controller.FindClosestNormalizedSnapPosition(0), 3);
        Assert.Equal(0, game.Controller.currentScrollViewIndices[0]);
    }
}
