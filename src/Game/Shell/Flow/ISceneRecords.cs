
namespace Korvalind.Game.Shell.Flow;

/// <summary>
/// A room's own records that the save coordinator writes at every save point: the shelf places and the gift
/// boxes. The rooms subsystem puts one in every room scene and every mini-game scene (whose won levels queue the
/// visited room's floor boxes); scenes without one have none.
/// </summary>
public interface ISceneRecords
{
    /// <summary>Saves each shelf place under <paramref name="_keyPrefix"/> + the item's name; nothing when the scene has no shelf.</summary>
    void SaveShelfData(string _keyPrefix);

    /// <summary>Saves the gift-box controller's data, then the coin and the clothes gift boxes of the progress handler.</summary>
    void SaveGiftBoxData();
}
