using Korvalind.Engine.Core;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.UI.Buttons;

namespace Korvalind.Game.World.Gifts;

/// <summary>
/// A mini-game scene's link to the room it is played for: turns on that room's experience handler (one inactive
/// handler per room waits in the scene) and points the room buttons and gift badges at it.
/// </summary>
public sealed class GiftProgressHandlerController : ManagerSingleton<GiftProgressHandlerController>, IMiniGameRoomLink, IRoomGifts
{
    public Scenes correspondingScene { get; set; } = Scenes.DogRoom;
    public GiftBoxProgressHandler? dogsGiftProgressHandler;
    public GiftBoxProgressHandler? catsGiftProgressHandler;
    public GiftBoxProgressHandler? bunniesGiftProgressHandler;
    public List<ButtonOnClick> roomButtons = [];
    public List<GiftGainedTracker> giftGainedTrackers = [];

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        // Before the scene's other components wake: the win-screen gift reads the active handler's room.
        if (string.IsNullOrEmpty(ScenesManagement.previousRoomName)) ScenesManagement.previousRoomName = correspondingScene.ToString();
        Activate(Scenes.DogRoom, dogsGiftProgressHandler);
        Activate(Scenes.CatRoom, catsGiftProgressHandler);
        Activate(Scenes.BunnyRoom, bunniesGiftProgressHandler);
    }

    private void Activate(Scenes scene, GiftBoxProgressHandler? handler)
    {
        if (handler is null || ScenesManagement.previousRoomName != scene.ToString()) return;
        handler.GameObject.SetActive(true);
        foreach (var button in roomButtons) button.scene = scene;
        foreach (var tracker in giftGainedTrackers) tracker.SetRoom(handler.room);
    }

    public Scenes GetCorrespondingSceneName() => correspondingScene;

    public void ResetRoomGiftGainedCount() => GiftStatus.ResetRoomGiftGainedCount();
}
