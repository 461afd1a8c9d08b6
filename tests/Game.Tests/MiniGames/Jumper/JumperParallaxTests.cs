/*
 * Checks how a level background stacks its bands, how fast each one scrolls, and which environment
 * a height belongs to. One helper builds a background with a chosen number of bands and spawns the
 * layers, and the tests read the resulting layers. Every test opens a harness before it calls the
 * helper, which creates game objects. The spawn arguments are the same throughout, so the expected
 * multipliers can be worked out from them.
 */
using Korvalind.Engine.Core;
using Korvalind.Game.Content;
using Korvalind.Game.Content.MiniGames.Jumper;
using Korvalind.Game.MiniGames.Jumper;
using Korvalind.Game.MiniGames.Jumper.Scenery;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.Shell;
using Environment = Korvalind.Game.MiniGames.Jumper.Environment;

namespace Korvalind.Game.Tests.MiniGames.Jumper;

[Collection(ShellStaticsCollection.Name)]
public sealed class JumperParallaxTests
{
    private const float ScreenHeight = 12f;

    /// <summary>
    /// The bands take the Environment values in declaration order, so count may not exceed the
    /// number of values. The list and the no-parallax flag are filled in before
    /// SpawnParallaxLayers, which builds the layers from them.
    /// </summary>
    private static LevelBackground Bands(int count, bool decorated = false, bool noParallax = false)
    {
        var bg = new GameObject("TestBackground").AddComponent<LevelBackground>();
        // Bands as tall as the scene's: the stretched sky is a small picture.
        bg.backgroundScale = JumperScenery.SkyScale;
        bg.spawnWithNoParallax = noParallax;
        var worlds = Enum.GetValues<Environment>();
        for (int i = 0; i < count; i++)
        {
            var p = new LevelBackground.BackgroundParams { sprite = GameContent.Sprite(JumperNames.Sky(worlds[i].ToString())), environment = worlds[i], environmentExtendHeight = 1.5f };
            // Three empty objects per band are enough, as the tests only count them.
            if (decorated) p.objects.Add(new ParallaxLayer.AdditionalObject(new Prefab("Dot", parent => new GameObject("Dot", parent)), 3));
            bg.backgroundLayers.Add(p);
        }
        bg.SpawnParallaxLayers(0.75f, 0.1f, ScreenHeight, -10f, 10f);
        return bg;
    }

    [Fact]
    public void WithoutParallaxTheBandsStandEdgeToEdge()
    {
        using var j = new JumperHarness(level: 1);
        var layers = Bands(4, noParallax: true).parallaxLayers;
        Assert.All(layers, l => Assert.Equal(0f, l.multiplier));
        for (int i = 1; i < layers.Count; i++)
        {
            // Positions are band centres, so neighbours touch when their centres are half of each
            // height apart: two bands 12 high stand 12 apart.
            float expected = layers[i - 1].Transform.Position.Y + layers[i - 1].GetHeightWithOffset() / 2f + layers[i].GetHeightWithOffset() / 2f;
            Assert.Equal(expected, layers[i].Transform.Position.Y, 3);
        }
    }

    [Fact]
    public void FiveBandsShareWhatIsLeftBelowOne()
    {
        using var j = new JumperHarness(level: 1);
        var layers = Bands(5).parallaxLayers;
        // The first band takes the start value 0.75 and the remaining 0.25 is split by five,
        // giving steps of 0.05. The last band ends at 0.95 and so stays below 1.
        Assert.Equal([0.75f, 0.8f, 0.85f, 0.9f, 0.95f], layers.Select(l => MathF.Round(l.multiplier, 4)));
    }

    [Fact]
    public void APlatformBelongsToTheFirstBandWhoseReachHoldsIt()
    {
        using var j = new JumperHarness(level: 1);
        var bg = Bands(3);
        var first = bg.parallaxLayers[0];
        // The 1.5 is the environmentExtendHeight the helper gives each band, so a band's reach
        // ends that far above its top platform position.
        float reach = first.platformTopPosition + 1.5f;
        // The limit belongs to the lower band: exactly at the reach is still Dirt, and 0.01 higher
        // is Sand.
        Assert.Equal(Environment.Dirt, bg.GetPlatformEnvironment(reach));
        Assert.Equal(Environment.Sand, bg.GetPlatformEnvironment(reach + 0.01f));
        float top = bg.parallaxLayers[^1].platformTopPosition + 1.5f;
        // Above the reach of the last band no band matches, and the answer falls back to Dirt, the
        // first band's environment.
        Assert.Equal(Environment.Dirt, bg.GetPlatformEnvironment(top + 0.01f));
    }

    [Fact]
    public void OnlyABandWithDecorationsGetsADecorationLayer()
    {
        using var j = new JumperHarness(level: 1);
        Assert.All(Bands(2).parallaxLayers, l => Assert.Null(l.additionalParallax));
        var decorated = Bands(2, decorated: true).parallaxLayers;
        Assert.All(decorated, l => Assert.NotNull(l.additionalParallax));
        // The decoration layer's multiplier is 0.1 lower than that of its own band: 0.65 for the
        // first band at 0.75.
        Assert.Equal(decorated[0].multiplier - 0.1f, decorated[0].additionalParallax!.multiplier, 4);
        Assert.Equal(3, decorated[0].additionalParallax!.Transform.Children.Count(c => c.GameObject.IsAlive));
    }
}
