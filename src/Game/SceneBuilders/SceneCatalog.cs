/*
 * Ties a name and a build index to the method that builds each scene, in one fixed table that the
 * scene service is filled from. RegisterAll passes the rows on, while Contains and Names read the
 * same rows, so a row added to Entries reaches all three. Game rows take both name and index from
 * the Scenes enum, so renaming or renumbering a member changes what is registered. Debug rows use
 * literal names and offsets from FirstDebugIndex.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.SceneBuilders;

/// <summary>Every scene the game can load: the game's scenes by their build index, then the debug scenes.</summary>
public static class SceneCatalog
{
    /// <summary>Build indices of debug scenes start here, clear of the game's own.</summary>
    public const int FirstDebugIndex = 100;

    /// <summary>
    /// Build is kept as a delegate, so making the table builds no scene. BuildIndex is stated per
    /// row and does not follow list position: PetPlayground stands before PetGallery yet has 100 +
    /// 12 = 112 against 111, so rows can be reordered without changing an index.
    /// </summary>
    public sealed record Entry(string Name, int BuildIndex, Action<Scene> Build);

    /// <summary>One line per scene.</summary>
    public static readonly IReadOnlyList<Entry> Entries =
    [
        new(nameof(Scenes.Korvalind_Intro), (int)Scenes.Korvalind_Intro, IntroScene.Build),
        new(nameof(Scenes.DogRoom), (int)Scenes.DogRoom, DogRoomScene.Build),
        new(nameof(Scenes.Match2), (int)Scenes.Match2, Match2Scene.Build),
        new(nameof(Scenes.Runner), (int)Scenes.Runner, RunnerScene.Build),
        Plain(Scenes.OddOneOut),
        new(nameof(Scenes.FindMissingObjects), (int)Scenes.FindMissingObjects, FindMissingObjectsScene.Build),
        new(nameof(Scenes.BubbleShooter), (int)Scenes.BubbleShooter, BubbleShooterScene.Build),
        Plain(Scenes.MainMapOld),
        new(nameof(Scenes.CatRoom), (int)Scenes.CatRoom, CatRoomScene.Build),
        Plain(Scenes.SceneSelection),
        new(nameof(Scenes.MainMap), (int)Scenes.MainMap, MainMapScene.Build),
        new(nameof(Scenes.Jumper), (int)Scenes.Jumper, JumperScene.Build),
        new(nameof(Scenes.BunnyRoom), (int)Scenes.BunnyRoom, BunnyRoomScene.Build),
        new(nameof(Scenes.FindBunnies), (int)Scenes.FindBunnies, FindBunniesScene.Build),
        new("AudioGallery", FirstDebugIndex + 8, Galleries.AudioGalleryScene.Build),
        new("ContentGallery", FirstDebugIndex + 9, Galleries.ContentGalleryScene.Build),
        new("RenderGallery", FirstDebugIndex + 3, Galleries.RenderGalleryScene.Build),
        new("SkeletonViewer", FirstDebugIndex + 7, Galleries.SkeletonViewerScene.Build),
        new("TweenGallery", FirstDebugIndex + 5, Galleries.TweenGalleryScene.Build),
        new("PhysicsGallery", FirstDebugIndex + 6, Galleries.PhysicsGalleryScene.Build),
        new("UiGallery", FirstDebugIndex + 4, Galleries.UiGalleryScene.Build),
        new("ShellGallery", FirstDebugIndex + 10, Galleries.ShellGalleryScene.Build),
        new("PetPlayground", FirstDebugIndex + 12, Galleries.PetPlaygroundScene.Build),
        new("PetGallery", FirstDebugIndex + 11, Galleries.PetGalleryScene.Build),
        new("AdsGallery", FirstDebugIndex + 13, Galleries.AdsGalleryScene.Build),
    ];

    /// <summary>A game scene built as a plain playable scene, until its own subsystem builds it.</summary>
    private static Entry Plain(Scenes scene) => new(scene.ToString(), (int)scene, s => PlayableScene.Build(s, scene));

    public static void RegisterAll(SceneService scenes)
    {
        // Rows go to the service in list order and as they stand, so names and indices have to be
        // kept distinct in the table itself.
        foreach (var e in Entries) scenes.Register(e.Name, e.BuildIndex, e.Build);
    }

    /// <summary>
    /// Compares whole names with case: "DogRoom" is found, "dogroom" is not, and null gives false.
    /// </summary>
    public static bool Contains(string name) => Entries.Any(e => e.Name == name);

    /// <summary>The names <c>--scene</c> accepts.</summary>
    public static IEnumerable<string> Names => Entries.Select(e => e.Name);
}
