/*
 * Sorts a row's new items on each update by where they stand against the mask: seen ones are
 * closed and dropped, the others light the left or right arrow by their side of the centre point.
 * Items enter through AssignToHintController, and each shares its index with its rect in a
 * parallel list, so both lists must change together. DressupController.ScrollRight asks for the
 * nearest slot to choose its target.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.World.DressUp;

/// <summary>
/// A row's two arrows: they point at new items scrolled out of the row's window; an item scrolled fully into view
/// counts as seen and leaves the arrows.
/// </summary>
public sealed class DressupNotificationHintController : Component
{
    public const float DEFAULT_ITEM_WIDTH = 20f;

    /// <summary>Screen pixels to the right of an item's point that must also be in the window.</summary>
    private const float SEEN_EDGE = 10f;

    public byte rowIndex;
    public Transform? centerPoint;
    public GameObject? leftHint, rightHint;
    public RectTransform? dressupMaskRect;
    public List<RectTransform> clothesRectTransforms = [];
    public List<ClothesItem> clothesPurchasables = [];
    public List<ClothesItem> clothesPurchasablesToRemove = [];
    public float dressupScrollAnimationDuration;
    public float delayTimer;

    protected override void Awake() => dressupScrollAnimationDuration = DressupController.GetScrollAnimationDuration(rowIndex);

    protected override void OnEnable()
    {
        HideHints();
        // Holds Update back until the row's entry scroll ends, since items sweeping through the
        // window would count as seen; row 2 waits 0.2 × 2 + 1.5 = 1.9 seconds.
        delayTimer = Time.ElapsedTime + dressupScrollAnimationDuration;
    }

    protected override void Update()
    {
        if (clothesPurchasables.Count == 0 || Time.ElapsedTime < delayTimer) return;
        bool left = false, right = false;
        float centre = centerPoint?.Position.X ?? 0f;
        for (int i = 0; i < clothesPurchasables.Count; i++)
        {
            var p = Point(clothesRectTransforms[i]);
            if (DressupContainsPoint(p) && DressupContainsPoint(p + new Vector2(SEEN_EDGE, 0f)))
            {
                clothesPurchasables[i].CloseNotification();
                // Removal waits for the loop to end, because taking the entry out here would shift
                // the next one into this index and skip it.
                clothesPurchasablesToRemove.Add(clothesPurchasables[i]);
            }
            else if (MathF.Sign(p.X - centre) >= 0) right = true;
            else left = true;
        }
        foreach (var item in clothesPurchasablesToRemove) RemoveFromHintController(item);
        clothesPurchasablesToRemove.Clear();
        if (clothesPurchasables.Count == 0) return;
        leftHint?.SetActive(left);
        rightHint?.SetActive(right);
    }

    private static Vector2 Point(RectTransform rect)
    {
        var p = rect.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Without a mask no point is inside, so Update counts no item as seen.
    /// </summary>
    public bool DressupContainsPoint(Vector2 point) => dressupMaskRect?.ContainsScreenPoint(point) ?? false;

    public void AssignToHintController(ClothesItem item)
    {
        // An item without a rect is refused, which keeps the two lists matched.
        if (clothesPurchasables.Contains(item) || item.rectTransform is null) return;
        clothesPurchasables.Add(item);
        clothesRectTransforms.Add(item.rectTransform);
    }

    public void RemoveFromHintController(ClothesItem item)
    {
        int i = clothesPurchasables.IndexOf(item);
        if (i >= 0)
        {
            clothesPurchasables.RemoveAt(i);
            clothesRectTransforms.RemoveAt(i);
        }
        if (clothesRectTransforms.Count == 0) HideHints();
    }

    /// <summary>The smallest row slot index among the new items, from 100; 0 without items.</summary>
    public int GetNearestClothesChildIndex()
    {
        if (clothesPurchasables.Count == 0) return 0;
        // Also the result when no slot index is below 100; ScrollRight caps it, so with 10
        // children it becomes min(100, 8) − 1 = 7, the last spot.
        int nearest = 100;
        foreach (var rect in clothesRectTransforms)
            if (rect.Parent is { } slot && slot.GetSiblingIndex() < nearest) nearest = slot.GetSiblingIndex();
        return nearest;
    }

    public void HideHints()
    {
        leftHint?.SetActive(false);
        rightHint?.SetActive(false);
    }
}
