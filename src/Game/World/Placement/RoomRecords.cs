using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.Flow;

namespace Korvalind.Game.World.Placement;

/// <summary>The scene's own records at every save point: the saved places of its movable objects and its gifts.</summary>
public sealed class RoomRecords : Component, ISceneRecords
{
    public void SaveShelfData(string _keyPrefix)
    {
        var shelf = Shelf.instance;
        if (shelf is null) return;
        foreach (var item in shelf.shelfItems) DataManager.SaveData(_keyPrefix + item.name, item);
    }

    /// <summary>The opened and shown gifts of the room, then the floor boxes of the active experience handler.</summary>
    public void SaveGiftBoxData()
    {
        Gifts.GiftBoxController.instance?.SaveData();
        if (Gifts.GiftBoxProgressHandler.instance is not { } handler) return;
        handler.SaveCoinGiftBoxesData();
        handler.SaveClothesGiftBoxesData();
    }
}
