/*
 * Checks which HUD buttons and panels a room shows for a given scene, level, tutorial step, set of
 * built rooms and kind of player. Room prepares that state first: it loads the scene, writes the
 * saved stats and creates the progress and player objects. Buttons then builds a ButtonsController
 * with its buttons hidden, activates it and steps one frame, in which it makes its choices. The
 * navigation bar and the new content panel are built in the same way, inactive until their fields
 * are set. SavedStats carries what has been shown before, so tests both set it and read it back.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.UI.Hud;
using Korvalind.Game.Tests.Pets;

namespace Korvalind.Game.Tests.Shell.UI.Hud;

[Collection(ShellStaticsCollection.Name)]
public sealed class RoomButtonsTests : IDisposable
{
    private readonly ShellGame _game = new();
    private FakeProgress? _progress;

    public RoomButtonsTests() { }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The order matters: the scene is loaded before the objects are created in it, and the
    /// tutorial stat is written before the components that may read it exist. A test that needs
    /// more player state sets it after this call and before Buttons.
    /// </summary>
    private void Room(Scenes room, int level = 0, int tutorial = 0)
    {
        _game.Load(room);
        SavedStats.SetStat("tutorial_progress", tutorial);
        _progress = new GameObject("Progress").AddComponent<FakeProgress>();
        _progress.level = level;
        new GameObject("Wallet").AddComponent<PlayerController>();
    }

    private ButtonsController Buttons(bool withIntroduction = false)
    {
        var root = new GameObject("Buttons");
        root.SetActive(false);
        var b = root.AddComponent<ButtonsController>();
        // Parents the button to the inactive root and then sets its world position. The right-hand
        // buttons stand at x 10 and the room buttons at x -10, where their height tells the slots
        // apart.
        GameObject Button(string name, Vector3 at)
        {
            var go = new GameObject(name, root.Transform);
            go.Transform.Position = at;
            return go;
        }
        b.shopButton = Button("Shop", new Vector3(10f, 0f, 0f));
        b.arcadeButton = Button("Arcade", new Vector3(10f, -2f, 0f));
        b.dressUpButton = Button("DressUp", new Vector3(10f, 2f, 0f));
        b.initialButtons = Button("Map", new Vector3(-10f, 0f, 0f));
        b.catsRoomButton = Button("Cats", new Vector3(-10f, 2f, 0f));
        b.bunniesRoomButton = Button("Bunnies", new Vector3(-10f, 4f, 0f));
        // With all six switched off here, a button found active in a test was turned on by the
        // controller.
        foreach (var go in new[] { b.shopButton, b.arcadeButton, b.dressUpButton, b.initialButtons, b.catsRoomButton, b.bunniesRoomButton }) go.SetActive(false);
        if (withIntroduction)
        {
            b.dressUpPanel = Button("DressUp Panel", Vector3.Zero);
            b.dressUpPanel.SetActive(false);
            // The copy starts at the origin, well away from the dress-up button at (10, 2), so
            // finding both at the same place later proves that the copy travelled.
            b.dressUpIntroductionButton = Button("DressUp Copy", Vector3.Zero);
            b.dressUpClosePanelButton = Button("Close", new Vector3(3f, 3f, 0f));
        }
        root.SetActive(true);
        _game.Step();
        return b;
    }

    /// <summary>
    /// In the dogs' room the arcade is open at tutorial step 4 and the shop at step 5, while
    /// dress-up also needs level 4. In the cats' room step 9 opens nothing at level 2, and step 0
    /// holds nothing back at level 3, which opens arcade and shop together. Level 4 adds dress-up.
    /// </summary>
    [Theory]
    [InlineData(Scenes.DogRoom, 0, 4, true, false, false)]     // the dogs' room goes by the tutorial
    [InlineData(Scenes.DogRoom, 0, 5, true, true, false)]
    [InlineData(Scenes.DogRoom, 4, 5, true, true, true)]
    [InlineData(Scenes.CatRoom, 2, 9, false, false, false)]    // the other rooms by their level
    [InlineData(Scenes.CatRoom, 3, 0, true, true, false)]
    [InlineData(Scenes.CatRoom, 4, 0, true, true, true)]
    [InlineData(Scenes.BunnyRoom, 3, 0, true, true, false)]
    public void TheRoomsButtonsUnlockByTutorialOrLevel(Scenes room, int level, int tutorial, bool arcade, bool shop, bool dressUp)
    {
        Room(room, level, tutorial);
        PlayerController.player.newPlayer = false;

        var b = Buttons();

        Assert.Equal(arcade, b.arcadeButton!.ActiveSelf);
        Assert.Equal(shop, b.shopButton!.ActiveSelf);
        Assert.Equal(dressUp, b.dressUpButton!.ActiveSelf);
        Assert.True(b.initialButtons!.ActiveSelf);
    }

    /// <summary>
    /// The cats' slot is at y 2 and the bunnies' own slot at y 4. The last case shows that the move
    /// depends on the cats' room alone: with neither room built the bunnies' button is hidden, yet
    /// it still sits in the cats' slot.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, true, -10f, 2f)]   // only the bunnies' house: its button takes the cats' slot
    [InlineData(true, true, true, true, -10f, 4f)]
    [InlineData(false, false, false, false, -10f, 2f)]
    public void TheOtherRoomsButtonsShowOnceTheirRoomsAreBuilt(bool cats, bool bunnies, bool catsShown, bool bunniesShown, float x, float y)
    {
        Room(Scenes.DogRoom);
        // The rooms are unlocked and marked as built before Buttons runs, because the controller
        // reads their state as it starts.
        if (cats) PlayerController.player.UnlockRoom(RoomsEnum.CatsRoom, 0f);
        if (cats) PlayerController.player.SetRoomToBuilt(RoomsEnum.CatsRoom);
        if (bunnies) PlayerController.player.UnlockRoom(RoomsEnum.BunniesRoom, 0f);
        if (bunnies) PlayerController.player.SetRoomToBuilt(RoomsEnum.BunniesRoom);

        var b = Buttons();

        Assert.Equal(catsShown, b.catsRoomButton!.ActiveSelf);
        Assert.Equal(bunniesShown, b.bunniesRoomButton!.ActiveSelf);
        Assert.Equal(new Vector3(x, y, 0f), b.bunniesRoomButton.Transform.Position);
    }

    [Fact]
    public void AReturningPlayerSeesThePlainDressUpButton()
    {
        Room(Scenes.CatRoom, level: 4);
        PlayerController.player.newPlayer = false;

        var b = Buttons(withIntroduction: true);

        Assert.True(b.dressUpButton!.ActiveSelf);
        Assert.False(b.dressUpPanel!.ActiveSelf);
        // The stat stays at 0, so a returning player who gets the plain button does not use up the
        // introduction.
        Assert.Equal(0, SavedStats.GetStat(ButtonsController.DRESSUP_PANEL_SHOWN, 0));
    }

    [Fact]
    public void ANewPlayerGetsTheDressUpIntroductionOnce()
    {
        Room(Scenes.CatRoom, level: 4);
        PlayerController.player.newPlayer = true;

        var b = Buttons(withIntroduction: true);

        Assert.True(b.dressUpPanel!.ActiveSelf);
        Assert.False(b.dressUpButton!.ActiveSelf);               // hidden until the copy arrives
        // The stat is written as soon as the panel opens, not when it closes, so leaving halfway
        // through still counts as having seen the introduction.
        Assert.Equal(1, SavedStats.GetStat(ButtonsController.DRESSUP_PANEL_SHOWN, 0));
        // Half a second in, the copy is showing but has not arrived, so the real button must stay
        // hidden or both would be seen at once. By 2.5 s the copy has landed and the two have
        // changed places.
        _game.StepSeconds(0.5f);
        Assert.True(b.dressUpIntroductionButton!.ActiveSelf);
        Assert.False(b.dressUpButton.ActiveSelf);
        _game.StepSeconds(2f);
        Assert.False(b.dressUpIntroductionButton.ActiveSelf);
        Assert.True(b.dressUpButton.ActiveSelf);
        Assert.True(b.dressUpClosePanelButton!.ActiveSelf);
        Assert.Equal(b.dressUpButton.Transform.Position, b.dressUpIntroductionButton.Transform.Position);

        b.dressUpPanel.SetActive(false);
        // The panel is closed by hand and the choice is made again. The player is still new, so
        // the saved stat is what keeps the panel shut and lets the plain button stay.
        b.TryToEnableButtons();                                   // the panel closed: no second introduction
        Assert.False(b.dressUpPanel.ActiveSelf);
        Assert.True(b.dressUpButton.ActiveSelf);
    }

    [Theory]
    [InlineData(Scenes.CatRoom)]
    [InlineData(Scenes.DogRoom)]
    [InlineData(Scenes.MainMap)]
    public void TheNavigationBarMarksTheCurrentSceneAndItsButtonLoadsNothing(Scenes here)
    {
        _game.Load(here);
        var root = new GameObject("Navigation");
        root.SetActive(false);
        var bar = root.AddComponent<NavigationButtonsController>();
        var arrows = new Dictionary<Scenes, GameObject>();
        var buttons = new Dictionary<Scenes, ButtonOnClick>();
        foreach (var scene in new[] { Scenes.MainMap, Scenes.DogRoom, Scenes.CatRoom, Scenes.BunnyRoom })
        {
            arrows[scene] = new GameObject(scene + " Arrow", root.Transform);
            buttons[scene] = new GameObject(scene + " Button", root.Transform).AddComponent<ButtonOnClick>();
            buttons[scene].scene = scene;
            // Every button starts able to load and every arrow starts active, so the controller
            // has to switch off loading on one button and hide three arrows. Neither result can
            // come from the starting values.
            buttons[scene].loadScene = true;
        }
        (bar.mapButtonArrow, bar.dogsButtonArrow, bar.catsButtonArrow, bar.bunniesButtonArrow) =
            (arrows[Scenes.MainMap], arrows[Scenes.DogRoom], arrows[Scenes.CatRoom], arrows[Scenes.BunnyRoom]);
        (bar.mapButton, bar.dogsButton, bar.catsButton, bar.bunniesButton) =
            (buttons[Scenes.MainMap], buttons[Scenes.DogRoom], buttons[Scenes.CatRoom], buttons[Scenes.BunnyRoom]);
        root.SetActive(true);

        _game.Step();

        foreach (var (scene, arrow) in arrows)
        {
            Assert.Equal(scene == here, arrow.ActiveSelf);
            Assert.Equal(scene != here, buttons[scene].loadScene);
        }
    }

    /// <summary>
    /// The panel's saved stat is keyed by updateName followed by UPDATE_STRING, so the tests use
    /// "winter" as the prefix. The content starts hidden, and seeing it later means that the panel
    /// opened it.
    /// </summary>
    private static NewContentPanel Panel()
    {
        var go = new GameObject("New Content");
        go.SetActive(false);
        var panel = go.AddComponent<NewContentPanel>();
        panel.updateName = "winter";
        panel.content = new GameObject("Content", go.Transform);
        panel.content.SetActive(false);
        go.SetActive(true);
        return panel;
    }

    [Theory]
    [InlineData(false, 0, false, 1)]    // a new player: closed before it is seen
    [InlineData(true, 0, true, 0)]      // a returning player sees it
    [InlineData(true, 1, false, 1)]     // once closed it stays away
    public void TheNewContentPanelShowsOnceToAReturningPlayer(bool finishedTutorial, int shownBefore, bool seen, int stat)
    {
        _game.Load(Scenes.DogRoom);
        if (finishedTutorial) SavedStats.SetStat(PlayerController.FINISHED_TUTORIAL_EVENT_SENT, 1);
        SavedStats.SetStat("winter" + NewContentPanel.UPDATE_STRING, shownBefore);
        // The panel is activated before the PlayerController exists, and its verdict is read only
        // after the step that follows.
        var panel = Panel();
        var content = panel.content!;

        new GameObject("Wallet").AddComponent<PlayerController>();
        _game.Step();

        // IsAlive is tested first because the content may have been destroyed by now, and the
        // short circuit then avoids asking a destroyed object whether it is active.
        Assert.Equal(seen, content.IsAlive && content.ActiveInHierarchy);
        Assert.Equal(stat, SavedStats.GetStat("winter" + NewContentPanel.UPDATE_STRING, 0));
        if (seen)
        {
            // Disable destroys the content and records the panel as shown. The step gives the
            // destruction a frame to take effect before IsAlive is read.
            panel.Disable();
            _game.Step();
            Assert.False(content.IsAlive);
            Assert.Equal(1, SavedStats.GetStat("winter" + NewContentPanel.UPDATE_STRING, 0));
        }
    }
}
