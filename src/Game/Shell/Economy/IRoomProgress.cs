using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Shell.Economy;

/// <summary>The room's experience levels (<c>GiftBoxProgressHandler</c>), one per room scene.</summary>
public interface IRoomProgress : IRoomExperience
{
    RoomsEnum room { get; }

    /// <summary>The room's level, read from its stats on first use.</summary>
    int GetCurrentLevel();

    /// <summary>Sets the level, the experience to 0, saves both and redraws the bars.</summary>
    void SetLevel(int level);
}
