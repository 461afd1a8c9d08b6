namespace Korvalind.Game.Shell.Flow;

/// <summary>
/// What the scene manager asks of the room's gift boxes when the player arrives from another scene. The rooms fill
/// it (<c>GiftStatus</c>); a scene without one has no gifts to count.
/// </summary>
public interface IRoomGifts
{
    /// <summary>Starts the room's count of gifts gained on this visit from zero.</summary>
    void ResetRoomGiftGainedCount();
}
