using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Shell.Flow;

public sealed partial class ScenesManagement
{
    public static readonly Scenes[] Rooms = RoomScenes.All;

    /// <summary>The scenes the intro may resume in; the bunnies' room is not one of them.</summary>
    public static readonly Scenes[] ResumeScenes = [Scenes.DogRoom, Scenes.CatRoom, Scenes.MainMap];

    public static readonly Scenes[] MiniGames =
        [Scenes.Jumper, Scenes.Match2, Scenes.Runner, Scenes.BubbleShooter, Scenes.FindBunnies, Scenes.FindMissingObjects];

    /// <summary>Leaving these during the tutorial gives the room its experience.</summary>
    public static readonly Scenes[] TutorialExperienceScenes = [Scenes.Match2, Scenes.Runner];

    /// <summary>True when the active scene's name is the name of any of <paramref name="scenes"/> (ordinal).</summary>
    public bool IsActiveScene(params Scenes[] scenes) => NameIsAny(GetActiveSceneName(), scenes);

    /// <summary>True when the active scene is the room's scene (any other value: the dogs' room). Allocates nothing: the gift hints ask every frame.</summary>
    public bool IsActiveScene(RoomsEnum room) => string.Equals(GetActiveSceneName(), room switch
    {
        RoomsEnum.CatsRoom => nameof(Scenes.CatRoom),
        RoomsEnum.BunniesRoom => nameof(Scenes.BunnyRoom),
        _ => nameof(Scenes.DogRoom),
    }, StringComparison.Ordinal);

    /// <summary>True when <see cref="previousSceneName"/> is the name of any of <paramref name="scenes"/>.</summary>
    public bool WasLastScene(params Scenes[] scenes) => NameIsAny(previousSceneName, scenes);

    public string GetActiveSceneName() => SceneManager.ActiveScene.Name;

    public string GetPreviousSceneName() => previousSceneName;

    /// <summary>The first value, in value order, whose name is <paramref name="name"/> exactly; <see cref="Scenes.Korvalind_Intro"/> when none is.</summary>
    public static Scenes GetActiveSceneByName(string name)
    {
        foreach (var scene in Enum.GetValues<Scenes>())
            if (string.Equals(scene.ToString(), name, StringComparison.Ordinal)) return scene;
        return Scenes.Korvalind_Intro;
    }

    /// <summary>The mask shape configured for the scene named <paramref name="sceneName"/>, else the default shape.</summary>
    public Sprite? GetMaskSceneSprite(string sceneName)
    {
        var scene = GetActiveSceneByName(sceneName);
        foreach (var entry in maskSceneSprites)
            if (entry is not null && entry.scene == scene) return entry.sprite;
        return defaultMaskSprite;
    }

    public string GetMiniGamePetName() => miniGamePetName ??= "";

    public string GetMiniGamePetSkin() => miniGamePetSkin ??= "";

    public bool IsCurrentSceneMiniGame() => IsActiveScene(MiniGames);

    /// <summary>True when <paramref name="sceneName"/> is exactly the name of one of <see cref="ResumeScenes"/>.</summary>
    public static bool IsResumeSceneName(string sceneName) => NameIsAny(sceneName, ResumeScenes);

    private static bool NameIsAny(string name, Scenes[] scenes)
    {
        foreach (var s in scenes)
            if (string.Equals(s.ToString(), name, StringComparison.Ordinal)) return true;
        return false;
    }
}
