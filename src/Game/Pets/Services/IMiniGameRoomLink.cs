using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets.Services;

/// <summary>A mini-game scene's room-progress controller, as the pet-skin components read it.</summary>
public interface IMiniGameRoomLink
{
    /// <summary>The room scene whose progress this mini-game serves.</summary>
    Scenes correspondingScene { get; }
}
