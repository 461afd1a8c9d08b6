using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Engine.Tweening;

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
        Assert.Equal(0.5f, sprite.Color.R, 2);
        Assert.Equal(1f, sprite.Color.A, 2);
        h.StepSeconds(0.55f);
        Assert.Equal(new Color(0f, 0f, 1f, 0f), sprite.Color);   // the colour tween ends last and sets its own alpha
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
        Assert.Equal(8f, camera.OrthographicSize, 2);
        Assert.Equal(1, Tweens.Kill(camera.GameObject));
    }
}
