using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Game.Content;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Content;

[Collection(ShellStaticsCollection.Name)]
public class ContentRegistryTests
{
    [Fact]
    public void NothingIsBuiltUntilAskedAndEachPieceIsBuiltOnce()
    {
        using var h = new EngineHarness(height: 1536);
        var content = h.Host.GetSystem<ContentRegistry>();
        Assert.Equal(0, content.BuildCount);

        var coin = content.Sprite(ContentNames.Coin);
        Assert.Equal(1, content.BuildCount);
        Assert.Same(coin, content.Sprite(ContentNames.Coin));
        Assert.Same(content.Sound("Click"), content.Sound("Click"));
        Assert.Equal(2, content.BuildCount);

        // A skeleton takes its pictures from the same cache: the coin is not built again, the heads are built once.
        var intro = content.Skeleton(ContentNames.IntroSkeleton);
        int afterIntro = content.BuildCount;
        Assert.NotNull(intro);
        Assert.Same(intro, content.Skeleton(ContentNames.IntroSkeleton));
        content.Sprite(ContentNames.HeadCat);
        Assert.Equal(afterIntro, content.BuildCount);
    }

    [Theory]
    [InlineData(ContentNames.Coin)]
    [InlineData("button-round-green-pressed")]
    [InlineData(ContentNames.IconSettings)]
    [InlineData(ContentNames.HeadBunny)]
    [InlineData(ContentNames.LoadingBarFill)]
    public void TheSameNameDrawsTheSamePictureInEveryGame(string name)
    {
        // Each game draws its own: the test process's shared pictures would hand both the same drawing.
        static Color32[] Drawn(EngineHarness h, string name)
        {
            var content = h.Host.GetSystem<ContentRegistry>();
            content.Shared = null;
            return Pixels(content.Sprite(name));
        }
        Color32[] first, second;
        using (var a = new EngineHarness(height: 1536)) first = Drawn(a, name);
        using (var b = new EngineHarness(height: 1536)) second = Drawn(b, name);
        Assert.Equal(first, second);
        Assert.Contains(first, p => p.A == 255);
    }

    [Fact]
    public void TheSameNameSoundsTheSameInEveryGame()
    {
        float[] Samples(EngineHarness h)
        {
            var content = h.Host.GetSystem<ContentRegistry>();
            content.Shared = null;
            var clip = content.Sound("JV-coins-collected")!;
            var data = new float[clip.Samples * clip.Channels];
            clip.GetData(data, 0);
            return data;
        }
        using var a = new EngineHarness();
        using var b = new EngineHarness();
        Assert.Equal(Samples(a), Samples(b));
    }

    [Theory]
    [InlineData(480, 0.5f)]
    [InlineData(768, 0.5f)]
    [InlineData(769, 0.703125f)]  // just above half: the next density up, never a blurry stretch
    [InlineData(1080, 0.703125f)] // a common height gets its own step, not the next round one
    [InlineData(1081, 0.75f)]
    [InlineData(1280, 1280f / 1536f)]
    [InlineData(1281, 1f)]
    [InlineData(1536, 1f)]
    [InlineData(2048, 1.5f)]
    [InlineData(4000, 2f)]        // beyond the largest density: the largest
    public void DensityFollowsTheScreenHeight(int height, float density) => Assert.Equal(density, ArtStyle.DensityFor(height));

    [Fact]
    public void AMadeSpriteIsWithTheDriverAtOnceAndHoldsNoPixelsOfItsOwn()
    {
        // Held until the first frame, a scene's pictures sat in the heap beside the driver's copies: the launch's peak.
        var platform = Korvalind.Engine.Platform.Headless.HeadlessPlatform.Create() with
        {
            Graphics = new Korvalind.Engine.Platform.Headless.HeadlessGraphics { KeepsTexels = true },
        };
        string dir = Path.Combine(Path.GetTempPath(), "korvalind-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new GameHost(platform, new Korvalind.Engine.Core.Persistence.AppSettings { PersistentDataPath = dir }))
            {
                var texture = (Texture2D)host.GetSystem<ContentRegistry>().Sprite(ContentNames.Coin).Texture;
                Assert.False(texture.HoldsPixels);
                // A read still sees the picture: the driver gives it back.
                var plain = SpriteBaker.Raster(ContentCatalog.Sprites[ContentNames.Coin], host.GetSystem<ContentRegistry>().Density);
                int x = plain.Width / 2, y = plain.Height / 2;
                Assert.Equal(plain.Pixels[y * plain.Width + x], texture.GetPixel(x, y));
            }
            platform.Dispose();
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ASpriteKeepsItsSizeAcrossDensitiesWhileItsPixelsScale()
    {
        using var small = new EngineHarness(height: 768);
        using var large = new EngineHarness(height: 1536);
        var half = small.Host.GetSystem<ContentRegistry>().Sprite(ContentNames.PopupFrame);
        var full = large.Host.GetSystem<ContentRegistry>().Sprite(ContentNames.PopupFrame);
        Assert.Equal(0.5f, small.Host.GetSystem<ContentRegistry>().Density);
        Assert.InRange(half.Texture.Width * 2 - full.Texture.Width, -2, 2);
        Assert.Equal(full.Size.X, half.Size.X, 0.03f);
        Assert.Equal(full.Size.Y, half.Size.Y, 0.03f);
    }

    [Fact]
    public void APictureShownLargerIsBakedDenserAtItsSizeInTheWorldAndReadBackSoFromTheDisk()
    {
        string dir = Path.Combine(Path.GetTempPath(), "korvalind-denser-" + Guid.NewGuid().ToString("N"));
        var recipe = ContentCatalog.Sprites[ContentNames.Coin];
        Assert.True(recipe.ShownLarger > 1.1f, "the coin is no longer baked denser: pick another picture");
        try
        {
            Color32[]? first = null;
            foreach (int launch in new[] { 1, 2 })
            {
                using var h = new EngineHarness(height: 768);
                var content = h.Host.GetSystem<ContentRegistry>();
                content.Cache = new BakeCache(dir, "v1");
                content.Shared = null;
                var plain = SpriteBaker.Bake("plain", recipe with { ShownLarger = 1f }, content.Density);
                var coin = content.Sprite(ContentNames.Coin);
                Assert.Equal(plain.Size.X, coin.Size.X, 0.02f);
                Assert.Equal(plain.Size.Y, coin.Size.Y, 0.02f);
                Assert.InRange(coin.Texture.Width, plain.Texture.Width * recipe.ShownLarger - 2f, plain.Texture.Width * recipe.ShownLarger + 2f);
                var pixels = Pixels(coin);
                if (first is null)
                {
                    first = pixels;
                    // The disk holds the denser pixels under the screen's density, for the next launch to read.
                    Assert.True(new BakeCache(dir, "v1").TryLoad(ContentNames.Coin, content.Density, out var kept));
                    Assert.Equal((coin.Texture.Width, coin.Texture.Height), (kept.Width, kept.Height));
                }
                else Assert.Equal(first, pixels);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ChangingTheDensityRedrawsSpritesAtTheNewOneInPlace()
    {
        using var h = new EngineHarness(height: 1536);
        var content = h.Host.GetSystem<ContentRegistry>();
        var before = content.Sprite(ContentNames.Coin);
        int width = before.Texture.Width;
        var size = before.Size;
        content.Density = 2f;
        var after = content.Sprite(ContentNames.Coin);
        // Whoever holds the sprite shows the new pixels at the same size in the world.
        Assert.Same(before, after);
        Assert.InRange(after.Texture.Width - 2 * width, -2, 2);
        Assert.Equal(size.X, after.Size.X, 0.02f);
        Assert.Equal(SpriteBaker.Raster(ContentCatalog.Sprites[ContentNames.Coin], 2f).Pixels, ((Texture2D)after.Texture).Pixels.ToArray());
    }

    [Fact]
    public void UnknownNamesWarnOnceAndFallBackSafely()
    {
        using var h = new EngineHarness();
        var log = new List<LogEntry>();
        h.Host.MessageLogged += log.Add;
        var content = h.Host.GetSystem<ContentRegistry>();

        var stand = content.Sprite("no-such-sprite");
        Assert.Same(stand, content.Sprite("no-such-sprite"));
        Assert.Equal(ContentRegistry.MissingSprite, stand.Name);
        Assert.Null(content.Sound("JV-no-such-sound"));
        Assert.Null(content.Skeleton("no-such-skeleton"));

        var warnings = log.Where(e => e.Kind == LogKind.Warning).Select(e => e.Message).ToList();
        Assert.Single(warnings, m => m.Contains("'no-such-sprite'"));
        Assert.Single(warnings, m => m.Contains("'JV-no-such-sound'"));
        Assert.Single(warnings, m => m.Contains("'no-such-skeleton'"));
    }

    [Fact]
    public void EverySpriteDrawsSomethingInsideItsTexture()
    {
        using var h = new EngineHarness(height: 768);
        var content = h.Host.GetSystem<ContentRegistry>();
        foreach (var name in ContentRegistry.SpriteNames)
        {
            var sprite = content.Sprite(name);
            var recipe = ContentCatalog.Sprites[name];
            var pixels = Pixels(sprite);
            Assert.True(pixels.Count(p => p.A > 40) > pixels.Length / 20, $"'{name}' is nearly empty");
            Assert.Equal(name, sprite.Name);
            Assert.InRange(sprite.Pivot.X, 0f, 1f);
            Assert.InRange(sprite.Pivot.Y, 0f, 1f);
            // The picture's own box fits in the sprite, with the shadow's room around it.
            Assert.True(sprite.Size.X * ArtStyle.PixelsPerUnit >= recipe.Width - 1 && sprite.Size.Y * ArtStyle.PixelsPerUnit >= recipe.Height - 1, name);
        }
    }

    [Fact]
    public void SoundsAreAudibleCleanAndTheMusicLoops()
    {
        using var h = new EngineHarness();
        var content = h.Host.GetSystem<ContentRegistry>();
        foreach (var name in ContentRegistry.SoundNames)
        {
            var clip = content.Sound(name)!;
            var data = new float[clip.Samples * clip.Channels];
            clip.GetData(data, 0);
            float peak = data.Max(MathF.Abs);
            Assert.True(peak is > 0.3f and <= 0.95f, $"'{name}' peaks at {peak}");
            Assert.Equal(name, clip.Name);
            // Music and the worlds' ambiences are loops.
            if (name.StartsWith("JV-music-", StringComparison.Ordinal) || name.Contains("-ambience-", StringComparison.Ordinal))
            {
                Assert.True(clip.Length >= 4f, $"'{name}' is only {clip.Length} s");
                // A seamless loop: the last sample runs on into the first without a jump.
                Assert.True(MathF.Abs(data[^1] - data[0]) < 0.1f, $"'{name}' jumps at its seam");
            }
            else
            {
                Assert.True(clip.Length < 4f, $"'{name}' is {clip.Length} s long for an interface sound");
                Assert.True(MathF.Abs(data[0]) < 0.05f, $"'{name}' starts with a click");
            }
        }
    }

    [Fact]
    public void ASoundLibraryMakesOnlyItsClipsAndOnlyWhenTheSoundPlayerReadsThem()
    {
        using var h = new EngineHarness();
        var content = h.Host.GetSystem<ContentRegistry>();
        var library = content.SoundLibrary("JV-ui-purchase", "Click", "JV-not-made");
        Assert.Equal(0, content.BuildCount);
        Assert.Equal(["JV-ui-purchase", "Click"], library.Clips.Select(c => c.Name));
        Assert.Equal(2, content.BuildCount);
    }

    [Fact]
    public void APanelSlicesAtItsCornersSoItStretchesWithoutBlurringThem()
    {
        using var h = new EngineHarness(height: 768);
        var content = h.Host.GetSystem<ContentRegistry>();
        var sprite = content.Sprite(ContentNames.Panel);
        var border = content.SliceBorder(ContentNames.Panel);
        var pixels = Pixels(sprite);
        int w = sprite.Texture.Width, row = sprite.Texture.Height / 2;
        // Left of the left border the row crosses the frame's edge; between the borders it is one flat paper colour.
        int edge = Enumerable.Range(0, (int)border.X).First(x => pixels[row * w + x].A > 200);
        Assert.True(edge > 0 && edge < border.X);
        var middle = Enumerable.Range((int)border.X + 2, w - (int)border.X - (int)border.Z - 4).Select(x => pixels[row * w + x]).Distinct().ToList();
        Assert.True(middle.Count <= 2, $"the stretched middle has {middle.Count} colours");
        Assert.Equal(default, content.SliceBorder(ContentNames.Coin));
    }

    [Fact]
    public void TheSoundPlayerTakesTheContentsClipsByName()
    {
        using var h = new EngineHarness();
        var go = new GameObject("Sounds");
        go.SetActive(false);
        var sounds = go.AddComponent<Korvalind.Game.Shell.Sound.SoundsController>();
        sounds.clipLibrary = h.Host.GetSystem<ContentRegistry>().AllSounds();
        go.SetActive(true);
        foreach (var name in ContentRegistry.SoundNames) Assert.True(sounds.SoundExists(name), name);
        EngineObject.DestroyImmediate(go);
    }

    private static Color32[] Pixels(Sprite sprite) => ((Texture2D)sprite.Texture).Pixels.ToArray();
}
