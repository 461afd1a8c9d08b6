namespace Korvalind.Game.MiniGames.Runner;

/// <summary>A stretch of the track from <see cref="minDistance"/> on: how dense and hard it is and how fast the pet rides.</summary>
public sealed class IntensityZone
{
    public float minDistance;

    /// <summary>0 to 1; 0 (within 0.001) is a rest zone of bones and no obstacles.</summary>
    public float difficultyModifier;

    public float speedModifier;

    public float GetMinDistance() => minDistance;

    public float GetDifficultyModifier() => difficultyModifier;

    public float GetSpeedModifier() => speedModifier;
}
