using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Placement;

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

    /// <summary>
    /// Every action a room's pieces give drops its coins at that piece, not at the food bowl two screens away: a toy,
    /// a device or a bowl, moved or not, and the beds for a pet that slept.
    /// </summary>
    [Theory]
    [InlineData(Scenes.DogRoom)]
    [InlineData(Scenes.CatRoom)]
    [InlineData(Scenes.BunnyRoom)]
    public void EveryPiecesActionDropsItsCoinsAtThatPiece(Scenes room)
    {
        _game.Play(room);
        var spawner = Assert.IsType<CoinController>(RoomServices.Find<ICoinSpawner>());
        var pieces = GameObject.FindObjectsOfType<ObjectDragController>(true).Where(d => d.actionObject is not null).ToList();
        Assert.True(pieces.Count >= 8);
        // One piece moved across the room after the scene was built: its coins follow it.
        var moved = pieces.First(d => d.actionObject!.type == PetBehaviour.State.Drinking);
        moved.Transform.Position += new Vector3(-6f, 0f, 0f);

        var far = new List<string>();
        foreach (var piece in pieces)
        {
            var at = SpawnedAt(spawner, piece.actionObject!.type);
            if (MathF.Abs(at.X - piece.Transform.Position.X) > 1.5f || MathF.Abs(at.Z - piece.Transform.Position.Z) > 2.5f)
                far.Add($"{piece.Name} ({piece.actionObject.type}) at {at}, piece at {piece.Transform.Position}");
        }
        var beds = GameObject.FindObjectOfType<Korvalind.Game.World.Objects.BedSnap>()!.Transform.Position;
        var slept = SpawnedAt(spawner, PetBehaviour.State.Sleeping);
        if (MathF.Abs(slept.X - beds.X) > 2f) far.Add($"Sleeping at {slept}, beds at {beds}");
        Assert.Empty(far);
    }

    /// <summary>Where the coin of one action appears, before its first frame throws it.</summary>
    private static Vector3 SpawnedAt(CoinController spawner, PetBehaviour.State state)
    {
        var before = GameObject.FindObjectsOfType<Coin>().ToHashSet();
        spawner.lastDefaultRewardGiven = -100f;
        spawner.SpawnCoins(false, state);
        var coin = Assert.Single(GameObject.FindObjectsOfType<Coin>(), c => !before.Contains(c));
        return coin.Transform.Position;
    }
}
