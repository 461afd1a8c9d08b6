using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Game.MiniGames.Runner;

/// <summary>
/// The Runner's level choice and track. Levels 0 to N-1 play once, then levels from
/// <see cref="zoneIndexOffsetAfterLoop"/> on repeat for ever while the shown level number and the metres keep
/// counting. The track is laid in chunks ahead of the pet by intensity zones and renewed behind it.
/// </summary>
public sealed partial class LevelGenerator : ManagerSingleton<LevelGenerator>
{
    public const string CURRENT_LEVEL = "current_runner_level";
    public const string PLAY_TIMES = "runner_play_times";
    public const float GROUND_OFFSET = -6f;

    public List<LevelInfo> levels = [];
    public int zoneIndexOffsetAfterLoop;
    public GameObject? startFlag;
    public GameObject? finishFlag;
    public RectTransform? finishMarker;
    public RectTransform? distanceBar;
    public List<Text> levelTexts = [];

    public int visibleLevel;
    public int currentLevel;
    public int intensityZoneIndexOffset;

    protected override void Start()
    {
        visibleLevel = currentLevel = SavedStats.GetStat(CURRENT_LEVEL, 0);
        int plays = SavedStats.GetStat(PLAY_TIMES, 0);
        if (plays == 0) Frame.MiniGameRewards.Send(PlayerStatsController.GAME_NAME, "first_enter_time", (int)SavedData.total_play_time);
        SavedStats.SetStat(PLAY_TIMES, plays + 1);
        string label = "关卡: " + (visibleLevel + 1).ToString(CultureInfo.InvariantCulture);
        foreach (var t in levelTexts) t.Value = label;

        if (levels.Count == 0 || levels.Count <= zoneIndexOffsetAfterLoop)
        {
            Debug.LogError($"Runner: {levels.Count} levels with the loop from {zoneIndexOffsetAfterLoop}; playing the first level without a loop.");
            if (levels.Count == 0) levels.Add(new LevelInfo { range = new Vector2(0f, 100f) });
            zoneIndexOffsetAfterLoop = 0;
        }
        (currentLevel, intensityZoneIndexOffset, int loops) = ChooseLevel(visibleLevel, levels.Count, zoneIndexOffsetAfterLoop);
        MovementController.instance?.SetStartingDistance(GetStartingDistance(loops));

        var level = GetCurrentLevelInfo();
        currentGroundX = level.range.X + GROUND_OFFSET;
        if (finishMarker is not null) finishMarker.AnchoredPosition = new Vector2(level.finishTagPosX, finishMarker.AnchoredPosition.Y);
        if (distanceBar is not null) distanceBar.AnchoredPosition = new Vector2(level.distancePanelPosX, distanceBar.AnchoredPosition.Y);
        if (MovementController.instance is { } pet)
        {
            var p = pet.Transform.Position;
            pet.Transform.Position = new Vector3(level.range.X, p.Y, p.Z);
        }
        if (startFlag is not null) startFlag.Transform.Position = new Vector3(level.range.X, 0f, 0f);
        if (finishFlag is not null) finishFlag.Transform.Position = new Vector3(level.range.Y, 0f, 0f);

        Frame.MiniGameRewards.Send(PlayerStatsController.GAME_NAME, "play_times");
        RecalculateModifiers();
        PrepareLevel(levelChunkSize);
    }

    /// <summary>
    /// The level played for <paramref name="visible"/> among <paramref name="count"/> levels looping from
    /// <paramref name="loopFrom"/>: its index, the first intensity zone used and how many loops lie behind it.
    /// </summary>
    public static (int Level, int ZoneOffset, int Loops) ChooseLevel(int visible, int count, int loopFrom)
    {
        int level = visible, offset = 0;
        if (visible >= count)
        {
            level = loopFrom + (visible - count) % (count - loopFrom);
            offset = loopFrom;
        }
        int loops = (int)MathF.Ceiling(MathF.Max(visible - count + 1, 0) / (float)(count - loopFrom));
        return (level, offset, loops);
    }

    public LevelInfo GetCurrentLevelInfo() => levels[currentLevel];

    public int GetCurrentLevel() => visibleLevel;

    public float GetStartingDistance(int loops) => loops * (levels[^1].range.Y - levels[zoneIndexOffsetAfterLoop].range.X);

    /// <summary>The level is won: the next visit plays the next one.</summary>
    public void SaveCurrentLevel()
    {
        visibleLevel += 1;
        SavedStats.SetStat(CURRENT_LEVEL, visibleLevel);
        if (visibleLevel <= 19 || (visibleLevel <= 200 && visibleLevel % 5 == 0))
            Frame.MiniGameRewards.Send(PlayerStatsController.GAME_NAME, visibleLevel.ToString(CultureInfo.InvariantCulture) + "_level_completed");
    }

    public void PlaySpecificLevel(int level)
    {
        SavedStats.SetStat(CURRENT_LEVEL, level);
        if (ScenesManagement.instance is { } flow) flow.ReloadCurrentScene();
        else SceneManager.LoadScene(nameof(Scenes.Runner));
    }
}
