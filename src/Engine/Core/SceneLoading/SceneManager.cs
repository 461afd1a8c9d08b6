/*
 * Forwards each static call to the scene service of whichever host is current at that moment, so
 * nothing is cached here and a current host is required.
 */
namespace Korvalind.Engine.Core.SceneLoading;

/// <summary>The current host's scenes; see <see cref="SceneService"/>.</summary>
public static class SceneManager
{
    private static SceneService Scenes => GameHost.RequireCurrent().Scenes;

    public static Scene ActiveScene => Scenes.ActiveScene;

    public static void Register(string name, int buildIndex, Action<Scene> build) => Scenes.Register(name, buildIndex, build);

    public static void LoadScene(string name) => Scenes.LoadScene(name);

    public static void LoadScene(int buildIndex) => Scenes.LoadScene(buildIndex);

    public static AsyncOperation LoadSceneAsync(string name) => Scenes.LoadSceneAsync(name);

    public static AsyncOperation LoadSceneAsync(int buildIndex) => Scenes.LoadSceneAsync(buildIndex);

    public static void ReloadScene() => Scenes.ReloadScene();

    /// <summary>
    /// Adding and removing each look the service up anew, so a handler must be removed while the
    /// host it was added under is current.
    /// </summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }
}
