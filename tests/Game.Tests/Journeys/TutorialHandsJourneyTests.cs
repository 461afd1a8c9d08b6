using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Tutorial;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Motion;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Journeys;

/// <summary>A new player's pup in the real dogs' room points with one hand at a time, from the cradle to its first need.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class TutorialHandsJourneyTests : IDisposable
{
    private readonly Journey _j = new();

    public void Dispose() => _j.Dispose();

    private static List<string> ShownHands() =>
    [
        .. GameObject.FindObjectsOfType<TutorialHand>().Where(h => h.GameObject.ActiveInHierarchy).Select(h => h.Name),
        .. GameObject.FindObjectsOfType<HintHand>().Where(h => h.GameObject.ActiveInHierarchy).Select(h => h.Name),
    ];

    [Fact]
    public void FromTheCradleToTheFirstDragOneHandPointsAtATime()
    {
        _j.SeedStats(("daily_rewards_claimed", 7));
        _j.Launch(Scenes.DogRoom);
        var pup = GameObject.FindObjectOfType<TutorialDog>()!;
        var hatch = pup.petUiModule!.hatchButton!;
        _j.H.StepUntil(() => hatch.ActiveInHierarchy && pup.cradleTapTutorialHand!.ActiveInHierarchy, 900);
        Assert.Equal(["CradleTapHand"], ShownHands());

        _j.Tap(hatch);
        Assert.True(pup.hatchConfirmed);
        // The cradle's hand goes with the cradle; the drag hand comes 8 s later, alone.
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            _j.H.Step();
            var shown = ShownHands();
            Assert.True(shown.Count <= 1, $"frame {frame}: {string.Join(", ", shown)} shown at once");
        }
        Assert.Equal(["DragHand"], ShownHands());
        Assert.Empty(_j.Problems);
    }
}
