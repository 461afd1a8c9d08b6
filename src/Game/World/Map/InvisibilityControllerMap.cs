using Korvalind.Game.Pets.Effects;

namespace Korvalind.Game.World.Map;

/// <summary>
/// The glitter bunny's invisibility on the map. The map's bunny is never a baby, shows its saved age, and comes back
/// into sight when it sets off to chat.
/// </summary>
public sealed class InvisibilityControllerMap : InvisibilityControllerBase
{
    public const string ADULT_SKIN = "glitterBunnyAdult";

    public MapPetBehaviour? petBehaviour;

    public List<MapPetBehaviour.MapPetAction> statesToRemoveInvisibility = [MapPetBehaviour.MapPetAction.InteractWithPets];

    public bool changedSyncedSkeletonSkinToAdult;

    protected override bool IsBaby() => false;

    protected override bool IsAdult() => petBehaviour?.isAdult ?? false;

    protected override bool ShouldExitInvisibilityForState() =>
        petBehaviour is not null && statesToRemoveInvisibility.Contains(petBehaviour.currentAction);

    protected override float GetPetAgeAlpha() => petBehaviour?.GetAgeAlpha() ?? 0f;

    /// <summary>The copy follows the pet's age, and an adult's copy wears the adult skin, once.</summary>
    public override void SyncInvisibleSkeletonParams()
    {
        base.SyncInvisibleSkeletonParams();
        if (changedSyncedSkeletonSkinToAdult || !IsAdult() || animControlDuplicate is null) return;
        changedSyncedSkeletonSkinToAdult = true;
        animControlDuplicate.SetSkin(ADULT_SKIN);
    }
}
