/*
 * Checks the two watchers that tell the interface about screen changes. DeviceOrientationChange
 * polls on real time and raises separate events for orientation and cutouts, so a test changes the
 * window or the simulated cutouts and then steps past the next poll. AspectRatioListener is a
 * single static instance that calls registered callbacks with width over height after a resize.
 * Both compare with what they saw before, so the tests also check that nothing is raised without a
 * change.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.ScreenFit;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Shell.UI.ScreenFit;

/// <summary>The orientation and cutout poller and the resolution watcher, driven by resizing the headless window.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class ScreenWatchTests : IDisposable
{
    private readonly ShellGame _game = new(loadStats: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The listeners are added after the component was created, so the counts leave out the poll at
    /// creation. Index 0 counts orientation events and index 1 cutout events.
    /// </summary>
    private (DeviceOrientationChange Poller, int[] Counts) Poller()
    {
        var poller = _game.Add<DeviceOrientationChange>("Orientation");
        var counts = new int[2];
        poller.OnOrientationChange.AddListener(() => counts[0]++);
        poller.OnCutoutsPositionChange.AddListener(() => counts[1]++);
        return (poller, counts);
    }

    [Fact]
    public void TurningTheWindowRaisesTheOrientationEventAtTheNextPollEvenWithTheGameStopped()
    {
        Time.TimeScale = 0f;
        var (poller, counts) = Poller();
        Assert.Equal(DeviceOrientation.LandscapeLeft, poller.orientation);

        _game.Harness.Window.Resize(720, 1280);
        _game.Step();
        // One frame after the resize the event is still missing, because the poller looks at
        // intervals and not in every frame.
        Assert.Equal(0, counts[0]);
        _game.StepSeconds(0.5f);

        Assert.Equal(1, counts[0]);
        Assert.Equal(DeviceOrientation.Portrait, poller.orientation);
        // Further polls see the same orientation and must not raise the event again.
        _game.StepSeconds(2f);
        Assert.Equal(1, counts[0]);
    }

    [Fact]
    public void TheCutoutEventFiresAtCreationBeforeListenersAndThenOnlyWhenTheFirstCutoutMoves()
    {
        Screen.SimulatedCutouts = (80f, 0f, 0f, 0f);
        var (poller, counts) = Poller();
        Assert.Equal(0, counts[1]);   // the creation poll ran before the listener was added
        Assert.Single(poller.cutouts!);

        // The strip grows from 80 to 100 pixels but still starts at x 0, so its position has not
        // changed.
        Screen.SimulatedCutouts = (100f, 0f, 0f, 0f);   // a change of size only
        _game.StepSeconds(0.6f);
        Assert.Equal(0, counts[1]);

        // The strip's left edge goes from x 0 to 1280 - 80 = 1200, which counts as a move.
        Screen.SimulatedCutouts = (0f, 0f, 80f, 0f);    // the notch moves to the right edge
        _game.StepSeconds(0.6f);
        Assert.Equal(1, counts[1]);

        Screen.SimulatedCutouts = default;               // gone: no event
        _game.StepSeconds(0.6f);
        Assert.Equal(1, counts[1]);
    }

    [Fact]
    public void ADeviceWithoutCutoutsAtFirstNeverRaisesTheCutoutEvent()
    {
        var (poller, counts) = Poller();
        Assert.Empty(poller.cutouts!);

        Screen.SimulatedCutouts = (80f, 0f, 0f, 0f);
        // Time for two polls passes, so a cutout that appears later is not reported even at the
        // second one.
        _game.StepSeconds(1.1f);

        Assert.Equal(0, counts[1]);
    }

    [Fact]
    public void AResizeCallsEveryLiveCallbackWithWidthOverHeightOnce()
    {
        var seen = new List<float>();
        AspectRatioListener.AddAspectChangeCallback(seen.Add);
        // Registering a callback is enough to create the listener; nothing else in this test does
        // so.
        var listener = AspectRatioListener.instance!;
        Assert.Equal(AspectRatioListener.ObjectName, listener.Name);
        _game.Step(3);
        Assert.Empty(seen);   // registering and creation call nobody

        _game.Harness.Window.Resize(1000, 500);
        _game.Step(3);

        // 1000 / 500 = 2, and one entry after three frames shows that the callback is not
        // repeated.
        Assert.Equal([2f], seen);
    }

    [Fact]
    public void ACallbackOfADestroyedOwnerIsNotCalled()
    {
        var owner = _game.Add<ScaleWithAspect>("Owner");
        owner.scaleModifier = 0.5f;
        _game.Step();
        // The scale is the modifier times the aspect ratio: 0.5 * 1280 / 720, about 0.89.
        Assert.Equal(new Vector3(0.5f * 1280f / 720f), owner.Transform.LocalScale);
        var other = _game.Add<ScaleWithAspect>("Other");
        _game.Step();
        // The owner goes away while its callback is still registered, so the resize meets a
        // callback without a live owner.
        EngineObject.DestroyImmediate(owner.GameObject);

        _game.Harness.Window.Resize(800, 800);
        _game.Step(2);

        // At 800 by 800 the ratio is 1, so the surviving owner's scale becomes one.
        Assert.Equal(Vector3.One, other.Transform.LocalScale);
        // Only the survivor's callback remains in the list.
        Assert.Single(AspectRatioListener.instance!.aspectRatioChangedFloatCallback);
    }

    [Fact]
    public void ASecondListenerDestroysItselfAndTheFirstOutlivesASceneLoad()
    {
        AspectRatioListener.Initialize();
        var first = AspectRatioListener.instance!;
        // An instance already exists, so this copy has to give way and leave the static reference
        // untouched.
        var second = new GameObject("Copy").AddComponent<AspectRatioListener>();

        // Loading another scene tests both rules together: the copy must be gone and the first
        // listener must still be the instance.
        _game.Load(Scenes.DogRoom);
        _game.Step(3);

        Assert.False(second.IsAlive);
        Assert.Same(first, AspectRatioListener.instance);
    }
}
