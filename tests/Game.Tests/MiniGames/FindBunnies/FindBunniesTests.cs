/*
 * Checks the bunny-finding mini-game: how a stored level and a difficulty turn into a level and
 * coins, and how the played scene handles finds, hints, camera movement, seats and props. Scene
 * tests get a harness from Start, usually wait with Opened until the camera accepts input, then
 * tap through TapBunny, TapWorld or a named button and read Manager and Cam. The waits matter,
 * because blockInput makes the game ignore taps during the opening and a hint's scroll. The static
 * instances behind Manager and Cam are the reason both classes share one xUnit collection.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.MiniGames.FindBunnies;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.Shell;
using static Korvalind.Game.Tests.MiniGames.FindBunnies.Finder;

namespace Korvalind.Game.Tests.MiniGames.FindBunnies;

[Collection(ShellStaticsCollection.Name)]
public sealed class FindBunniesRulesTests
{
    /// <summary>
    /// Past a list of ten, the eight indices 2 to 9 repeat, counted on from the last level: stored
    /// 10 gives 2 + (10 − 9) % 8 = 3, 16 gives 9, and 17 wraps to 2. The first two levels do not
    /// come back. A list of one or two levels has nothing to cycle through, so its last index is
    /// used.
    /// </summary>
    [Theory]
    [InlineData(9, 10, 9)]
    [InlineData(10, 10, 3)]
    [InlineData(16, 10, 9)]
    [InlineData(17, 10, 2)]
    [InlineData(0, 10, 0)]
    [InlineData(5, 2, 1)]
    [InlineData(3, 1, 0)]
    public void PastTheListTheLevelsFromTheThirdOnCycleAndAShortListStaysOnItsLast(int stored, int count, int expected) =>
        Assert.Equal(expected, LevelManager.LevelFor(stored, count));

    /// <summary>
    /// The bases are 15, 20 and 25, and 5 for a value outside the enum. The fraction is dropped:
    /// 2.59 × 25 = 64.75 pays 64, and 2.59 × 20 = 51.8 pays 51.
    /// </summary>
    [Theory]
    [InlineData(Level.Difficulty.Hard, 2.59f, 64)]
    [InlineData(Level.Difficulty.Easy, 1.0f, 15)]
    [InlineData(Level.Difficulty.Medium, 2.59f, 51)]
    [InlineData((Level.Difficulty)7, 1.0f, 5)]
    public void AWinPaysTheDifficultysBaseTimesTheModifier(Level.Difficulty difficulty, float modifier, int coins) =>
        Assert.Equal(coins, LevelManager.WinCoins(LevelManager.BaseReward(difficulty), modifier));
}

[Collection(ShellStaticsCollection.Name)]
public sealed class FindBunniesSceneTests
{
    [Fact]
    public void LevelOneIsWonByTappingEveryBunnyPaidOnceAndNextLevelPlaysTheSecond()
    {
        using var g = Start();
        Opened(g);
        Assert.Equal("0/3", Manager.goalText!.Value);
        Assert.False(Manager.hintButton!.GameObject.ActiveSelf);
        FindAll(g);
        Assert.True(Manager.winPanel!.ActiveSelf);
        Assert.Equal("3/3", Manager.goalText!.Value);
        var paid = Assert.Single(g.Room.Paid);
        // The easy base of 15 at modifier 1; balls or time left play no part in this reward.
        Assert.Equal(15, paid.Xp);
        Assert.Equal(0, MiniGameHarness.Stat(LevelManager.LEVEL_STAT));   // moved on only by the next-level button
        Assert.Equal(1, g.Events.Count("1_level_completed"));
        Assert.Contains("JV-findBunnies-bunny-collect", g.Sounds);
        // Each of the three bunnies must hold a seat of its own, filled from the front of the
        // list.
        Assert.All(MagicianBunnyController.instance!.hatPositions.Take(3), s => Assert.True(s.taken));

        g.StepSeconds(1.5f);
        g.Tap("NextLevel");
        g.StepUntil(() => LevelManager.instance is { visibleLevelIndex: 2 }, 300);
        g.Step(3);
        // Only now has the stored level moved from 0 to 1, so leaving at the win panel would play
        // the same level again.
        Assert.Equal(1, MiniGameHarness.Stat(LevelManager.LEVEL_STAT));
        Assert.Equal(1, Manager.currentLevelIndex);
        Assert.Equal("2", Manager.levelNumberText!.Value);
        Assert.True(Manager.hintButton!.GameObject.ActiveSelf);
        Assert.Single(g.Room.Paid);
    }

    [Fact]
    public void OnLevelOneTheTutorialHandComesAfterFiveSecondsAndNothingElse()
    {
        using var g = Start();
        Opened(g);
        // The checks at 4.5 and 5.5 seconds bracket the five-second mark, counted from the end of
        // the opening.
        g.StepSeconds(4.5f);
        Assert.False(Manager.AnyTutorialHandActive());
        g.StepSeconds(1f);
        Assert.True(Manager.bunniesInLevel[0].TutorialHandActive());
        // By now 35.5 seconds have passed, beyond both the 15-second pulse and the 30-second hand
        // of later levels, so their absence comes from the level and not from too short a wait.
        g.StepSeconds(30f);
        Assert.False(Manager.pulsatingActivated, $"level {Manager.currentLevelIndex}, {Manager.timeSinceLastBunnyFound}");
        Assert.False(Manager.hintHand!.ActiveSelf);
    }

    [Fact]
    public void LaterTheButtonPulsesAtFifteenSecondsTheHandComesAtThirtyAndAFindRestartsBoth()
    {
        using var g = Start(storedLevel: 2);
        Opened(g);
        // The checks fall at 14.5, 15.5 and 30.5 seconds, half a second to either side of the
        // pulse and just past the hand.
        g.StepSeconds(14.5f);
        Assert.False(Manager.pulsatingActivated);
        g.StepSeconds(1f);
        Assert.True(Manager.pulsatingActivated);
        Assert.False(Manager.hintHand!.ActiveSelf);
        g.StepSeconds(15f);
        Assert.True(Manager.hintHand!.ActiveSelf);

        TapBunny(g, Manager.bunniesInLevel[0]);
        Assert.False(Manager.pulsatingActivated);
        Assert.False(Manager.hintHand!.ActiveSelf);
        // At two decimals this passes only below 0.005 seconds, which is less than one frame, so
        // the find must really have put the timer back to zero.
        Assert.Equal(0f, Manager.timeSinceLastBunnyFound, 2);
    }

    [Fact]
    public void TwoHintsMarkAndScrollToABunnyThenTheButtonStaysOffAtZero()
    {
        using var g = Start(storedLevel: 3);
        Opened(g);
        for (int i = 0; i < 2; i++)
        {
            // A hint goes to the first bunny in the list, so it is fetched anew on each round.
            var first = Manager.bunniesInLevel[0];
            g.Tap("HintButton");
            Assert.True(first.hintParticles!.ActiveSelf);
            Assert.True(Cam.blockInput);
            Assert.Equal((2 - i - 1).ToString(), Manager.hintsLeftText!.Value);
            g.StepSeconds(1.6f);
            Assert.False(Cam.blockInput);
            // A bunny near the edge cannot be centred; the scroll stops at the camera's limit
            // instead.
            Assert.Equal(Math.Clamp(first.Transform.Position.X, Cam.minX, Cam.maxX), Cam.Transform.Position.X, 2);
            TapBunny(g, first);
            // A tapped bunny stays in the list until it has landed in the hat. Going on earlier
            // would let the next round pick the same one.
            g.StepUntil(() => !Manager.bunniesInLevel.Contains(first), 300);
        }
        Assert.False(Manager.hintButton!.Interactable);
        Assert.Equal("0", Manager.hintsLeftText!.Value);
    }

    [Fact]
    public void ATapOnABunnyDuringTheHintsScrollIsIgnored()
    {
        using var g = Start(storedLevel: 3);
        Opened(g);
        // The last bunny in the list, so that it is not the one the hint marks.
        var other = Manager.bunniesInLevel[^1];
        g.Tap("HintButton");
        g.StepSeconds(0.5f);
        TapBunny(g, other);
        Assert.False(other.wasClicked);
        g.StepSeconds(1.5f);
        // The same tap counts once the scroll is over, which shows that the bunny can be tapped
        // and that the block held the first one back.
        TapBunny(g, other);
        Assert.True(other.wasClicked);
    }

    [Theory]
    [InlineData(1, false, 2.3f)]
    [InlineData(2, true, 4.3f)]
    public void TheSecondLevelOpensWithoutAZoomOutAndLaterOnesZoomOutFirst(int level, bool zoomsOut, float seconds)
    {
        using var g = Start(storedLevel: level);
        // Loaded once more, to watch the opening from its first frame.
        var old = Manager;
        g.H.Host.Scenes.LoadScene(Korvalind.Game.Shell.Core.Scenes.FindBunnies.ToString());
        // Manager still returns the old instance until the new scene is up, so the wait compares
        // against the one saved before loading.
        g.StepUntil(() => LevelManager.instance is { } m && m != old, 60);
        g.Step(1);
        Assert.True(Cam.blockInput);
        Assert.False(Manager.hintButton!.Interactable);
        var mask = Manager.GetMaskBackground()!.Transform;
        // The opening starts from the previous level's mask scale and moves to this level's own,
        // which is checked after the loop.
        Assert.Equal(Manager.levels[level - 1].maskScale, mask.LocalScale);
        float rest = Cam.GetAdjustedOrthographicSize(0f), widest = 0f;
        int frames = 0;
        while (Cam.blockInput && frames++ < 600)
        {
            g.Step(1);
            // Keeps the widest view seen. It goes beyond the resting size only if a zoom-out took
            // place, whereas a look at the end would miss it.
            widest = MathF.Max(widest, Camera.Main!.OrthographicSize);
        }
        Assert.Equal(zoomsOut ? Cam.GetAdjustedOrthographicSize(CameraMovementController.ORTHO_OFFSET) : rest, widest, 2);
        // Steps are counted at 60 per second, and the 0.15 seconds of slack allow nine frames
        // either way.
        Assert.InRange(frames / 60f, seconds - 0.15f, seconds + 0.15f);
        Assert.Equal(Manager.levels[level].maskScale, mask.LocalScale);
        Assert.Equal(Manager.GetCameraPosX(), Cam.initialPos.X, 3);
        Assert.True(Manager.hintButton!.Interactable);
    }

    [Fact]
    public void AHeldTouchStartsADragWithOnePixelAndAFlickGlidesWithoutPassingTheEdge()
    {
        using var g = Start();
        Opened(g);
        var t = Cam.Transform;
        float x0 = t.Position.X;
        var at = new Vector2(640f, 400f);
        g.H.Input.Press(at);
        g.Step(2);
        g.H.Input.MoveTo(at + new Vector2(3f, 0f), 1);
        g.Step(2);
        Assert.Equal(x0, t.Position.X, 4);   // 3 px is not yet a drag
        // Holding the finger for a while lowers the distance that counts as a drag, so a smaller
        // move than the one just ignored now starts one.
        g.StepSeconds(0.4f);
        g.H.Input.MoveTo(at + new Vector2(5f, 0f), 1);   // 2 px: after the long touch, more than 1 px is a drag
        g.Step(2);
        Assert.True(CameraMovementController.cameraListening);
        Assert.NotEqual(x0, t.Position.X);
        g.H.Input.Release();
        g.Step(2);

        // A hard flick to the left: the picture glides right and stops at its edge.
        g.H.Input.Drag(at, at - new Vector2(600f, 0f), 3);
        float last = float.MinValue;
        for (int i = 0; i < 240; i++)
        {
            g.Step(1);
            // Checked on every frame of the glide, because passing the edge and springing back
            // would still end at the right place.
            Assert.InRange(t.Position.X, Cam.minX - 1e-3f, Cam.maxX + 1e-3f);
            last = t.Position.X;
        }
        Assert.Equal(Cam.maxX, last, 3);
        // At the right edge only the way back is offered.
        Assert.False(Cam.rightArrow!.ActiveSelf);
        Assert.True(Cam.leftArrow!.ActiveSelf);
    }

    [Fact]
    public void TheGlideSlowsEachFrameByItsDivisorUntilTheThreshold()
    {
        using var g = Start(storedLevel: 9);   // the widest picture
        Opened(g);
        var t = Cam.Transform;
        // Starting at the left edge leaves the widest possible room, so the glide ends by slowing
        // down and not by reaching the far side.
        t.Position = t.Position with { X = Cam.minX };
        g.Step(1);
        var at = new Vector2(640f, 400f);
        g.H.Input.Drag(at, at - new Vector2(40f, 0f), 4);
        // The drag takes four frames; sampling starts after its release, so that steps made by the
        // finger do not mix with those of the glide.
        g.Step(6);
        var xs = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            xs.Add(t.Position.X);
            g.Step(1);
        }
        // Turns positions into the distance moved per frame and drops the frames at rest, which
        // would spoil the ratios.
        var steps = xs.Zip(xs.Skip(1), (a, b) => b - a).Where(d => d > 1e-6f).ToList();
        Assert.True(steps.Count > 5);
        for (int i = 1; i < Math.Min(steps.Count, 10); i++) Assert.Equal(steps[i - 1] / Cam.speedDecreaseSpeed, steps[i], 3);
        // The glide stops when its speed falls to the threshold. The last moving step can
        // therefore be at most one division above it, threshold times divisor; dividing by
        // DeltaTime turns a step into a speed.
        Assert.True(steps[^1] / Time.DeltaTime <= Cam.inertiaBeginThresh * Cam.speedDecreaseSpeed + 1e-3f);
    }

    [Fact]
    public void APictureThatFitsTheViewShowsNoArrowsNeverScrollsAndKeepsAHintCentred()
    {
        using var g = Start(storedLevel: 3);
        Opened(g);
        var mask = Manager.GetMaskBackground()!.Transform;
        // Shrinks the picture until it is narrower than the view, then gives the camera two frames
        // to take up the new limits.
        mask.LocalScale = new Vector3(8f, 11f, 1f);
        g.Step(2);
        Assert.True(Cam.PictureFits);
        Assert.False(Cam.leftArrow!.ActiveSelf);
        Assert.False(Cam.rightArrow!.ActiveSelf);
        float x = Cam.Transform.Position.X;
        g.H.Input.Drag(new Vector2(640f, 400f), new Vector2(200f, 400f), 4);
        g.Step(30);
        Assert.Equal(x, Cam.Transform.Position.X, 4);
        g.Tap("HintButton");
        g.StepSeconds(1.6f);
        // The hinted bunny may stand off-centre, but with no room to scroll the camera must stay
        // at the picture's middle.
        Assert.Equal(Manager.GetCameraPosX(), Cam.Transform.Position.X, 3);
    }

    [Fact]
    public void MoreFoundBunniesThanSeatsShareTheFirstSeatAndEachOneIsLogged()
    {
        using var g = Start();
        var magician = MagicianBunnyController.instance!;
        // Each call hands out a seat and marks it taken, so asking as often as there are seats
        // fills the hat without finding a bunny.
        var seats = Enumerable.Range(0, magician.hatPositions.Count).Select(_ => magician.GetBunnyHatPosTransform()).ToList();
        Assert.Equal(magician.hatPositions.Select(p => p.transform), seats);
        Assert.Same(seats[0], magician.GetBunnyHatPosTransform());
        Assert.Same(seats[0], magician.GetBunnyHatPosTransform());
        // One message for each request made after the hat was full, and none for those that filled
        // it.
        Assert.Equal(2, g.Log.Count(e => e.Message.Contains("All hat positions taken!")));
    }

    [Fact]
    public void APropBouncesOnceAndIgnoresTapsUntilItsBounceIsOver()
    {
        using var g = Start();
        Opened(g);
        // Picks the prop by its sound and its exact position at zero, so moving it in the scene
        // makes First throw here.
        var prop = GameObject.FindObjectsOfType<Clickable>().First(c => c.soundName == "chime" && c.Transform.Position.X == 0f);
        var rest = prop.Transform.LocalScale;
        TapWorld(g, prop.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.True(prop.wasClicked);
        int sounds = g.Sounds.Count;
        // Six frames are a tenth of a second, well inside the bounce. An unchanged sound count
        // then shows that the second tap did nothing.
        g.Step(6);
        TapWorld(g, prop.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.Equal(sounds, g.Sounds.Count);
        g.StepSeconds(0.5f);
        Assert.False(prop.wasClicked);
        // Compared without tolerance: the bounce must restore the scale exactly, or repeated taps
        // would slowly change the prop's size.
        Assert.Equal(rest, prop.Transform.LocalScale);
        Assert.Contains(g.Log, e => e.Message == "Clicked findbunnies-stage");
    }

    [Fact]
    public void TheMagiciansIdlesNeverRepeatTwiceRunning()
    {
        using var g = Start();
        g.StepSeconds(40f);
        var idles = MagicianBunnyController.instance!.IdlesPlayed;
        // Guards the loop below, which would pass without checking anything if hardly any idles
        // had been played.
        Assert.True(idles.Count > 10);
        for (int i = 1; i < idles.Count; i++) Assert.NotEqual(idles[i - 1], idles[i]);
    }

    [Fact]
    public void ANegativeStoredLevelPlaysTheFirst()
    {
        using var g = Start(storedLevel: -3);
        Assert.Equal(0, Manager.currentLevelIndex);
        Assert.Equal("1", Manager.levelNumberText!.Value);
    }
}
