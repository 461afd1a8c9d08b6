/*
 * Checks when an award card's badge shows, when it counts as seen and how it goes away. Panel
 * builds the gift table, the popup and the watcher and returns the badges in the table's order;
 * Open then shows the awards tab and tells the watcher. From there the tests step time and read
 * the saved stat, which records what state the card was in when last seen, so a card seen locked
 * can show its badge again once it is opened.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Gifts;
using Korvalind.Game.World.Gifts.Awards;

namespace Korvalind.Game.Tests.World.Gifts;

/// <summary>The awards panel: card badges, the reveal, the panel button's badge and the window watch.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class AwardsTests : IDisposable
{
    private readonly GiftGame _game = new();

    public void Dispose() => _game.Dispose();

    private (AwardItemsNotificationController Watcher, List<UnseenAwardItemNotification> Badges, GameObject Button, GiftBoxController Boxes) Panel(string table, int level)
    {
        _game.Handler(5, 5, 5).SetLevel(level);
        // The boxes stay inactive until awardNotificationController is set below, so that they
        // already have their watcher when they start.
        var boxes = _game.Table(table, start: false);
        var ui = FlowUi.Canvas("Canvas", null);
        // The cards live in the awards tab of the room's mini-games popup.
        _popup = MiniGamesPopup.AddButton(ui, Vector2.Zero, Vector2.Zero).Popup;
        var watcher = RoomAwards.Build(ui, boxes)!;
        boxes.awardNotificationController = watcher;
        boxes.GameObject.SetActive(true);
        _game.Step(2);
        var badges = watcher.buttonNotifications[0].unseenItemNotifications;
        return (watcher, badges, watcher.buttonNotifications[0].GameObject, boxes);
    }

    /// <summary>
    /// Set by Panel, so Open works only after Panel has run.
    /// </summary>
    private Korvalind.Game.MiniGames.Frame.MiniGamesPopUpController? _popup;

    /// <summary>Opens the popup on its awards tab, as its tab button does.</summary>
    private void Open(AwardItemsNotificationController watcher)
    {
        _popup!.GameObject.SetActive(true);
        _popup.EnableAwardsTab();
        watcher.OnItemPanelOpen();
    }

    /// <summary>
    /// The tests meet three values: 0 for a card not yet seen, 1 for one seen while locked and 2
    /// for one seen after opening.
    /// </summary>
    private static int Stat(UnseenAwardItemNotification badge) => SavedStats.GetStat(badge.savedStatKey, 0);

    [Fact]
    public void AnOpenedCardNeverSeenIsRevealedOnceFullyInView()
    {
        var (watcher, badges, button, boxes) = Panel("A|B", 1);
        boxes.giftBoxes[0].rewardObjects[0].Unbox();
        var card = badges[0];
        Assert.True(button.ActiveSelf);
        Open(watcher);
        Assert.True(card.GameObject.ActiveSelf);
        // An opened card's badge starts at scale 2, a locked card's at 3.
        Assert.Equal(2f, card.iconRect!.LocalScale.X);
        Assert.Same(card.unboxedIconSprite, card.iconImage!.Sprite);

        _game.StepSeconds(0.15f);
        Assert.Equal(0, Stat(card));            // within 0.2 s of opening nothing counts as seen
        // Brings the time since opening to 0.25 s, past the 0.2 s limit, and the card in view now
        // counts as seen.
        _game.StepSeconds(0.1f);
        Assert.Equal(2, Stat(card));
        Assert.NotNull(GameObject.FindObjectOfType<AwardRevealEffect>());
        Assert.NotEqual(Color.White, card.award!.visualImage!.Color);
        // The reveal tints the award and gives its white back first; the badge is still up then
        // and hides only after a further 0.7 s.
        _game.StepSeconds(0.62f);
        Assert.Equal(Color.White, card.award.visualImage.Color);
        Assert.True(card.GameObject.ActiveSelf);
        _game.StepSeconds(0.7f);
        Assert.False(card.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALockedCardSeenPulsesAndStaysQuietUntilItsLastPieceOpens()
    {
        var (watcher, badges, button, boxes) = Panel("A|B", 2);
        var card = badges[1];
        Open(watcher);
        Assert.Equal(3f, card.iconRect!.LocalScale.X);
        Assert.Same(card.lockedIconSprite, card.iconImage!.Sprite);
        // The first part passes the 0.2 s delay, and the second lands within the pulse, where the
        // scale must be above 3 * 1.3 = 3.9.
        _game.StepSeconds(0.25f + 0.3f);
        Assert.Equal(1, Stat(card));
        Assert.True(card.iconRect.LocalScale.X > 3f * 1.3f, $"the badge pulsed to {card.iconRect.LocalScale.X}");
        _game.StepSeconds(2f);
        Assert.False(card.GameObject.ActiveSelf);
        Assert.False(card.ShouldShow());

        // The stat still says seen while locked, so opening the award's only piece makes the card
        // new again.
        boxes.giftBoxes[1].rewardObjects[0].Unbox();     // the panel button's badge is judged again at once
        Assert.True(card.ShouldShow());
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void ACardHalfOutOfTheWindowKeepsItsBadgeAndShowsTheHint()
    {
        var (watcher, badges, _, _) = Panel("A|B", 1);
        var card = badges[1];
        var rect = card.GetItemRectTransform()!;
        // Moves the card to 20 units short of the window's right edge, so that it is only partly
        // in view.
        rect.AnchoredPosition = rect.AnchoredPosition with { X = watcher.itemsMaskRect!.Rect.Width - 20f };
        Open(watcher);
        // Well past the 0.2 s delay, so the card stays unseen because of its position and not
        // because it is too early.
        _game.StepSeconds(0.5f);
        Assert.Equal(0, Stat(card));
        Assert.True(card.GameObject.ActiveSelf);
        Assert.True(watcher.hint!.ActiveSelf);
    }

    [Fact]
    public void ACardWithoutPiecesCountsAsOpened()
    {
        // With no pieces left to open, the check on all of them holds; it needs neither a panel
        // nor a gift table.
        var award = new GameObject("Empty").AddComponent<Award>();
        Assert.True(award.GetUnboxed());
    }
}
