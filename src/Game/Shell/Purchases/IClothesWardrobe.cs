namespace Korvalind.Game.Shell.Purchases;

/// <summary>
/// The wardrobe side of a clothes item (dress-up), found in the scene. Without one a clothes purchase only records
/// the item as owned.
/// </summary>
public interface IClothesWardrobe
{
    /// <summary>Unlocks the item in the wardrobe; <paramref name="firstPurchase"/> for a purchase made now.</summary>
    void OnClothesPurchased(ClothesPurchasable item, bool firstPurchase);

    /// <summary>Pins the item's price pointer to the selected pet when it wears (or, with <paramref name="preview"/>, tries on) the item.</summary>
    void UpdatePointer(ClothesPurchasable item, bool preview);
}
