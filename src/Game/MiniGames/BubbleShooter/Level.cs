using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.BubbleShooter;

/// <summary>One fruit kind: its picture (also the targets'), its shadow and the kind it counts as.</summary>
public sealed class Goal
{
    public Sprite? thumbnail;
    public Sprite? shadow;
    public Vector2 shadowPos;
    public float shadowScale = 1f;
    public LevelManager.TargetType targetType;
}

/// <summary>How many fruits of one kind a level asks for.</summary>
public sealed class GoalInfo
{
    public Goal goal = new();
    public int amount;
}

/// <summary>An authored level: balls, goals, the layout of fruits, obstacles and decorations, the backdrop and difficulty.</summary>
public sealed class Level
{
    public enum Difficulty
    {
        Easy = 0,
        Medium = 1,
        Hard = 2,
    }

    public int ballsAmount;
    public List<GoalInfo> goals = [];
    public Prefab? layout;
    public Prefab? background;
    public bool canSpawnPowerUps;
    public Difficulty difficulty;

    public List<GoalInfo> GetGoals() => goals;

    public int GetBallsAmount() => ballsAmount;

    public Prefab? GetLayout() => layout;

    public Prefab? GetBackground() => background;

    public Difficulty GetDifficulty() => difficulty;

    public bool CanSpawnPowerUps() => canSpawnPowerUps;
}
