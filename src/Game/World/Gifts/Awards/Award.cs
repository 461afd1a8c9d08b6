using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.World.Gifts.Awards;

/// <summary>One award card: a group of room objects, drawn in its inactive colour until seen fully opened.</summary>
public sealed class Award : Component
{
    public Color inactiveColor = new(0.35f, 0.3f, 0.4f, 0.55f);
    public Image? visualImage;
    public List<GiftItem> correspondingItems = [];
    public Prefab? awardRevealEffect;
    public Transform? itemRevealContainer;
    public string savedStatKey = "";

    protected override void Awake() => savedStatKey = StatKey(Name);

    /// <summary>The card's stat: 0 never seen, 1 seen locked, 2 seen with every object opened.</summary>
    public static string StatKey(string cardName) =>
        (GiftBoxController.instance?.room.ToString() ?? "") + "_" + cardName + "_award_item_seen";

    protected override void OnEnable()
    {
        if (visualImage is not null) visualImage.Color = SeenUnboxed() ? Color.White : inactiveColor;
    }

    /// <summary>True when every object is opened; a card without objects counts as opened.</summary>
    public bool GetUnboxed()
    {
        foreach (var item in correspondingItems)
            if (!item.unboxed) return false;
        return true;
    }

    public bool SeenUnboxed() => SavedStats.GetStat(savedStatKey, 0) == 2 && GetUnboxed();

    public void Reveal(float duration)
    {
        if (awardRevealEffect is not null && visualImage is not null)
        {
            var go = Instantiate(awardRevealEffect, itemRevealContainer ?? Transform);
            go.GetComponent<AwardRevealEffect>()?.Initialize(visualImage.Sprite, visualImage.RectTransform, duration);
        }
        var picture = visualImage;
        Invoke(() => { if (picture is not null) picture.Color = Color.White; }, duration);
    }
}
