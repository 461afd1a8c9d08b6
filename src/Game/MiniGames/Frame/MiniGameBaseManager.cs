using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Panels;

namespace Korvalind.Game.MiniGames.Frame;

/// <summary>
/// Base of every mini-game's manager: at its start it hands the manager's own next-level step to the win screen's
/// gift. A derived manager's start runs this first.
/// </summary>
/// <typeparam name="T">The concrete manager class.</typeparam>
public abstract class MiniGameBaseManager<T> : ManagerSingleton<T>, ILevelFinish where T : MiniGameBaseManager<T>
{
    /// <summary>The win screen's gift, set in the scene; required.</summary>
    public IWinScreenGift? giftGainController;

    /// <summary>The start hook: the gift's next-level button calls <see cref="OnNextLevelClicked"/>, the derived override.</summary>
    protected override void Start()
    {
        if (giftGainController is null)
        {
            Engine.Core.Debug.LogError($"{typeof(T).Name}: no win-screen gift is set; its next-level button does nothing.");
            return;
        }
        giftGainController.nextLevelBtnClickedAction = OnNextLevelClicked;
    }

    /// <summary>Goes on to this mini-game's next level.</summary>
    public abstract void OnNextLevelClicked();

    /// <inheritdoc/>
    public abstract void FinishLevelAsWon();

    /// <inheritdoc/>
    /// <remarks>A game with no loss of its own to reach this way logs that and changes nothing.</remarks>
    public virtual void FinishLevelAsLost() =>
        Engine.Core.Debug.LogWarning($"{typeof(T).Name}: no loss to end the level with; it plays on.");
}
