/*
 * Checks curve evaluation between, on and outside keys against values worked out by hand. A
 * segment is a cubic Hermite blend of two key values and the tangents facing each other, scaled by
 * the time between the keys. Clamping, key order, the ready-made shapes and stepped segments are
 * covered too.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;

namespace Korvalind.Engine.Tests.Core;

public class AnimationCurveTests
{
    // A hump: rises steeply from 0, flat on top at 2, falls back to 0.
    private static AnimationCurve Hump() => new(
        new Keyframe(0f, 0f, 0f, 10f),
        new Keyframe(0.5f, 2f, 0f, 0f),
        new Keyframe(1f, 0f, -10f, 0f));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1.625f)]      // 0.5 * 2 + 0.125 * 0.5 * 10
    [InlineData(0.5f, 2f)]
    [InlineData(0.75f, 1.625f)]      // mirror image of the rise
    [InlineData(0.1f, 0.848f)]       // s = 0.2: h10 * dt * 10 + h01 * 2 = 0.128 * 5 + 0.104 * 2
    [InlineData(1f, 0f)]
    [InlineData(-3f, 0f)]            // clamped before the first key
    [InlineData(7f, 0f)]             // clamped after the last key
    public void HermiteSegmentsMatchWorkedValues(float time, float expected) =>
        Assert.Equal(expected, Hump().Evaluate(time), 4);

    [Fact]
    public void KeysStaySortedAndReplaceAtTheSameTime()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 5f), new Keyframe(0f, 1f));
        curve.AddKey(1f, 3f);
        Assert.Equal(new[] { 0f, 1f }, curve.Keys.Select(k => k.Time));
        // Time 2 is clamped to the last key, so 3 shows that the added key replaced the value 5.
        Assert.Equal(3f, curve.Evaluate(2f));
        Assert.Equal(1f, curve.Duration);
    }

    [Fact]
    public void ConstructorsDrawTheirShapes()
    {
        Assert.Equal(2.5f, AnimationCurve.Linear(0f, 0f, 2f, 5f).Evaluate(1f), 5);
        Assert.Equal(0.5f, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.5f), 5);
        Assert.Equal(0.104f, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(0.2f), 4);  // flat ends: 3s^2 - 2s^3
        // A curve without keys answers 0 instead of failing.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
    }

    [Fact]
    public void AnInfiniteTangentHoldsTheValueUntilTheNextKey()
    {
        // An infinite slope put through the Hermite formula would give infinity or NaN, so such a
        // segment needs its own case: 1 up to the next key, then 4 exactly on it.
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 4f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(4f, step.Evaluate(1f));
    }
}
