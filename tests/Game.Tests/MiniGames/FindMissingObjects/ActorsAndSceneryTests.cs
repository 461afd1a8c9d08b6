/*
 * Runs the kitchen mini-game headless and checks what surrounds the tapping: the theft, the cats,
 * the conveyor, the camera's fit, the finale and the juice. Apart from the colour test, which
 * needs only the engine, a test builds a KitchenGame, reads the scene's static instances and moves
 * the simulated clock with Step, StepSeconds or StepUntil. A test that needs a certain kind of
 * level looks for it in the shipped table, stores its index in the LEVEL stat and calls Reload,
 * because the level is chosen while the scene loads. The instances and stats are static, so the
 * class shares a collection with the other tests that use them.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Game.MiniGames.FindMissingObjects;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.FindMissingObjects;

/// <summary>The racoon and the cats, the conveyor, the camera's fit and the juice.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class ActorsAndSceneryTests
{
    /// <summary>
    /// Looked up at each use, so a test that calls Reload goes on with the instance of the newly
    /// loaded scene.
    /// </summary>
    private static LevelManager Manager => LevelManager.instance!;

    private static RacoonController Racoon => RacoonController.instance!;

    [Theory]
    [InlineData(0.2f)]     // the fruit is on the table long before the racoon may steal
    [InlineData(6f)]       // the racoon has waited long before the fruit is there
    public void TheRacoonStealsAtTheLaterOfItsWaitAndTheFruitsArrival(float wait)
    {
        using var k = new KitchenGame();
        // The stage's theft starts again with the chosen wait, before the fruit is on the table.
        Assert.False(Racoon.itemsReady);
        Racoon.difficultyParams = new DifficultyParams { timeBeforeSteal = wait };
        Racoon.BeginStealingSequence();
        // Game time, not frames, is compared from here on. StepUntil gives a negative number when
        // its condition is not met within maxFrames, hence the checks for >= 0.
        float started = Time.ElapsedTime;
        Assert.True(k.G.StepUntil(() => Racoon.itemsReady, maxFrames: 600) >= 0);
        float arrived = Time.ElapsedTime;
        Assert.True(k.G.StepUntil(() => Racoon.reaches > 0, maxFrames: 900) >= 0);
        float stolen = Time.ElapsedTime;
        // The two conditions run side by side, so the later one decides. With a wait of 0.2 the
        // arrival is later, with 6 it is started + 6; adding the two together would overshoot the
        // range below.
        float expected = Math.Max(started + wait, arrived);
        // Opening and looking about come before the first reach.
        Assert.InRange(stolen - expected, 0.5f, 3f);
        // Keeps the two data rows meaningful: an arrival between 1 and 4 seconds lies after the
        // wait of 0.2 and before the wait of 6, so each row tests a different side of the maximum.
        Assert.InRange(arrived - started, 1f, 4f);
    }

    [Fact]
    public void ThreeTargetsAreReachedForOneByOneThenTheBoxCloses()
    {
        using var k = new KitchenGame();
        // FindIndex gives -1 when no level matches, and the next check then fails with a readable
        // message instead of storing -1 as the level.
        int level = Array.FindIndex(KitchenGame.Table().levels, l => l.stages[0].initial.Count(i => i.target) == 3);
        Assert.True(level >= 0, "no shipped level steals three at first");
        SavedStats.SetStat(LevelManager.LEVEL, level);
        k.Reload();
        // Fetched after Reload, since the stage and its items belong to the scene just loaded. The
        // list is kept so that the same three items can be checked at the end.
        var targets = k.CurrentStage.GetTargets(null);
        Assert.Equal(3, targets.Count);
        Assert.True(k.G.StepUntil(() => Racoon.itemsToSteal.Count == 0 && Racoon.reaches == 3, maxFrames: 1500) >= 0);
        Assert.True(k.G.StepUntil(() => Racoon.animControl!.IsAnimationPlaying(0, "breadBoxClosing"), maxFrames: 300) >= 0, "the box never closed");
        // Time for a surplus reach to show itself after the box has closed; the count must still
        // be three.
        k.G.StepSeconds(1.5f);
        Assert.Equal(3, Racoon.reaches);
        Assert.All(targets, t => Assert.False(t.GameObject.ActiveSelf));
    }

    [Fact]
    public void ATheftDuringTheCatsAngerGetsNoNewReaction()
    {
        using var k = new KitchenGame();
        var cat = CatController.instance!;
        // Two calls with no step between them: the second falls within the first reaction and must
        // not raise angerCount. After 1.5 seconds reactingToSteal has dropped again, so the third
        // call counts and gives 2.
        cat.ReactToStolenItems();
        cat.ReactToStolenItems();
        Assert.Equal(1, cat.angerCount);
        k.G.StepSeconds(1.5f);
        Assert.False(cat.reactingToSteal);
        cat.ReactToStolenItems();
        Assert.Equal(2, cat.angerCount);
    }

    [Fact]
    public void WhilePausedTheBoxCatsSlideGoesOnButANewShowDoesNothing()
    {
        using var k = new KitchenGame();
        var cat = CatController.instance!;
        cat.ShowInsideBox();
        // Both the flag and the time scale are set by hand, without OnPause, which would itself
        // send the box cat out and spoil the slide under test.
        Manager.isPaused = true;
        Time.TimeScale = 0f;
        // moveSpeedInBox serves as a duration in seconds here. The slide reaches its target
        // although the time scale is 0, so it must run on unscaled time.
        k.G.StepSeconds(cat.moveSpeedInBox + 0.1f);
        var rect = (Engine.UI.RectTransform)cat.catUI!.Transform;
        Assert.Equal(cat.targetBoxPos, rect.AnchoredPosition);
        // Hiding works in the pause as well; only the show that follows is refused, and the figure
        // stays inactive.
        cat.HideFromBox(0.1f);
        k.G.StepSeconds(0.2f);
        Assert.False(cat.catUI.ActiveSelf);
        cat.ShowInsideBox();
        Assert.False(cat.catUI.ActiveSelf);
        // The time scale is static and would otherwise carry over into whatever runs next.
        Time.TimeScale = 1f;
    }

    [Theory]
    [InlineData("", "orangeCatAdult")]
    [InlineData("blackCatAdult", "blackCatAdult")]
    [InlineData("retrieverAdult", "orangeCatAdult")]   // a dog's skin: the cat has none of it
    public void TheCatsWearTheVisitorsSkinOrTheOrangeCat(string visitor, string worn)
    {
        using var k = new KitchenGame();
        ScenesManagement.instance!.miniGamePetSkin = visitor;
        // The scene was dressed while it loaded, before the visitor's skin was changed, so the
        // dressing is run again by hand.
        GameObject.FindObjectOfType<PetsSkinController>()!.Dress();
        var cat = CatController.instance!;
        // The cat in the scene and the cat in the UI have separate skeletons, and both must end up
        // with the same skin. A name the cat does not have falls back to the orange one.
        Assert.Equal(worn, cat.animControl!.GetSkeletonAnimation()!.Skeleton!.Skin?.Name);
        Assert.Equal(worn, cat.animControlUI!.GetCurrentSkinName());
    }

    [Fact]
    public void FiveItemsDropAtEvenStepsAndFallInThreeTenthsOfTheBudget()
    {
        using var k = new KitchenGame();
        int level = Array.FindIndex(KitchenGame.Table().levels, l => l.stages[0].enum1 == InitialPosEnum.Count5);
        Assert.True(level >= 0, "no shipped level starts with five on the table");
        SavedStats.SetStat(LevelManager.LEVEL, level);
        k.Reload();
        // The budget behind the expected starts: three tenths of 2 seconds, 0.6, go to the fall,
        // and the other 1.4 shared by five items gives steps of 0.28. The last item starts at
        // 1.12.
        Assert.Equal(2f, Manager.dropSetupDuration);
        k.G.StepUntil(() => Manager.dropStarts.Count == 5, maxFrames: 300);
        float[] expected = [0f, 0.28f, 0.56f, 0.84f, 1.12f];
        // A drop can only start on a frame, so each start may lie up to 0.02 seconds off its exact
        // step.
        for (int i = 0; i < 5; i++) Assert.InRange(Manager.dropStarts[i], expected[i] - 0.02f, expected[i] + 0.02f);
    }

    /// <summary>
    /// The last column is the fit: 0 at 16:9 and wider, 1 at 4:3, linear between. For 16:10 it is
    /// (1.778 - 1.6) / (1.778 - 1.333) = 0.4, so the table size is 6 + 0.4 * 1.66 = 6.664 and the
    /// inside size 4.2 + 0.4 * 0.65 = 4.46. The exit size keeps its ratio to the inside size.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, 6f, 4.2f, 3f, 0f)]
    [InlineData(2.2f, 6f, 4.2f, 3f, 0f)]
    [InlineData(4f / 3f, 7.66f, 4.85f, 3f * 4.85f / 4.2f, 1f)]
    [InlineData(16f / 10f, 6.664f, 4.46f, 3f * 4.46f / 4.2f, 0.4f)]
    public void TheCameraFitsFromTheScenesOwnValues(float aspect, float table, float inside, float exit, float c)
    {
        using var k = new KitchenGame();
        var t = TransitionController.instance!;
        // The second pass with the same aspect must give the same sizes. It would drift if the fit
        // started from the sizes already fitted instead of the scene's own.
        for (int i = 0; i < 2; i++)
        {
            t.SetupCamSize(aspect);
            Assert.Equal(c, t.lastFit, 3);
            Assert.Equal(table, t.initialCamSize, 2);
            Assert.Equal(inside, t.insideBoxCamSize, 2);
            Assert.Equal(exit, t.exitBoxCamSize, 2);
            Assert.Equal(Manager.originalDropPosY + (Manager.dropPosYMaxZoomOut - Manager.originalDropPosY) * c, Manager.dropPosY, 3);
        }
        // Going back to 16:9 after a narrower fit must restore the scene's values exactly, so
        // these checks allow no tolerance.
        t.SetupCamSize(16f / 9f);
        Assert.Equal((6f, 4.2f, 3f), (t.initialCamSize, t.insideBoxCamSize, t.exitBoxCamSize));
        Assert.Equal(Manager.originalDropPosY, Manager.dropPosY);
        Assert.Equal(6f, t.cam!.OrthographicSize);
    }

    [Fact]
    public void TheConveyorSoundStartsOncePerRunStopsInPauseAndComesBack()
    {
        using var k = new KitchenGame();
        k.G.StepSeconds(0.5f);
        Assert.Equal(1, Manager.conveyorSoundStarts);
        // The conveyor is still running, so a further half second must not start the sound again.
        k.G.StepSeconds(0.5f);
        Assert.Equal(1, Manager.conveyorSoundStarts);
        Manager.OnPause();
        // The pause takes effect on the sound in a later frame, so two frames pass before the flag
        // is read.
        k.G.Step(2);
        Assert.True(Manager.gearsSoundStopped);
        Manager.OnResume();
        k.G.Step(2);
        // Coming back from the pause counts as a new start, which makes two.
        Assert.Equal(2, Manager.conveyorSoundStarts);
        k.G.StepUntil(() => !Manager.shouldRotateGears, maxFrames: 600);
        k.G.Step(2);
        Assert.True(Manager.gearsSoundStopped);
    }

    /// <summary>
    /// With four items one drops before the finale starts, with five two do; either way three are
    /// left to place.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    public void TheFinaleStartsWhenAtMostThreeOfTheLastStagesItemsAreLeft(int items, int dropsBefore)
    {
        using var k = new KitchenGame();
        // The enum's numeric value is used as the number of items, and [^1] picks the level's last
        // stage.
        int level = Array.FindIndex(KitchenGame.Table().levels, l => (int)l.stages[^1].enum1 == items);
        Assert.True(level >= 0, $"no shipped level ends with {items} items");
        SavedStats.SetStat(LevelManager.LEVEL, level);
        k.Reload();
        while (!Manager.isLevelComplete)
        {
            k.UntilInBox();
            k.TapTargets();
            // Waits for the win or for the next stage's box. The last target tapped turns
            // inputAllowed off, so the condition cannot hold at once for the stage just finished.
            k.G.StepUntil(() => Manager.isLevelComplete || (TransitionController.instance!.isInsideBox && Manager.inputAllowed), maxFrames: 2400);
        }
        Assert.True(k.G.StepUntil(() => Manager.juicerSequenceStarted, maxFrames: 1200) >= 0);
        Assert.Equal(items - dropsBefore, Manager.itemsLeftToPlaceInJuicer);
    }

    [Fact]
    public void TheJuiceMixesTheAverageColoursOfThePictures()
    {
        using var h = new EngineHarness();
        var red = new Texture2D(2, 2);
        red.Fill(new Color32(200, 0, 0, 255));
        var half = new Texture2D(2, 1);
        half.SetPixel(0, 0, new Color32(0, 0, 200, 255));
        half.SetPixel(1, 0, new Color32(0, 0, 0, 0));
        // The average carries an alpha of 0 even for a fully opaque picture; only the colour
        // channels count.
        Assert.Equal(new Color32(200, 0, 0, 0), HelperUtils.AverageColorFromTexture(red));
        // The clear pixel does not darken the picture's colour.
        Assert.Equal(new Color32(0, 0, 200, 0), HelperUtils.AverageColorFromTexture(half));
        var r = Sprite.Create(red);
        var b = Sprite.Create(half);
        // Red, red again, then half blue: (200, 0, 100) / 255; saturation and value grow by 1.5.
        var juice = TransitionController.MixJuice([r, r, b], 1.5f, 1.5f);
        var (hue, s, v) = TransitionController.ToHsv(juice);
        // The colour before the boost. Pictures are mixed in turn, each halfway into the result so
        // far: red with red stays at 200, then half blue gives (100, 0, 100). An equal third for
        // each would give (133, 0, 67) and another hue, so the order of the pictures matters.
        var (h0, s0, v0) = TransitionController.ToHsv(new Color(100f / 255f, 0f, 100f / 255f, 1f));
        Assert.Equal(1f, juice.A);
        Assert.Equal(h0, hue, 3);
        // Saturation is already 1 here, so the factor is capped at 1; value rises from about 0.39
        // to 0.59.
        Assert.Equal(Math.Min(1f, s0 * 1.5f), s, 3);
        Assert.Equal(Math.Min(1f, v0 * 1.5f), v, 3);
        // With no pictures there is nothing to average, and the result is plain white.
        Assert.Equal(Color.White, TransitionController.MixJuice([], 1.5f, 1.5f));
    }

    [Fact]
    public void ATrailRangeOfOneValueGivesEveryTrailExactlyThat()
    {
        using var k = new KitchenGame();
        var item = k.CurrentStage.GetInitialItems()[0];
        // Set before Drop, which gives the trails their times. With both ends equal, a random pick
        // can only be 0.2.
        item.trailTimeRange = new Vector2(0.2f, 0.2f);
        item.Drop(0.3f);
        Assert.NotEmpty(item.trailRenderers);
        Assert.All(item.trailRenderers, t => Assert.Equal(0.2f, t.Time));
        Assert.True(item.trails!.ActiveSelf);
    }

    [Theory]
    [InlineData(800, 1280)]    // 9:16: the fruit are drawn small and the hint slots lie across the bottom
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1584, 720)]    // 2.2:1: side walls beside the floor
    public void TheBoxFiguresStandOnTheBoxFloorAboveTheHintsAtAFruitsScale(int width, int height)
    {
        using var k = new KitchenGame(width: width, height: height);
        k.UntilInBox();
        CatController.instance!.ShowInsideBox();
        k.G.StepSeconds(1f);
        var cam = Camera.Main!;
        // The floor and the fruit are measured in world units, the figures and hints as UI
        // corners. The camera turns the former into screen pixels so that all can be compared.
        var floor = k.G.Find("Inside").GetComponent<SpriteRenderer>()!.Bounds;
        var floorMin = cam.WorldToScreenPoint(floor.Min);
        var floorMax = cam.WorldToScreenPoint(floor.Max);
        var hints = Box(k.G.Find("Hints"));
        var fruitBounds = k.BoxItems[0].GameObject.GetComponent<SpriteRenderer>()!.Bounds;
        float fruitHeight = cam.WorldToScreenPoint(fruitBounds.Max).Y - cam.WorldToScreenPoint(fruitBounds.Min).Y;
        foreach (var figure in new[] { CatController.instance.catUI!, Racoon.racoonUI! })
        {
            Assert.True(figure.ActiveInHierarchy, figure.Name + " is not shown");
            var box = Box(figure);   // the feet stand at the middle of the figure's square
            var feet = (box.Min + box.Max) / 2f;
            string at = $"{figure.Name} at {width}x{height}: square {box.Min}-{box.Max}, floor {floorMin}-{floorMax}, hints {hints.Min}-{hints.Max}, fruit {fruitHeight} px";
            // The floor may reach past the screen's edge, so the allowed span is where floor and
            // screen overlap, with one pixel of slack for rounding.
            Assert.True(box.Min.X >= Math.Max(0f, floorMin.X) - 1f && box.Max.X <= Math.Min(width, floorMax.X) + 1f, at);
            Assert.True(feet.Y >= floorMin.Y - 1f && feet.Y < floorMax.Y, at);
            // Being wholly left of, right of or above the hints is enough; Y grows upwards, so
            // above means the box's lower edge is at or over the hints' upper edge.
            bool clearOfHints = box.Max.X <= hints.Min.X || box.Min.X >= hints.Max.X || box.Min.Y >= hints.Max.Y;
            Assert.True(clearOfHints, at);
            Assert.True(box.Max.Y - box.Min.Y < 2f * fruitHeight, at);
        }
    }

    private static (Vector2 Min, Vector2 Max) Box(GameObject ui)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((Engine.UI.RectTransform)ui.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 are the lower left and the upper right, which together span the
        // rectangle.
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }
}
