using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Interaction;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.SceneBuilders.Galleries;

/// <summary>
/// All six pets of one species, hatched, in their species' own room with its bowls, tub, toilet, beds, devices and
/// toys: they idle, walk, play, ask for their needs and meet them when a bubble is tapped or when they are carried
/// onto a bowl or a toy. Swipe to pan along the room; Tab shows the next species. No start screen, no gifts to
/// unwrap and no save coordinator, so nothing is saved.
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
        // The tutorial's camera limit would hide half the room's toys.
        PetBehaviour.FinishTutorial();
        var plan = PlanOf(species);
        var (rig, built) = RoomScene.Furnish(plan);
        new GameObject(nameof(RoomPets)).AddComponent<RoomPets>();
        new GameObject("Species Key").AddComponent<SpeciesKey>();
        var spots = RoomScene.Spots(plan, built);
        var pets = RoomScene.AddPetServices(plan, rig, spots, tutorialPet: false);
        RoomScene.Settle(plan, rig, built, pets);
        RoomEconomy.AddCoins(rig, built.Values);
        foreach (var pet in pets)
        {
            SavedStats.SetStat(pet.breed + "_previously_hatched", 1);
            pet.GameObject.SetActive(true);
        }
        // The fifth pet is thirsty once it has settled (its first frame locks every need but its first), so a drop on
        // the water bowl can be tried at once.
        // The view opens on the bowls with the pets beside them, in place of the pans to each new pet.
        Engine.Tweening.Tweens.DelayedCall(0.1f, () =>
        {
            Engine.Tweening.Tweens.Kill(rig.CameraController);
            rig.CameraController.UpdateHorizontalPosition(spots.WaterBowl.X + 5f);
        });
        var thirst = pets[4].GetNeed(PetBehaviour.State.Drinking)!;
        Engine.Tweening.Tweens.DelayedCall(0.1f, () =>
        {
            thirst.locked = false;
            thirst.value = 0.05f;
        });
    }

    /// <summary>The room of <paramref name="s"/>, whose pieces the playground stands on.</summary>
    public static RoomPlan PlanOf(PetBehaviour.Species s) => s switch
    {
        PetBehaviour.Species.cat => CatRoomScene.Plan,
        PetBehaviour.Species.bunny => BunnyRoomScene.Plan,
        _ => DogRoomScene.Plan,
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
