/*
 * Runs LevelGenerator without the game's scene and checks which pieces it lays, how far apart, and
 * which intensity zone it picks for a distance. Fixture builds the generator with known templates
 * and chances; a test then changes the few fields it cares about, calls PrepareLevel or
 * RenewChunk, and reads the result back from objectsToDestroy by the pieces' names and positions.
 * Chances changed after construction are followed by clearing the current zone and recalculating,
 * before any track is laid. The last test uses the real runner scene instead, because it is about
 * reloading.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Game.MiniGames.Runner;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Runner;

/// <summary>The track generator alone, over plain templates: tiles 3 m wide and named pieces.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class TrackGeneratorTests
{
    /// <summary>
    /// Owns the engine harness, so a test must dispose it. Each chance and spacing is a range with
    /// equal ends, which leaves one value whatever the difficulty, and a test can reason about
    /// exact numbers.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture(float difficulty, float finish = 400f, int seed = 3)
        {
            H = new EngineHarness(seed: seed);
            Gen = H.Create("Generator").AddComponent<LevelGenerator>();
            Gen.levels = [new LevelInfo { range = new Vector2(0f, finish) }];
            Gen.intensityZones = [new IntensityZone { minDistance = 0f, difficultyModifier = difficulty }];
            Gen.groundPrefab = Tile("GroundTile");
            Gen.smallGroundObstaclePrefab = Tile("Water");
            Gen.bigGroundObstaclePrefab = Tile("BigWater");
            Gen.smallRoadObstaclePrefab = Piece("Cone");
            Gen.bigRoadObstaclePrefab = Piece("Crates");
            Gen.hoopPrefab = Piece("Hoop");
            Gen.platformPrefab = Piece("Platform");
            Gen.bigPlatformPrefab = Piece("BigPlatform");
            Gen.bonesWavePatternPrefab = Piece("BonesWave");
            Gen.smallPlatformChance = new Vector2(0.5f, 0.5f);
            Gen.smallRoadObstacleChance = new Vector2(0.6f, 0.6f);
            Gen.bigRoadObstacleChance = new Vector2(0.7f, 0.7f);
            Gen.hoopChance = new Vector2(0.8f, 0.8f);
            Gen.bigGroundObstacleChance = new Vector2(0.5f, 0.5f);
            Gen.bigPlatformChance = new Vector2(0.5f, 0.5f);
            Gen.minSpaceFromSmallObstacle = Gen.minSpaceFromBigObstacle = Gen.minSpaceFromSmallPlatform = Gen.minSpaceFromBigPlatform = new Vector2(3f, 3f);
            Gen.bonesWavePatternChance = 1f;
            Gen.minDistanceBetweenBonesPatterns = 4f;
            Gen.minSpaceFromRestZone = 2f;
            Gen.currentGroundX = -6f;
            // Comes last because the levels, zones and chances have to be in place before anything
            // is worked out from them.
            Gen.RecalculateModifiers();
        }

        public EngineHarness H { get; }

        public LevelGenerator Gen { get; }

        /// <summary>
        /// The generator's list can hold null and destroyed entries, so both are left out here. The
        /// list is new on each read and keeps the generator's order, which the spacing checks rely
        /// on.
        /// </summary>
        public List<GameObject> Built => [.. Gen.objectsToDestroy.Where(o => o is { IsAlive: true }).Select(o => o!)];

        public List<GameObject> Named(params string[] names) => [.. Built.Where(o => names.Contains(o.Name))];

        /// <summary>
        /// Four pixels at 4 / width pixels per unit make a sprite exactly width units wide: for 3
        /// that is 1.333 pixels per unit, and 4 / 1.333 = 3.
        /// </summary>
        private static Sprite Box(float width) => Sprite.Create(new Texture2D(4, 4), 4f / width);

        private static Prefab Tile(string name) => new(name, parent =>
        {
            var go = new GameObject(name, parent);
            go.AddComponent<SpriteRenderer>().Sprite = Box(3f);
            return go;
        });

        /// <summary>
        /// Pieces have no renderer, unlike tiles, so they are told apart by name and position and
        /// have no width of their own.
        /// </summary>
        private static Prefab Piece(string name) => new(name, parent => new GameObject(name, parent));

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void ARestZoneLaysOnlyGroundAndBoneWavesKeptApartAndClearOfTheFinish()
    {
        using var f = new Fixture(difficulty: 0f, finish: 120f);
        // Sixty tiles of 3 m starting from -6 would reach about 174, well beyond the finish at
        // 120, so the stretch around the finish is covered too.
        f.Gen.PrepareLevel(60);
        Assert.All(f.Built, o => Assert.Contains(o.Name, new[] { "GroundTile", "BonesWave" }));
        var waves = f.Named("BonesWave").Select(o => o.Transform.Position.X).ToList();
        Assert.True(waves.Count >= 3);
        // The minimum gap is 4 tiles of 3 m, so neighbours stand at least 12 m apart; 0.01 is
        // allowed for float rounding.
        Assert.All(waves.Zip(waves.Skip(1)), p => Assert.True(p.Second - p.First >= 4 * 3f - 0.01f));
        Assert.All(waves, x => Assert.True(x < 110f));
        Assert.True(f.Gen.currentGroundX > 120f);
    }

    [Fact]
    public void NothingStandsWithinThirteenMetresOfTheFinish()
    {
        using var f = new Fixture(difficulty: 0.6f, finish: 90f);
        f.Gen.PrepareLevel(60);
        var things = f.Built.Where(o => o.Name != "GroundTile").ToList();
        Assert.NotEmpty(things);
        // The limit comes to 80: thirteen metres before the finish is 77, and one tile's width of
        // 3 is allowed on top.
        Assert.All(things, o => Assert.True(o.Transform.Position.X < 90f - 13f + 3f, $"{o.Name} at {o.Transform.Position.X}"));
    }

    [Fact]
    public void AFailedBigRoadDrawPlacesNothingInItsStead()
    {
        using var f = new Fixture(difficulty: 0.8f);
        f.Gen.smallPlatformChance = new Vector2(1f, 1f);       // every free tile tries the road
        f.Gen.smallRoadObstacleChance = new Vector2(1f, 1f);   // and always an obstacle
        f.Gen.bigRoadObstacleChance = Vector2.Zero;            // whose big draw always fails
        f.Gen.minDifficultyForBigObstacles = 0.4f;
        // The constructor has already worked out the chances for this zone. Clearing it makes the
        // recalculation take the zone up afresh, with the ranges set above.
        f.Gen.curIntensityZone = null;
        f.Gen.RecalculateModifiers();
        f.Gen.PrepareLevel(60);
        Assert.Empty(f.Named("Crates", "Cone", "Hoop", "Platform", "BigPlatform", "Water", "BigWater"));
    }

    [Fact]
    public void APieceOnTheRoadCountsItsTileTwice()
    {
        using var f = new Fixture(difficulty: 0.5f);
        f.Gen.smallPlatformChance = new Vector2(1f, 1f);
        f.Gen.smallRoadObstacleChance = new Vector2(1f, 1f);
        // Both distances lie beyond the finish at 400, which keeps hoops and big obstacles off the
        // road and leaves cones as the road's obstacle.
        f.Gen.minDistanceForHoop = 1000f;
        f.Gen.minDistanceForBigRoadObstacle = 1000f;
        f.Gen.curIntensityZone = null;
        f.Gen.RecalculateModifiers();
        f.Gen.PrepareLevel(20);
        int cones = f.Named("Cone").Count, tiles = f.Named("GroundTile").Count;
        Assert.True(cones > 0);
        // Each cone's tile counts twice; a cone on the last tile may carry the count one past the size.
        Assert.InRange(tiles + cones, 20, 21);
        // Twenty were asked for, and the double count uses some of them up: 13 tiles with 7 cones
        // already make 20.
        Assert.True(tiles < 20);
        // A cone stands at the right edge of the tile before it.
        var first = f.Named("Cone")[0].Transform.Position.X;
        // A tile's position is its middle, so half its 3 m width is added: a tile at 9 has its
        // right edge at 10.5.
        Assert.Contains(f.Named("GroundTile"), t => MathF.Abs(t.Transform.Position.X + 1.5f - first) < 0.001f);
    }

    [Theory]
    [InlineData(5f, 0)]      // before every zone: the range's first
    [InlineData(10f, 1)]
    [InlineData(29f, 1)]
    [InlineData(30f, 3)]     // two zones from 30: the later one
    [InlineData(500f, 3)]
    public void TheZoneInForceIsTheLastReached(float distance, int zone)
    {
        using var f = new Fixture(0f);
        f.Gen.intensityZones =
        [
            new IntensityZone { minDistance = 8f }, new IntensityZone { minDistance = 10f },
            new IntensityZone { minDistance = 30f }, new IntensityZone { minDistance = 30f },
        ];
        // Compared by reference, since the last two zones start at the same distance and their
        // values could not tell them apart.
        Assert.Same(f.Gen.intensityZones[zone], f.Gen.GetCurrentIntensityZone(distance));
    }

    [Fact]
    public void TheLoopsFirstZoneStandsInBeforeAnyIsReached()
    {
        // With an offset of 1 the search starts at the second zone: at 20 the zone from 0 has been
        // reached but lies before the offset, so the zone from 50 is returned early.
        using var f = new Fixture(0f);
        f.Gen.intensityZones = [new IntensityZone { minDistance = 0f }, new IntensityZone { minDistance = 50f }, new IntensityZone { minDistance = 900f }];
        f.Gen.intensityZoneIndexOffset = 1;
        Assert.Same(f.Gen.intensityZones[1], f.Gen.GetCurrentIntensityZone(20f));
        Assert.Same(f.Gen.intensityZones[2], f.Gen.GetCurrentIntensityZone(950f));
    }

    [Fact]
    public void RenewalSkipsDestroyedPiecesAndDoesNothingOnAnEmptyTrack()
    {
        using var f = new Fixture(0.5f);
        f.Gen.RenewChunk();
        Assert.Empty(f.Gen.objectsToDestroy);
        f.Gen.PrepareLevel(12);
        // Destroyed pieces stay in the generator's list, and a null is put in front of them, so
        // the renewal meets both kinds of dead entry before its first live one.
        foreach (var go in f.Gen.objectsToDestroy.Take(5)) EngineObject.Destroy(go!);
        f.Gen.objectsToDestroy.Insert(0, null);
        f.Gen.RenewChunk();
        Assert.All(f.Gen.objectsToDestroy, o => Assert.True(o is { IsAlive: true }));
    }

    [Fact]
    public void ASecondVisitsFirstZoneSetsItsChancesAgain()
    {
        using var r = new RunnerGame();
        float chance = RunnerGame.Generator.curSmallPlatformChance;
        Assert.True(chance > 0f);
        r.Reload();
        Assert.Equal(chance, RunnerGame.Generator.curSmallPlatformChance);
        // An equal chance could be a value left from the first visit, so a piece other than ground
        // must also have been laid on the second.
        Assert.Contains(RunnerGame.Generator.objectsToDestroy, o => o is { IsAlive: true } && o.Name != "GroundTile");
    }
}
