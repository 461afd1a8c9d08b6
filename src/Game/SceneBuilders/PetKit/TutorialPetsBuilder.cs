using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Tutorial;

namespace Korvalind.Game.SceneBuilders.PetKit;

/// <summary>
/// The rooms' first pets as their tutorial breeds: the tutorial dog with its four hands on its interface canvas (the cradle's on the hatch button),
/// and the tutorial cat and bunny; each with the short need sequence a new player meets first.
/// </summary>
public static class TutorialPetsBuilder
{
    /// <summary>The tutorial component of <paramref name="species"/> added to <paramref name="go"/>.</summary>
    public static PetBehaviour Add(GameObject go, PetBehaviour.Species species) => species switch
    {
        PetBehaviour.Species.dog => go.AddComponent<TutorialDog>(),
        PetBehaviour.Species.cat => go.AddComponent<TutorialCat>(),
        _ => go.AddComponent<TutorialBunny>(),
    };

    /// <summary>Fills in the tutorial pet's need sequence and, for the dog, its hands.</summary>
    public static void Dress(PetBehaviour pet)
    {
        switch (pet)
        {
            case TutorialDog dog:
                // The testers' finish-tutorial button of the dogs' room goes through the tutorial dog.
                Cheats.RoomTestCanvasController.FinishDogsTutorial = TutorialDog.FinishTutorial;
                dog.tutorialNeedsSequence = Sequence(PetBehaviour.State.Eating, PetBehaviour.State.Drinking, PetBehaviour.State.Sleeping,
                    PetBehaviour.State.Bathing, PetBehaviour.State.Wc);
                // A new player's cradle stands where the room's camera first looks, beside the arcade.
                dog.Transform.Position = new Vector3(3.1f, 0f, 3f);
                var ui = dog.petUiModule!.Transform;
                // On the hatch button, so it goes with the cradle: hiding the others leaves it alone, and a pup
                // that has hatched points with one hand only.
                dog.cradleTapTutorialHand = Hand(dog.petUiModule.hatchButton!.Transform, "CradleTapHand", TutorialSprites.Hand, new Vector2(60f, 0f), TutorialHand.Pose.Tap);
                dog.tapTutorialHand = Hand(ui, "TapHand", TutorialSprites.Hand, new Vector2(80f, 20f), TutorialHand.Pose.Tap);
                dog.dragTutorialHand = Hand(ui, "DragHand", TutorialSprites.Hand, new Vector2(-90f, -270f), TutorialHand.Pose.Drag);
                dog.petTutorialHand = Hand(ui, "PetHand", TutorialSprites.HandOpen, new Vector2(0f, -110f), TutorialHand.Pose.Pet);
                break;
            case TutorialCat cat:
                cat.tutorialNeedsSequence = Sequence(PetBehaviour.State.Drinking, PetBehaviour.State.Eating, PetBehaviour.State.Sleeping);
                break;
            case TutorialBunny bunny:
                bunny.tutorialNeedsSequence = Sequence(PetBehaviour.State.Eating, PetBehaviour.State.Drinking, PetBehaviour.State.Sleeping);
                break;
        }
    }

    // A new player's needs come quickly, so the first steps follow one another.
    private static List<NeedsData> Sequence(params PetBehaviour.State[] order) =>
        [.. order.Select(s => new NeedsData { need = s, decreaseDuration = 12f })];

    private static GameObject Hand(Transform ui, string name, string sprite, Vector2 tip, TutorialHand.Pose pose)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, ui).Transform;
        var recipe = ContentCatalog.Sprites[sprite];
        rt.SetAnchoring(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), recipe.Pivot ?? new Vector2(0.5f, 0.5f), tip, new Vector2(recipe.Width, recipe.Height));
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = GameContent.Sprite(sprite);
        image.RaycastTarget = false;
        var hand = rt.GameObject.AddComponent<TutorialHand>();
        hand.pose = pose;
        hand.reach = pose == TutorialHand.Pose.Drag ? 45f : 40f;
        hand.Scale = 1.3f;
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }
}
