/*
 * Covers what surrounds the ride. Decorations, overlaps and ambience are tested on a bare engine
 * with a few hand-made objects, which keeps counts and volumes exact. The finish and the tutorial
 * steps need the running scene, where the rider's position decides when something happens.
 * Tutorial tests depend on the saved step marks, which must be set before the scene loads.
 */
using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Testing;
using Korvalind.Game.MiniGames.Runner;
using Korvalind.Game.MiniGames.Runner.Scenery;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Runner;

/// <summary>The roadside decorations, the parallax layers and distance bar at the finish, the ambience and the tutorial steps.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RunnerSceneryTests
{
    private static MovementController M => RunnerGame.Rider;

    /// <summary>
    /// Builds a generator with a single kind of decoration. Nothing is placed until the caller
    /// steps the engine, so the settings are complete by then.
    /// </summary>
    private static (BackgroundObjectsGenerator Generator, BackgroundObject Kind) Decorations(EngineHarness h, Vector2 xRange, Vector2 spacing, int limit = 100)
    {
        // The kinds share static state such as canSpawn, which would otherwise carry over from an
        // earlier test.
        BackgroundObject.Reset();
        var template = h.Create("Kind");
        // The kind only holds settings here, so it is kept inactive and does not act as a
        // decoration itself.
        template.SetActive(false);
        var kind = template.AddComponent<BackgroundObject>();
        kind.minMaxPosX = xRange;
        kind.minMaxPosY = new Vector2(0f, 1f);
        kind.distanceBetweenObjects = spacing;
        kind.limit = limit;
        kind.template = new Prefab("Tree", p => new GameObject("Tree", p));
        var gen = h.Create("Roadside").AddComponent<BackgroundObjectsGenerator>();
        // Decorations become children of the generator, so its child count is the number placed.
        gen.parent = gen.Transform;
        gen.backgroundObjects = [kind];
        return (gen, kind);
    }

    [Theory]
    [InlineData(0f, -1f, 2f, 100, 0)]       // an empty range: none
    [InlineData(0f, 1000f, 2f, 100, 100)]   // room for 500, the limit stops at 100
    [InlineData(0f, 1000f, 2f, 7, 7)]
    [InlineData(0f, 10f, 2f, 100, 6)]       // at 0, 2, 4, 6, 8 and 10
    public void DecorationsFillTheirRangeUpToTheirLimit(float from, float to, float spacing, int limit, int count)
    {
        using var h = new EngineHarness();
        // Equal bounds fix the spacing, which makes the count predictable.
        var (gen, _) = Decorations(h, new Vector2(from, to), new Vector2(spacing, spacing), limit);
        h.Step();
        Assert.Equal(count, gen.Transform.ChildCount);
        Assert.True(BackgroundObject.canSpawn);   // reset for the next kind
    }

    [Theory]
    [InlineData(1f, 1f, true, true)]    // equal priorities: both stay
    [InlineData(1f, 2f, false, true)]   // the lower one goes
    [InlineData(3f, 2f, true, false)]
    public void OfTwoOverlappingDecorationsTheLowerPriorityGoes(float first, float second, bool firstStays, bool secondStays)
    {
        using var h = new EngineHarness();
        // Both decorations are made at the same default position with a 1 by 1 trigger box, so
        // they overlap fully.
        GameObject Make(float priority)
        {
            var go = h.Create("Decoration");
            go.AddComponent<BackgroundObject>().priority = priority;
            var box = go.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = Vector2.One;
            return go;
        }
        var a = Make(first);
        var b = Make(second);
        // A few frames let the physics report the overlap and the loser be destroyed.
        h.Step(5);
        Assert.Equal(firstStays, a.IsAlive);
        Assert.Equal(secondStays, b.IsAlive);
    }

    [Fact]
    public void AtTheFinishTheLayersStopAndTheDistanceBarSlowsWithTheRider()
    {
        using var r = RunnerGame.OpenRoad();
        var level = RunnerGame.Generator.GetCurrentLevelInfo();
        // Puts the finish 6 m ahead, so it is reached soon.
        level.range = new Vector2(level.range.X, M.distanceTravelled + 6f);
        var hills = GameObject.Find("Hills")!.Transform;
        var bar = GameObject.FindObjectOfType<DistancePanelController>()!.distancePanelsParent!;
        r.G.StepUntil(() => M.finished, 200);
        float hillsX = hills.Position.X, barX = bar.AnchoredPosition.X;
        r.G.Step(10);
        Assert.Equal(hillsX, hills.Position.X);
        // The bar slides towards smaller X, so old minus new is the distance it moved.
        float moved = barX - bar.AnchoredPosition.X;
        Assert.True(moved > 0f);
        barX = bar.AnchoredPosition.X;
        r.G.Step(10);
        // The lower bound shows the bar still moving in the second ten frames, the upper one that
        // it moves no faster than in the first ten.
        Assert.InRange(barX - bar.AnchoredPosition.X, 0.0001f, moved);   // slower, as the rider slows
        r.G.StepSeconds(2f);
        barX = bar.AnchoredPosition.X;
        r.G.Step(10);
        Assert.Equal(barX, bar.AnchoredPosition.X);   // the rider stopped and the game paused
    }

    [Fact]
    public void TheAmbienceFadesToTheNextSetAtItsMark()
    {
        using var h = new EngineHarness();
        AudioSource Source(string name) => h.Create(name).AddComponent<AudioSource>();
        var near = Source("Meadow");
        var far = Source("Beach");
        // Both start silent, so a volume of 1 can only come from the fade.
        near.Volume = far.Volume = 0f;
        var reverb = h.Create("Reverb").AddComponent<ReverbZone>();
        var sounds = h.Create("Ambience").AddComponent<ThemedSoundsController>();
        sounds.transitionDuration = 1f;
        sounds.reverbZone = reverb;
        // The farther set is listed first on purpose: the distance and not the list order must
        // decide which one plays.
        sounds.sounds = [new ThemedSound { distance = 50f, sources = [far], enableReverb = true }, new ThemedSound { distance = 0f, sources = [near] }];
        // Slightly longer than the 1 s transition, so the fade has finished.
        h.StepSeconds(1.2f);
        Assert.Equal(1f, near.Volume, 3);
        Assert.False(reverb.Enabled);

        var rider = h.Create("Rider").AddComponent<MovementController>();
        h.Step();
        // 60 m is past the 50 m mark of the second set. It is written after the rider's first
        // frame, so nothing set at start-up can replace it.
        rider.distanceTravelled = 60f;
        h.StepSeconds(1.2f);
        Assert.Equal(0f, near.Volume, 3);
        Assert.Equal(1f, far.Volume, 3);
        Assert.True(reverb.Enabled);
    }

    /// <summary>
    /// A step already marked done is put in the rider's way by hand: it must let the rider pass and
    /// switch its own collider off.
    /// </summary>
    [Fact]
    public void ADoneStepNeverPausesTheRide()
    {
        using var r = RunnerGame.OpenRoad();
        Assert.Empty(GameObject.FindObjectsOfType<TutorialCollider>());   // no lesson pieces once both are done
        var zone = new GameObject("Step");
        zone.Transform.Position = M.Transform.Position + new Vector3(8f, 1f, 0f);
        var col = zone.AddComponent<BoxCollider2D>();
        col.IsTrigger = true;
        col.Size = new Vector2(0.4f, 2f);
        var step = zone.AddComponent<TutorialCollider>();
        step.stepName = RunnerScene.JumpStep;
        step.col = col;
        // A pause also ends the wait, because a paused rider would never reach the far side.
        r.G.StepUntil(() => M.Transform.Position.X > zone.Transform.Position.X + 1f || M.gamePaused, 300);
        Assert.False(M.gamePaused);
        Assert.False(col.Enabled);
    }

    [Fact]
    public void AJumpStepIsSkippedInTheAirAndACrouchStepWhileShielded()
    {
        using var r = new RunnerGame();
        r.WaitForRide();
        // The jump starts shortly before the cone, so the rider is in the air when it gets there.
        r.G.StepUntil(() => M.Transform.Position.X > RunnerScene.TutorialConeX - 3.95f, 600);
        r.G.Tap("JumpButton");
        r.G.StepUntil(() => M.Transform.Position.X > RunnerScene.TutorialConeX + 2f, 120);
        Assert.False(M.gamePaused);
        // A skipped step is not marked as done, so the lesson is still to be given.
        Assert.Equal(0, Frame.MiniGameHarness.Stat("tutorial_jump_completed"));

        // Waits for the landing well before the hoop, so that the shield and not a jump is what
        // skips the crouch step.
        r.G.StepUntil(() => M.jumpsCount == 0 && M.Transform.Position.X > RunnerScene.TutorialHoopX - 8f, 300);
        M.SetShield();
        r.G.StepUntil(() => M.Transform.Position.X > RunnerScene.TutorialHoopX + 2f || M.gamePaused, 300);
        Assert.False(M.gamePaused);
    }

    [Fact]
    public void TheCompletingCrouchPressCrouchesAndItsReleaseEndsTheCrouchTwoSecondsAfter()
    {
        using var r = new RunnerGame();
        // With the jump step done, the crouch step is the only one that can stop the ride.
        Korvalind.Game.Shell.Records.SavedStats.SetStat("tutorial_jump_completed", 1);
        r.Reload();
        var hand = TutorialController.instance!.crouchTutorialHand!;
        // The condition is read before each frame, so the ride stops as soon as the hand shows and
        // before the autopilot would tap the button itself.
        r.Ride(() => hand.ActiveSelf, 900);
        Assert.True(M.gamePaused);
        r.G.StepSeconds(1f);
        Assert.True(M.gamePaused);   // it waits for the press

        var button = r.G.Find("CrouchButton");
        var at = SceneHarness.ScreenOf(button);
        // Pressed and held instead of tapped, to tell the effect of the press from that of the
        // release.
        r.G.H.Input.Press(at);
        r.G.Step();
        Assert.True(M.crouching);
        Assert.False(M.gamePaused);
        Assert.False(hand.ActiveSelf);
        Assert.Equal(1, Frame.MiniGameHarness.Stat("tutorial_crouch_completed"));
        r.G.StepSeconds(0.5f);
        r.G.H.Input.Release();
        // The crouch still holds about 1.8 s after the press and is over by 2.1 s, which is only
        // 1.6 s after the release. The two seconds therefore run from the press.
        r.G.StepSeconds(1.3f);
        Assert.True(M.crouching);
        r.G.StepSeconds(0.3f);
        Assert.False(M.crouching);
    }
}
