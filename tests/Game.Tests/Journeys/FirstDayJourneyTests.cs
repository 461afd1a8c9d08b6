using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Tutorial;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Map;
using Button = Korvalind.Engine.UI.Button;

namespace Korvalind.Game.Tests.Journeys;

/// <summary>A new player's first day, from the intro to the pup's first meal, and what of it the next launch still knows.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class FirstDayJourneyTests : IDisposable
{
    private readonly Journey _j = new();

    public void Dispose() => _j.Dispose();

    [Fact]
    public void AFirstDayFromTheIntroToThePupsFirstMealKeepsItsCoinsItsPetAndItsClaimAcrossARestart()
    {
        _j.Launch(Scenes.Korvalind_Intro);
        Assert.Equal(nameof(Scenes.MainMap), Journey.ActiveScene);

        _j.G.Tap(MapManager.instance!.rooms.Single(r => r.room == RoomsEnum.DogsRoom).GameObject);
        _j.UntilIn(Scenes.DogRoom, 900);

        // A new player is offered the first card of the daily bonus.
        var bonus = DailyBonusController.instance!;
        _j.H.StepUntil(() => bonus.popup!.ActiveInHierarchy, 600);
        _j.H.Step(60);
        _j.G.Tap("Collect");
        _j.H.StepSeconds(2f);
        _j.Tap(bonus.popup!.GetComponentsInChildren<Button>().First(b => b.Name == "Close").GameObject);
        Assert.False(bonus.popup.ActiveInHierarchy);
        Assert.Equal(1, Journey.Stat(DailyBonusController.CLAIMED_KEY));
        int claimedCoins = Journey.Money;
        Assert.True(claimedCoins > 0);

        // The pup's egg waits in its cradle until the hatch button is tapped.
        var pup = GameObject.FindObjectOfType<TutorialDog>()!;
        var hatch = pup.petUiModule!.hatchButton!;
        _j.H.StepUntil(() => hatch.ActiveInHierarchy, 3600);
        _j.Tap(hatch);
        Assert.True(pup.hatchConfirmed);
        _j.H.StepUntil(() => pup.GetCurrentState() == PetBehaviour.State.Idling && pup.GetCurrentNeed() is not null, 3600);
        Assert.Equal(PetBehaviour.State.Eating, pup.GetCurrentNeed()!.state);

        // Hungry: carried to the food bowl, it eats and drops the coins of a met need, which the player taps.
        // A child tries again, a little nearer or farther, when the pup lands beside the bowl.
        float[] aims = [0.3f, 0.15f, 0.45f];
        for (int tries = 0; tries < aims.Length && pup.GetCurrentState() != PetBehaviour.State.Eating; tries++)
        {
            _j.H.StepUntil(() => !pup.IsPetWalking(), 600);
            _j.LookAt(pup.GameObject);
            _j.Drag(pup.GameObject, GameObject.Find("FoodBowl")!, ontoLift: aims[tries]);
        }
        Assert.Equal(PetBehaviour.State.Eating, pup.GetCurrentState());
        _j.H.StepUntil(() => GameObject.FindObjectsOfType<Coin>().Count > 0, 3600);
        foreach (var coin in GameObject.FindObjectsOfType<Coin>()) _j.Tap(coin.GameObject, 0.2f);
        // A coin the tap missed collects itself a moment later; each is paid once it has flown to the counter.
        _j.H.StepUntil(() => GameObject.FindObjectsOfType<Coin>().Count == 0, 900);
        _j.H.Step(30);
        Assert.Equal(claimedCoins + CoinController.COIN_AMOUNT_FOR_NEED, Journey.Money);

        int coins = Journey.Money;
        var breed = pup.breed;

        _j.Quit();
        _j.Launch(Scenes.Korvalind_Intro);
        Assert.Equal(nameof(Scenes.DogRoom), Journey.ActiveScene);
        Assert.Equal(coins, Journey.Money);
        var again = GameObject.FindObjectsOfType<PetBehaviour>().Single(p => p.breed == breed);
        Assert.True(again.hatchConfirmed);
        Assert.NotEqual(PetBehaviour.State.Hatching, again.GetCurrentState());
        Assert.Equal(1, Journey.Stat(DailyBonusController.CLAIMED_KEY));
        _j.H.Step(120);
        Assert.False(DailyBonusController.instance!.popup!.ActiveInHierarchy);
        Assert.Empty(_j.Problems);
    }
}
