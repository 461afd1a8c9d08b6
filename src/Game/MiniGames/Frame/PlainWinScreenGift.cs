using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Frame;

/// <summary>The win screen's gift while no room progress bar takes its place: the buttons act at once.</summary>
public sealed class PlainWinScreenGift : Component, IWinScreenGift
{
    public Action? nextLevelBtnClickedAction { get; set; }

    public Action? homeBtnClickedAction { get; set; }

    public void OnNextLevelButton() => nextLevelBtnClickedAction?.Invoke();

    public void OnHomeButton() => homeBtnClickedAction?.Invoke();
}
