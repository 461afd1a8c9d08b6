using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders.StandIns;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.SceneBuilders.Galleries;

/// <summary>
/// Six hatched pets of one species living in a stand-in room with their species' toys: they idle, walk, play, ask
/// for their needs and meet them when a bubble is tapped or when they are carried onto a bowl or a toy. Tab shows
/// the next species. No start screen and no save coordinator, so nothing is saved.
/// </summary>
public static class PetPlaygroundScene
{
    /// <summary>The species shown; Tab moves on to the next.</summary>
    public static PetBehaviour.Species species = PetBehaviour.Species.dog;

    public static void Build(Scene scene)
    {
        GameHost.RequireCurrent().Window.Title = "Korvalind Pets - Pet playground";
        // No save coordinator here: the stats live in memory only, and every pet counts as hatched before.
        if (!SavedStats.Initialized) new SavedStats().InitializeStats();
        PetBehaviour.InitializeStaticLists();
        Dog.InitializeDogsList();
        Cat.InitializeCatsList();
        Bunny.InitializeBunniesList();
        var room = StandInRoom.Build(PlayableScene.Looks[RoomOf(species)].Top, RoomPetsBuilder.DefaultSpots);
        room.Camera.GameObject.Tag = Engine.Rendering.Camera.MainCameraTag;
        new GameObject(nameof(PetSleepUIPosController)).AddComponent<PetSleepUIPosController>();
        new GameObject(nameof(RoomPets)).AddComponent<RoomPets>();
        new GameObject(nameof(World.Objects.MeetupController)).AddComponent<World.Objects.MeetupController>();
        new GameObject("Species Key").AddComponent<SpeciesKey>();
        RoomCoins.Add(room.Camera, new Vector3(6f, 3f, 8f), new Vector3(0f, 0f, 2.5f));
        var pets = RoomPetsBuilder.Build(species, RoomPetsBuilder.DefaultSpots, room.Camera);
        RoomPetsBuilder.SetBowls(pets, room.WaterBowl, room.FoodBowl);
        PlaygroundToys.Build(species, pets);
        StandInRoom.SetLayer(pets[0].Transform.Parent!);
        StandInRoom.SetLayer(GameObject.Find("Toys")!.Transform);
        foreach (var pet in pets)
        {
            SavedStats.SetStat(pet.breed + "_previously_hatched", 1);
            pet.GameObject.SetActive(true);
        }
        // The fifth pet is thirsty once it has settled (its first frame locks every need but its first), so a drop on
        // the water bowl can be tried at once.
        var thirst = pets[4].GetNeed(PetBehaviour.State.Drinking)!;
        Engine.Tweening.Tweens.DelayedCall(0.1f, () =>
        {
            thirst.locked = false;
            thirst.value = 0.05f;
        });
    }

    private static Scenes RoomOf(PetBehaviour.Species s) => s switch
    {
        PetBehaviour.Species.cat => Scenes.CatRoom,
        PetBehaviour.Species.bunny => Scenes.BunnyRoom,
        _ => Scenes.DogRoom,
    };

    /// <summary>Tab: the playground again with the next species; a typed species name ("cat") goes straight to it.</summary>
    private sealed class SpeciesKey : Component
    {
        protected override void Update()
        {
            PetBehaviour.Species next;
            string typed = Input.InputString;
            if (typed.Length > 0 && Enum.TryParse(typed.Trim(), true, out PetBehaviour.Species named)) next = named;
            else if (Input.GetKeyDown(KeyCode.Tab))
                next = species switch
                {
                    PetBehaviour.Species.dog => PetBehaviour.Species.cat,
                    PetBehaviour.Species.cat => PetBehaviour.Species.bunny,
                    _ => PetBehaviour.Species.dog,
                };
            else return;
            species = next;
            SceneManager.LoadScene("PetPlayground");
        }
    }
}
