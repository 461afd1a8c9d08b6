using Korvalind.Engine.Core;
using Korvalind.Game.Shell;

namespace Korvalind.Game.SceneBuilders;

/// <summary>Registers every scene the game can load: the game's scenes by their build index, then the debug scenes.</summary>
public static class SceneCatalog
{
    /// <summary>Build indices of debug scenes start here, clear of the game's own.</summary>
    public const int FirstDebugIndex = 100;

    public static void RegisterAll(SceneService scenes)
    {
        scenes.Register(nameof(Scenes.Korvalind_Intro), (int)Scenes.Korvalind_Intro, IntroScene.Build);
    }

    /// <summary>The names <c>--scene</c> accepts.</summary>
    public static IEnumerable<string> Names(SceneService scenes) =>
        Enumerable.Range(0, 256).Select(scenes.NameOf).OfType<string>();
}
