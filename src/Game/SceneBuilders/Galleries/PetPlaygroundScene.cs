using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders.StandIns;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.SceneBuilders.Galleries;

/// <summary>
/// Six hatched dogs living in a stand-in room: they idle, walk, ask for their needs and meet them when a bubble is
/// tapped or when they are carried onto a bowl. No start screen and no save coordinator, so nothing is saved.
/// </summary>
public static class PetPlaygroundScene
{
    public static void Build(Scene scene)
    {
        GameHost.RequireCurrent().Window.Title = "Korvalind Pets - Pet playground";
        // No save coordinator here: the stats live in memory only, and every dog counts as hatched before.
        if (!SavedStats.Initialized) new SavedStats().InitializeStats();
        PetBehaviour.InitializeStaticLists();
        Dog.InitializeDogsList();
        var room = StandInRoom.Build(PlayableScene.Looks[Shell.Core.Scenes.DogRoom].Top, RoomPetsBuilder.DefaultSpots);
        room.Camera.GameObject.Tag = Engine.Rendering.Camera.MainCameraTag;
        new GameObject(nameof(PetSleepUIPosController)).AddComponent<PetSleepUIPosController>();
        new GameObject(nameof(RoomPets)).AddComponent<RoomPets>();
        new GameObject(nameof(World.Objects.MeetupController)).AddComponent<World.Objects.MeetupController>();
        var pets = RoomPetsBuilder.Build(PetBehaviour.Species.dog, RoomPetsBuilder.DefaultSpots, room.Camera);
        RoomPetsBuilder.SetBowls(pets, room.WaterBowl, room.FoodBowl);
        StandInRoom.SetLayer(pets[0].Transform.Parent!);
        foreach (var pet in pets)
        {
            SavedStats.SetStat(pet.breed + "_previously_hatched", 1);
            pet.GameObject.SetActive(true);
        }
        // The cockapoo is thirsty once it has settled (its first frame locks every need but its first), so a drop on
        // the water bowl can be tried at once.
        var thirst = pets[4].GetNeed(PetBehaviour.State.Drinking)!;
        Engine.Tweening.Tweens.DelayedCall(0.1f, () =>
        {
            thirst.locked = false;
            thirst.value = 0.05f;
        });
    }
}
