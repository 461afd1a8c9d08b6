namespace Korvalind.Game.Shell.UI.Panels;

/// <summary>
/// The gift on a mini-game's win screen, which owns the screen's next-level and home buttons: a press first
/// settles the gift, then runs the stored action.
/// </summary>
public interface IWinScreenGift
{
    /// <summary>Goes on to the next level; stored by the mini-game's manager at its start.</summary>
    Action? nextLevelBtnClickedAction { get; set; }

    /// <summary>Leaves the mini-game; stored by the scene.</summary>
    Action? homeBtnClickedAction { get; set; }

    void OnNextLevelButton();

    void OnHomeButton();
}
