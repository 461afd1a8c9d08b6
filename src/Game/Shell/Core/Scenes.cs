
namespace Korvalind.Game.Shell.Core;

/// <summary>The game's scenes, loaded by name; the values are their build indices.</summary>
public enum Scenes
{
    Korvalind_Intro = 0,
    DogRoom = 1,
    Match2 = 2,
    Runner = 3,
    OddOneOut = 4,
    FindMissingObjects = 5,
    BubbleShooter = 6,
    MainMapOld = 7,
    CatRoom = 8,
    SceneSelection = 9,
    MainMap = 10,
    Jumper = 11,
    BunnyRoom = 12,
    FindBunnies = 13,
}
