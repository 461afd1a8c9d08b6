using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.World.Gifts;

/// <summary>
/// Per room, kept in memory while the program runs: whether a level reached outside the room waits to be shown
/// there, and how many win-screen gifts were collected since the scene last changed.
/// </summary>
public static class GiftStatus
{
    public static readonly Dictionary<RoomsEnum, bool> roomsNewGiftStatus = new();
    public static readonly Dictionary<RoomsEnum, int> roomsGiftGainedCount = new();
    public static bool initialized;

    public static void Initialize()
    {
        if (initialized) return;
        foreach (var room in Enum.GetValues<RoomsEnum>())
        {
            roomsNewGiftStatus[room] = false;
            roomsGiftGainedCount[room] = 0;
        }
        initialized = true;
    }

    public static void RoomReceivedNewLevelGifts(RoomsEnum room)
    {
        Initialize();
        roomsNewGiftStatus[room] = true;
    }

    public static bool HasRoomNewGifts(RoomsEnum room)
    {
        Initialize();
        return roomsNewGiftStatus[room];
    }

    public static void ResetRoomNewGiftStatus(RoomsEnum room)
    {
        Initialize();
        roomsNewGiftStatus[room] = false;
    }

    public static void RoomReceivedGift(RoomsEnum room)
    {
        Initialize();
        roomsGiftGainedCount[room]++;
    }

    public static int GetGiftGainedCount(RoomsEnum room)
    {
        Initialize();
        return roomsGiftGainedCount[room];
    }

    public static void ResetRoomGiftGainedCount()
    {
        Initialize();
        foreach (var room in Enum.GetValues<RoomsEnum>()) roomsGiftGainedCount[room] = 0;
    }

    /// <summary>Forgets everything, as at program start; the test harness calls it.</summary>
    public static void ResetStatics()
    {
        roomsNewGiftStatus.Clear();
        roomsGiftGainedCount.Clear();
        initialized = false;
    }
}
