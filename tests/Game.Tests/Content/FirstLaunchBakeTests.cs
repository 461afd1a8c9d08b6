using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Game.Content;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Content;

/// <summary>A first-ever launch has no recorded list of the map's pictures; the loader's guess bakes them on workers.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class FirstLaunchBakeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvalind-first-launch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public async Task AFirstLaunchPrebakesTheMapsPicturesSoBuildingItBakesAlmostNoneOnTheMainThread()
    {
        using var h = new SceneHarness(dataDir: _dir);
        h.Host.MakeCurrent();
        var content = h.Host.GetSystem<ContentRegistry>();
        Assert.Empty(content.SpritesSeenIn(nameof(Scenes.MainMap)));

        // Nothing recorded: the loader has nothing to wait for, and the guess bakes beside the intro.
        Assert.Equal(0, content.PrebakeScene(nameof(Scenes.MainMap)).Total);
        var job = content.GuessJob!;
        await job.Task.WaitAsync(TimeSpan.FromMinutes(2));
        // Into the cache, holding nothing while the intro plays: the map reads its pictures back as it asks.
        Assert.Equal(0, content.PendingBytes);
        h.Host.MakeCurrent();   // the await may resume on another thread
        h.Host.Scenes.LoadScene(nameof(Scenes.MainMap));
        await content.ReadsAhead.WaitAsync(TimeSpan.FromMinutes(2));
        h.Host.MakeCurrent();
        h.Step(5);
        // What the guess kept is read back on workers while the map builds, not on the main thread.
        Assert.Equal(content.DrawnOnMainThread, content.BakedOnMainThread);
        Assert.Equal(0, content.ReadOnMainThread.Pictures);

        int asked = content.SpritesSeenIn(nameof(Scenes.MainMap)).Count;
        // A first day's map shows no pet, so it asks for no pet's pictures: still its houses, lawn, racoon and screens.
        Assert.True(asked > 60, $"the map asked for {asked} pictures");
        // New pictures in families the guess does not name are still drawn when shown; they must stay the exception.
        Assert.True(content.DrawnOnMainThread * 10 <= asked, $"{content.DrawnOnMainThread} of {asked} drawn on the main thread");
        // The guess is the map's families, not the whole catalogue.
        Assert.True(job.Total < ContentRegistry.SpriteNames.Count(), $"guessed {job.Total} of {ContentRegistry.SpriteNames.Count()}");
        // Nor much beyond what the map shows: its pixels wait in memory until the map asks (guessed by whole families,
        // the pets' pictures and the shell's other icons came to nearly as much as the map itself).
        var seen = content.SpritesSeenIn(nameof(Scenes.MainMap));
        var guessed = FirstLaunchGuess.For(nameof(Scenes.MainMap)).ToList();
        long Bytes(IEnumerable<string> names) => names.Sum(n =>
        {
            var (w, h) = SpriteBaker.Size(ContentCatalog.Sprites[n], content.Density);
            return (long)w * h * 4;
        });
        long unasked = Bytes(guessed.Where(n => !seen.Contains(n))), shown = Bytes(guessed.Where(seen.Contains));
        Assert.True(unasked * 10 <= shown, $"the guess holds {unasked >> 10} KiB the map did not ask for, beside {shown >> 10} KiB it did");
    }

    [Fact]
    public async Task AnOlderBuildsMapListDrawsTheGuessIntoTheCacheHoldingNoneAndTheNextLaunchReadsEveryPictureBack()
    {
        string map = nameof(Scenes.MainMap);
        using (var older = new SceneHarness(dataDir: _dir))
        {
            older.Host.GetSystem<ContentRegistry>().Cache = new BakeCache(Path.Combine(_dir, "baked"), "an-older-build");
            older.LoadScene(map);
        }

        for (int launch = 0; launch < 2; launch++)
        {
            using var game = PictureEvictionTests.Drawn(_dir);
            game.Host.MakeCurrent();
            var content = game.Host.GetSystem<ContentRegistry>();
            await content.PrebakeScene(map).Task.WaitAsync(TimeSpan.FromMinutes(2));
            game.Host.MakeCurrent();
            // Held, the guessed part of the older list sat in memory beside the intro until the map asked.
            if (launch == 0) Assert.Equal(0, content.PendingBytes);
            game.LoadScene(map, frames: 2);

            var shown = PictureEvictionTests.Renderers(shown: true);
            Assert.NotEmpty(shown);
            Assert.All(shown, r => Assert.False(((Texture2D)r.Sprite!.Texture).IsEvicted, $"'{r.Sprite!.Name}' is drawn yet evicted"));
            foreach (var r in shown.Where((_, i) => i % 5 == 0)) PictureEvictionTests.AssertShowsItsRecipe(r, content.Density);
            // After the restart every picture the map asked for is kept for this build and was prebaked.
            if (launch == 1) Assert.Equal(0, content.BakedOnMainThread);
            Assert.DoesNotContain(game.Problems, p => p.Kind == Korvalind.Engine.Core.LogKind.Error);
        }
    }
}
