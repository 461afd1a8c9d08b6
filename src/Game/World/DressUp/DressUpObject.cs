using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets;
using Korvalind.Game.World.Objects;

namespace Korvalind.Game.World.DressUp;

/// <summary>The wardrobe as a drop target: a pet the player drops on it opens dress-up with that pet first.</summary>
public sealed class DressUpObject : RoomObject
{
    public override PetBehaviour.State GetActionType() => PetBehaviour.State.DressUp;

    public override bool CanPerformAction(IRoomPet? pet) => pet is { prevState: PetBehaviour.State.Dragged };

    public override void PerformAction(IRoomPet? pet)
    {
        if (DressupController.instance is not { } dressUp) return;
        // The pets give the drag back themselves when they return from dress-up; a refused entry gives it back now.
        if (pet is not null) pet.canDrag = true;
        dressUp.SelectPetManually(pet as PetBehaviour);
        dressUp.PrepareDressUp();
    }
}
