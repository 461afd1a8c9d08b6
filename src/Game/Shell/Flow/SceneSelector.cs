using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Shell.Flow;

/// <summary>Picks the scene the intro loads: the recorded "last_scene" when it names a resume scene, else "MainMap".</summary>
public sealed class SceneSelector : Component
{
    public const string DEFAULT_SCENE = nameof(Scenes.MainMap);

    public Loader? loader;

    protected override void Awake()
    {
        string scene = SavedStats.GetStringStat(ScenesManagement.LAST_SCENE, DEFAULT_SCENE);
        // Only a resume scene may open the game: a damaged or hand-edited save naming the intro would reload it
        // forever, and one naming a gallery would open a debug scene.
        if (!ScenesManagement.IsResumeSceneName(scene))
        {
            Debug.LogWarning($"SceneSelector: the recorded scene '{scene}' is not a scene the game resumes in; starting in {DEFAULT_SCENE}.");
            scene = DEFAULT_SCENE;
        }
        if (loader.Exists()) loader.sceneToLoad = scene;
    }
}
