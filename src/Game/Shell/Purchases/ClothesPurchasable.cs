using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.Shell.Purchases;

/// <summary>
/// A clothes item of the wardrobe as the shop sees it: owned under its object's name, priced in the scene, free,
/// daily (free from a number of claimed daily bonuses) or paid. Dress-up applies it through <see cref="IClothesWardrobe"/>.
/// </summary>
public sealed class ClothesPurchasable : Purchasable
{
    public bool isFree;
    public bool isDaily;

    /// <summary>Claimed daily bonuses from which a daily item is free.</summary>
    public int dayToGetOn;

    /// <summary>How the item is shown in the gift-box and buy popups.</summary>
    public Vector3 panelElementPos;
    public float panelElementScale = 1f;
    public Sprite? panelElementSprite;

    public override int GetPrice() => price;

    public override string GetName() => GameObject.Name;

    public override void OnSuccessfulPurchase(bool sendEvent) => Wardrobe()?.OnClothesPurchased(this, sendEvent);

    public override void OnFailedPurchase() { }

    public void UpdatePointer(bool preview) => Wardrobe()?.UpdatePointer(this, preview);

    public Sprite? GetPanelElementSprite() => panelElementSprite;

    private static IClothesWardrobe? Wardrobe() => GameObject.FindObjectOfType<IClothesWardrobe>(includeInactive: true);
}
