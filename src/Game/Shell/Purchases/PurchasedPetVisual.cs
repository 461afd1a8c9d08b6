using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Shell.Purchases;

/// <summary>One pet slot of the pet shop panel: the egg in its cradle, the grown pet's figure or a silhouette.</summary>
public sealed class PurchasedPetVisual : Component
{
    public UISkeleton? pet;
    public GameObject? cradle;
    public PetBehaviour.Breed breed;

    /// <summary>A slot of a special breed: it shows a silhouette until the breed is owned.</summary>
    public bool isPremiumPet;
    public GameObject? silhouette;

    public void PrepareVisuals()
    {
        bool hatched = SavedStats.GetStat(breed + "_hatch_confirmed", 0) == 1;
        bool owned = ShopController.instance?.IsPetBought(breed) ?? Array.IndexOf(ShopController.StartingBreeds, breed) >= 0;
        cradle?.SetActive(!hatched && (!isPremiumPet || owned));
        silhouette?.SetActive(isPremiumPet && !owned);
        if (pet is null) return;
        bool shown = owned && hatched;
        pet.GameObject.SetActive(shown);
        // A figure left hidden is built when it first shows: its breed's pictures are made then, not for every slot.
        if (shown && !pet.IsValid) pet.Initialize();
        if (SavedStats.GetStat(breed + "_adult_transition_confirmed", 0) == 1 && pet.Skeleton is { } skeleton)
        {
            skeleton.SetSkin(breed + "Adult");
            skeleton.SetToSetupPose();
        }
    }
}
