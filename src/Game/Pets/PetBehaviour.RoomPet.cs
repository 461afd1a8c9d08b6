using Korvalind.Game.Pets.Services;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour : IRoomPet, IPetBusy
{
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
