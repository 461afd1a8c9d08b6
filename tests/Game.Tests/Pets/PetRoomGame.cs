using System.Numerics;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Ui;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.SceneBuilders.PetKit;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.World;

namespace Korvalind.Game.Tests.Pets;

/// <summary>
/// A headless room of the room kit with the room builder's dogs in it, each carried by the finger over the room's
/// floor: the fixture for what the player does to pets with the pointer.
/// </summary>
public sealed class PetRoomGame : IDisposable
{
    public PetRoomGame(Scenes scene = Scenes.DogRoom, int tutorialProgress = 7)
    {
        PetBehaviour.ResetStatics();
        PetUiModule.ResetStatics();
        Korvalind.Game.Pets.Animals.Dog.InitializeDogsList();
        Room = new RoomGame(scene: scene);
        SavedStats.SetStat("tutorial_progress", tutorialProgress);
        Pets = RoomPetsBuilder.Build(PetBehaviour.Species.dog, RoomPetsBuilder.DefaultSpots, Room.Rig.Camera);
        var layout = Room.Layout;
        foreach (var pet in Pets)
        {
            pet.xClampsWalk = new Vector2(layout.MinX + 2f, layout.MaxX - 2f);
            pet.zClampsWalk = new Vector2(layout.FrontZ + 0.8f, layout.BackZ - 0.4f);
            RoomPetsBuilder.SetDragArea(pet.petDragController!, new Vector4(layout.MinX + 1f, layout.MaxX - 1f, layout.FrontZ + 0.3f, layout.BackZ - 0.3f), Room.Rig.Camera);
            pet.petDragController!.tutorialMaxX = layout.TutorialMaxX;
        }
        new Korvalind.Engine.Core.GameObject(nameof(RoomPets)).AddComponent<RoomPets>();
        Coins = new Korvalind.Engine.Core.GameObject("Coins").AddComponent<FakeCoins>();
    }

    public RoomGame Room { get; }

    public List<PetBehaviour> Pets { get; }

    public FakeCoins Coins { get; }

    public Korvalind.Engine.Platform.Headless.ScriptedInput Input => Room.Input;

    /// <summary>A dog that hatched before, standing at (x, 0, z) and idling after its first frames.</summary>
    public Korvalind.Game.Pets.Animals.Dog Dog(float x, float z, PetBehaviour.Breed breed = PetBehaviour.Breed.retriever, Action<Korvalind.Game.Pets.Animals.Dog>? before = null)
    {
        SavedStats.SetStat(breed + "_previously_hatched", 1);
        var dog = (Korvalind.Game.Pets.Animals.Dog)Pets.First(p => p.breed == breed);
        dog.Transform.Position = new Vector3(x, 0f, z);
        before?.Invoke(dog);
        dog.GameObject.SetActive(true);
        Step(3);
        dog.ResetActions(false);
        dog.Transform.Position = new Vector3(x, 0f, z);
        dog.SetState(PetBehaviour.State.Idling);
        Step(30);
        return dog;
    }

    /// <summary>The screen point of the middle of the pet's body.</summary>
    public Vector2 Screen(PetBehaviour pet) => Room.Screen(pet.Transform.Position + new Vector3(0f, 0.6f, 0f));

    public void Step(int frames = 1) => Room.Step(frames);

    public int StepUntil(Func<bool> condition, int maxFrames = 1200) => Room.Harness.StepUntil(condition, maxFrames);

    public void Dispose()
    {
        Room.Dispose();
        PetBehaviour.ResetStatics();
    }
}
