using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Shell.Purchases;

/// <summary>The pet shop panel's slots, refreshed when the scene starts and when the panel opens.</summary>
public sealed class PurchasedPetsVisualsController : ManagerSingleton<PurchasedPetsVisualsController>
{
    public List<PurchasedPetVisual> purchasedPetVisuals = [];

    public void PrepareVisuals()
    {
        foreach (var slot in purchasedPetVisuals) slot.PrepareVisuals();
    }
}
