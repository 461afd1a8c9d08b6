using System.Numerics;

namespace Korvalind.Game.MiniGames.Runner;

/// <summary>
/// The shipped ride: twelve levels end to end along the road (the first one short), the loop from level 5, and
/// per level an easy zone, a rest zone of bones and a harder zone that rides a little faster.
/// </summary>
public static class RunnerLevels
{
    public const int LOOP_FROM = 4;

    /// <summary>Length of each level in metres.</summary>
    public static readonly int[] Lengths = [160, 220, 260, 300, 340, 380, 420, 460, 500, 540, 580, 620];

    /// <summary>Where the distance bar's marker sits and how far ahead its finish flag starts, in interface units.</summary>
    public const float BarMarkerX = -380f, BarLength = 760f;

    /// <summary>The road's themes by distance, from the farthest to the nearest, as (start, theme).</summary>
    public static readonly (float Distance, string Theme)[] ThemeMarks =
    [
        (4000f, "town"), (3000f, "beach"), (2000f, "meadow"), (1100f, "town"), (400f, "beach"), (0f, "meadow"),
    ];

    public static List<LevelInfo> Levels()
    {
        var list = new List<LevelInfo>();
        float start = 0f;
        foreach (int length in Lengths)
        {
            list.Add(new LevelInfo
            {
                range = new Vector2(start, start + length),
                distancePanelPosX = 0f,
                finishTagPosX = BarMarkerX + BarLength,
            });
            start += length;
        }
        return list;
    }

    /// <summary>Three zones a level: easy (hoops and small things), rest (bones only), harder (big things, faster).</summary>
    public static List<IntensityZone> Zones()
    {
        var zones = new List<IntensityZone>();
        float start = 0f;
        for (int i = 0; i < Lengths.Length; i++)
        {
            float length = Lengths[i];
            float speed = MathF.Min(1f, 0.07f * i);
            zones.Add(new IntensityZone { minDistance = start, difficultyModifier = MathF.Min(0.38f, 0.22f + 0.02f * i), speedModifier = speed });
            zones.Add(new IntensityZone { minDistance = start + MathF.Round(length * 0.45f), difficultyModifier = 0f, speedModifier = speed });
            zones.Add(new IntensityZone
            {
                minDistance = start + MathF.Round(length * 0.45f) + 40f,
                difficultyModifier = i == 0 ? 0.3f : MathF.Min(0.95f, 0.42f + 0.05f * i),
                speedModifier = MathF.Min(1f, speed + 0.06f),
            });
            start += length;
        }
        return zones;
    }

    /// <summary>The distance bar's speed per level: the flag reaches the marker at the finish.</summary>
    public static List<DistancePanelSpeed> BarSpeeds()
    {
        var bands = new List<DistancePanelSpeed>();
        float start = 0f;
        foreach (int length in Lengths)
        {
            bands.Insert(0, new DistancePanelSpeed { distance = start, speed = BarLength / length });
            start += length;
        }
        return bands;
    }

    /// <summary>The theme in force at <paramref name="distance"/>.</summary>
    public static string ThemeAt(float distance)
    {
        foreach (var (d, theme) in ThemeMarks)
            if (d <= distance) return theme;
        return ThemeMarks[^1].Theme;
    }

    /// <summary>The track's values: distances, chances, spacings, chunk sizes and bones.</summary>
    public static void ApplyTrack(LevelGenerator g)
    {
        g.levels = Levels();
        g.zoneIndexOffsetAfterLoop = LOOP_FROM;
        g.intensityZones = Zones();
        g.minDistanceForSmallGroundObstacles = 40f;
        g.minDistanceForBigGroundObstacle = 300f;
        g.minDistanceForSmallPlatform = 20f;
        g.minDistanceForBigPlatform = 400f;
        g.minDistanceForHoop = 50f;
        g.minDistanceForBigRoadObstacle = 250f;
        g.minDifficultyForBigObstacles = 0.4f;
        g.smallPlatformChance = new Vector2(0.45f, 0.55f);
        g.smallRoadObstacleChance = new Vector2(0.7f, 0.6f);
        g.bigRoadObstacleChance = new Vector2(0.5f, 0.85f);
        g.hoopChance = new Vector2(0.6f, 0.85f);
        g.bigGroundObstacleChance = new Vector2(0.3f, 0.6f);
        g.bigPlatformChance = new Vector2(0.5f, 0.8f);
        g.minSpaceFromSmallPlatform = new Vector2(6f, 3f);
        g.minSpaceFromBigPlatform = new Vector2(7f, 4f);
        g.minSpaceFromSmallObstacle = new Vector2(6f, 3f);
        g.minSpaceFromBigObstacle = new Vector2(7f, 4f);
        g.bonesWavePatternChance = 0.85f;
        g.minDistanceBetweenBonesPatterns = 4f;
        g.minSpaceFromRestZone = 3f;
        g.levelChunkSize = 40;
        g.chunkSizeToDestroy = 0.25f;
        g.minDistanceToDestroyedObject = 30f;
    }
}
