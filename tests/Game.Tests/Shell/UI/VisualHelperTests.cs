/*
 * Tests CustomShadow, which follows a caster and fades with distance, and ParticleLifetimeEvents,
 * which turns particle births and deaths into events. The shadow tests build their object through
 * the Shadow helper, move the caster or call a shelf or fade method, and read position and colour
 * after a frame. The particle test counts events from five particles emitted together. Each test
 * has its own ShellGame, which Dispose ends.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Motion;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Shell.UI;

[Collection(ShellStaticsCollection.Name)]
public sealed class VisualHelperTests : IDisposable
{
    private readonly ShellGame _game = new(loadStats: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The object is inactive until its fields are set. Opacity is alphaModifier over distance,
    /// kept between minAlpha and maxAlpha: 2 / 4 = 0.5 stays, while 2 / 100 = 0.02 is raised to
    /// 0.1.
    /// </summary>
    private static CustomShadow Shadow(Transform caster, out SpriteRenderer extra)
    {
        var go = new GameObject("Shadow");
        go.SetActive(false);
        go.AddComponent<SpriteRenderer>().Color = new Color(0.1f, 0.2f, 0.3f, 1f);
        extra = new GameObject("Extra").AddComponent<SpriteRenderer>();
        var s = go.AddComponent<CustomShadow>();
        s.parentTransform = caster;
        s.alphaModifier = 2f;
        s.minAlpha = 0.1f;
        s.maxAlpha = 0.8f;
        s.offset = new Vector3(0.5f, 0.05f, -0.5f);
        s.optionalExtraRenderers = [extra];
        go.SetActive(true);
        return s;
    }

    [Theory]
    [InlineData(0f, 0.8f)]    // standing exactly where the shadow lay: the brightest
    [InlineData(4f, 0.5f)]    // 2 / 4
    [InlineData(100f, 0.1f)]  // far up: the faintest
    public void TheShadowFollowsOnTheFloorAndFadesWithDistance(float height, float alpha)
    {
        var caster = new GameObject("Coin").Transform;
        var shadow = Shadow(caster, out var extra);
        shadow.Transform.Position = new Vector3(3f, height, 2f);
        caster.Position = new Vector3(3f, height, 2f);
        _game.Step();
        // The next frame measures from where the shadow lies now to the caster, height above it.
        caster.Position = new Vector3(2.5f, height, 2.5f);
        shadow.Transform.Position = new Vector3(2.5f, 0f, 2.5f);

        _game.Step();

        // X and z are the caster's plus the offset, 2.5 + 0.5 and 2.5 - 0.5, while y is the
        // offset's 0.05 alone, whatever the caster's height.
        Assert.Equal(new Vector3(3f, 0.05f, 2f), shadow.Transform.Position);
        Assert.Equal(alpha, shadow.sr!.Color.A, 3);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, alpha), extra.Color);
    }

    [Fact]
    public void OnAShelfTheShadowTakesItsShelfPlaceAndAFadeOutEndsTheDistanceRule()
    {
        var caster = new GameObject("Toy").Transform;
        var shadow = Shadow(caster, out _);
        shadow.shelfOffset = new Vector3(0f, -1f, 0f);
        shadow.OnEnterShelf();
        _game.Step();
        Assert.Equal(new Vector3(0f, -1f, 0f), shadow.Transform.LocalPosition);

        shadow.FadeOut(0.5f);
        _game.StepSeconds(0.6f);

        // The distance rule would hold the opacity at 0.1 or more, so reaching 0 shows that it no
        // longer applies.
        Assert.Equal(0f, shadow.sr!.Color.A, 3);
    }

    [Fact]
    public void EveryBirthAndDeathRaisesItsEventEvenWhenManyShareAFrame()
    {
        var go = new GameObject("Hearts");
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        // With no automatic start and no steady rate, only Emit creates particles, and the fixed
        // lifetime of 0.5 s ends them within the second that follows.
        system.RateOverTime = 0f;
        system.StartLifetime = (0.5f, 0.5f);
        var events = go.AddComponent<ParticleLifetimeEvents>();
        int born = 0, died = 0, fromCode = 0;
        events.particleWasBorn.AddListener(_ => born++);
        events.particleDied.AddPersistentListener(() => died++);
        // Adding 100 makes a surviving first subscription obvious: five deaths would give 505
        // instead of 5.
        events.SubscribeToDieEvent(() => fromCode += 100);
        events.SubscribeToDieEvent(() => fromCode++);   // replaces the first

        system.Play();
        system.Emit(5);
        _game.StepSeconds(1f);

        Assert.Equal(5, born);
        Assert.Equal(5, died);
        Assert.Equal(5, fromCode);
        events.RemoveDieEvents();
        system.Emit(2);
        _game.StepSeconds(1f);
        Assert.Equal(7, died);     // the scene's listener stays
        Assert.Equal(5, fromCode);
    }
}
