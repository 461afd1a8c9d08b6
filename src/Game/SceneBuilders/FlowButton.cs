using Korvalind.Engine.Core;
using Korvalind.Engine.Input;
using Korvalind.Game.Shell;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// A plain round button in the world of a scene: a tap runs <see cref="onClick"/>. Taps are ignored while the
/// game waits behind the start screen unless <see cref="worksWhilePaused"/> (the play button).
/// </summary>
public sealed class FlowButton : Component, IPointerClickHandler
{
    public Action? onClick;
    public bool worksWhilePaused;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!worksWhilePaused && (GameManager.instance?.gamePaused ?? false)) return;
        onClick?.Invoke();
    }
}
