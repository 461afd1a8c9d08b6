/*
 * Shows and hides the popup's objects from the saved gift levels. EnableMiniGames is the full
 * refresh: it reads both levels, sets each pair of locks and play buttons to opposite states, then
 * shows the games tab. Both tab switches go through ShowTab, which turns one side on and the other
 * off, so text, tab and button sprites change together. References left unset are skipped.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.MiniGames.Frame;

/// <summary>
/// The rooms' mini-games popup: a games tab and an awards tab. The cats' and the bunnies' games stay locked until
/// their room reaches gift level 3; every other game is always open. Recomputed from the stats at each call.
/// </summary>
public sealed class MiniGamesPopUpController : Component
{
    /// <summary>
    /// Key of the saved stat; a different string would read another record and change what is
    /// unlocked.
    /// </summary>
    public const string CATS_LEVEL = "CatsRoom_gift_box_lvl";
    public const string BUNNIES_LEVEL = "BunniesRoom_gift_box_lvl";
    public const int UNLOCK_LEVEL = 3;

    public GameObject? catsLocks;
    public GameObject? catsPlayButtons;
    public GameObject? bunniesLocks;
    public GameObject? bunniesPlayButtons;
    public GameObject? miniGamesTab;
    public GameObject? awardsTab;
    public GameObject? miniGamesText;
    public GameObject? awardsText;
    public Button? miniGamesButton;
    public Button? awardsButton;
    public Sprite? activeMiniGamesButtonSprite;
    public Sprite? inactiveMiniGamesButtonSprite;
    public Sprite? activeAwardsButtonSprite;
    public Sprite? inactiveAwardsButtonSprite;

    public void EnableMiniGames()
    {
        // Level 2 gives false, so the locks show and the play buttons hide; 3 and above give the
        // reverse.
        bool cats = SavedStats.GetStat(CATS_LEVEL, 0) >= UNLOCK_LEVEL;
        bool bunnies = SavedStats.GetStat(BUNNIES_LEVEL, 0) >= UNLOCK_LEVEL;
        catsLocks?.SetActive(!cats);
        catsPlayButtons?.SetActive(cats);
        bunniesLocks?.SetActive(!bunnies);
        bunniesPlayButtons?.SetActive(bunnies);
        EnableMiniGamesTab();
    }

    public void EnableMiniGamesTab() => ShowTab(games: true);

    public void EnableAwardsTab() => ShowTab(games: false);

    private void ShowTab(bool games)
    {
        miniGamesText?.SetActive(games);
        awardsText?.SetActive(!games);
        miniGamesTab?.SetActive(games);
        awardsTab?.SetActive(!games);
        SetSprite(miniGamesButton, games ? activeMiniGamesButtonSprite : inactiveMiniGamesButtonSprite);
        SetSprite(awardsButton, games ? inactiveAwardsButtonSprite : activeAwardsButtonSprite);
    }

    private static void SetSprite(Button? button, Sprite? sprite)
    {
        // A missing button or image is skipped, but an unset sprite is still assigned, as null.
        if (button?.GetComponent<Image>() is { } image) image.Sprite = sprite;
    }
}
