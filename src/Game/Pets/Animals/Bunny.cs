using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets.Animals;

/// <summary>A bunny of the room. Its toys, toilet and arcade sequences come with the species' own sequences.</summary>
public partial class Bunny : PetBehaviour
{
    /// <summary>The bunnies of the current room, in creation order; the save points save every one.</summary>
    public static List<Bunny> bunnies = [];

    /// <summary>Bunnies hop: their agent speeds up almost at once.</summary>
    public const float BUNNIES_ACCELERATION = 100f;

    /// <summary>A new empty list; the scene's wallet front calls it in the room before the pets are created.</summary>
    public static void InitializeBunniesList() => bunnies = [];

    protected override void Awake()
    {
        base.Awake();
        CreateAsSpecies(bunnies);
        SetAgentAcceleration(BUNNIES_ACCELERATION);
    }

    protected override void Start()
    {
        base.Start();
        DressHatchedPet();
    }

    public override bool TutorialFinished() => RoomPastLevelTwo();

    protected override bool CameBackFromMiniGame() => LastSceneWasOneOf(Scenes.BubbleShooter, Scenes.FindMissingObjects);

    public override Species GetSpecies() => Species.bunny;

    protected override void SetXpIfFirstAction(string actionName) => GiveFirstActionXp("bunnies_" + actionName + "_completed");
}
