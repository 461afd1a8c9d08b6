/*
 * Routes presses and releases on the pet. A press takes the first case that holds: close-up,
 * active close-up collider, then bath up to step 1. A release ends the petting or the bath touch
 * and lets the camera move again.
 */
using Korvalind.Engine.Interaction;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Buttons;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour : IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A press on the pet: petting in a close-up, holding the camera still, or touching it in the bath.</summary>
    public void OnPointerDown(PointerEventData _eventData)
    {
        if (WorldInput.IsBlocked()) return;
        if (closeUpIsActive)
        {
            SetCameraCanMove(false);
            PetInCloseUp();
        }
        else if (closeUpCol is not null && closeUpCol.ActiveSelf)
        {
            SetCameraCanMove(false);
        }
        else if (bathSequenceIsActive && bathSequenceStep <= 1)
        {
            petIsTouchedInBath = true;
            bathSponge?.SetClicked(true);
        }
    }

    public void OnPointerUp(PointerEventData _eventData)
    {
        if (!WorldInput.IsBlocked())
        {
            if (closeUpIsActive)
            {
                ReleaseInCloseUp();
            }
            else if (bathSequenceIsActive)
            {
                // The step is not checked here, so a touch begun at step 1 still ends after the
                // bath reaches step 2.
                petIsTouchedInBath = false;
                bathSponge?.SetClicked(false);
            }
        }
        // Outside the block check, so input that becomes blocked mid-press can't leave the camera
        // held.
        SetCameraCanMove(true);
    }

    private static void SetCameraCanMove(bool value)
    {
        if (RoomServices.Find<IRoomCamera>() is { } camera) camera.canMove = value;
    }
}
