using Korvalind.Game.Pets;

namespace Korvalind.Game.Shell.Economy;

/// <summary>The room's coins (<c>CoinController</c>).</summary>
public interface ICoinSpawner
{
    /// <summary>Drops the coins of a finished action: 4 when it met the pet's shown need, else 1 at most every 12 s.</summary>
    void SpawnCoins(bool hadNeed, PetBehaviour.State state);
}
