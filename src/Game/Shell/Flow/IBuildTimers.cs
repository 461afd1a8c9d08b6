
namespace Korvalind.Game.Shell.Flow;

/// <summary>The map's house building timers (the map manager); only the map scene has one.</summary>
public interface IBuildTimers
{
    /// <summary>Shortens the remaining build time of every house under construction by <paramref name="_seconds"/>.</summary>
    void ReduceBuildTimesBy(float _seconds);
}
