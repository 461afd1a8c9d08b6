using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>The rooms' coins as the App builds them: pets find the controller, coins land on the floor and reach the counter.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RoomCoinsTests : IDisposable
{
    private readonly RoomSceneGame _game = new();
    private EngineHarness _h => _game.Harness;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(Scenes.DogRoom)]
    [InlineData(Scenes.CatRoom)]
    [InlineData(Scenes.BunnyRoom)]
    public void APetsMetNeedDropsFourCoinsThatLandAndCountOnTheRoomsCounter(Scenes room)
    {
        _game.Play(room);
        var spawner = Assert.IsType<CoinController>(RoomServices.Find<ICoinSpawner>());
        var counter = GameObject.Find("Coin Counter")!.GetComponentInChildren<Text>()!;
        int before = PlayerController.player.money;
        Assert.Same(counter, PlayerController.instance!.playerMoneyTextField);

        spawner.SpawnCoins(true, PetBehaviour.State.Eating);
        var coins = GameObject.FindObjectsOfType<Coin>().ToArray();
        Assert.Equal(4, coins.Length);
        _h.StepUntil(() => coins.All(c => c.rb!.IsKinematic || c.isCollected), maxFrames: 240);   // on the floor
        _h.StepUntil(() => coins.All(c => !c.GameObject.ActiveInHierarchy), maxFrames: 600);   // arrived, back in the pool
        _h.Step(120);

        Assert.Equal(before + 4, PlayerController.player.money);
        Assert.Equal((before + 4).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Value);
    }
}
