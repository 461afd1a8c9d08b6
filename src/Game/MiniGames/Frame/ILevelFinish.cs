namespace Korvalind.Game.MiniGames.Frame;

/// <summary>A mini-game whose level in play can be ended at once through the game's own end of a level.</summary>
public interface ILevelFinish
{
    /// <summary>Ends the level as won: the game pays and stores the win and opens its win screen as after a real win.</summary>
    void FinishLevelAsWon();

    /// <summary>Ends the level as lost, as the game's own loss does (its continue offer first, where it has one).</summary>
    void FinishLevelAsLost();
}
