/*
 * Checks `Easing.Evaluate` directly from an ease, a progress and optional shape parameters, with
 * no engine running. Ordinary eases are sampled at 0, 0.5 and 1, which pins both ends and one
 * point of the curve between them. Punch and Shake are tested apart because they finish at 0, not
 * at 1. The remaining tests cover progress outside 0 to 1 and the parameters that reshape a curve.
 */
using Korvalind.Engine.Tweening;

namespace Korvalind.Engine.Tests.Tweening;

public class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]    // dips below the start before it goes
    [InlineData(Ease.OutBack, 1.0876975f)]    // passes the end before it settles
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    [InlineData(Ease.Flash, 0.5f)]
    [InlineData(Ease.InFlash, 0.75f)]
    [InlineData(Ease.OutFlash, 0.25f)]
    [InlineData(Ease.InOutFlash, 0.5f)]
    [InlineData(Ease.Spring, 1.0441942f)]
    public void EachEaseRunsFromStartToEnd(Ease ease, float atHalf)
    {
        // The ends are compared exactly: the plain InExpo formula, 2^(10(t - 1)), would leave
        // about 0.001 at progress 0.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [InlineData(Ease.Punch, -0.5f)]
    [InlineData(Ease.Shake, 0.5f)]
    public void PunchAndShakeComeBackToTheStart(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 5);
        // Unlike the start, the return to 0 is allowed a rounding residue in the fifth decimal.
        Assert.Equal(0f, Easing.Evaluate(ease, 1f), 5);
        Assert.True(Easing.Evaluate(ease, 0.1f) > 0.5f, "the first swing heads toward the end");
    }

    /// <summary>
    /// Without the clamp OutQuad, 1 - (1 - t)², would give -3 for -1 and 0 for 2.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]   // a broken progress reads as the start, not as NaN
    public void ProgressOutsideTheRangeIsClamped(float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(Ease.OutQuad, t));

    [Fact]
    public void ParametersShapeBackElasticAndFlash()
    {
        // 0.5 cubed is 0.125, and the NaN in the last argument must not reach the result.
        Assert.Equal(0.125f, Easing.Evaluate(Ease.InBack, 0.5f, 0f, float.NaN), 5);         // no overshoot: a cubic
        Assert.Equal(1f, Easing.Evaluate(Ease.Flash, 1f / 3f, 2f, float.NaN), 5);           // two flashes: up, down, up
        Assert.Equal(0.5f, Easing.Evaluate(Ease.Flash, 0.5f, 1f, float.NaN), 5);            // one flash is a straight run
        // Asserts only that explicit parameters change the curve, not which value they give.
        Assert.NotEqual(Easing.Evaluate(Ease.OutElastic, 0.3f), Easing.Evaluate(Ease.OutElastic, 0.3f, 1f, 0.6f));
    }
}
