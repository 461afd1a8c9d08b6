using Korvalind.Game.MiniGames.Runner;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Runner;

/// <summary>The rider wears the skin named after the pet brought from the dogs' room, else the retriever's.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RunnerSkinTests
{
    [Theory]
    [InlineData("DogRoom", "Dalmatian", "dalmatian")]      // the name with a lower-case first letter
    [InlineData("DogRoom", "rainbowCorgi", "rainbowCorgi")]
    [InlineData("DogRoom", "Rex", "retriever")]            // no skin of that name
    [InlineData("CatRoom", "Dalmatian", "retriever")]      // not from the rider's own room
    [InlineData("DogRoom", "", "retriever")]
    public void TheRiderWearsTheVisitingPetsSkin(string fromScene, string petName, string skin)
    {
        using var r = new RunnerGame();
        var flow = ScenesManagement.instance!;
        flow.previousSceneName = fromScene;
        flow.miniGamePetName = petName;
        r.G.H.Host.Scenes.LoadScene(nameof(Korvalind.Game.Shell.Core.Scenes.Runner));
        r.G.Step(2);
        var rider = RunnerGame.Rider.animationsController!.GetSkeletonAnimation()!;
        Assert.Equal(skin, rider.Skeleton!.Skin?.Name);
        Assert.Equal(skin, GameRiderSkin());
    }

    private static string GameRiderSkin() =>
        Korvalind.Engine.Core.GameObject.FindObjectOfType<RunnerPetsSkinController>()!.gameAreaPetSkinName;
}
