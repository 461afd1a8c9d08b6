/*
 * Plays through the shell gallery: the parental gate with its right and wrong answers, the lock
 * button that opens it again, and a popup that springs open on a timer. The constructor loads the
 * scene and steps it a few frames, and the gate is already open by then. Tap turns a canvas
 * element or a world object into a window position and steps until the press has been handled.
 * Outcomes are read from the gallery's text and from the objects themselves. The class joins the
 * shell statics collection so that it does not run alongside other tests of that shared state.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.SceneBuilders.Galleries;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.UI.Gate;
using Korvalind.Game.Shell.UI.Motion;
using Korvalind.Game.Shell.UI.Panels;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.SceneBuilders.Galleries;

[Collection(ShellStaticsCollection.Name)]
public sealed class ShellGallerySceneTests : IDisposable
{
    private readonly SceneHarness _game = new();

    public ShellGallerySceneTests() => _game.LoadScene("ShellGallery", 3);

    public void Dispose() => _game.Dispose();

    private static T Find<T>() where T : class => GameObject.FindObjectOfType<T>()!;

    /// <summary>Taps an element of the screen canvas (its world units are pixels) or, with <paramref name="world"/>, an object the camera shows.</summary>
    private void Tap(Transform target, bool world = false)
    {
        var at = world ? Korvalind.Engine.Rendering.Camera.Main!.WorldToScreenPoint(target.Position) : target.Position;
        _game.H.Input.Tap(new Vector2(at.X, at.Y));
        // Steps until the queued tap has been played out, then two frames more for its handlers to
        // act.
        _game.H.StepUntil(() => _game.H.Input.PendingFrames == 0, 60);
        _game.Step(2);
    }

    [Fact]
    public void TheGateBlocksTheWorldUntilTheRightAnswerIsTappedThenTheDogBounces()
    {
        var gate = Find<ParentalGate>();
        var gallery = Find<ShellGallery>();
        var dog = Find<ObjectBounce>();
        Assert.True(gate.childrenObj!.ActiveInHierarchy);
        Assert.True(WorldInput.IsBlocked());
        Assert.StartsWith("World taps blocked", gallery.Status!.Value);
        // The same tap is repeated after the gate closes; there it does start the bounce, which
        // shows that the gate alone held this one back.
        Tap(dog.Transform, world: true);
        Assert.False(dog.isPlaying);

        _game.StepSeconds(0.8f);   // the panel springs open
        // Buttons are matched by the text they show. Single also fails if two buttons offer the
        // right answer.
        var right = gate.answersObj.Single(b => b.GetComponentInChildren<Text>()!.Value == gate.result.ToString());
        Tap(right.Transform);

        Assert.False(gate.childrenObj.ActiveInHierarchy);
        Assert.False(WorldInput.IsBlocked());
        Assert.Equal("Right answer: the shop opens", gallery.Outcome);
        Tap(dog.Transform, world: true);
        Assert.True(dog.isPlaying);
    }

    [Fact]
    public void TheLockAsksAgainAndAWrongAnswerClosesTheGate()
    {
        var gate = Find<ParentalGate>();
        // The gate starts open, so it is closed first; otherwise the lock button would have
        // nothing to show.
        gate.Close();
        _game.Step();
        Assert.Equal("Closed", Find<ShellGallery>().Outcome);

        Tap(GameObject.Find("Canvas/LockButton")!.Transform);
        Assert.True(gate.childrenObj!.ActiveInHierarchy);
        _game.StepSeconds(0.8f);
        var wrong = gate.answersObj.First(b => b.GetComponentInChildren<Text>()!.Value != gate.result.ToString());
        Tap(wrong.Transform);

        Assert.Equal("Wrong answer: the gate closes", Find<ShellGallery>().Outcome);
        Assert.False(gate.childrenObj.ActiveInHierarchy);
    }

    [Fact]
    public void ThePopupSpringsOpenAgainOnUnscaledTime()
    {
        var popup = Find<Popup>();
        _game.StepSeconds(1.5f);
        Assert.Equal(popup.initialScale, popup.Transform.LocalScale);
        // From here scaled time stands still, so any later movement of the popup must run on
        // unscaled time.
        Time.TimeScale = 0f;

        _game.StepSeconds(2.6f);   // the gallery asks again at 4 s

        // 1.5 s and 2.6 s make 4.1 s, just past the next opening at 4 s, so the popup is caught in
        // mid-spring. One more second lets it settle.
        Assert.NotEqual(popup.initialScale, popup.Transform.LocalScale);
        _game.StepSeconds(1f);
        Assert.Equal(popup.initialScale, popup.Transform.LocalScale);
    }
}
