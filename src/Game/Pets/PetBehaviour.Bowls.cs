using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    /// <summary>The bowls' tap areas (the component that answers a tap on the bowl); may be none.</summary>
    public Component? waterClickCollider, foodClickCollider;

    /// <summary>The bowls' skeletons: they fill and then empty while the pet drinks or eats.</summary>
    public AnimationsController? waterContainerAnimation, foodContainerAnimation;

    /// <summary>The pet's sorting group; off while the pet is drawn with a bowl.</summary>
    public SortingGroup? sortingGroup;

    /// <summary>
    /// At the water or the food bowl: the bowl fills, then empties over the need's refill time, its tap area off
    /// meanwhile; a dog or a cat is drawn with the bowl; the pet drinks or eats in a loop.
    /// </summary>
    private void PerformBowlSequence(bool water)
    {
        var tap = water ? waterClickCollider : foodClickCollider;
        var bowl = water ? waterContainerAnimation : foodContainerAnimation;
        string kind = water ? "water" : "food";
        if (tap is not null) tap.Enabled = false;
        float refill = GetNeed(currentState)?.refillTime ?? 0f;
        bowl?.SetAnimation(kind + "BowlFilling", 0).SetOnComplete(_ =>
            bowl.SetAnimation(kind + "BowlDepletion", 0).SetDuration(refill).SetOnComplete(_ =>
            {
                if (tap is not null) tap.Enabled = true;
            }));
        SoundsController.instance?.PlayOneShot(water ? "JV-tray-fillup-water" : "JV-tray-fillup-food");
        if (this is not Bunny && bowl is not null)
        {
            if (sortingGroup is not null) sortingGroup.Enabled = false;
            SetParent(bowl.Transform);
        }
        if (water) PlayOnce(0, animNames.care.drinkFirst, () => PlayLoop(0, animNames.care.drinkSecond));
        else PlayOnce(0, animNames.care.eatFirst, () => PlayLoop(0, animNames.care.eatSecond));
    }

    /// <summary>A cancel stops both bowls; their tap areas come back, or the player could never tap them again.</summary>
    private void StopBowls()
    {
        StopBowl(waterContainerAnimation, waterClickCollider);
        StopBowl(foodContainerAnimation, foodClickCollider);
    }

    private static void StopBowl(AnimationsController? bowl, Component? tap)
    {
        bowl?.StopAnimationOnTrack(0);
        if (tap is not null) tap.Enabled = true;
    }
}
