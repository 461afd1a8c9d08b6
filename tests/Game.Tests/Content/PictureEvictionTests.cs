using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Content;

/// <summary>
/// Pictures a scene does not draw are evicted from the driver a while after it loads; whatever holds one must still
/// show the same picture when it is drawn again: a popup opened later, a room come back to from the map.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class PictureEvictionTests
{
    internal static List<SpriteRenderer> Renderers(bool shown) =>
        [.. GameObject.FindObjectsOfType<SpriteRenderer>(includeInactive: true)
            .Where(r => r.Sprite?.Texture is Texture2D { Reload: not null } && r.IsActiveAndEnabled == shown)];

    /// <summary>The texture holds the pixels its recipe bakes at the registry's density, read on a grid over it.</summary>
    internal static void AssertShowsItsRecipe(SpriteRenderer renderer, float density)
    {
        var sprite = renderer.Sprite!;
        var texture = (Texture2D)sprite.Texture;
        Assert.True(ContentCatalog.TryRecipe(sprite.Name, out var recipe), sprite.Name);
        var baked = SpriteBaker.Raster(recipe, density);
        int compared = 0;
        for (int y = 0; y < baked.Height; y += Math.Max(1, baked.Height / 7))
            for (int x = 0; x < baked.Width; x += Math.Max(1, baked.Width / 7))
            {
                var want = baked.Pixels[y * baked.Width + x];
                Assert.Equal(want, texture.GetPixel(x, y));
                if (want.A > 0) compared++;
            }
        Assert.True(compared > 0, $"'{sprite.Name}' showed nothing where it was read");
    }

    /// <summary>A room run whose frames are drawn (into the headless graphics), as the App's are.</summary>
    internal static SceneHarness Drawn(string? dataDir = null)
    {
        var game = new SceneHarness(dataDir: dataDir);
        game.Window.IsVisible = true;
        return game;
    }

    [Fact]
    public void AFrameLeftUndrawnLetsNothingGo()
    {
        // Minimised, or headless: nothing is drawn, so nothing may be taken for hidden.
        using var game = new SceneHarness();
        game.LoadScene(nameof(Scenes.DogRoom), frames: ContentRegistry.SettleFrames * 2);
        Assert.DoesNotContain(Renderers(shown: true).Concat(Renderers(shown: false)), r => ((Texture2D)r.Sprite!.Texture).IsEvicted);
    }

    [Fact]
    public void AHiddenPictureIsLetGoAndShownWholeWhenItsObjectComesOn()
    {
        using var game = Drawn();
        game.LoadScene(nameof(Scenes.DogRoom), frames: ContentRegistry.SettleFrames + 1);
        float density = game.Host.GetSystem<ContentRegistry>().Density;

        var shown = Renderers(shown: true);
        Assert.NotEmpty(shown);
        Assert.All(shown, r => Assert.False(((Texture2D)r.Sprite!.Texture).IsEvicted, $"'{r.Sprite!.Name}' is drawn yet was evicted"));
        var hidden = Renderers(shown: false).Where(r => ((Texture2D)r.Sprite!.Texture).IsEvicted).ToList();
        Assert.NotEmpty(hidden);

        // The hidden piece comes on as a popup or a reward does: its whole chain of parents with it.
        var piece = hidden[0];
        for (var t = piece.Transform; t is not null; t = t.Parent) t.GameObject.SetActive(true);
        piece.Enabled = true;
        game.Step();

        var texture = (Texture2D)piece.Sprite!.Texture;
        Assert.False(texture.IsEvicted);
        Assert.True(texture.Draws > 0, $"'{piece.Sprite.Name}' was not drawn once shown");
        AssertShowsItsRecipe(piece, density);
    }

    [Fact]
    public void ARoomComeBackToFromTheMapShowsEveryPictureItShowedBefore()
    {
        using var game = Drawn();
        game.LoadScene(nameof(Scenes.DogRoom), frames: ContentRegistry.SettleFrames + 1);
        game.LoadScene(nameof(Scenes.MainMap), frames: ContentRegistry.SettleFrames + 2);
        game.LoadScene(nameof(Scenes.DogRoom), frames: 2);

        float density = game.Host.GetSystem<ContentRegistry>().Density;
        var again = Renderers(shown: true);
        foreach (var r in again)
        {
            var texture = (Texture2D)r.Sprite!.Texture;
            Assert.False(texture.IsEvicted, $"'{r.Sprite.Name}' was not brought back");
            Assert.True(texture.Draws > 0);
        }
        foreach (var r in again.Where((_, i) => i % 9 == 0)) AssertShowsItsRecipe(r, density);
        Assert.DoesNotContain(game.Problems, p => p.Kind == LogKind.Error);
    }

    [Theory]
    [InlineData(nameof(Scenes.DogRoom))]
    [InlineData(nameof(Scenes.MainMap))]
    public async Task AFirstVisitsFirstFrameTakesThePicturesItShowsFromReadsMadeOnWorkers(string scene)
    {
        string dir = Path.Combine(Path.GetTempPath(), "korvalind-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = Drawn(dir);
            var content = game.Host.GetSystem<ContentRegistry>();
            // Nothing kept yet: every picture is drawn here and kept, evicted until first drawn.
            game.Host.Scenes.LoadScene(scene);
            int drawnHere = content.DrawnOnMainThread;
            // Every read queued for the build, in as many budgets as it takes: how fast the workers go is the
            // benchmarks' business, which pictures are read on them is this test's.
            for (int round = 0; round < 1000 && content.ReadsWaiting > 0; round++)
            {
                await content.ReadsAhead.WaitAsync(TimeSpan.FromMinutes(2));
                game.Host.MakeCurrent();   // the await may resume on another thread
                content.HandOverReads();
            }
            game.Host.MakeCurrent();
            game.Step();

            var shown = Renderers(shown: true);
            Assert.NotEmpty(shown);
            Assert.All(shown, r => Assert.False(((Texture2D)r.Sprite!.Texture).IsEvicted, $"'{r.Sprite!.Name}' is drawn yet evicted"));
            foreach (var r in shown.Where((_, i) => i % 7 == 0)) AssertShowsItsRecipe(r, content.Density);
            var (readHere, _) = content.ReadOnMainThread;
            Assert.True(readHere * 10 <= drawnHere, $"the first frame read {readHere} of the {drawnHere} pictures drawn for the build on the main thread");
            // Hidden ones are left unread until shown.
            Assert.Contains(Renderers(shown: false), r => ((Texture2D)r.Sprite!.Texture).IsEvicted);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ALaterLaunchLeavesWhatTheSceneDidNotDrawUnreadUntilItIsShown()
    {
        string dir = Path.Combine(Path.GetTempPath(), "korvalind-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            HashSet<string> hiddenBefore;
            using (var first = Drawn(dir))
            {
                first.LoadScene(nameof(Scenes.DogRoom), frames: ContentRegistry.SettleFrames + 1);
                hiddenBefore = [.. Renderers(shown: false).Where(r => ((Texture2D)r.Sprite!.Texture).IsEvicted).Select(r => r.Sprite!.Name)];
            }
            Assert.NotEmpty(hiddenBefore);

            using var game = Drawn(dir);
            game.LoadScene(nameof(Scenes.DogRoom), frames: 1);
            // Never read nor uploaded: evicted from the first frame, while everything shown is whole.
            var hidden = Renderers(shown: false).Where(r => hiddenBefore.Contains(r.Sprite!.Name)).ToList();
            Assert.NotEmpty(hidden);
            Assert.All(hidden, r => Assert.True(((Texture2D)r.Sprite!.Texture).IsEvicted, $"'{r.Sprite!.Name}' was read though hidden last time"));
            Assert.All(Renderers(shown: true), r => Assert.False(((Texture2D)r.Sprite!.Texture).IsEvicted, $"'{r.Sprite!.Name}' is drawn yet evicted"));

            var piece = hidden[0];
            for (var t = piece.Transform; t is not null; t = t.Parent) t.GameObject.SetActive(true);
            piece.Enabled = true;
            game.Step();
            Assert.False(((Texture2D)piece.Sprite!.Texture).IsEvicted);
            AssertShowsItsRecipe(piece, game.Host.GetSystem<ContentRegistry>().Density);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void ARoomsListIsPrunedToWhatItAskedForAndTheNextLaunchStillShowsEveryPicture()
    {
        string dir = Path.Combine(Path.GetTempPath(), "korvalind-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // As an upgraded save's list: the map's pictures, which no room asks for, named beside the room's own.
            var elsewhere = ContentRegistry.SpriteNames.Where(n => n.StartsWith("map-", StringComparison.Ordinal)).ToList();
            new BakeCache(Path.Combine(dir, "baked"), BakeCache.BuildVersion).SaveNames(nameof(Scenes.DogRoom), elsewhere);
            HashSet<string> asked;
            using (var first = Drawn(dir))
            {
                first.LoadScene(nameof(Scenes.DogRoom), frames: ContentRegistry.SettleFrames + 1);
                asked = [.. first.Host.GetSystem<ContentRegistry>().SpritesSeenIn(nameof(Scenes.DogRoom))];
            }
            var kept = new BakeCache(Path.Combine(dir, "baked"), BakeCache.BuildVersion).LoadNames(nameof(Scenes.DogRoom));
            Assert.DoesNotContain(kept, elsewhere.Contains);
            Assert.NotEmpty(kept);
            Assert.All(kept, n => Assert.Contains(n, asked));

            using var game = Drawn(dir);
            game.LoadScene(nameof(Scenes.DogRoom), frames: 2);
            float density = game.Host.GetSystem<ContentRegistry>().Density;
            var shown = Renderers(shown: true);
            Assert.NotEmpty(shown);
            Assert.All(shown, r => Assert.False(((Texture2D)r.Sprite!.Texture).IsEvicted, $"'{r.Sprite!.Name}' is drawn yet evicted"));
            foreach (var r in shown.Where((_, i) => i % 7 == 0)) AssertShowsItsRecipe(r, density);
            Assert.DoesNotContain(game.Problems, p => p.Kind == LogKind.Error);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
