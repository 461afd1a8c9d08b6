using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Shell.Flow;

/// <summary>Picks the scene the intro loads: the recorded "last_scene", else "MainMap".</summary>
public sealed class SceneSelector : Component
{
    public const string DEFAULT_SCENE = nameof(Scenes.MainMap);

    public Loader? loader;

    protected override void Awake()
    {
        string scene = SavedStats.GetStringStat(ScenesManagement.LAST_SCENE, DEFAULT_SCENE);
        // A damaged or hand-edited save must not leave the player on the intro forever.
        if (!Host.Scenes.IsRegistered(scene))
        {
            Debug.LogWarning($"SceneSelector: the recorded scene '{scene}' is not a scene of the game; starting in {DEFAULT_SCENE}.");
            scene = DEFAULT_SCENE;
        }
        if (loader) loader!.sceneToLoad = scene;
    }
}
