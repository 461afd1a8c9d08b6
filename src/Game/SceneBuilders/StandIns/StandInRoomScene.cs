using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.SceneBuilders.StandIns;

/// <summary>
/// Hosts a room's pets in a plain room scene until the rooms subsystem builds the real rooms: the pets' shell
/// seams before the wallet front, then the stand-in room and the room's six pets (the owned ones active).
/// </summary>
public static class StandInRoomScene
{
    public static bool IsRoom(Scenes id) => id is Scenes.DogRoom or Scenes.CatRoom or Scenes.BunnyRoom;

    public static PetBehaviour.Species SpeciesOf(Scenes id) => id switch
    {
        Scenes.CatRoom => PetBehaviour.Species.cat,
        Scenes.BunnyRoom => PetBehaviour.Species.bunny,
        _ => PetBehaviour.Species.dog,
    };

    /// <summary>The pets' side of the shell; the wallet front looks for it when it wakes, so it comes first.</summary>
    public static void AddRoomPets(Scenes id)
    {
        if (IsRoom(id)) new GameObject(nameof(RoomPets)).AddComponent<RoomPets>();
    }

    /// <summary>The room behind the screen camera's interface, and its pets.</summary>
    public static void AddRoom(Scenes id, Camera screenCamera, Color wall)
    {
        if (!IsRoom(id)) return;
        // The room camera draws the world; the screen camera only the interface over it.
        GameObject.Find("Background")?.SetActive(false);
        screenCamera.ClearFlags = CameraClearFlags.Nothing;
        screenCamera.CullingMask = ~LayerMask.FromLayers(StandInRoom.RoomLayer).Value;
        screenCamera.EventMask = screenCamera.CullingMask;
        var room = StandInRoom.Build(wall, RoomPetsBuilder.DefaultSpots);
        new GameObject(nameof(PetSleepUIPosController)).AddComponent<PetSleepUIPosController>();
        var pets = RoomPetsBuilder.Build(SpeciesOf(id), RoomPetsBuilder.DefaultSpots, room.Camera);
        StandInRoom.SetLayer(pets[0].Transform.Parent!);
        RoomPetsBuilder.ActivateOwned(pets);
    }
}
