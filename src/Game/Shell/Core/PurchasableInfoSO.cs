using System.Text.Json.Serialization;
using Korvalind.Game.Pets;

namespace Korvalind.Game.Shell.Core;

/// <summary>
/// One balance entry of a shop item that has one: a pet breed or a house. Prices and unlock times are lists
/// indexed by the balance version (<see cref="GameManager.GetBalanceVersion"/>).
/// </summary>
public sealed class PurchasableInfoSO : IJsonOnDeserialized
{
    public bool useBreedAsName;
    public PetBehaviour.Breed breed;
    public bool useRoomAsName;
    public RoomsEnum room;
    public int petsNeededToUnlockRoom;

    /// <summary>Coins, one per balance version.</summary>
    public List<int> prices = [];

    /// <summary>Seconds: a pet's hatch time or a house's build time, one per balance version.</summary>
    public List<int> unlockTimes = [];

    /// <summary>A stored <c>null</c> price or time list reads as empty: the item is free and waits for nothing.</summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        prices ??= [];
        unlockTimes ??= [];
    }

    public int GetPrice() => ForBalanceVersion(prices);

    public int GetUnlockTime() => ForBalanceVersion(unlockTimes);

    /// <summary>The name the shop records a bought item under: the breed's name, else the room's name, else null.</summary>
    public string? GetName()
    {
        if (useBreedAsName) return breed.ToString();
        if (useRoomAsName) return room.ToString();
        return null;
    }

    /// <summary>
    /// Entry v of the list for balance version v; entry 0 when the list is shorter or the version negative
    /// (a stored variant can be anything); 0 for a missing or empty list.
    /// </summary>
    private static int ForBalanceVersion(List<int>? list)
    {
        if (list is null || list.Count == 0) return 0;
        int v = GameManager.instance?.GetBalanceVersion() ?? 0;
        return v >= 0 && v < list.Count ? list[v] : list[0];
    }
}
