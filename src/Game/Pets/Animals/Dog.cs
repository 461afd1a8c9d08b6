using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets.Animals;

/// <summary>A dog of the room. Its toys, toilet and arcade sequences come with the species' own sequences.</summary>
public partial class Dog : PetBehaviour
{
    /// <summary>The dogs of the current room, in creation order; the save points save every one.</summary>
    public static List<Dog> dogs = [];

    /// <summary>A new empty list; the scene's wallet front calls it in the room before the pets are created.</summary>
    public static void InitializeDogsList() => dogs = [];

    protected override void Awake()
    {
        base.Awake();
        CreateAsSpecies(dogs);
    }

    protected override void Start()
    {
        base.Start();
        DressHatchedPet();
    }

    public override bool TutorialFinished() => true;

    protected override bool CameBackFromMiniGame() => LastSceneWasOneOf(Scenes.Runner, Scenes.Match2);

    public override Species GetSpecies() => Species.dog;
}
