using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;

namespace Korvalind.Game.MiniGames.FindBunnies;

/// <summary>Tells whether the button is held: pressed, then let go (or left while held, or hidden).</summary>
public sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action<bool>? held;

    public void OnPointerDown(PointerEventData eventData) => held?.Invoke(true);

    public void OnPointerUp(PointerEventData eventData) => held?.Invoke(false);

    protected override void OnDisable() => held?.Invoke(false);
}
