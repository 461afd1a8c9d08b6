using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Shell.Flow;

/// <summary>What the kit asks of the scene manager (<c>ScenesManagement</c>).</summary>
public interface ISceneLoader
{
    /// <summary>Loads <paramref name="_scene"/>, behind the fading cover when <paramref name="_useFade"/>.</summary>
    void LoadScene(Scenes _scene, bool _useFade);
}
