/*
 * Numbers what a pet can be doing or be asked to do; SetState switches between the values and
 * ExecuteState acts on the current one. SetNeeds casts a saved typeIndex straight to State, so
 * renumbering would misassign saved need values.
 */
namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    /// <summary>The pet's states, which are also the actions room objects hand a pet.</summary>
    public enum State
    {
        Dragged = 0,
        Idling = 1,
        Walking = 2,
        Drinking = 3,
        Eating = 4,
        Wc = 5,
        Bathing = 6,
        Sleeping = 7,
        Arcade = 8,
        InteractingWithPets = 9,
        Hatching = 10,
        Closeup = 11,
        Piano = 12,
        InteractingWithBall = 13,
        Box = 14,
        Scratcher = 15,
        Massager = 16,
        BallsMachine = 17,
        DressUp = 18,
        /// <summary>
        /// IsSharedState lists this one, so several pets may hold it without entering
        /// occupiedStates.
        /// </summary>
        PlayingWithMiniBall = 19,
        DropMiniBall = 20,
        SwingSausage = 21,
        SwingTire = 22,
        WaterToy = 23,
        BubbleMachine = 24,
        AskingBubbleMachine = 25,
        LavaLamp = 26,
        AnimatingMovement = 27,
        ObstacleCourse = 28,
        GrassBag = 29,
        Trampoline = 30,
        Xylophone = 31,
        Teleport = 32,
        InvisibilityTransition = 33,
    }
}
