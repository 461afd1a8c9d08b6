using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Ui;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour : IRoomPet, IPetBusy
{
    private bool _canDragWithoutController = true;

    /// <summary>Dragging allowed: the drag controller's flag, which the pet, the species and room objects switch.</summary>
    public bool canDrag
    {
        get => petDragController?.canDrag ?? _canDragWithoutController;
        set
        {
            if (petDragController is not null) petDragController.canDrag = value;
            else _canDragWithoutController = value;
        }
    }

    protected void SetCanDrag(bool value) => canDrag = value;

    public PetNeed? GetNeed(State state)
    {
        foreach (var need in needs)
            if (need.state == state) return need;
        return null;
    }

    public PetAction? GetAction(State state)
    {
        foreach (var action in actions)
            if (action.type == state) return action;
        return null;
    }

    public List<PetNeed> GetNeeds() => needs;

    public PetUiModule? GetUiModule() => petUiModule;

    public Breed GetBreed() => breed;

    public List<string> GetOriginAttachments() => originAttachments;

    public List<string> GetPreviewAttachments() => previewAttachments;

    public bool GetIgnoreActionObjects() => ignoreActionObjects;

    public float GetAgeAlpha() => ageAlpha;

    public bool IsInBed() => isInBed;

    public float GetHatchTime() => curHatchTime;

    public float GetTotalHatchTime() => hatchTime;

    /// <summary>Share of the hatch done with <paramref name="timeLeft"/> to go; 1 for a pet that needs no waiting.</summary>
    public float GetHatchProgress(float timeLeft) => hatchTime <= 0f ? 1f : 1f - timeLeft / hatchTime;

    /// <summary>The step of the need sequence unlocked now.</summary>
    public int GetCurrentNeedIndex() => Math.Max(0, currentNeedIndex - 1);

    /// <summary>The bed slot while the pet is in bed, else -1.</summary>
    public int GetBedPositionIndex() => isInBed ? bedPositionIndex : -1;

    public bool IsPetWalking() => isWalking || isFlying;

    public PetNeed? GetCurrentNeed() => currentNeed;

    public PetNeed? GetUnlockedNeed() => unlockedNeed;

    public bool HasActiveNeed() => currentNeed is not null && currentNeed.ShouldBeActivated();

    public void SetBirthdayEnabled(bool state) => birthdayEnabled = state;

    /// <summary>Shows the pet's interface unless it is at a party or in dress-up.</summary>
    public void EnableUiModule()
    {
        if (birthdayEnabled || dressUpEnabled || petUiModule is null) return;
        petUiModule.GameObject.SetActive(true);
    }

    public void DisableUiModule() => petUiModule?.GameObject.SetActive(false);

    /// <summary>Moves the sleeping pets' interfaces apart where neighbouring beds are taken.</summary>
    private static void RepositionSleepingUI() => PetSleepUIPosController.instance?.AdjustSleepingUIPositions(petsInRoom);

    State IRoomPet.currentState => currentState;

    State IRoomPet.prevState => prevState;

    Stage IRoomPet.currentStage => currentStage;

    bool IRoomPet.ignoreActionObjects => ignoreActionObjects;

    bool IRoomPet.canDrag
    {
        get => canDrag;
        set => canDrag = value;
    }

    /// <summary>The pet's interface may show its need bubble: no grow-up button, no conversation.</summary>
    public bool CanShowNeedsBubble() => petUiModule?.CanShowNeedsBubble() ?? true;

    /// <summary>The last drag lasted long enough for a room object to act on the dropped pet.</summary>
    public bool DraggedLongEnough() => petDragController?.DraggedLongEnough() ?? false;
}
