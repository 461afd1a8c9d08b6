/*
 * Runs the tween shortcuts on real components inside an `EngineHarness` and reads the animated
 * property back after stepping time. Each test sets a known start value first, so the expected
 * value part of the way follows by interpolation. Lookups by game object and by component check
 * what a tween is bound to, and the counts returned by `Tweens.Kill` tell whether it is still
 * running. The UI shortcuts share one theory that turns each property into a `Vector4`, so a
 * single set of assertions serves them all.
 */
using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;

namespace Korvalind.Engine.Tests.Tweening;

/// <summary>The shortcuts for components other than transforms: each reaches its end and is bound to its component.</summary>
public class ShortcutTests
{
    [Fact]
    public void AudioVolumeFadesAndDiesWithItsSource()
    {
        using var h = new EngineHarness();
        var go = new GameObject("ambience");
        var source = go.AddComponent<AudioSource>();
        source.Volume = 0f;
        source.TweenVolume(0.8f, 1f);
        h.StepSeconds(0.5f);
        Assert.Equal(0.4f, source.Volume, 2);
        Assert.True(Tweens.IsTweening(go));
        // Only the component is destroyed; the game object lives on, so the lookup below shows
        // that the tween followed the source.
        EngineObject.Destroy(source);
        h.Step();
        Assert.False(Tweens.IsTweening(go));
    }

    [Fact]
    public void SpriteColourAndAlphaTweensRunTogether()
    {
        using var h = new EngineHarness();
        var sprite = new GameObject("wall").AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1f, 1f, 1f, 0f);
        sprite.TweenColor(new Color(0f, 0f, 1f, 0f), 1f);
        sprite.TweenAlpha(1f, 0.5f);   // made later, so it writes the alpha after the colour tween each frame
        h.StepSeconds(0.5f);
        // Red is half way from 1 to 0, while the shorter alpha tween has just reached its end.
        Assert.Equal(0.5f, sprite.Color.R, 2);
        Assert.Equal(1f, sprite.Color.A, 2);
        h.StepSeconds(0.55f);
        Assert.Equal(new Color(0f, 0f, 1f, 0f), sprite.Color);   // the colour tween ends last and sets its own alpha
        // Zero means that both tweens had finished and left nothing to kill.
        Assert.Equal(0, Tweens.Kill(sprite));
    }

    [Fact]
    public void CameraSizeZoomsOnItsOwnClock()
    {
        using var h = new EngineHarness();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.TweenOrthographicSize(9f, 1f).SetEase(Ease.OutQuad).SetDelay(0.3f).SetUnscaled();
        h.Host.Time.TimeScale = 0f;
        h.StepSeconds(0.8f);
        // The delay uses the unscaled clock too: 0.8 - 0.3 leaves 0.5 s of 1, which OutQuad turns
        // into 0.75, and 5 + 4 × 0.75 = 8.
        Assert.Equal(8f, camera.OrthographicSize, 2);
        Assert.Equal(1, Tweens.Kill(camera.GameObject));
    }

    [Theory]
    [InlineData("image colour")]
    [InlineData("image alpha")]
    [InlineData("text alpha")]
    [InlineData("canvas group alpha")]
    [InlineData("anchored position")]
    [InlineData("size")]
    public void UiShortcutsReachTheirEndsBoundToTheirComponent(string which)
    {
        using var h = new EngineHarness();
        var parent = GameObject.Create<RectTransform>("panel");
        ((RectTransform)parent.Transform).SizeDelta = new Vector2(400f, 300f);
        var go = GameObject.Create<RectTransform>("element", parent.Transform);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = new Vector2(100f, 50f);
        Component bound;
        // A delegate and not a value, because the property must be read afresh at both checks
        // below.
        Func<Vector4> read;
        Vector4 half, end;
        switch (which)
        {
            case "image colour":
                var image = go.AddComponent<Image>();
                image.Color = new Color(1f, 1f, 1f, 1f);
                image.TweenColor(new Color(0f, 1f, 0f, 0f), 1f);
                (bound, read, half, end) = (image, () => V(image.Color), new(0.5f, 1f, 0.5f, 0.5f), new(0f, 1f, 0f, 0f));
                break;
            case "image alpha":
                var faded = go.AddComponent<Image>();
                faded.Color = new Color(0.2f, 0.4f, 0.6f, 0f);
                // The expected vectors keep red, green and blue unchanged, so an alpha tween that
                // touched them would fail.
                faded.TweenAlpha(1f, 1f);
                (bound, read, half, end) = (faded, () => V(faded.Color), new(0.2f, 0.4f, 0.6f, 0.5f), new(0.2f, 0.4f, 0.6f, 1f));
                break;
            case "text alpha":
                var text = go.AddComponent<Text>();
                text.Color = Color.Black;
                text.TweenAlpha(0f, 1f);
                (bound, read, half, end) = (text, () => V(text.Color), new(0f, 0f, 0f, 0.5f), new(0f, 0f, 0f, 0f));
                break;
            case "canvas group alpha":
                var group = go.AddComponent<CanvasGroup>();
                // The single alpha is copied into all four components to fit the shared
                // comparison.
                group.TweenAlpha(0f, 1f);
                (bound, read, half, end) = (group, () => new Vector4(group.Alpha), new(0.5f), new(0f));
                break;
            case "anchored position":
                rect.TweenAnchoredPosition(new Vector2(40f, -20f), 1f);
                (bound, read, half, end) = (rect, () => new Vector4(rect.AnchoredPosition, 0f, 0f), new(20f, -10f, 0f, 0f), new(40f, -20f, 0f, 0f));
                break;
            default:
                // Both axes grow by 100 from 100 × 50, so half way is 150 × 100.
                rect.TweenSizeDelta(new Vector2(200f, 150f), 1f);
                (bound, read, half, end) = (rect, () => new Vector4(rect.SizeDelta, 0f, 0f), new(150f, 100f, 0f, 0f), new(200f, 150f, 0f, 0f));
                break;
        }
        Assert.True(Tweens.IsTweening(go));
        h.StepSeconds(0.5f);
        // The tolerance is looser here than at the end, where the exact final value should have
        // been written.
        Assert.True(Vector4.Distance(half, read()) < 1e-2f, $"half way: {read()}");
        h.StepSeconds(0.55f);
        Assert.True(Vector4.Distance(end, read()) < 1e-4f, $"at the end: {read()}");
        // The tween has run out by 1.05 s, so its component has nothing left to kill.
        Assert.Equal(0, Tweens.Kill(bound));
    }

    private static Vector4 V(Color c) => new(c.R, c.G, c.B, c.A);
}
