using Korvalind.Engine.Core;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Panels;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    public float timeSinceLastAction;

    /// <summary>
    /// Starts what the pet does at the spot it has reached. The bowls loop the eating or drinking, the bed the
    /// sleep, the arcade hands the pet to the mini-games panel; the species play their own toys.
    /// </summary>
    public void HandleAction()
    {
        timeSinceLastAction = 0f;
        DisableInvisibilityIfNeeded();
        switch (currentState)
        {
            case State.Idling:
                SetToIdleAnimation();
                break;
            case State.Walking:
                SetState(State.Idling);
                break;
            case State.Drinking:
                PerformBowlSequence(true);
                break;
            case State.Eating:
                PerformBowlSequence(false);
                break;
            case State.Wc:
                PerformWcSequence();
                break;
            case State.Bathing:
                StartBath();
                break;
            case State.Sleeping:
                StopTrack(1);
                SetupPose();
                PlayLoopFromRandomTime(0, animNames.sleep.GetRandom());
                break;
            case State.Arcade:
                HandleArcadeAnimations();
                PanelsController.instance?.miniGamesPanel?.SetActive(true);
                selectedMiniGamePet = this;
                break;
            case State.Piano: ExecutePianoSequence(); break;
            case State.Scratcher: ExecuteScratcherSequence(); break;
            case State.SwingSausage: ExecuteSwingSausageSequence(); break;
            case State.SwingTire: ExecuteSwingTireSequence(); break;
            case State.WaterToy: ExecuteWaterToySequence(); break;
            case State.LavaLamp: ExecuteLavaLampSequence(); break;
            case State.ObstacleCourse: ExecuteObstacleCourseSequence(); break;
            case State.Xylophone: ExecuteXylophoneSequence(); break;
            case State.Box: if (DeviceStands<IBoxController>(this is Cat)) ExecuteBoxSequence(); break;
            case State.Massager: if (DeviceStands<IMassagerController>(this is Cat)) ExecuteMassagerSequence(); break;
            case State.BallsMachine: if (DeviceStands<IBallsMachineController>(true)) ExecuteBallsMachineSequence(); break;
            case State.PlayingWithMiniBall: ExecuteMiniBallSequence(); break;
            case State.BubbleMachine: if (DeviceStands<IBubbleMachineController>(this is Cat)) ExecuteBubbleMachineSequence(); break;
            case State.AskingBubbleMachine: if (DeviceStands<IBubbleMachineController>(this is Cat)) ExecuteAskingBubbleMachineSequence(); break;
            case State.GrassBag: if (DeviceStands<IGrassBagController>(this is Bunny)) ExecuteGrassBagSequence(); break;
            case State.Trampoline: if (DeviceStands<ITrampolineController>(this is Bunny)) ExecuteTrampolineSequence(); break;
            case State.Closeup:
                ArriveForCloseUp();
                break;
            case State.InteractingWithPets:
                Talk();
                break;
            case State.InteractingWithBall:
                ArriveAtBall();
                break;
        }
    }

    /// <summary>
    /// True when a device's sequence may run: the right species and the device standing in the room; put away on the
    /// shelf, or sent to the wrong species, the pet goes back to idling.
    /// </summary>
    private bool DeviceStands<T>(bool rightSpecies) where T : class, IShelvedDevice
    {
        if (rightSpecies && !(RoomServices.Find<T>()?.IsInShelf() ?? false)) return true;
        CancelActionAndSetToIdle();
        return false;
    }

    /// <summary>The mini-games panel was closed: the pet at the arcade goes back to its room life.</summary>
    public static void RemovePetFromArcade()
    {
        var pet = selectedMiniGamePet;
        if (pet is null) return;
        if (pet is Cat)
        {
            pet.CompleteArcadeAction();
        }
        else
        {
            pet.SetState(State.Idling);
            pet.ExecuteState();
        }
        selectedMiniGamePet = null;
    }

    public bool InsideEatingArea() => true;
}
