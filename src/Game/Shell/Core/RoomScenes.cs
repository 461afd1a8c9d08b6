namespace Korvalind.Game.Shell.Core;

/// <summary>The three rooms' scenes, by room and by scene name.</summary>
public static class RoomScenes
{
    public static readonly Scenes[] All = [Scenes.DogRoom, Scenes.CatRoom, Scenes.BunnyRoom];

    public static Scenes SceneOf(RoomsEnum room) => room switch
    {
        RoomsEnum.DogsRoom => Scenes.DogRoom,
        RoomsEnum.CatsRoom => Scenes.CatRoom,
        RoomsEnum.BunniesRoom => Scenes.BunnyRoom,
        _ => throw new ArgumentOutOfRangeException(nameof(room), room, "not a room"),
    };

    /// <summary>True when <paramref name="sceneName"/> is exactly the name of a room's scene.</summary>
    public static bool IsRoomName(string sceneName)
    {
        foreach (var s in All)
            if (string.Equals(s.ToString(), sceneName, StringComparison.Ordinal)) return true;
        return false;
    }
}
