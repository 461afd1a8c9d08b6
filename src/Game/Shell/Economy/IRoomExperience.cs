
namespace Korvalind.Game.Shell.Economy;

/// <summary>The gift progress handler of the current scene: the room experience that mini-games and the tutorial add.</summary>
public interface IRoomExperience
{
    /// <summary>Adds <paramref name="_xp"/> points to the room's progress; with <paramref name="_addCoinGift"/> a coin gift box of the same value too.</summary>
    void AddXp(int _xp, bool _addCoinGift);
}
