/*
 * Supplies the invisibility logic of its base class with one pet's growth stage, state and age
 * weight. With no pet assigned it answers as a baby, which makes the base's frame step return at
 * once.
 */
namespace Korvalind.Game.Pets.Effects;

/// <summary>The invisibility of the room's glitter bunny; the listed states bring it back into sight.</summary>
public sealed class InvisibilityController : InvisibilityControllerBase
{
    public PetBehaviour? petBehaviour;

    public List<PetBehaviour.State> statesToRemoveInvisibility =
    [
        PetBehaviour.State.Sleeping, PetBehaviour.State.Eating, PetBehaviour.State.Drinking, PetBehaviour.State.Bathing,
        PetBehaviour.State.Closeup, PetBehaviour.State.DressUp, PetBehaviour.State.InteractingWithPets, PetBehaviour.State.ObstacleCourse,
    ];

    protected override bool IsBaby() => petBehaviour is null || petBehaviour.currentStage == PetBehaviour.Stage.Baby;

    protected override bool IsAdult() => petBehaviour?.currentStage == PetBehaviour.Stage.Adult;

    /// <summary>
    /// A listed state cuts the invisibility short, but only when DisableInvisibilityIfNeeded asks;
    /// entering the state changes nothing by itself.
    /// </summary>
    protected override bool ShouldExitInvisibilityForState() => petBehaviour is not null && statesToRemoveInvisibility.Contains(petBehaviour.GetCurrentState());

    protected override float GetPetAgeAlpha() => petBehaviour?.ageAlpha ?? 0f;
}
