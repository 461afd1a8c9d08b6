using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.World.Objects;

/// <summary>Tap on a need object (a bowl, the toilet, the bath): the pet that has that need right now goes to it.</summary>
public sealed class NeedObjectOnClick : Component, IPointerClickHandler
{
    public const string DEFAULT_CLICK_SOUND = "Click";

    public ActionObject? needActionObject;

    /// <summary>Empty means "Click".</summary>
    public string clickSound = "";

    public void OnPointerClick(PointerEventData eventData)
    {
        if (CameraMovementController.cameraListening || WorldInput.IsBlocked()) return;
        if (string.IsNullOrEmpty(clickSound)) clickSound = DEFAULT_CLICK_SOUND;
        SoundsController.instance?.PlayOnce(clickSound);
        needActionObject?.OnNeedObjectClicked();
    }
}
