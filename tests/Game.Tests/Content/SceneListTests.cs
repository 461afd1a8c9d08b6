using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Game.Content;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Content;

/// <summary>
/// The lists the bake cache keeps of what each scene asked for: what a later launch prebakes from them, how they are
/// pruned, and what becomes of a damaged one or one an older build left.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class SceneListTests : IDisposable
{
    private const string Room = "Room";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvalind-lists-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private BakeCache Cache(string version = "") =>
        new(Path.Combine(_dir, "baked"), version.Length == 0 ? BakeCache.BuildVersion : version);

    /// <summary>A launch whose scene asks for <paramref name="asked"/>; drawn, it settles as the App's scenes do.</summary>
    private (EngineHarness Host, ContentRegistry Content) Launch(string scene, string[] asked, bool drawn)
    {
        var h = new EngineHarness(height: 1536, dataDir: _dir);
        h.Window.IsVisible = drawn;
        var content = h.Host.GetSystem<ContentRegistry>();
        h.Host.Scenes.Register(scene, 1, _ =>
        {
            foreach (var n in asked) content.Sprite(n);
        });
        return (h, content);
    }

    private static Color32[] Fresh(string name) => SpriteBaker.Raster(ContentCatalog.Sprites[name], ArtStyle.DensityFor(1536)).Pixels;

    private static void AssertShowsItsRecipe(ContentRegistry content, string name) =>
        Assert.Equal(Fresh(name), ((Texture2D)content.Sprite(name).Texture).Pixels.ToArray());

    [Fact]
    public void ASettledScenesListIsWhatItAskedForThisLaunchWhileABriefVisitOnlyAddsToIt()
    {
        // As an older build left them: a picture this build's room no longer asks for, and one no recipe makes.
        Cache().SaveNames(Room, [ContentNames.Coin, ContentNames.StartBanner, "gone-in-this-build"]);
        Cache().SaveNames(Room, [ContentNames.StartBanner], BakeCache.HiddenList);

        var (brief, _) = Launch(Room, [ContentNames.Coin, ContentNames.HeadCat], drawn: false);
        using (brief)
        {
            brief.Host.Scenes.LoadScene(Room);
            brief.Step(ContentRegistry.SettleFrames + 1);
        }
        // Never drawn (minimised, headless): it cannot tell what it shows, so the list only grows.
        Assert.Equal([ContentNames.Coin, "gone-in-this-build", ContentNames.HeadCat, ContentNames.StartBanner],
            Cache().LoadNames(Room).Order(StringComparer.Ordinal));

        string[] asked = [ContentNames.Coin, ContentNames.HeadBunny];
        var (settled, _) = Launch(Room, asked, drawn: true);
        using (settled)
        {
            settled.Host.Scenes.LoadScene(Room);
            settled.Step(ContentRegistry.SettleFrames + 1);
        }
        Assert.Equal(asked.Order(StringComparer.Ordinal), Cache().LoadNames(Room).Order(StringComparer.Ordinal));
        // Nothing draws these two here, so both were hidden; the start banner of the older list is no longer named.
        Assert.Equal(asked.Order(StringComparer.Ordinal), Cache().LoadNames(Room, BakeCache.HiddenList).Order(StringComparer.Ordinal));

        // The next launch prebakes from the pruned list and still shows every picture its scene asks for.
        var (next, content) = Launch(Room, asked, drawn: true);
        using (next)
        {
            Assert.Equal(0, content.PrebakeScene(Room).Total);   // both hidden last time: read only if shown
            next.Host.Scenes.LoadScene(Room);
            next.Step(ContentRegistry.SettleFrames + 1);
            foreach (var n in asked) AssertShowsItsRecipe(content, n);
            Assert.Equal(0, content.BakedOnMainThread);
        }
    }

    [Theory]
    [InlineData("coin\0\0\0\0head")]           // a torn write
    [InlineData("\u0001KBK1\u00ff\u00fexx")]     // another file's bytes
    [InlineData("a name with spaces in it")]
    public async Task ADamagedListIsLoggedKeepsItsWholeNamesAndIsWrittenAgain(string damage)
    {
        Directory.CreateDirectory(Path.Combine(_dir, "baked"));
        string path = Path.Combine(_dir, "baked", Room + ".names");
        File.WriteAllText(path, ContentNames.Coin + "\n" + damage + "\n" + ContentNames.HeadCat + "\n");
        var warnings = new List<string>();
        void Keep(LogEntry e)
        {
            if (e.Kind == LogKind.Warning) warnings.Add(e.Message);
        }

        Debug.MessageLogged += Keep;
        try
        {
            var (h, content) = Launch(Room, [ContentNames.Coin], drawn: false);
            using (h)
            {
                var job = content.PrebakeScene(Room);
                await job.Task.WaitAsync(TimeSpan.FromMinutes(2));
                h.Host.MakeCurrent();   // the await may resume on another thread
                Assert.Equal(2, job.Total);
                h.Host.Scenes.LoadScene(Room);
                h.Step();
                AssertShowsItsRecipe(content, ContentNames.Coin);
            }
        }
        finally
        {
            Debug.MessageLogged -= Keep;
        }

        Assert.Contains(warnings, w => w.Contains(path, StringComparison.Ordinal) && w.Contains("damaged", StringComparison.Ordinal));
        // Written again though nothing new was asked: whole names only, none lost.
        Assert.Equal([ContentNames.Coin, ContentNames.HeadCat], File.ReadAllLines(path));
    }

    [Fact]
    public async Task PicturesPrebakedForASceneThatNeverAsksForThemAreLetGoOnceItSettles()
    {
        Cache().SaveNames(Room, [ContentNames.Coin, ContentNames.StartBanner]);
        var (h, content) = Launch(Room, [ContentNames.Coin], drawn: true);
        using (h)
        {
            await content.PrebakeScene(Room).Task.WaitAsync(TimeSpan.FromMinutes(2));
            h.Host.MakeCurrent();
            h.Host.Scenes.LoadScene(Room);
            h.Step(2);
            Assert.True(content.PendingBytes > 0, "the banner's pixels were not prebaked");

            h.Step(ContentRegistry.SettleFrames);

            Assert.Equal(0, content.PendingBytes);
        }
    }

    [Fact]
    public async Task AListBesideAnOlderBuildsFilesIsDrawnAheadOnlyWhereTheGuessNamesItAndReadBackOnTheNextLaunch()
    {
        // The coin is in the map's guess, the settings icon is not.
        string[] asked = [ContentNames.Coin, ContentNames.IconSettings];
        string map = nameof(Scenes.MainMap);
        var (older, olderContent) = Launch(map, asked, drawn: false);
        using (older)
        {
            olderContent.Cache = Cache("an-older-build");
            older.Host.Scenes.LoadScene(map);
        }

        for (int launch = 0; launch < 2; launch++)
        {
            var (h, content) = Launch(map, asked, drawn: false);
            using (h)
            {
                await content.PrebakeScene(map).Task.WaitAsync(TimeSpan.FromMinutes(2));
                h.Host.MakeCurrent();
                // The guessed coin is drawn into the cache only, and read back as the map asks.
                if (launch == 0) Assert.Equal(0, content.PendingBytes);
                h.Host.Scenes.LoadScene(map);
                // The older build's settings icon is drawn when the map asks for it, not ahead; then kept for this build.
                Assert.Equal(launch == 0 ? 1 : 0, content.BakedOnMainThread);
                foreach (var n in asked) AssertShowsItsRecipe(content, n);
            }
        }
    }
}
