using Korvalind.Game.Pets;

namespace Korvalind.Game.Shell.Purchases;

/// <summary>The coin shop (<c>ShopController</c>) as a new pet asks it for its hatch time.</summary>
public interface IPetShop
{
    /// <summary>The hatch time of a pet of <paramref name="breed"/> just bought; <paramref name="defaultTime"/> without an entry.</summary>
    float GetPurchasedPetUnlockTime(PetBehaviour.Breed breed, float defaultTime);
}
