using Korvalind.Engine.Core;
using Korvalind.Game.Pets;

namespace Korvalind.Game.Pets.Services;

/// <summary>
/// A room pet as the room objects see it: found on a collider's object or its parents. The pets' behaviour
/// implements it; tests use a small test pet.
/// </summary>
public interface IRoomPet
{
    /// <summary>The pet's object name (its breed): bed records and toy places are kept under it.</summary>
    string Name { get; }

    Transform Transform { get; }

    PetBehaviour.State currentState { get; }

    /// <summary>The state before the last change.</summary>
    PetBehaviour.State prevState { get; }

    PetBehaviour.Stage currentStage { get; }

    /// <summary>Room objects refuse the pet while set.</summary>
    bool ignoreActionObjects { get; }

    /// <summary>The pet's state change, with its refusal when it has that need but cannot perform it now.</summary>
    void SetState(PetBehaviour.State state);

    /// <summary>The pet has a need of that state that it can perform now and no other pet holds the state.</summary>
    bool CanPerformAction(PetBehaviour.State state);

    /// <summary>What a tap on the pet's need bubble does.</summary>
    void PerformNeedTagAction();

    /// <summary>The pet's interface may show its need bubble: no grow-up button, no conversation.</summary>
    bool CanShowNeedsBubble();

    /// <summary>The pet's drag controller: the last hold lasted more than 0.2 s.</summary>
    bool DraggedLongEnough();

    /// <summary>The pet's drag controller's <c>canDrag</c>: the player may pick the pet up.</summary>
    bool canDrag { get; set; }

    /// <summary>The pet breaks off its play with the object of that action, which has just been picked up.</summary>
    void CancelActionsOnObjectDrag(PetBehaviour.State actionState);

    /// <summary>Stores the pet's bed index; the bed service marks that slot occupied.</summary>
    void SetBedPositionIndex(int index);
}
