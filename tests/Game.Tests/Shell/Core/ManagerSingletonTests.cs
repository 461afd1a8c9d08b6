/*
 * Checks the rule of one manager per class, then GameManager's own queries, then managers that
 * outlive their host. The first manager to awake becomes the static instance, a later copy is
 * destroyed with its object, and destroying the instance or its host makes it read as null. The
 * first two classes build a ShellGame for each test and dispose it; the last one runs bare engine
 * harnesses and resets the singletons itself. Small fake components stand in for panels and
 * draggable objects.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Tests.Shell.Core;

/// <summary>
/// A minimal manager whose counter rises only after base.Awake returns, which shows whether a
/// subclass's start-up code still runs in a copy.
/// </summary>
public sealed class CounterManager : ManagerSingleton<CounterManager>
{
    public int ownSteps;

    protected override void Awake()
    {
        base.Awake();
        ownSteps++;
    }
}

[Collection(ShellStaticsCollection.Name)]
public sealed class ManagerSingletonTests : IDisposable
{
    private readonly ShellGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ASecondManagerDestroysItsWholeObjectAndLeavesTheFirstInCharge()
    {
        var first = _game.Add<CounterManager>("First");
        var copyObject = new GameObject("Copy");
        new GameObject("Child").Transform.SetParent(copyObject.Transform);
        var copy = copyObject.AddComponent<CounterManager>();

        Assert.Same(first, CounterManager.instance);
        // No frame has passed since AddComponent, so the copy's object must already read as dead
        // here. Its plain C# field can still be read on the next line.
        Assert.False(copyObject.IsAlive);
        Assert.Equal(1, copy.ownSteps);   // the base hook does not stop the subclass's own steps
        _game.Step();
        Assert.Same(first, CounterManager.instance);
    }

    [Fact]
    public void DestroyingACopyKeepsTheInstanceAndDestroyingTheInstanceClearsIt()
    {
        var first = _game.Add<CounterManager>("First");
        _game.Add<CounterManager>("Copy");
        // The step lets the copy's destruction run its course; the copy must not clear an instance
        // that is not itself.
        _game.Step();
        Assert.Same(first, CounterManager.instance);

        EngineObject.Destroy(first.GameObject);
        Assert.Null(CounterManager.instance);   // a destroyed instance reads as none at once
        _game.Step();
        var next = _game.Add<CounterManager>("Next");
        Assert.Same(next, CounterManager.instance);
    }

    [Fact]
    public void SceneBoundManagerIsClearedWhenItsSceneUnloads()
    {
        // The manager is added while DogRoom is loaded and does nothing to persist, so it goes
        // when CatRoom replaces that scene. GameManager, tested below, survives the same change.
        _game.Load(Scenes.DogRoom);
        _game.Add<CounterManager>();
        _game.Load(Scenes.CatRoom);

        Assert.Null(CounterManager.instance);
    }

    [Fact]
    public void GameSingletonPersistsAndACopyFromALaterSceneRunsNoStartUp()
    {
        // Must be stored before the manager is added, because the switch is read during its
        // start-up.
        SavedStats.SetStat(GameManager.HIDE_INTERSTITIALS, 1);
        var parent = new GameObject("Managers");
        var gm = new GameObject("Game", parent.Transform).AddComponent<GameManager>();
        Assert.False(GameManager.showInterstitials);
        Assert.True(GameManager.showRewarded);
        // It was created under a parent and has detached itself, which a persistent object needs:
        // only a root object can move to the persistent scene on its own.
        Assert.Null(gm.Transform.Parent);

        // The debug tools flip the switch; a later copy must not read the stats again.
        GameManager.showInterstitials = true;
        _game.Load(Scenes.DogRoom);
        var copy = _game.Add<GameManager>("Game");
        _game.Step();

        Assert.Same(gm, GameManager.instance);
        Assert.False(copy.GameObject.IsAlive);
        Assert.True(GameManager.showInterstitials);
        Assert.Same(_game.Host.PersistentScene, gm.GameObject.Scene);
    }
}

[Collection(ShellStaticsCollection.Name)]
public sealed class GameManagerTests : IDisposable
{
    private readonly ShellGame _game = new();
    private readonly GameManager _gm;

    /// <summary>
    /// The manager awakes before the test body runs, so stats and settings written there are seen
    /// only if the getters read them at the call.
    /// </summary>
    public GameManagerTests() => _gm = _game.Add<GameManager>("Game");

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(null, null, false, 0, 0)]
    [InlineData(10, 1, true, 1, 1)]
    [InlineData(7, 1, true, 1, 0)]      // another test's variant is tagged on events but keeps balance 0
    [InlineData(10, -1, false, -1, 0)]  // -1 means no variant stored
    [InlineData(null, 2, true, 2, 0)]   // no test id stored: not the balancing test
    public void BalanceVersionFollowsTheStoredBalancingVariant(int? testId, int? variant, bool set, int variantRead, int version)
    {
        // A null in a row leaves the stat unwritten, which is a different case from a stored -1.
        if (testId is { } id) SavedStats.SetStat(GameManager.AB_TEST_ID, id);
        if (variant is { } v) SavedStats.SetStat(GameManager.AB_TEST_VARIANT, v);

        Assert.Equal(set, _gm.AbTestVariantSet());
        // A variant never stored reads as 0 and a stored -1 as -1, so the number alone cannot tell
        // "none" from variant 0; AbTestVariantSet does.
        Assert.Equal(variant is null ? 0 : variantRead, _gm.GetAbTestVariant());
        Assert.Equal(version, _gm.GetBalanceVersion());
        _gm.OnNewSceneLoad();
        // After a scene load the flag also requires the balancing test: row (7, 1) has a variant
        // set, yet the flag is false.
        Assert.Equal(set && testId == 10, _gm.abTestSet);
    }

    [Theory]
    [InlineData(2026, 3, 31, false)]
    [InlineData(2026, 4, 1, true)]
    [InlineData(2026, 4, 30, true)]
    [InlineData(2026, 5, 14, true)]
    [InlineData(2026, 5, 15, false)]
    [InlineData(2026, 12, 25, false)]
    public void EasterPeriodRunsFromAprilToTheFourteenthOfMay(int y, int m, int d, bool easter)
    {
        // One minute before midnight, so the boundary rows show that whole days count: 14 May is
        // still inside at 23:59 and 31 March is still outside.
        _game.Harness.Clock.Now = new DateTime(y, m, d, 23, 59, 0, DateTimeKind.Local);

        Assert.Equal(easter, _gm.IsEasterDatePeriod());
    }

    [Fact]
    public void PauseTimeIsTheWallClockAtTheCall()
    {
        _gm.SetPauseTime();
        // Moves the clock after the call, so a getter that read the current time would answer
        // 13:00 instead of the stored noon.
        _game.Harness.Clock.Advance(TimeSpan.FromHours(1));

        Assert.Equal(new DateTime(2026, 6, 1, 12, 0, 0), _gm.GetPauseTime());
    }

    [Fact]
    public void InputIsBlockedByAnOpenBlockingPanelOrThePause()
    {
        Assert.False(_gm.InputShouldBeBlocked());
        // The fake is never handed to the manager; being in the scene is enough for it to be
        // found. Before this line no registry exists at all, which must also read as not blocked.
        var panels = _game.Add<FakePanels>("Panels");
        Assert.False(_gm.InputShouldBeBlocked());
        panels.open = true;
        Assert.True(_gm.InputShouldBeBlocked());
        // Closes the panel first, so that the pause alone accounts for the next answer.
        panels.open = false;
        _gm.SetGamePaused(true);
        Assert.True(_gm.InputShouldBeBlocked());
        Assert.False(_gm.IsPointerOverUI());   // no input module in the scene
    }

    [Fact]
    public void OtherDraggableInPositionIgnoresTheAskerAndNeedsLessThanATenth()
    {
        var asker = Draggable(new Vector3(0, 0, 0));
        var near = Draggable(new Vector3(1, 0, 0));
        _gm.AssignDraggableObject(asker);
        _gm.AssignDraggableObject(near);

        // The asker itself lies exactly at this point, at distance 0, and the other object is 1
        // away, so a true here would mean the asker was counted.
        Assert.False(_gm.AnyOtherDraggableObjectsInPos(asker, Vector3.Zero));
        Assert.True(_gm.AnyOtherDraggableObjectsInPos(asker, new Vector3(1, 0.099f, 0)));
        Assert.False(_gm.AnyOtherDraggableObjectsInPos(asker, new Vector3(1, 0, 0.1f)));   // exactly 0.1 does not count
    }

    [Fact]
    public void PlaceAllObjectsPutsDownOnlyHeldObjectsWithTheirDropActions()
    {
        var held = Draggable(Vector3.Zero, clicked: true);
        var free = Draggable(Vector3.One);
        _gm.AssignDraggableObject(held);
        _gm.AssignDraggableObject(free);

        _gm.PlaceAllObjects();
        _gm.DraggableObjectsResetOffsetGranted();

        // One entry means Place was called once, and its value true means the pointer-up actions
        // were asked for.
        Assert.Equal([true], held.placed);
        Assert.Empty(free.placed);
        // Unlike placing, the reset reaches each registered object, whether held or not.
        Assert.Equal((1, 1), (held.resets, free.resets));
        _gm.OnNewSceneLoad();
        Assert.Empty(_gm.draggableObjects);
    }

    [Fact]
    public void PricesComeFromTheFirstMatchingEntryOrAreZero()
    {
        // CatsRoom appears twice, so 500 rather than 900 proves the first match wins. The pet
        // entry sets neither name flag and so has no name; it can only be matched by its breed.
        _gm.defaultSettings = new GameSettings
        {
            rooms = [Entry(RoomsEnum.CatsRoom, 500), Entry(RoomsEnum.CatsRoom, 900)],
            pets = [new PurchasableInfoSO { breed = PetBehaviour.Breed.dalmatian, prices = [250] }],
        };

        Assert.Equal(500, _gm.GetPriceOf(RoomsEnum.CatsRoom));
        Assert.Equal(0, _gm.GetPriceOf(RoomsEnum.BunniesRoom));
        Assert.Equal(250, _gm.GetPriceOf(PetBehaviour.Breed.dalmatian));
        Assert.Equal(0, _gm.GetPriceOf(PetBehaviour.Breed.retriever));
    }

    [Theory]
    [InlineData(PetBehaviour.Breed.rainbowCorgi, true)]
    [InlineData(PetBehaviour.Breed.galaxyCat, true)]
    [InlineData(PetBehaviour.Breed.glitterBunny, true)]
    [InlineData(PetBehaviour.Breed.retriever, false)]
    [InlineData(PetBehaviour.Breed.purpleBunny, false)]
    public void ThreeBreedsArePremium(PetBehaviour.Breed breed, bool premium) =>
        Assert.Equal(premium, GameManager.IsPremiumBreed(breed));

    /// <summary>
    /// A single price serves every balance version, since an index outside the list falls back to
    /// the first entry.
    /// </summary>
    private static PurchasableInfoSO Entry(RoomsEnum room, int price) => new() { room = room, useRoomAsName = true, prices = [price] };

    /// <summary>
    /// Only creates the object; a test must pass it to AssignDraggableObject before the manager
    /// knows of it.
    /// </summary>
    private FakeDraggable Draggable(Vector3 at, bool clicked = false)
    {
        var d = _game.Add<FakeDraggable>("Draggable");
        d.Transform.Position = at;
        d.held = clicked;
        return d;
    }

    public sealed class FakePanels : Component, IPanelsRegistry
    {
        public bool open;

        public bool AnyPanelEnabled() => open;
    }

    /// <summary>
    /// Records the calls it receives: placed keeps the argument of each Place call in order, so its
    /// length is also the number of calls.
    /// </summary>
    public sealed class FakeDraggable : Component, IObjectDragController
    {
        public bool held;
        public List<bool> placed = [];
        public int resets;

        public bool clicked => held;

        public void Place(bool executeOnPointerUpActions)
        {
            // Placing also releases the object, so clicked reads false from then on.
            placed.Add(executeOnPointerUpActions);
            held = false;
        }

        public void ResetProperlyPlaced() => resets++;
    }
}

/// <summary>
/// Test hosts that build a manager by hand and reset no statics: the next host's manager of that class must be the
/// one in charge, whatever ran before it (the Runner's flow and the ball-throw's level tests left theirs answering).
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class ManagerOfADisposedHostTests
{
    [Theory]
    [InlineData("runner generator")]
    [InlineData("ball-throw manager")]
    public void AManagerLeftInADisposedHostAnswersForNoneAndTheNextHostsTakesCharge(string manager)
    {
        // Clears whatever an earlier test left as instance; the reset in the finally block does
        // the same for later tests, even when an assertion fails.
        ManagerSingletons.ResetAll();
        Component Add() => manager == "runner generator"
            ? new GameObject("Generator").AddComponent<Korvalind.Game.MiniGames.Runner.LevelGenerator>()
            : new GameObject("Manager").AddComponent<Korvalind.Game.MiniGames.BubbleShooter.LevelManager>();
        // A function rather than a stored value, so each assertion reads the static instance
        // afresh.
        Component? Instance() => manager == "runner generator"
            ? Korvalind.Game.MiniGames.Runner.LevelGenerator.instance
            : Korvalind.Game.MiniGames.BubbleShooter.LevelManager.instance;
        try
        {
            using (var earlier = new Korvalind.Engine.Testing.EngineHarness())
            {
                Assert.Same(Add(), Instance());
            }
            // The using block has disposed the first host and nothing was reset by hand, so the
            // null comes from the disposal alone.
            Assert.Null(Instance());

            using var next = new Korvalind.Engine.Testing.EngineHarness();
            var mine = Add();
            // Gives a pending destruction a frame to take effect, so a manager mistaken for a copy
            // would be dead by the checks below.
            next.Step();
            Assert.Same(mine, Instance());
            Assert.True(mine.GameObject.IsAlive);   // not taken for a copy of the earlier one and destroyed
        }
        finally
        {
            ManagerSingletons.ResetAll();
        }
    }
}
