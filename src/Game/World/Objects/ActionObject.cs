using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.World.Objects;

/// <summary>A room object that gives a pet its action: a bowl, the toilet, the bath, a bed, a toy or a device.</summary>
public class ActionObject : RoomObject
{
    /// <summary>The action the object gives a pet.</summary>
    public PetBehaviour.State type;

    /// <summary><c>Child</c> lets children and adults use the object; any other value adults only.</summary>
    public PetBehaviour.Stage minStageRequired = PetBehaviour.Stage.Child;

    public override PetBehaviour.State GetActionType() => type;

    public override bool CanPerformAction(IRoomPet? pet) =>
        pet is not null
        && (pet.currentStage == PetBehaviour.Stage.Adult || minStageRequired == PetBehaviour.Stage.Child)
        && !pet.ignoreActionObjects
        && pet.currentState is PetBehaviour.State.Dragged or PetBehaviour.State.Idling;

    public override void PerformAction(IRoomPet? pet)
    {
        if (!CanPerformAction(pet)) return;
        pet!.SetState(type);
    }

    /// <summary>Acts for <see cref="RoomObject.assignedPet"/>, then forgets it; object placement calls it after a drop.</summary>
    public void PerformAction()
    {
        if (assignedPet is null) return;
        PerformAction(assignedPet);
        assignedPet = null;
    }

    /// <summary>A tap on the object's need tap component: the first pet that needs the action now goes to it.</summary>
    public void OnNeedObjectClicked()
    {
        var pet = RoomServices.Find<IRoomPets>()?.GetPetWithNeed(type);
        if (pet is null || IsOccupied() || !pet.CanShowNeedsBubble()) return;
        pet.PerformNeedTagAction();
    }

    public bool IsState(params PetBehaviour.State[] states) => Array.IndexOf(states, type) >= 0;

    /// <summary>Some pet holds the action now.</summary>
    public bool IsOccupied() => RoomServices.Find<IRoomPets>()?.IsOccupied(type) ?? false;

    /// <summary>Every pet of the room breaks off its play with this object; called when the player picks it up.</summary>
    public void CancelPetActions()
    {
        var pets = RoomServices.Find<IRoomPets>();
        if (pets is null) return;
        foreach (var pet in pets.petsInRoom) pet.CancelActionsOnObjectDrag(type);
    }
}
