namespace Korvalind.Game.Shell.Flow;

/// <summary>How far a scene's prebake has come.</summary>
public interface IPrebakeProgress
{
    /// <summary>0 to 1; 1 when there was nothing to bake.</summary>
    float Progress { get; }
}
