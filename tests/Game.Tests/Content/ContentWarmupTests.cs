using Korvalind.Engine.Audio;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Game.Content;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Content;

[Collection(ShellStaticsCollection.Name)]
public sealed class ContentWarmupTests : IDisposable
{
    private const string Music = "JV-music-room";
    private static readonly string[] Pictures = [ContentNames.Coin, ContentNames.StartBanner, ContentNames.HeadCat];
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvalind-warmup-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static void Register(EngineHarness h, ContentRegistry content) =>
        h.Host.Scenes.Register("Room", 1, _ =>
        {
            foreach (var n in Pictures) content.Sprite(n);
            content.Sound(Music);
        });

    private static float[] Samples(AudioClip clip)
    {
        var data = new float[clip.Samples * clip.Channels];
        clip.GetData(data, 0);
        return data;
    }

    // The first launch leaves the room's lists; the second starts its warm-up from them, as the App does before its window.
    private async Task<(ContentRegistry Content, EngineHarness Host)> SecondLaunch(int warmHeight)
    {
        using (var first = new EngineHarness(height: 1536, dataDir: _dir))
        {
            var content = first.Host.GetSystem<ContentRegistry>();
            Register(first, content);
            first.Host.Scenes.LoadScene("Room");
        }
        var warmup = ContentWarmup.Start(_dir, "Room", warmHeight);
        await warmup.Work.WaitAsync(TimeSpan.FromMinutes(2));
        var h = new EngineHarness(height: 1536, dataDir: _dir);
        var registry = h.Host.GetSystem<ContentRegistry>();
        registry.Warmup = warmup;
        Register(h, registry);
        h.Host.Scenes.LoadScene("Room");
        return (registry, h);
    }

    [Theory]
    [InlineData(1536, 0)]
    [InlineData(720, 0)]    // a window of another size: pictures at the wrong density are left, never shown; the kept ones are read on workers
    public async Task AWarmedSceneTakesWhatItsLastLaunchAskedForAndShowsWhatItsRecipesMake(int warmHeight, int bakedOnMain)
    {
        Dictionary<string, Color32[]> direct;
        float[] music;
        using (var plain = new EngineHarness(height: 1536))
        {
            var content = plain.Host.GetSystem<ContentRegistry>();
            content.Cache = null;
            direct = Pictures.ToDictionary(n => n, n => ((Texture2D)content.Sprite(n).Texture).Pixels.ToArray());
            music = Samples(content.Sound(Music)!);
        }

        var (registry, h) = await SecondLaunch(warmHeight);
        using (h)
        {
            Assert.Equal(bakedOnMain, registry.BakedOnMainThread);
            foreach (var n in Pictures) Assert.Equal(direct[n], ((Texture2D)registry.Sprite(n).Texture).Pixels.ToArray());
            Assert.Equal(music, Samples(registry.Sound(Music)!));
        }
    }

    [Fact]
    public async Task AnOlderBuildsKeptPicturesAreDrawnAsTheSceneAsksAndReadBackOnTheNextLaunch()
    {
        Dictionary<string, Color32[]> direct;
        using (var plain = new EngineHarness(height: 1536))
        {
            var content = plain.Host.GetSystem<ContentRegistry>();
            content.Cache = null;
            direct = Pictures.ToDictionary(n => n, n => ((Texture2D)content.Sprite(n).Texture).Pixels.ToArray());
        }
        using (var older = new EngineHarness(height: 1536, dataDir: _dir))
        {
            var content = older.Host.GetSystem<ContentRegistry>();
            content.Cache = new BakeCache(Path.Combine(_dir, "baked"), "an-older-build");
            Register(older, content);
            older.Host.Scenes.LoadScene("Room");
        }

        for (int launch = 0; launch < 2; launch++)
        {
            var warmup = ContentWarmup.Start(_dir, "Room", 1536);
            await warmup.Work.WaitAsync(TimeSpan.FromMinutes(2));
            using var h = new EngineHarness(height: 1536, dataDir: _dir);
            var registry = h.Host.GetSystem<ContentRegistry>();
            registry.Warmup = warmup;
            Register(h, registry);
            h.Host.Scenes.LoadScene("Room");

            // The older build's files match nothing: the warm-up draws none of them ahead (each would sit in memory
            // beside the rest until asked); the scene draws what it asks for, and the next launch reads it back.
            Assert.Equal(launch == 0 ? Pictures.Length : 0, registry.BakedOnMainThread);
            foreach (var n in Pictures) Assert.Equal(direct[n], ((Texture2D)registry.Sprite(n).Texture).Pixels.ToArray());
        }
    }

    [Fact]
    public async Task AWarmupMakesEachListedSoundTheCatalogueStillHasAndHandsItOverOnce()
    {
        new BakeCache(Path.Combine(_dir, "baked"), BakeCache.BuildVersion).SaveNames("Room", ["gone-in-this-build", Music], BakeCache.SoundList);
        var warmup = ContentWarmup.Start(_dir, "Room", 1536);
        await warmup.Work.WaitAsync(TimeSpan.FromMinutes(2));

        Assert.True(warmup.TryTakeSound(Music, out var clip));
        Assert.Equal(Music, clip!.Name);
        Assert.False(warmup.TryTakeSound(Music, out _));
        Assert.False(warmup.TryTakeSound("gone-in-this-build", out _));
    }

    [Fact]
    public async Task AFinishedWarmupLetsGoOfWhatItsSceneDidNotAskFor()
    {
        new BakeCache(Path.Combine(_dir, "baked"), BakeCache.BuildVersion).SaveNames("Room", [Music], BakeCache.SoundList);
        var warmup = ContentWarmup.Start(_dir, "Room", 1536);
        await warmup.Work.WaitAsync(TimeSpan.FromMinutes(2));

        warmup.Finish();

        Assert.False(warmup.TryTakeSound(Music, out _));
        Assert.False(warmup.TryTakePixels(ContentNames.Coin, warmup.Density, out _));
    }
}
