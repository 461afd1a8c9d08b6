/*
 * Covers the disk cache for baked pictures and synthesised sounds, and the way ContentRegistry
 * uses it across launches. The cache tests save with one BakeCache and load with another on the
 * same folder, while the registry tests build an EngineHarness per launch over one data directory,
 * so that only files link the two. A file that is damaged or belongs to something else must be
 * refused, logged, deleted and made again. Scenes also record which sprites they asked for, and
 * PrebakeScene uses that list on the next launch. Comparisons are on exact pixels or samples.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Game.Content;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Content;

[Collection(ShellStaticsCollection.Name)]
public sealed class BakeCacheTests : IDisposable
{
    private const float Density = 1.5f;
    /// <summary>
    /// The random part gives each test an empty folder of its own, so files from another test or
    /// run cannot turn a miss into a hit.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvalind-bake-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests bake only in memory and never create the folder, and Delete would throw on a
        // missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static SpriteRecipe Recipe(string name) => ContentCatalog.Sprites[name];

    // A shadowed picture, one with lettering, and one with neither.
    public static TheoryData<string> Names => [ContentNames.Coin, ContentNames.StartBanner, ContentNames.StartBackground];

    [Theory]
    [MemberData(nameof(Names))]
    public void ACachedPictureEqualsAFreshlyBakedOne(string name)
    {
        var fresh = SpriteBaker.Raster(Recipe(name), Density);
        var cache = new BakeCache(_dir, "v1");
        cache.Save(name, Density, fresh);

        // A new cache object on the same folder, so the picture has to come from the file and not
        // from anything the first one holds.
        Assert.True(new BakeCache(_dir, "v1").TryLoad(name, Density, out var loaded));
        Assert.Equal((fresh.Width, fresh.Height), (loaded.Width, loaded.Height));
        Assert.Equal(fresh.Pixels, loaded.Pixels);
    }

    /// <summary>
    /// Two groups: the first four spoil the bytes of a good file, while the Other ones are intact
    /// files that belong to another version, density or name.
    /// </summary>
    public enum Fault { FlippedPixelByte, CutShort, Garbage, Empty, OtherVersion, OtherDensity, OtherName }

    /// <summary>
    /// Three stages: put a bad file at the picture's path, check that the cache refuses and deletes
    /// it, then let the registry meet a bad file and check that it leaves a good one behind.
    /// </summary>
    [Theory]
    [InlineData(Fault.FlippedPixelByte)]
    [InlineData(Fault.CutShort)]
    [InlineData(Fault.Garbage)]
    [InlineData(Fault.Empty)]
    [InlineData(Fault.OtherVersion)]
    [InlineData(Fault.OtherDensity)]
    [InlineData(Fault.OtherName)]
    public void ABrokenOrStaleFileIsLoggedIgnoredAndRebuilt(Fault fault)
    {
        string name = ContentNames.Coin;
        var fresh = SpriteBaker.Raster(Recipe(name), Density);
        var cache = new BakeCache(_dir, "v1");
        string path = cache.PathOf(name, Density);
        switch (fault)
        {
            // The version is checked inside the file and is not part of its path, so what v0 saves
            // lies exactly where v1 will look.
            case Fault.OtherVersion: new BakeCache(_dir, "v0").Save(name, Density, fresh); break;
            case Fault.OtherName:
                // Another picture's pixels under this picture's file name.
                var other = new BakeCache(_dir, "v1");
                other.Save(ContentNames.HeadCat, Density, SpriteBaker.Raster(Recipe(ContentNames.HeadCat), Density));
                File.Move(other.PathOf(ContentNames.HeadCat, Density), path);
                break;
            case Fault.OtherDensity:
                // Saved properly for density 2 and then renamed to the 1.5 path, so the name fits
                // the request but the contents do not.
                cache.Save(name, 2f, SpriteBaker.Raster(Recipe(name), 2f));
                File.Move(cache.PathOf(name, 2f), path);
                break;
            default:
                // The remaining faults start from a valid file, so the damage is the only reason
                // to refuse it.
                cache.Save(name, Density, fresh);
                var bytes = File.ReadAllBytes(path);
                bytes = fault switch
                {
                    Fault.FlippedPixelByte => Flip(bytes, bytes.Length - 5),
                    Fault.CutShort => bytes[..(bytes.Length / 2)],
                    Fault.Garbage => [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))],
                    _ => [],
                };
                File.WriteAllBytes(path, bytes);
                break;
        }

        var warnings = new List<string>();
        void Listen(LogEntry e)
        {
            // The event is static and may be raised from more than one thread, so the list is
            // guarded by a lock.
            if (e.Kind == LogKind.Warning) lock (warnings) warnings.Add(e.Message);
        }
        Debug.MessageLogged += Listen;
        try
        {
            Assert.False(cache.TryLoad(name, Density, out _));
        }
        finally
        {
            // Removed even when the load throws, or the static event would keep calling this
            // test's listener.
            Debug.MessageLogged -= Listen;
        }
        // The warning must name both the file and the picture, so that a reader of the log can
        // find either.
        Assert.Contains(warnings, w => w.Contains(path) && w.Contains(name));
        Assert.False(File.Exists(path));

        // Through the registry the picture is drawn again, kept whole, and loads on the next launch.
        using (var h = new EngineHarness(height: 1536, dataDir: _dir))
        {
            var content = h.Host.GetSystem<ContentRegistry>();
            // The harness keeps its own cache in a "baked" subfolder. This one points at _dir
            // itself, where path lies.
            content.Cache = new BakeCache(_dir, "v1");
            content.Density = Density;
            // The cache deleted the first bad file, so another is written for the registry to run
            // into.
            File.WriteAllBytes(path, [1, 2, 3]);
            Assert.Equal(fresh.Pixels, ((Texture2D)content.Sprite(name).Texture).Pixels.ToArray());
        }
        // The registry has replaced the three bytes with a whole file, which the cache now
        // accepts.
        Assert.True(cache.TryLoad(name, Density, out var rebuilt));
        Assert.Equal(fresh.Pixels, rebuilt.Pixels);
    }

    [Fact]
    public void BakingOnSeveralThreadsGivesTheSamePixelsAsOnOne()
    {
        // Sorted by ordinal so the sample is the same on each run: entries 0, 7, 14 and so on, 40
        // at most.
        string[] names = [.. ContentCatalog.Sprites.Keys.Order(StringComparer.Ordinal).Where((_, i) => i % 7 == 0).Take(40)];
        var one = names.ToDictionary(n => n, n => SpriteBaker.Raster(Recipe(n), Density).Pixels);

        // Thread id and GUID go into the key, since each name is baked twice and a plain name
        // would let the second result hide the first.
        var many = new System.Collections.Concurrent.ConcurrentDictionary<string, Color32[]>();
        // Every picture twice at once, so the same recipe also runs against itself.
        Parallel.ForEach(names.Concat(names), new ParallelOptions { MaxDegreeOfParallelism = 8 },
            n => many[n + "#" + Environment.CurrentManagedThreadId + "#" + Guid.NewGuid()] = SpriteBaker.Raster(Recipe(n), Density).Pixels);

        Assert.Equal(names.Length * 2, many.Count);
        // The text before the first # is the picture's name, which leads back to the pixels baked
        // on one thread.
        foreach (var (key, pixels) in many) Assert.Equal(one[key[..key.IndexOf('#')]], pixels);
    }

    [Fact]
    public async Task PrebakedSpritesMatchOnesBakedOnTheMainThreadAndASecondLaunchLoadsThem()
    {
        string[] names = [ContentNames.Coin, ContentNames.StartBanner, ContentNames.HeadBunny, ContentNames.HeadCat];
        Dictionary<string, Color32[]> direct;
        using (var plain = new EngineHarness(height: 1536))
        {
            var content = plain.Host.GetSystem<ContentRegistry>();
            // With neither cache set, each picture is drawn here and now, which gives the
            // reference for the prebaked ones.
            content.Cache = null;
            content.Shared = null;
            direct = names.ToDictionary(n => n, n => ((Texture2D)content.Sprite(n).Texture).Pixels.ToArray());
        }

        // Write times from the first launch. A file written again on the second would show a later
        // time.
        var written = new Dictionary<string, DateTime>();
        for (int launch = 0; launch < 2; launch++)
        {
            using var h = new EngineHarness(height: 1536, dataDir: _dir);
            var content = h.Host.GetSystem<ContentRegistry>();
            // The limit turns a bake that never finishes into a failure, where the test run would
            // otherwise hang.
            await content.Prebake(names).WaitAsync(TimeSpan.FromMinutes(2));
            foreach (var n in names) Assert.Equal(direct[n], ((Texture2D)content.Sprite(n).Texture).Pixels.ToArray());
            var files = Directory.GetFiles(Path.Combine(_dir, "baked"), "*.px");
            Assert.Equal(names.Length, files.Length);
            // The second launch reads the files and writes none.
            foreach (var f in files)
                if (launch == 0) written[f] = File.GetLastWriteTimeUtc(f);
                else Assert.Equal(written[f], File.GetLastWriteTimeUtc(f));
        }
    }

    [Fact]
    public async Task AScenesSpritesAreRecordedSoTheNextLaunchPrebakesThemAndBuildsWithoutBaking()
    {
        string[] names = [ContentNames.Coin, ContentNames.StartBanner, ContentNames.HeadCat];
        for (int launch = 0; launch < 2; launch++)
        {
            using var h = new EngineHarness(height: 1536, dataDir: _dir);
            h.Host.MakeCurrent();
            var content = h.Host.GetSystem<ContentRegistry>();
            // The scene's builder only asks for the sprites. These requests are what gets recorded
            // under the scene's name.
            h.Host.Scenes.Register("Room", 1, _ =>
            {
                foreach (var n in names) content.Sprite(n);
            });
            h.Host.Scenes.Register("Other", 2, _ => content.Sprite(ContentNames.HeadBunny));
            var job = content.PrebakeScene("Room");
            await job.Task.WaitAsync(TimeSpan.FromMinutes(2));
            // After an await the method may go on in another thread, so the host is made current
            // again before scenes are loaded.
            h.Host.MakeCurrent();
            // On the first launch nothing has been recorded, so there is nothing to prebake. On
            // the second the three names from the last run are found.
            Assert.Equal(launch == 0 ? 0 : names.Length, job.Total);
            // Holds for a total of 0 as well: an empty job counts as finished, so a loading bar
            // would not wait on it.
            Assert.Equal(1f, job.Progress);

            h.Host.Scenes.LoadScene("Room");
            h.Host.Scenes.LoadScene("Other");
            // The next launch reads the other scene's kept picture on a worker: nothing on the main thread.
            Assert.Equal(launch == 0 ? names.Length + 1 : 0, content.BakedOnMainThread);
            // HeadBunny belongs to the other scene and must not end up in Room's list.
            Assert.Equal(names.Order(StringComparer.Ordinal), content.SpritesSeenIn("Room").Order(StringComparer.Ordinal));

            // Back in a room whose pictures are all made: nothing is baked and nothing waits.
            int before = content.BuildCount;
            Assert.True(content.PrebakeScene("Room").IsCompleted);
            h.Host.Scenes.LoadScene("Room");
            Assert.Equal(before, content.BuildCount);
        }
    }

    [Fact]
    public async Task ARecordedNameTheCatalogueNoLongerHasIsPassedOver()
    {
        // Written where the harness's own cache reads, as if an earlier build had recorded a
        // picture that has since been dropped.
        new BakeCache(Path.Combine(_dir, "baked"), "v1").SaveNames("Room", ["gone-in-this-build", ContentNames.Coin]);
        using var h = new EngineHarness(height: 1536, dataDir: _dir);
        var content = h.Host.GetSystem<ContentRegistry>();

        var job = content.PrebakeScene("Room");
        await job.Task.WaitAsync(TimeSpan.FromMinutes(2));

        // Two names were recorded and one is known, so the job counts 1 and finishes without
        // throwing.
        Assert.Equal(1, job.Total);
    }

    /// <summary>
    /// Changes the array in place and returns the same one. XOR with a value that is not zero makes
    /// the byte differ whatever it was.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x5A;
        return bytes;
    }

    /// <summary>
    /// Samples counts per channel, so the buffer needs both factors: 100 samples in 2 channels fill
    /// 200 floats.
    /// </summary>
    private static float[] SamplesOf(Korvalind.Engine.Audio.AudioClip clip)
    {
        var samples = new float[clip.Samples * clip.Channels];
        clip.GetData(samples, 0);
        return samples;
    }

    [Theory]
    [InlineData("JV-ui-purchase")]
    [InlineData(ContentNames.MusicRoom)]
    public void AKeptSoundComesBackAsItWasMadeAndASecondLaunchReadsItInsteadOfMakingIt(string name)
    {
        // Made directly and not through Counted, so the reference does not add to the count.
        var fresh = ContentCatalog.Sounds[name](name);
        int made = 0;
        Korvalind.Engine.Audio.AudioClip Counted(string n)
        {
            made++;
            return ContentCatalog.Sounds[n](n);
        }

        var first = ContentRegistry.Synthesise(new BakeCache(_dir, "v1"), name, Counted);
        // Its own cache object again, so that only the file written by the first call can spare it
        // the work.
        var second = ContentRegistry.Synthesise(new BakeCache(_dir, "v1"), name, Counted);

        // The first call made the sound and the second did not. Equal samples alone would not show
        // this, because making it twice gives the same result.
        Assert.Equal(1, made);
        Assert.Equal((fresh.Channels, fresh.Frequency, fresh.Samples), (second.Channels, second.Frequency, second.Samples));
        Assert.Equal(SamplesOf(fresh), SamplesOf(first));
        Assert.Equal(SamplesOf(fresh), SamplesOf(second));
        Assert.Equal(name, second.Name);
        // Another build's recipes may sound otherwise: its files are made again.
        Assert.False(new BakeCache(_dir, "v2").TryLoadSound(name, out _));
    }

    /// <summary>
    /// The same contract as for pictures, on the sound files: refuse, warn, delete, make again.
    /// </summary>
    [Theory]
    [InlineData(Fault.FlippedPixelByte)]
    [InlineData(Fault.CutShort)]
    [InlineData(Fault.Garbage)]
    [InlineData(Fault.Empty)]
    [InlineData(Fault.OtherName)]
    public void ABrokenSoundFileIsLoggedDeletedAndMadeAgain(Fault fault)
    {
        const string name = "JV-ui-purchase";
        var cache = new BakeCache(_dir, "v1");
        string path = cache.SoundPathOf(name);
        if (fault == Fault.OtherName)
        {
            // Another sound's samples under this sound's file name.
            cache.SaveSound(ContentCatalog.Sounds["JV-ui-not-enough-money"]("JV-ui-not-enough-money"));
            File.Move(cache.SoundPathOf("JV-ui-not-enough-money"), path);
        }
        else
        {
            cache.SaveSound(ContentCatalog.Sounds[name](name));
            var bytes = File.ReadAllBytes(path);
            // The cut takes only six bytes from the end, so a file that is almost whole must be
            // refused too, and the flipped byte sits three from the end.
            File.WriteAllBytes(path, fault switch
            {
                Fault.FlippedPixelByte => Flip(bytes, bytes.Length - 3),
                Fault.CutShort => bytes[..(bytes.Length - 6)],
                Fault.Garbage => [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))],
                _ => [],
            });
        }

        var warnings = new List<string>();
        void Listen(LogEntry e)
        {
            if (e.Kind == LogKind.Warning) lock (warnings) warnings.Add(e.Message);
        }
        Debug.MessageLogged += Listen;
        try
        {
            Assert.False(cache.TryLoadSound(name, out _));
        }
        finally
        {
            Debug.MessageLogged -= Listen;
        }
        Assert.Contains(warnings, w => w.Contains(path) && w.Contains(name));
        Assert.False(File.Exists(path));

        var again = ContentRegistry.Synthesise(cache, name, n => ContentCatalog.Sounds[n](n));
        Assert.Equal(SamplesOf(ContentCatalog.Sounds[name](name)), SamplesOf(again));
        // Synthesise has to keep what it made as well as return it, so the next load succeeds with
        // the same samples.
        Assert.True(cache.TryLoadSound(name, out var kept));
        Assert.Equal(SamplesOf(again), SamplesOf(kept));
    }

    [Fact]
    public void APictureDrawnOutsideTheCatalogueIsKeptAndTheNextLaunchReadsIt()
    {
        // Counts the drawings over both launches, which is how a read from disk is told from a
        // second drawing.
        int draws = 0;
        BakedPixels Draw()
        {
            draws++;
            // Six texels that all differ, so a mix-up in order or channel would show: the last is
            // red 200 and alpha 250.
            return new BakedPixels(3, 2, [.. Enumerable.Range(0, 6).Select(i => new Color32((byte)(i * 40), 7, 9, (byte)(255 - i)))]);
        }
        // One launch with its own harness and cache object. The pixels are returned after the
        // harness is gone, and the folder is all that the two launches share.
        Color32[] Launch()
        {
            using var h = new EngineHarness(dataDir: _dir);
            var content = h.Host.GetSystem<ContentRegistry>();
            content.Cache = new BakeCache(_dir, "v1");
            content.Shared = null;
            return content.Drawn("transition test window", Draw).Pixels;
        }

        var first = Launch();
        var second = Launch();

        // Has to come before the next check, which calls Draw itself and raises the count to 2.
        Assert.Equal(1, draws);
        Assert.Equal(Draw().Pixels, first);
        Assert.Equal(first, second);
    }
}
