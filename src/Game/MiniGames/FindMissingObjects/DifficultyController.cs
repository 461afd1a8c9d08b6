using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>Each table index's difficulty: the racoon's timing and the base of the win.</summary>
public sealed class DifficultyController : ManagerSingleton<DifficultyController>
{
    public List<Difficulty> difficultyList = [];
    public DifficultyParams tutorialDifficulty = new();
    public List<DifficultyParams> difficultyParams = [];
    public Text? levelDifficultyText;

    /// <summary>The entry for a table index; past the list its last three entries repeat. An empty list gives Easy.</summary>
    public Difficulty GetLevelDifficulty(int _levelIndex)
    {
        if (difficultyList.Count == 0) return Difficulty.Easy;
        return difficultyList[ListIndex(_levelIndex, difficultyList.Count)];
    }

    /// <summary>The list entry a table index reads, for a list of <paramref name="count"/> entries (at least one).</summary>
    public static int ListIndex(int levelIndex, int count)
    {
        int i = Math.Max(0, levelIndex);
        if (i < count) return i;
        return Math.Clamp(i - 3 * (int)Math.Ceiling(Math.Abs(i - count + 1) / 3.0), 0, count - 1);
    }

    /// <summary>Index 0 plays the tutorial's timing; others the first record of their difficulty (a new one when none).</summary>
    public DifficultyParams GetDifficultyParams(int _levelIndex)
    {
        if (_levelIndex == 0) return tutorialDifficulty;
        var difficulty = GetLevelDifficulty(_levelIndex);
        if (levelDifficultyText is not null) levelDifficultyText.Value = difficulty.ToString();
        return difficultyParams.FirstOrDefault(p => p.difficulty == difficulty) ?? new DifficultyParams();
    }
}
