using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.World.Gifts;

/// <summary>The badge counting the win-screen gifts collected for a room on this visit; hidden at 0.</summary>
public sealed class GiftGainedTracker : Component
{
    public RoomsEnum room;
    public GameObject? container;
    public Text? giftCountText;

    protected override void OnEnable()
    {
        container?.SetActive(false);
        TryToShowGainedGifts();
    }

    public void TryToShowGainedGifts()
    {
        int count = GiftStatus.GetGiftGainedCount(room);
        if (count <= 0) return;
        container?.SetActive(true);
        if (giftCountText is not null) giftCountText.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetRoom(RoomsEnum room) => this.room = room;
}
