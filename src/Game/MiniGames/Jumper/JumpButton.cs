using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;

namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>The screen-wide jump area: a press (not a release) jumps, so a quick tap feels immediate.</summary>
public sealed class JumpButton : Component, IPointerDownHandler
{
    public Bunny? bunny;

    public void OnPointerDown(PointerEventData eventData) => bunny?.OnJumpButton();
}
