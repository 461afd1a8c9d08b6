using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.World.Map;

/// <summary>A tap target in the map's world (a build button, a construction site); a tap during a swipe does nothing.</summary>
public sealed class MapButton : Component, IPointerClickHandler
{
    public GameEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (CameraMovementController.cameraListening) return;
        onClick.Invoke();
    }
}
