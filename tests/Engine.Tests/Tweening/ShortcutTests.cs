using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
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
}
