using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Ui;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Tests.Shell;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.Pets.Ui;

[Collection(ShellStaticsCollection.Name)]
public sealed class PetUiModuleTests
{
    [Theory]
    [InlineData(3725f, "01:02:05")]
    [InlineData(125f, "02:05")]
    [InlineData(59.9996f, "01:00")]     // rounds to 60.000 s
    [InlineData(90000f, "01:00:00")]    // 25 h: the day is dropped
    public void TimerText(float seconds, string text) =>
        Assert.Equal(text, PetUiModule.GetTimerFormat(PetUiModule.ToSpan(seconds)));

    [Fact]
    public void SleepingPetsInNeighbouringBedsMoveTheirInterfacesApart()
    {
        using var game = new PetGame();
        var pets = game.BuildPets();
        var dogs = new[] { PetBehaviour.Breed.retriever, PetBehaviour.Breed.dalmatian, PetBehaviour.Breed.bernese }
            .Select(b => game.HatchedDog(pets, b)).ToArray();
        var controller = new GameObject("SleepUI").AddComponent<PetSleepUIPosController>();
        controller.posAdjustments =
        [
            new() { bedIndex1 = 0, bedIndex2 = 1, posAdjustment1 = new(-1f, 0f), posAdjustment2 = new(1f, 0f) },
            new() { bedIndex1 = 1, bedIndex2 = 2, posAdjustment1 = new(0f, 2f), posAdjustment2 = new(3f, 0f) },
        ];
        void Bed(Dog d, int slot)
        {
            d.bedPositionIndex = slot;
            d.isInBed = true;
        }
        Bed(dogs[0], 0);
        Bed(dogs[1], 1);
        Bed(dogs[2], 2);
        var start = dogs.Select(d => d.GetUiModule()!.initialLocalPos).ToArray();
        controller.AdjustSleepingUIPositions(PetBehaviour.petsInRoom);
        game.StepSeconds(0.6f);
        Assert.Equal(start[0] + new Vector3(-1f, 0f, 0f), dogs[0].GetUiModule()!.Transform.LocalPosition);
        Assert.Equal(start[1] + new Vector3(1f, 2f, 0f), dogs[1].GetUiModule()!.Transform.LocalPosition);
        Assert.Equal(start[2] + new Vector3(3f, 0f, 0f), dogs[2].GetUiModule()!.Transform.LocalPosition);

        dogs[1].isInBed = false;   // beds 0 and 2 only: no correlation applies
        controller.AdjustSleepingUIPositions(PetBehaviour.petsInRoom);
        game.StepSeconds(0.6f);
        Assert.Equal(start[0], dogs[0].GetUiModule()!.Transform.LocalPosition);
        Assert.Equal(start[2], dogs[2].GetUiModule()!.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(200f, true, "")]
    [InlineData(500f, false, "03:20")]
    public void TheHatchSkipShowsWhatTheSkipWouldLeave(float left, bool hatched, string after)
    {
        using var game = new PetGame();
        var pet = game.Activate<Dog>(game.BuildPets(), PetBehaviour.Breed.dalmatian);
        var ui = pet.GetUiModule()!;
        ui.hatchPuppy = new GameObject("Puppy");
        ui.hatchCradleAfter = new GameObject("CradleAfter");
        ui.hatchPanelTimerAfter = new GameObject("After").AddComponent<Korvalind.Engine.UI.Text>();
        pet.currentState = State.Hatching;
        ui.correspondingPet = pet;
        ui.AddHatchTimeButtonListener(300f);
        ui.UpdateTimer(left, pet);
        Assert.Equal(hatched, ui.hatchPuppy.ActiveSelf);
        Assert.Equal(!hatched, ui.hatchCradleAfter.ActiveSelf);
        if (!hatched) Assert.Equal(after, ui.hatchPanelTimerAfter.Value);
    }

    [Fact]
    public void TooFewCoinsKeepTheSkipPanelOpen()
    {
        using var game = new PetGame(withSaves: true);
        var dog = game.HatchedDog(game.BuildPets());
        var ui = dog.GetUiModule()!;
        PlayerController.player.money = 30;
        dog.GetNeed(State.Sleeping)!.value = 0f;
        ui.correspondingPet = dog;
        ui.OpenSkipSleepPanel();
        ui.AddSleepTimeButtonListener(5f);
        ui.sleepSkipTimeButton!.OnClick.Invoke();
        Assert.True(ui.skipSleepTimePanel!.ActiveSelf);
        Assert.Equal(30, PlayerController.player.money);
        PlayerController.player.money = 80;
        ui.sleepSkipTimeButton.OnClick.Invoke();
        Assert.False(ui.skipSleepTimePanel.ActiveSelf);
        Assert.Equal(30, PlayerController.player.money);
        Assert.Equal("50", ui.sleepSkipTimeButton.Transform.Find("[Price Visual]")!.GameObject.GetComponent<Korvalind.Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void APendingEmojiIsCancelledWhenTheTalkEnds()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        var ui = dog.GetUiModule()!;
        var before = ui.conversationTag!.Sprite;
        ui.EnableEmojis();
        ui.DisableConversation();
        game.StepSeconds(1f);
        Assert.Same(before, ui.conversationTag.Sprite);
        Assert.Equal(0f, ui.conversationBubble!.LocalScale.X, 3);
        Assert.False(ui.conversationHappening);
    }

    [Fact]
    public void ANeedTagShownAgainRunsOnlyTheLatestNeedsActionOnAPress()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        var ui = dog.GetUiModule()!;
        var button = ui.actionButton!;
        var ran = new List<string>();
        PetNeed Need(string name) => new() { tag = Sprite.Create(new Texture2D(2, 2), name: name) };
        var hunger = Need("hunger");
        var thirst = Need("thirst");

        button.Add(EventTriggerType.PointerDown, _ => ran.Add("stale"));
        ui.UpdateNeedTag(hunger, () => ran.Add("hunger"));
        Assert.True(ui.NeedTagIsActive());
        Assert.Same(hunger.tag, ui.needTagIcon!.Sprite);
        button.OnPointerDown(new PointerEventData(0));
        Assert.Equal(["hunger"], ran);

        ui.DisableNeedTagHolder();
        ui.UpdateNeedTag(thirst, () => ran.Add("thirst"));
        ui.UpdateNeedTag(thirst, () => ran.Add("ignored: the tag already shows"));
        Assert.Same(thirst.tag, ui.needTagIcon.Sprite);
        var entry = Assert.Single(button.Triggers);
        Assert.Equal(EventTriggerType.PointerDown, entry.EventId);
        button.OnPointerClick(new PointerEventData(0));
        button.OnPointerDown(new PointerEventData(0));
        Assert.Equal(["hunger", "thirst"], ran);
    }

    [Fact]
    public void AnEmptyPictureListStillOpensTheBubble()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        var ui = dog.GetUiModule()!;
        ui.conversationImages.Clear();
        ui.EnableConversation();
        game.StepSeconds(0.5f);
        Assert.Equal(0.24f, ui.conversationBubble!.LocalScale.X, 3);
        Assert.Contains(game.Shell.Log, e => e.Message.Contains("conversationImages", StringComparison.Ordinal));
    }

    [Fact]
    public void ATimeOfZeroHidesBothTimersEvenInBed()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        var ui = dog.GetUiModule()!;
        dog.currentState = State.Sleeping;
        dog.isInBed = true;
        ui.UpdateTimer(5f, dog);
        Assert.True(ui.sleepTimerObject!.ActiveSelf);
        ui.UpdateTimer(0f, dog);
        Assert.False(ui.sleepTimerObject.ActiveSelf);
        Assert.False(ui.hatchTimerObject!.ActiveSelf);
        dog.isInBed = false;
        ui.UpdateTimer(5f, dog);   // out of bed: left as it was
        Assert.False(ui.sleepTimerObject.ActiveSelf);
    }

    [Fact]
    public void TheSkipPanelsShowThePetsOwnCradleAndBody()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets(), PetBehaviour.Breed.dalmatian);
        dog.ageAlpha = 0.3f;
        var ui = dog.GetUiModule()!;
        ui.OpenSkipHatchPanel();
        Assert.True(ui.skipHatchTimePanel!.ActiveSelf);
        Assert.Equal("dalmatian", ui.cradles[0].Skeleton!.Skin!.Name);
        ui.OpenSkipSleepPanel();
        foreach (var figure in new[] { ui.skipSleepSleepingPet!, ui.skipSleepAwakePet! })
        {
            Assert.True(figure.GameObject.ActiveSelf);
            Assert.Equal("dalmatianChild", figure.Skeleton!.Skin!.Name);
            Assert.Equal(0.3f, figure.AnimationState!.GetCurrent(6)!.Alpha, 3);
            Assert.Equal(dog.animNames.idle.idle1, figure.AnimationState.GetCurrent(0)!.Animation.Name);
        }
    }
}
