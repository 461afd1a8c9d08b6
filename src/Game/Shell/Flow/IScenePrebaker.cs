namespace Korvalind.Game.Shell.Flow;

/// <summary>Bakes a scene's pictures ahead of its load (the content registry does); the loader's bar waits for it.</summary>
public interface IScenePrebaker
{
    /// <summary>Starts baking what <paramref name="scene"/> showed last time, on worker threads.</summary>
    IPrebakeProgress PrebakeScene(string scene);
}
