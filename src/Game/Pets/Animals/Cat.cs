using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets.Animals;

/// <summary>A cat of the room. Its toys, toilet and arcade sequences come with the species' own sequences.</summary>
public partial class Cat : PetBehaviour
{
    /// <summary>The cats of the current room, in creation order; the save points save every one.</summary>
    public static List<Cat> cats = [];

    /// <summary>A new empty list; the scene's wallet front calls it in the room before the pets are created.</summary>
    public static void InitializeCatsList() => cats = [];

    protected override void Awake()
    {
        base.Awake();
        CreateAsSpecies(cats);
    }

    protected override void Start()
    {
        base.Start();
        DressHatchedPet();
    }

    public override bool TutorialFinished() => RoomPastLevelTwo();

    protected override bool CameBackFromMiniGame() => LastSceneWasOneOf(Scenes.BubbleShooter, Scenes.FindMissingObjects);

    public override Species GetSpecies() => Species.cat;

    protected override void SetXpIfFirstAction(string actionName) => GiveFirstActionXp(actionName + "_completed");
}
