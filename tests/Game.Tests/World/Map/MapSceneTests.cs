/*
 * Steps the map scene headless and checks how it counts visits, starts its houses, runs the build,
 * buy and skip popups, zooms the camera and fades walkers. Most tests seed saved stats if they
 * need them, call Launch to load the map and run its first frames, and call Play to leave the
 * start screen. They then find a house by its room and drive it through a pointer tap, a button's
 * click event or a direct method call. Scene objects, stats and analytics are reached through
 * statics, so seeding has to come before Launch, while fields of a house are overridden after it.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Walkers;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Map;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;

namespace Korvalind.Game.Tests.World.Map;

/// <summary>The map scene as the App builds it, stepped headless: visits, houses, the walkers' registry and fade.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class MapSceneTests : MapHarness
{
    /// <summary>
    /// Collects the analytics events that MapLabels filters.
    /// </summary>
    private readonly RecordingAnalytics _hits = new();

    /// <summary>
    /// The client is static and is replaced once the base constructor has run but before a test
    /// loads a scene, so events sent while the map starts already land in this recorder.
    /// </summary>
    public MapSceneTests() : base(seed: 1, freshStats: false) => GoogleAnalytics.client = _hits;

    private string Active => SceneManager.ActiveScene.Name;

    /// <summary>
    /// The callback runs between the load and the first of the 40 frames, the only point where a
    /// test can reach the scene's objects before they start. The instance is read after the frames,
    /// so the map must have set it by then.
    /// </summary>
    private MapManager Launch(Action? before = null)
    {
        _h.Host.Scenes.LoadScene(nameof(Scenes.MainMap));
        before?.Invoke();
        _h.Step(40);
        return MapManager.instance!;
    }

    /// <summary>
    /// Needs a launched map, since the start screen is reached through its instance. The 40 frames
    /// let the unpausing settle before a test taps anything.
    /// </summary>
    private void Play()
    {
        StartScreenController.instance!.UnpauseGame();
        _h.Step(40);
    }

    /// <summary>
    /// Keeps the order in which events were sent, which the test with two labels relies on. The
    /// query is lazy, so it reads the recorder when it is enumerated.
    /// </summary>
    private IEnumerable<string?> MapLabels() => _hits.Events.Where(e => e.Category == "Enter Times" && e.Action == "Map").Select(e => e.Label);

    /// <summary>
    /// The argument is the stored count before the visit, and the label depends on the count after
    /// it: 0 becomes 1 and reports the first visit, 3 becomes 4 and reports nothing, 4 becomes 5
    /// and 9 becomes 10, both multiples of five.
    /// </summary>
    [Theory]
    [InlineData(0, "first_enter_time")]
    [InlineData(3, null)]
    [InlineData(4, "entered_5_times")]
    [InlineData(9, "entered_10_times")]
    public void EachVisitIsCountedAndEveryFifthIsReported(int before, string? label)
    {
        // The stats are initialised first, then the counter is seeded, then the map loads, because
        // the map reads the counter while it starts.
        new SavedStats().InitializeStats();
        SavedStats.SetStat(MapManager.MAP_ENTER_TIMES, before);
        Launch();

        Assert.Equal(before + 1, SavedStats.GetStat(MapManager.MAP_ENTER_TIMES, 0));
        Assert.Equal(label is null ? [] : [label], MapLabels());
    }

    [Fact]
    public void AVisitFromTheSceneSelectionIsNeitherCountedNorReported()
    {
        new SavedStats().InitializeStats();
        // Four is chosen because a counted visit would be the fifth: it would both raise the stat
        // to 5 and send a label, so either mistake shows.
        SavedStats.SetStat(MapManager.MAP_ENTER_TIMES, 4);
        _h.Host.Scenes.LoadScene(nameof(Scenes.SceneSelection));
        _h.Step(20);

        // This goes through ScenesManagement, as opposed to the host's loader used above, and the
        // switch takes some frames, hence the bounded wait. The 20 frames after it give the map
        // time to start and to report, if it were going to.
        ScenesManagement.instance!.LoadScene(nameof(Scenes.MainMap));
        _h.StepUntil(() => Active == nameof(Scenes.MainMap), maxFrames: 200);
        _h.Step(20);

        Assert.Equal(4, SavedStats.GetStat(MapManager.MAP_ENTER_TIMES, 0));
        Assert.Empty(MapLabels());
    }

    [Fact]
    public void AVisitAfterTheDogsRoomBeforeTheTutorialEventIsReportedBesidesTheCount()
    {
        new SavedStats().InitializeStats();
        // One earlier visit to the dogs' room is enough for the map to treat its tutorial as
        // finished; the map count of 4 makes this visit the fifth, so both labels are due.
        SavedStats.SetStat(MapManager.DOGS_ROOM_ENTER_TIMES, 1);
        SavedStats.SetStat(MapManager.MAP_ENTER_TIMES, 4);
        var map = Launch();

        Assert.True(map.finishedMapTutorial);
        // The order matters: the tutorial label is sent before the count label.
        Assert.Equal(["entered_before_tutorial_finish", "entered_5_times"], MapLabels());
    }

    [Fact]
    public void TheDogsHouseStandsBuiltAndTheOthersWaitReadyWithTheirBuildButtons()
    {
        var map = Launch();

        var dogs = map.rooms.Single(r => r.room == RoomsEnum.DogsRoom);
        Assert.True(dogs.roomIsBuilt && dogs.roomGO!.ActiveSelf);
        // Ready means bought and waited out but not raised: the build button shows, the timer is
        // hidden, and the player's record already holds the room as unlocked.
        foreach (var house in map.rooms.Where(r => r.room != RoomsEnum.DogsRoom))
        {
            Assert.False(house.roomIsBuilt);
            Assert.True(house.readyToBeBuilt);
            Assert.True(house.roomBuildingButton!.ActiveSelf);
            Assert.False(house.timerCanvas!.ActiveSelf);
            Assert.True(PlayerController.instance!.WasRoomUnlocked(house.room));
        }
    }

    // The houses and the map start in the same first frame, in either order: the map gives the houses that come
    // with the pets, so a house that started first must still end up bought and ready.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHousesWaitReadyWhicheverStartsFirstTheMapOrTheHouses(bool housesFirst)
    {
        var map = Launch(() =>
        {
            if (!housesFirst) return;
            var manager = GameObject.FindObjectOfType<MapManager>()!;
            // Switching the manager off must not switch the houses off with it, so they may not be
            // its children; otherwise the next frame would start neither.
            Assert.DoesNotContain(manager.rooms, r => r.GameObject.Transform.IsChildOf(manager.Transform));
            manager.GameObject.SetActive(false);
            // One frame with the manager inactive starts the houses alone. They are not ready yet,
            // which shows that readiness comes from the map; it starts in the frames Launch steps
            // afterwards.
            _h.Step(1);
            Assert.All(manager.rooms.Where(r => r.room != RoomsEnum.DogsRoom), r => Assert.False(r.readyToBeBuilt));
            manager.GameObject.SetActive(true);
        });

        foreach (var house in map.rooms.Where(r => r.room != RoomsEnum.DogsRoom))
        {
            Assert.False(house.roomIsBuilt);
            Assert.True(house.readyToBeBuilt, $"{house.room} is not ready");
            Assert.True(house.roomBuildingButton!.ActiveSelf);
            Assert.False(house.timerCanvas!.ActiveSelf);
        }
    }

    [Fact]
    public void TheBuildButtonRaisesTheCatsHouseWhichStaysBuiltAfterARestart()
    {
        var map = Launch();
        Play();
        var cats = map.rooms.Single(r => r.room == RoomsEnum.CatsRoom);

        // Invokes the click event itself, so the pointer raycast plays no part here; the tap test
        // below covers that path.
        cats.roomBuildingButton!.GetComponent<MapButton>()!.onClick.Invoke();
        _h.Step(60);

        Assert.True(cats.roomGO!.ActiveSelf);
        Assert.False(cats.constructionGO!.ActiveSelf);
        Assert.True(PlayerController.instance!.IsRoomBuilt(RoomsEnum.CatsRoom));
        ScenesManagement.instance!.ReloadCurrentScene();
        _h.Step(40);
        // The house is looked up again because the earlier reference belongs to the scene before
        // the reload. Its built state has to come from what outlived that scene.
        var again = MapManager.instance!.rooms.Single(r => r.room == RoomsEnum.CatsRoom);
        Assert.True(again.roomIsBuilt && again.roomGO!.ActiveSelf);
    }

    // A child taps the site where it is drawn: the tap goes through the pointer raycast, so whatever lies in front
    // of the site takes it first. The planks at its foot, the scaffold's middle and its top under the build button.
    [Theory]
    [InlineData(RoomsEnum.CatsRoom, 0.5f, false)]
    [InlineData(RoomsEnum.CatsRoom, 1.6f, false)]
    [InlineData(RoomsEnum.BunniesRoom, 1.6f, false)]
    [InlineData(RoomsEnum.BunniesRoom, 2.8f, false)]
    [InlineData(RoomsEnum.CatsRoom, 1.6f, true)]
    public void ATapOnTheDrawnSiteBuildsTheReadyHouseOrOpensTheBuyPopupOfOneNotBought(RoomsEnum room, float lift, bool notBought)
    {
        var map = Launch();
        Play();
        var house = map.rooms.Single(r => r.room == room);
        // Set after Launch, because the map gives the houses away while it starts and would
        // overwrite an earlier value.
        if (notBought) house.isRoomUnlocked = false;
        // The lift is in world units above the house's origin, so each row aims at another height
        // of the same site.
        var at = house.Transform.Position + new Vector3(0f, lift, 0f);
        var cam = Korvalind.Game.World.CameraRig.CameraMovementController.instance!;
        // The camera is kept within its own limits, so a house near the edge may not be centred.
        // The range check below confirms that the tapped point is still inside the window's width.
        cam.Transform.Position = cam.Transform.Position with { X = Math.Clamp(at.X, cam.minX, cam.maxX) };
        _h.Step(1);

        var p = Camera.Main!.WorldToScreenPoint(at);
        Assert.InRange(p.X, 0f, (float)Korvalind.Engine.Rendering.Screens.Screen.Width);
        _h.Input.Tap(new Vector2(p.X, p.Y));
        _h.Step(60);

        if (notBought)
        {
            Assert.True(house.buyPopup!.ActiveInHierarchy);
            Assert.False(house.roomIsBuilt);
            return;
        }
        Assert.True(house.roomIsBuilt, $"the tap at {p} left the {room} site standing");
        Assert.True(house.roomGO!.ActiveSelf);
        Assert.False(house.constructionGO!.ActiveSelf);
        Assert.True(PlayerController.instance!.IsRoomBuilt(room));
        // The risen house takes the next tap on the same spot itself.
        _h.Input.Tap(new Vector2(p.X, p.Y));
        _h.Step(2);
        Assert.True(house.isSelected);
    }

    [Fact]
    public void AHouseNotBoughtOpensItsBuyPopupWithOneSlotPerPetNeededOwnedOnesChecked()
    {
        var map = Launch();
        Play();
        var cats = map.rooms.Single(r => r.room == RoomsEnum.CatsRoom);
        cats.isRoomUnlocked = false;

        cats.LockedRoomButtonClicked();
        _h.Step(2);

        Assert.True(cats.buyPopup!.ActiveInHierarchy);
        var grid = cats.buyPopup.GetComponent<RoomLockController>()!;
        int needed = cats.GetPetsNeededToUnlock();
        Assert.True(needed > 0);
        Assert.Equal(needed, grid.gridContainer!.ChildCount);
        // Pets still in the cradle count as owned too. The sum is capped at the number needed,
        // since there are no more slots than that to check.
        int owned = Math.Min(needed, map.GetHatchedPets().Count + map.GetCradlePets().Count);
        int checkedSlots = Enumerable.Range(0, needed).Count(i => grid.gridContainer.GetChild(i).Find("Owned")!.GameObject.ActiveSelf);
        Assert.Equal(owned, checkedSlots);
        Assert.Equal(owned < needed, grid.buyButtonLockImage!.GameObject.ActiveSelf);
        Assert.Equal(cats.roomPurchasable!.GetPrice().ToString(System.Globalization.CultureInfo.InvariantCulture), grid.priceText!.Value);
        // Each house opens a buy popup of its own, so the bunnies' one stays closed. The skip
        // popup, in contrast, is one object shared by the houses.
        Assert.False(map.rooms.Single(r => r.room == RoomsEnum.BunniesRoom).buyPopup!.ActiveSelf);
    }

    [Fact]
    public void ABuildingHouseOpensTheSkipPopupWhoseCoinButtonTakesAnHourOffForFiftyCoins()
    {
        var map = Launch();
        Play();
        var cats = map.rooms.Single(r => r.room == RoomsEnum.CatsRoom);
        // Seventy coins cover the price of fifty, so the button shows the price and the press
        // leaves 20.
        PlayerController.player.money = 70;
        // A house that is bought, not ready and has time left takes the skip branch of
        // LockedRoomButtonClicked. The 5000 s left read 01:23:20; an hour less is 1400 s, which
        // reads 23:20 without an hours part.
        cats.readyToBeBuilt = false;
        cats.buildTime = 7200f;
        cats.buildTimeLeft = 5000f;

        // Timers are off, so a frame would end the wait: the popup is pressed within one frame.
        cats.LockedRoomButtonClicked();

        Assert.True(cats.skipTimePopup!.ActiveSelf);
        var button = cats.skipTimeButton!.Transform;
        Assert.False(button.Find("Icon")!.GameObject.ActiveSelf);
        Assert.True(button.Find("[Price Visual]")!.GameObject.ActiveSelf);
        Assert.Equal("50", button.Find("[Price Visual]")!.GameObject.GetComponentInChildren<Korvalind.Engine.UI.Text>()!.Value);
        Assert.Equal("01:23:20", cats.skipTimeBeforeText!.Value);
        Assert.Equal("23:20", cats.skipTimeAfterText!.Value);
        cats.skipTimeButton.OnClick.Invoke();

        Assert.Equal(20, PlayerController.player.money);
        Assert.Equal(1400f, cats.buildTimeLeft);
        Assert.False(cats.skipTimePopup.ActiveSelf);
        Assert.Same(cats.skipTimePopup, map.rooms.Single(r => r.room == RoomsEnum.BunniesRoom).skipTimePopup);
    }

    [Fact]
    public void DuringTheMapTutorialATapOnTheDogsHouseFliesInAndLoadsTheDogsRoom()
    {
        var map = Launch();
        Play();

        // No dogs' room visit was seeded, so the tutorial is still on and a single tap enters the
        // room instead of opening the house. The handler gets no event data and has to work
        // without it.
        map.rooms.Single(r => r.room == RoomsEnum.DogsRoom).OnPointerClick(null!);
        Assert.True(map.isEnteringRoom);
        map.rooms.Single(r => r.room == RoomsEnum.DogsRoom).OnPointerClick(null!);   // a double tap enters once
        _h.StepUntil(() => Active == nameof(Scenes.DogRoom), maxFrames: 200);

        Assert.Equal(nameof(Scenes.DogRoom), Active);
        Assert.Equal("DogRoom", SavedStats.GetStringStat(ScenesManagement.LAST_SCENE, ""));
    }

    [Fact]
    public void AfterTheTutorialAFirstTapOpensTheHouseAndItClosesAfterTheTimer()
    {
        new SavedStats().InitializeStats();
        // With the tutorial finished, the first tap only opens the house, and the map stays the
        // active scene.
        SavedStats.SetStat(MapManager.DOGS_ROOM_ENTER_TIMES, 1);
        var map = Launch();
        Play();
        var dogs = map.rooms.Single(r => r.room == RoomsEnum.DogsRoom);
        float y = map.cam!.Transform.Position.Y;

        dogs.OnPointerClick(null!);
        // The extra tenth of a second carries the zoom past its end, so the wall has faded and the
        // camera has moved when they are checked.
        _h.StepSeconds(map.zoomDuration + 0.1f);
        Assert.True(dogs.isSelected);
        Assert.True(dogs.houseWall!.Color.A < 0.05f);
        Assert.NotEqual(y, map.cam.Transform.Position.Y);
        // Covers the time the house stays open and the zoom back, after which the camera must be
        // at its starting height again.
        _h.StepSeconds(map.closeHouseTimer + map.zoomDuration);

        Assert.False(dogs.isSelected);
        Assert.Empty(map.roomsOpened);
        Assert.Equal(y, map.cam.Transform.Position.Y, 3);
        Assert.Equal(nameof(Scenes.MainMap), Active);
    }

    [Fact]
    public void AHouseOpenedWhileAnotherIsOpenLeavesTheClosingToTheLaterRoutineWhichClosesBoth()
    {
        new SavedStats().InitializeStats();
        SavedStats.SetStat(MapManager.DOGS_ROOM_ENTER_TIMES, 1);
        var map = Launch();
        Play();
        var dogs = map.rooms.Single(r => r.room == RoomsEnum.DogsRoom);
        var cats = map.rooms.Single(r => r.room == RoomsEnum.CatsRoom);
        cats.roomBuildingButton!.GetComponent<MapButton>()!.onClick.Invoke();
        _h.Step(60);
        // With T as the closing timer, the dogs' house opens at 0 and the cats' at T/2. The checks
        // fall at T + 0.1 s, when both must still be open, and at 1.5 T + 0.1 s, when the cats'
        // routine has closed both.
        float gap = map.closeHouseTimer / 2f;

        dogs.OnPointerClick(null!);
        _h.StepSeconds(gap);
        cats.OnPointerClick(null!);
        _h.StepSeconds(map.closeHouseTimer - gap + 0.1f);     // the dogs' routine has ended
        Assert.True(dogs.isSelected && cats.isSelected);
        // The list holds the houses in the order they were opened.
        Assert.Equal([dogs, cats], map.roomsOpened);
        _h.StepSeconds(gap);

        Assert.False(dogs.isSelected);
        Assert.False(cats.isSelected);
        Assert.Empty(map.roomsOpened);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASwipeDuringTheZoomLeavesTheZoomOnlyHeightAndDepth(bool swipe)
    {
        new SavedStats().InitializeStats();
        SavedStats.SetStat(MapManager.DOGS_ROOM_ENTER_TIMES, 1);
        var map = Launch();
        Play();
        var dogs = map.rooms.Single(r => r.room == RoomsEnum.DogsRoom);
        var camera = map.cam!.Transform;
        // The zoom covers only the zoomStrength share of the way from the camera's initial
        // position to the house's zoom position.
        var goal = map.initialCamPos + (dogs.camSmallZoomPos - map.initialCamPos) * map.zoomStrength;

        dogs.OnPointerClick(null!);
        // Three frames put the zoom under way, so the swipe competes with a running one.
        _h.Step(3);
        float? swipedTo = null;
        if (swipe)
        {
            var sky = new Vector2(640f, 40f);
            _h.Input.Press(sky).MoveTo(sky + new Vector2(-160f, 0f), 5);
            // Seven frames outlast the five-step move, so the X read below is where the swipe left
            // the camera.
            _h.Step(7);
            Assert.True(Korvalind.Game.World.CameraRig.CameraMovementController.cameraListening);
            swipedTo = camera.Position.X;
        }
        _h.StepSeconds(map.zoomDuration);

        Assert.Equal(goal.Y, camera.Position.Y, 3);
        Assert.Equal(goal.Z, camera.Position.Z, 3);
        if (swipedTo is { } x)
        {
            // If the swipe had ended at the zoom's own X, the next check could not tell whether
            // the zoom had let go of that axis.
            Assert.NotEqual(goal.X, x, 1);
            Assert.Equal(x, camera.Position.X, 3);   // held where the swipe put it
        }
        else Assert.Equal(goal.X, camera.Position.X, 3);
    }

    [Theory]
    [InlineData(2, 1, 5)]   // too few: two hatched, one in its cradle, five needed
    [InlineData(3, 0, 3)]   // enough
    public void TheBuyPopupFillsSlotsHatchedFirstAndPulsesTheEmptyOnesThenTheLock(int hatched, int cradle, int needed)
    {
        new SavedStats().InitializeStats();
        var breeds = new[] { PetBehaviour.Breed.retriever, PetBehaviour.Breed.dalmatian, PetBehaviour.Breed.bernese };
        // Pets are saved before Launch so the map finds them, hatched ones first. There are three
        // breeds to pick from, so a row may ask for three pets at most.
        for (int i = 0; i < hatched + cradle; i++) MapPetTests.SavePet(breeds[i], hatched: i < hatched);
        var map = Launch();
        Play();
        var cats = map.rooms.Single(r => r.room == RoomsEnum.CatsRoom);
        cats.isRoomUnlocked = false;
        cats.roomPurchasable!.purchasableInfo!.petsNeededToUnlockRoom = needed;
        var log = new List<string>();
        // Listening starts after the map has started, so skin changes logged by the scene itself
        // are not counted as slots being filled.
        _h.Host.MessageLogged += e => log.Add(e.Message);

        cats.LockedRoomButtonClicked();
        _h.Step(2);
        var grid = cats.buyPopup!.GetComponent<RoomLockController>()!;
        var slots = Enumerable.Range(0, needed).Select(i => grid.gridContainer!.GetChild(i).GetComponent<RoomLockGridElement>()!).ToList();
        int owned = hatched + cradle;
        bool tooFew = owned < needed;

        Assert.Equal(Enumerable.Range(0, needed).Select(i => i < owned), slots.Select(s => s.checkMarkVisual!.ActiveSelf));
        Assert.Equal([.. Enumerable.Repeat("HATCHED", hatched), .. Enumerable.Repeat("CRADLE", cradle)],
            log.Where(l => l.Contains("change pet skin to", StringComparison.Ordinal)).Select(l => l.Split(' ')[0]));
        Assert.Equal(tooFew, grid.buyButtonLockImage!.GameObject.ActiveSelf);
        Assert.Equal(tooFew, grid.buyButtonImage!.Color == grid.grayscaleTint);
        Assert.Equal(tooFew, grid.coinImage!.Color == grid.grayscaleTint);

        // A known balance, so the last check can tell that a refused purchase spent nothing.
        PlayerController.player.money = 5000;
        var lockScale = grid.buyButtonLockImage.Transform.LocalScale;
        float pressedAt = Time.ElapsedTime;
        grid.buyButtonImage.GameObject.GetComponent<Korvalind.Engine.UI.Button>()!.OnClick.Invoke();
        // The lock's pulse is due 0.4875 s after the press: 0.47 s stops just short of it, and the
        // further 0.08 s brings the total to 0.55 s, past it.
        _h.StepSeconds(0.47f);
        Assert.Equal(lockScale, grid.buyButtonLockImage.Transform.LocalScale);   // the lock waits (2 × 0.05 + 0.55) × 0.75 s
        _h.StepSeconds(0.08f);

        var pulses = slots.Skip(owned).Select(s => s.lastPulseAt - pressedAt).ToList();
        Assert.Equal(needed - owned, pulses.Count);
        // Empty slots pulse 0.05 s apart, starting with the press. A pulse can only happen on a
        // frame, so each may come up to one frame late.
        for (int i = 0; i < pulses.Count; i++) Assert.InRange(pulses[i], i * 0.05f - 1e-4f, i * 0.05f + EngineHarness.FrameTime + 1e-4f);
        // NaN marks a slot that has not pulsed; owned slots must keep it.
        Assert.True(slots.Take(owned).All(s => float.IsNaN(s.lastPulseAt)));
        Assert.Equal(tooFew, grid.buyButtonLockImage.Transform.LocalScale.X > lockScale.X);
        if (tooFew)
        {
            // Too few pets only pulse: nothing is bought.
            Assert.True(cats.buyPopup.ActiveSelf);
            Assert.Equal(5000, PlayerController.player.money);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHouseBoughtInThisVisitShowsItsTimerUntilTheSecondFrameAndCanBeBuiltFromTheFirst(bool tapAfterFirstFrame)
    {
        var map = Launch();
        Play();
        var cats = map.rooms.Single(r => r.room == RoomsEnum.CatsRoom);
        // Not bought yet, as before the map gives the house away.
        cats.isRoomUnlocked = false;
        cats.readyToBeBuilt = false;
        cats.roomBuildingButton!.SetActive(false);
        // An hour is set, yet the wait ends within two frames, because timers are off in this
        // setup.
        cats.buildTimeLeft = cats.buildTime = 3600f;

        cats.OnSuccessfulBuy();
        Assert.True(cats.timerCanvas!.ActiveSelf);
        _h.Step(1);
        Assert.True(cats.timerCanvas.ActiveSelf);
        Assert.False(cats.roomBuildingButton.ActiveSelf);
        if (tapAfterFirstFrame)
        {
            // After one frame the timer still shows, but the wait is already over, so the click
            // builds the house and does not open the skip popup. The display catches up one frame
            // later.
            cats.LockedRoomButtonClicked();
            Assert.True(cats.roomIsBuilt);
            Assert.False(cats.skipTimePopup!.ActiveSelf);
            return;
        }
        _h.Step(1);

        Assert.False(cats.timerCanvas.ActiveSelf);
        Assert.True(cats.roomBuildingButton.ActiveSelf);
        Assert.True(cats.readyToBeBuilt);
    }

    [Fact]
    public void ReducingTheBuildTimeNeverTouchesTheDogsHouseAndTakesTimeOffABuildingOne()
    {
        var map = Launch();
        var dogs = map.rooms.Single(r => r.room == RoomsEnum.DogsRoom);
        var cats = map.rooms.Single(r => r.room == RoomsEnum.CatsRoom);
        // Both houses get the same waiting state, so the different results come from which house
        // it is. Only the cats' time drops, from 100 to 70.
        foreach (var house in new[] { dogs, cats })
        {
            house.readyToBeBuilt = false;
            house.buildTimeLeft = 100f;
        }
        cats.roomIsBuilt = false;
        cats.isRoomUnlocked = true;

        // Within one frame: timers are off, so the next countdown would end the cats' wait.
        map.ReduceBuildTimesBy(30f);

        Assert.Equal(100f, dogs.buildTimeLeft);
        Assert.Equal(70f, cats.buildTimeLeft);
    }

    [Fact]
    public void AHouseShowsOnlyTheRoomItemsWhoseGiftsWereOpenedAndNoneWithoutARecord()
    {
        // Runs the static initialisation of RoomHandler now, so it is complete before the record
        // is saved and not left to whichever first use would trigger it.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(RoomHandler).TypeHandle);
        DataManager.SaveData(string.Format(System.Globalization.CultureInfo.InvariantCulture, RoomHandler.OPENED_GIFTS_KEY_FORMAT, RoomsEnum.DogsRoom),
            new RoomHandler.OpenedGifts { openedItems = ["Piano", "Ball"] });
        var map = Launch();
        Play();
        var cats = map.rooms.Single(r => r.room == RoomsEnum.CatsRoom);
        // The cats' house is raised so that its picture is active; its items must then be hidden
        // by their own flags and not merely by an inactive parent.
        cats.roomBuildingButton!.GetComponent<MapButton>()!.onClick.Invoke();
        _h.Step(60);

        var dogs = map.rooms.Single(r => r.room == RoomsEnum.DogsRoom);
        Assert.Equal([true, false], dogs.roomItems.Select(i => i.ActiveSelf));
        Assert.True(cats.roomGO!.ActiveSelf);
        Assert.All(cats.roomItems, i => Assert.False(i.ActiveSelf));
    }

    /// <summary>
    /// A walker that is not a pet, with a fixed depth and an alpha the test can read back.
    /// GetTransform sets the position on every call, so the depth stays z whatever moved the
    /// transform before.
    /// </summary>
    private sealed class Walker(float z) : IMapWalkable
    {
        private readonly Transform _t = new GameObject("Walker").Transform;
        public float Alpha = 0.5f;

        public void SetPetAlpha(float alpha) => Alpha = alpha;

        public float GetPetAlpha() => Alpha;

        public Transform GetTransform()
        {
            _t.Position = new Vector3(0f, 0f, z);
            return _t;
        }
    }

    [Theory]
    [InlineData(10f, 0.5f)]     // level with the house: left alone
    [InlineData(12f, 0.5f)]     // behind it
    [InlineData(4f, 0.5f)]      // d = fadeCof: far enough in front
    [InlineData(7f, 0.5f)]      // r = 0.5, half way to its target of 0.5: 1 + (0.5 - 1) × 0.5 = 0.75
    [InlineData(8.5f, 0f)]      // r = 0.25 at the threshold 0.25: hidden, so half way to 0 is 0.5
    public void WalkersInFrontOfTheEnteredHouseFadeTowardTheirDepthShare(float z, float expectedTarget)
    {
        var map = Launch();
        map.fadeCof = 6f;
        map.fadeHideThreshold = 0.25f;
        var walker = new Walker(z);

        // The house stands at depth 10 and the fade is half done. For z = 7 the distance is 3 and
        // the share 3 / 6 = 0.5.
        map.FadeWalker(walker, 10f, 0.5f);

        // The first branch covers walkers level with the house, behind it, or at least fadeCof in
        // front; they keep their starting alpha and expectedTarget is not used. Otherwise the fade
        // runs from 1 to the target, not from the walker's current alpha, which is why z = 7 gives
        // 0.75.
        float expected = z >= 10f || 10f - z >= map.fadeCof ? 0.5f : 1f + (expectedTarget - 1f) * 0.5f;
        Assert.Equal(expected, walker.Alpha, 4);
    }

    [Fact]
    public void TheActivePetListIsBuiltOnceFromTheWalkersAndNeverGrows()
    {
        var map = Launch();
        // Both lists are emptied to drop whatever the scene registered during Launch, so the test
        // controls the order of registration.
        map.activeWalkableList.Clear();
        map.activePetsLists.Clear();
        // Asking while no walker is registered gives an empty list, and that does not count as
        // built: the later call still picks up the first pet.
        Assert.Empty(map.GetActivePetsList());

        var first = map.pets[0];
        map.AssignPet(new Walker(1f));
        map.AssignPet(first);
        // The plain walker was registered first but is left out, since the list holds pets only.
        Assert.Equal([first], map.GetActivePetsList());
        // Registered after the list was built, so it must not appear in it.
        map.AssignPet(map.pets[1]);

        Assert.Equal([first], map.GetActivePetsList());
    }

    [Fact]
    public void DebugHooksBuildTheCatsAndBunniesHouses()
    {
        var map = Launch();
        map.BuildCatsRoom();
        map.BuildBunniesRoom();
        // Takes off more time than the houses have left, so both are ready when their build
        // buttons are clicked, all without stepping a frame.
        map.ReduceBuildTimesBy(100000);
        foreach (var house in map.rooms.Where(r => r.room != RoomsEnum.DogsRoom)) house.OnBuildRoomButtonClicked();

        Assert.True(PlayerController.instance!.IsRoomBuilt(RoomsEnum.CatsRoom));
        Assert.True(PlayerController.instance!.IsRoomBuilt(RoomsEnum.BunniesRoom));
    }
}
