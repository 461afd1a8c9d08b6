using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Economy;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>A room's economy: its coin controller over the room's floor, and the heads-up display that counts them.</summary>
public static class RoomEconomy
{
    /// <summary>Where coins fly to, in the room camera's view: three units ahead, toward the counter at the top right.</summary>
    private static readonly Vector3 CounterInView = new(1.35f, 1f, 3f);

    /// <summary>
    /// The coin controller of a room: coins of a finished action rise from the spot in front of its device and fly
    /// toward the counter, which <see cref="AddHud"/> hands it once the interface is built.
    /// </summary>
    public static CoinController AddCoins(RoomKit.Rig rig, RoomPetsBuilder.Spots spots)
    {
        var camera = rig.Camera;
        // The camera only slides sideways, so an offset turned by its tilt keeps the target in the same place on screen.
        var offset = Vector3.Transform(CounterInView, camera.Transform.Rotation);
        var coins = RoomCoins.Add(camera, offset, spots.FoodBowl + new Vector3(0f, 0.6f, -0.6f));
        foreach (var (state, at) in new[] { (PetBehaviour.State.Drinking, spots.WaterBowl), (PetBehaviour.State.Eating, spots.FoodBowl),
                     (PetBehaviour.State.Wc, spots.Toilet), (PetBehaviour.State.Bathing, spots.Bath), (PetBehaviour.State.Arcade, spots.Arcade) })
        {
            var spot = new GameObject("Coin Spot " + state, coins.Transform);
            spot.Transform.Position = at + new Vector3(0f, 0.6f, -0.6f);
            coins.spawnParams.Add(new CoinController.SpawnParams { spawnTransform = spot.Transform, actionState = state });
        }
        return coins;
    }

    /// <summary>The room's counter on <paramref name="ui"/>, wired to <paramref name="coins"/> and sounding on <paramref name="effects"/>.</summary>
    public static void AddHud(RectTransform ui, CoinController coins, AudioSource? effects)
    {
        coins.coinUI = RoomCoins.AddCounter(ui);
        coins.audioSource = effects;
    }
}
