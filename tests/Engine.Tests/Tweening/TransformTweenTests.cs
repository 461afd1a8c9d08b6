/*
 * Moves, turns and scales transforms with tweens inside a harness and compares the result with
 * hand-worked values part way and after the end. Tests open an EngineHarness first, then create
 * objects, start a tween on the transform and drive time with StepSeconds; the transform changes
 * only while the harness steps. Near compares vectors by distance, and Turn folds angle
 * differences so that 359 and -1 degrees agree. OnUpdate callbacks collect what happens between
 * the checks, such as the widest turn, the peak of a punch or the path of a shake.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Testing;
using Korvalind.Engine.Tweening;

namespace Korvalind.Engine.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// The tolerance limits the length of the error vector, not the error on one axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("position")]
    [InlineData("local position")]
    [InlineData("scale")]
    [InlineData("local rotation")]
    [InlineData("rotation")]
    [InlineData("quaternion")]
    public void ShortcutsReachTheirTargetsHalfWayAndAtTheEnd(string which)
    {
        using var h = new EngineHarness();
        var parent = new GameObject("parent");
        // The offset separates world from local space: the child starts at 10 in world x but 0 in
        // local x, so half way to 14 is 12 in the world case, while the local case goes from 0 to
        // 4 through 2.
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var t = new GameObject("child", parent.Transform).Transform;
        Func<Vector3> read;
        Vector3 half, end;
        switch (which)
        {
            case "position":
                t.TweenPosition(new Vector3(14f, 2f, 0f), 1f);
                (read, half, end) = (() => t.Position, new(12f, 1f, 0f), new(14f, 2f, 0f));
                break;
            case "local position":
                t.TweenLocalPosition(new Vector3(4f, 2f, 0f), 1f);
                (read, half, end) = (() => t.LocalPosition, new(2f, 1f, 0f), new(4f, 2f, 0f));
                break;
            case "scale":
                t.TweenScale(3f, 1f);
                (read, half, end) = (() => t.LocalScale, new(2f), new(3f));
                break;
            case "local rotation":
                t.TweenLocalRotation(new Vector3(0f, 0f, 90f), 1f);
                (read, half, end) = (() => t.LocalEulerAngles, new(0f, 0f, 45f), new(0f, 0f, 90f));
                break;
            case "rotation":
                // With the parent at 30 degrees the child's world angle starts at 30, so half way
                // to 90 is 60. A tween that wrote 90 as the local angle would end at 120.
                parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
                t.TweenRotation(new Vector3(0f, 0f, 90f), 1f);
                (read, half, end) = (() => t.EulerAngles, new(0f, 0f, 60f), new(0f, 0f, 90f));
                break;
            // Takes "quaternion": the same turn as "local rotation", but through the overload that
            // is given a quaternion.
            default:
                t.TweenLocalRotation(Angles.FromEuler(0f, 0f, 90f), 1f);
                (read, half, end) = (() => t.LocalEulerAngles, new(0f, 0f, 45f), new(0f, 0f, 90f));
                break;
        }
        h.StepSeconds(0.5f);
        Near(half, read(), 0.05f);
        // Goes 0.05 s past the duration, so rounding in the summed frame times can't leave the
        // tween a frame short of its end.
        h.StepSeconds(0.55f);
        Near(end, read());
    }

    [Fact]
    public void TweensOfDifferentAxesRunSideBySide()
    {
        using var h = new EngineHarness();
        var t = new GameObject("jumper").Transform;
        t.TweenLocalPositionX(4f, 1f);
        t.TweenLocalPositionY(2f, 0.5f).SetEase(Ease.OutQuad);
        h.StepSeconds(0.5f);
        // X is half way to 4 while Y has finished its shorter tween. Both are right only if
        // neither tween writes the other's axis.
        Near(new Vector3(2f, 2f, 0f), t.LocalPosition);
        h.StepSeconds(0.55f);
        Near(new Vector3(4f, 2f, 0f), t.LocalPosition);
    }

    /// <summary>
    /// Fast takes the short way: 350 to 10 is +20, so half way is 360, which is 0. FastBeyond360
    /// follows the plain numbers: 10 - 350 = -340, so half way is 350 - 170 = 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 0f)]               // through 0, not back round through 180
    [InlineData(350f, 10f, RotateMode.FastBeyond360, 180f)]
    [InlineData(0f, 720f, RotateMode.FastBeyond360, 0f)]       // one full turn by half time
    [InlineData(0f, 720f, RotateMode.Fast, 0f)]
    public void RotateModesChooseTheWayRound(float from, float to, RotateMode mode, float atHalf)
    {
        using var h = new EngineHarness();
        var t = new GameObject("wheel").Transform;
        t.LocalEulerAngles = new Vector3(0f, 0f, from);
        float maxSeen = 0f;
        // Keeps the largest distance from the start angle over the updates, since the half-way
        // angle alone can't show which way the wheel went.
        t.TweenLocalRotation(new Vector3(0f, 0f, to), 1f, mode).OnUpdate(() => maxSeen = MathF.Max(maxSeen, MathF.Abs(Turn(t.LocalEulerAngles.Z - from))));
        h.StepSeconds(0.5f);
        Assert.Equal(0f, Turn(t.LocalEulerAngles.Z - atHalf), 1);
        if (mode == RotateMode.Fast) Assert.True(maxSeen <= 20.01f, $"turned {maxSeen} degrees the long way");
    }

    /// <summary>
    /// Folds an angle into the range above -180 up to and including 180: 350 becomes -10, -190
    /// becomes 170 and -180 becomes 180. The remainder keeps the sign of d, so both sides need a
    /// correction.
    /// </summary>
    private static float Turn(float d)
    {
        d %= 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }

    [Fact]
    public void APunchSwingsOutAndComesBackToRest()
    {
        using var h = new EngineHarness();
        var t = new GameObject("counter").Transform;
        t.LocalScale = Vector3.One;
        float peak = 0f;
        t.TweenPunchScale(new Vector3(0.5f), 0.5f, vibrato: 4).OnUpdate(() => peak = MathF.Max(peak, t.LocalScale.X));
        h.StepSeconds(0.6f);
        // Exact equality on purpose: the punch has to put back the rest value itself, not
        // something close to it.
        Assert.Equal(Vector3.One, t.LocalScale);
        // A punch of 0.5 on a scale of 1 may reach 1.5 at most, and has to show at least 0.3 of
        // that.
        Assert.InRange(peak, 1.3f, 1.5f);
    }

    [Fact]
    public void AShakeStaysWithinItsStrengthAndEndsAtRestTheSameWayForTheSameSeed()
    {
        // Builds a fresh harness with the same seed on both calls, so the two paths can be
        // compared point by point.
        List<Vector3> Run()
        {
            using var h = new EngineHarness(seed: 7);
            var t = new GameObject("camera").Transform;
            t.LocalPosition = new Vector3(0f, 0f, -10f);
            var path = new List<Vector3>();
            t.TweenShakePosition(0.5f, 0.3f).OnUpdate(() => path.Add(t.LocalPosition));
            h.StepSeconds(0.6f);
            Assert.Equal(new Vector3(0f, 0f, -10f), t.LocalPosition);
            return path;
        }
        var first = Run();
        // The shake moves x and y only, so z must stay exactly -10; the extra 0.0001 leaves room
        // for rounding.
        Assert.All(first, p => Assert.True(MathF.Abs(p.X) <= 0.3001f && MathF.Abs(p.Y) <= 0.3001f && p.Z == -10f, $"{p}"));
        // A camera that stood still would pass the limit above, so some real movement is required
        // too.
        Assert.Contains(first, p => MathF.Abs(p.X) > 0.05f);
        Assert.Equal(first, Run());
    }
}
