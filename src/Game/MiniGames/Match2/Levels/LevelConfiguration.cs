namespace Korvalind.Game.MiniGames.Match2.Levels;

/// <summary>One generated level: its turns, drawn tiles (goal tiles first), goals, layout and parameters.</summary>
public sealed class LevelConfiguration
{
    public int turnsLeft;
    public List<string> availableTilesNames = [];
    public List<int> tilesPerGoal = [];
    public string layoutName = "";
    public int currentParamIndex;
    public LevelGenerator.LevelParams levelParams = new();
}
