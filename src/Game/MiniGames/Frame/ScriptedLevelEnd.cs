using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Frame;

/// <summary>A scripted run's way to a mini-game's end screens: the scene's game ends its level as a player's would.</summary>
public static class ScriptedLevelEnd
{
    /// <summary>Ends the current mini-game's level; false (and one log line) when the scene plays none.</summary>
    public static bool Finish(bool won)
    {
        var game = GameObject.FindObjectsOfType<ILevelFinish>().FirstOrDefault();
        if (game is null)
        {
            Debug.LogWarning($"No mini-game is being played here; no level was ended as {(won ? "won" : "lost")}.");
            return false;
        }
        if (won) game.FinishLevelAsWon();
        else game.FinishLevelAsLost();
        return true;
    }
}
