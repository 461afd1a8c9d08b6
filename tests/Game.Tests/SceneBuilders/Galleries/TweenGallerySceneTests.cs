/*
 * Runs the tween gallery for about five seconds and checks that a runner moves, that the prop
 * enters and leaves its bounce, and that nothing is logged as a problem.
 */
using Korvalind.Engine.Animation.Keyframes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.Tweening;
using Korvalind.Game.SceneBuilders;

namespace Korvalind.Game.Tests.SceneBuilders.Galleries;

public class TweenGallerySceneTests
{
    [Fact]
    public void TheGalleryRunsItsTweensAndBouncesThePropWithoutErrors()
    {
        using var h = SceneHarness.Gallery("TweenGallery");
        var runner = GameObject.Find(nameof(Ease.OutBounce))!.Transform;
        float startX = runner.Position.X;
        var prop = GameObject.Find("Prop")!.GetComponent<Animator>()!;
        h.StepSeconds(2.1f);
        Assert.True(prop.IsInState("BottomPivot"));
        Assert.NotEqual(startX, runner.Position.X);
        // At 5.1 s in all the prop is back in Idle, while more than 30 tweens must still be
        // running.
        h.StepSeconds(3f);
        Assert.True(prop.IsInState("Idle"));
        Assert.True(Tweens.System.ActiveCount > 30);
        Assert.Empty(h.Problems);
    }
}
