/*
 * Checks how a source's position relative to the listener sets the gain of the left and right
 * channels. Each test goes through MixOneFrame, which places both objects, applies the test's
 * settings and returns the first mixed frame. Since the clip is a constant 1, that frame is the
 * gain itself.
 */
using System.Numerics;
using Korvalind.Engine.Audio;
using static Korvalind.Engine.Tests.Audio.AudioFixture;

namespace Korvalind.Engine.Tests.Audio;

public class SpatialAudioTests
{
    /// <summary>
    /// The listener sits away from the origin, so a gain worked out from the world position alone
    /// would come out wrong. The offset is in world axes and does not turn with the listener.
    /// Settings are applied before the shot starts, so they count from its first frame.
    /// </summary>
    private static (float Left, float Right) MixOneFrame(Action<AudioSource> setUp, Vector3 at, Action<AudioListener>? listenerSetUp = null)
    {
        using var fx = new AudioFixture();
        var ears = fx.Harness.Create("Camera").AddComponent<AudioListener>();
        ears.Transform.Position = new Vector3(10, 0, 0);
        listenerSetUp?.Invoke(ears);
        var source = fx.Source();
        source.Transform.Position = ears.Transform.Position + at;
        setUp(source);
        source.PlayOneShot(Constant(1f, 10));
        var frame = fx.Pull(1);
        return (frame[0], frame[1]);
    }

    /// <summary>
    /// Linear falls from 1 at the minimum to 0 at the maximum: (10 - 5.5) / (10 - 1) = 0.5.
    /// Logarithmic is minimum over distance, 1 / 4 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 0.5f, 1f)]        // inside the minimum distance: full
    [InlineData(AudioRolloffMode.Linear, 5.5f, 0.5f)]      // half way from min 1 to max 10
    [InlineData(AudioRolloffMode.Linear, 20f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 40f, 0.1f)]  // held at min / max beyond the maximum distance
    [InlineData(AudioRolloffMode.Custom, 2.5f, 0.75f)]     // curve(1 - d / max) at 0.25 of max
    [InlineData(AudioRolloffMode.Custom, 30f, 0f)]         // clamped to the curve's end
    public void DistanceRollsTheVolumeOff(AudioRolloffMode mode, float distance, float expected)
    {
        var (left, right) = MixOneFrame(s =>
        {
            s.SpatialBlend = 1f;
            s.RolloffMode = mode;
            s.MinDistance = 1f;
            s.MaxDistance = 10f;
            s.CustomRolloffCurve = x => 1f - x;
        }, new Vector3(0, 0, distance));

        Assert.Equal(expected, left, 4);
        Assert.Equal(expected, right, 4);
    }

    [Fact]
    public void BlendMixesFlatAndSpatialGain()
    {
        var (left, _) = MixOneFrame(s =>
        {
            s.SpatialBlend = 0.5f;
            s.RolloffMode = AudioRolloffMode.Linear;
            s.MaxDistance = 10f;
        }, new Vector3(0, 0, 20));

        // At distance 20 the spatial part is 0 and the flat part 1, so an even blend gives 0.5.
        Assert.Equal(0.5f, left, 4);
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]        // to the listener's right: left side silent
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0f, 1f, 1f)]        // straight ahead: centred
    public void PanFollowsWhereTheSourceSitsFromTheListener(float x, float expectedLeft, float expectedRight)
    {
        // One unit away is inside the minimum distance of 5, so rolloff stays at full and only
        // panning can change the channels. Centred sound keeps both at 1.
        var (left, right) = MixOneFrame(s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 5f;
        }, new Vector3(x, 0, x == 0 ? 1 : 0));

        Assert.Equal(expectedLeft, left, 4);
        Assert.Equal(expectedRight, right, 4);
    }

    [Fact]
    public void PanIsRelativeToTheListenersFacing()
    {
        // Turned half round, the listener hears a source on world +x at its left.
        var (left, right) = MixOneFrame(s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 5f;
        }, new Vector3(1, 0, 0), ears => ears.Transform.LocalEulerAngles = new Vector3(0, 180, 0));

        Assert.Equal(1f, left, 4);
        Assert.Equal(0f, right, 4);
    }

    [Fact]
    public void FlatSourceIgnoresDistanceAndSide()
    {
        // No blend is set, so 300 units to the side leave the volume alone to decide.
        var (left, right) = MixOneFrame(s => s.Volume = 0.5f, new Vector3(300, 0, 0));

        Assert.Equal(0.5f, left, 5);
        Assert.Equal(0.5f, right, 5);
    }
}
