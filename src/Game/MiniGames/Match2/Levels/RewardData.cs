using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Match2.Levels;

/// <summary>The reward of a won level: the room experience it adds and the value of the room's new coin gift box.</summary>
public sealed class RewardData
{
    public int turnsLeft;
    public int powerupsCreated;
    public int currentLevel;
    public int reward;
    public LevelGenerator.LevelParams? levelParams;
    public float movesBonus;
    public float powerupsBonus;
    public float levelBonus;

    public RewardData()
    {
    }

    public RewardData(int _turnsLeft, int _powerupsCreated, int _currentLevel, LevelGenerator.LevelParams? _levelParams, float factor)
    {
        turnsLeft = _turnsLeft;
        powerupsCreated = _powerupsCreated;
        currentLevel = _currentLevel;
        levelParams = _levelParams;
        reward = CalculateReward(turnsLeft, currentLevel, levelParams?.difficulty, factor);
    }

    public void SetReward(int value) => reward = value;

    /// <summary>The win's value in single precision: a base by difficulty plus the turns left, times the balance factor; some levels pay fixed amounts.</summary>
    public static int CalculateReward(int turnsLeft, int level, LevelGenerator.Difficulty? difficulty, float factor)
    {
        if (level == 0) return (int)(25f * factor);
        if (level is 3 or 9) return (int)(50f * factor);
        float baseValue = difficulty switch
        {
            LevelGenerator.Difficulty.Easy => 7f,
            LevelGenerator.Difficulty.Medium => 12f,
            LevelGenerator.Difficulty.Hard => 19f,
            _ => 1f,
        };
        if (level is 7 or 8) baseValue = 18f;
        float value = MathF.Max(10f, MathF.Ceiling((baseValue + turnsLeft * 0.35f) * 2f));
        return (int)(value * factor);
    }

    public override string ToString() => $"reward {reward} (level {currentLevel}, {turnsLeft} turns left)";
}
