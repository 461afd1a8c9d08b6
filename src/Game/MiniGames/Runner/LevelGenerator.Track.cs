/*
 * Lays the Runner's road tile by tile and recycles it as the rider advances. Each frame
 * RecalculateModifiers turns the current intensity zone into chances and spacings, then RenewChunk
 * drops old pieces and calls PrepareLevel, so new tiles use up-to-date values. PrepareLevel,
 * PlaceOnRoad and Abut share one cursor, currentGroundX. The groundCount fields count plain tiles
 * laid since each kind of piece and hold back the next one. objectsToDestroy keeps the pieces in
 * laying order, which renewal relies on.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.MiniGames.Runner.Track;

namespace Korvalind.Game.MiniGames.Runner;

public sealed partial class LevelGenerator
{
    public List<IntensityZone> intensityZones = [];

    public Prefab? groundPrefab, smallGroundObstaclePrefab, bigGroundObstaclePrefab, platformPrefab, bigPlatformPrefab,
        smallRoadObstaclePrefab, bigRoadObstaclePrefab, hoopPrefab, bonesWavePatternPrefab;

    public Transform? groundParent, platformsParent;

    public float groundHeight, platformHeight, roadObstacleHeight, hoopHeight, bonesWavePatternHeight;

    public float minDistanceForSmallGroundObstacles, minDistanceForBigGroundObstacle, minDistanceForSmallPlatform,
        minDistanceForBigPlatform, minDistanceForHoop, minDistanceForBigRoadObstacle, minDifficultyForBigObstacles;

    /// <summary>Values at difficulty 0 (x) and 1 (y).</summary>
    public Vector2 bigGroundObstacleChance, smallPlatformChance, bigPlatformChance, smallRoadObstacleChance, bigRoadObstacleChance, hoopChance;

    /// <summary>Spacings in tiles at difficulty 0 (x) and 1 (y).</summary>
    public Vector2 minSpaceFromSmallPlatform, minSpaceFromBigPlatform, minSpaceFromSmallObstacle, minSpaceFromBigObstacle;

    public float bonesWavePatternChance, minDistanceBetweenBonesPatterns, minSpaceFromRestZone;

    public int levelChunkSize = 40;

    /// <summary>The share of the oldest pieces renewed at once; below 1.</summary>
    public float chunkSizeToDestroy = 0.25f;

    public float minDistanceToDestroyedObject = 20f;

    /// <summary>Added to distances when themes and ambience are chosen.</summary>
    public float groundOffset;

    /// <summary>
    /// Right edge of the last tile laid. Start puts it 6 m before the level's start and Abut moves
    /// it on.
    /// </summary>
    public float currentGroundX;
    public float curGroundZ;
    /// <summary>
    /// Oldest piece first. Entries can die between frames, so RemoveNullEntries must run before the
    /// list is indexed.
    /// </summary>
    public List<GameObject?> objectsToDestroy = [];

    public float curBigGroundObstacleChance, curBigRoadObstacleChance, curSmallRoadObstacleChance, curHoopChance, curSmallPlatformChance, curBigPlatformChance;
    public int curMinSpaceFromSmallPlatform, curMinSpaceFromBigPlatform, curMinSpaceFromSmallObstacle, curMinSpaceFromBigObstacle;

    public int groundCountFromSmallObstacle, groundCountFromBigObstacle, groundCountFromSmallPlatform, groundCountFromBigPlatform, groundCountFromBonesPattern;

    /// <summary>The road before this x is kept clear of generated things (the first ride's tutorial pieces stand there).</summary>
    public float reservedUntil = float.NegativeInfinity;

    /// <summary>The zone in force. Kept per visit: a replayed level's first zone sets its chances again.</summary>
    public IntensityZone? curIntensityZone;

    /// <summary>
    /// Stands in when no zones are configured: difficulty 0, so no obstacles are laid.
    /// </summary>
    private static readonly IntensityZone RestZone = new();

    private float Travelled => MovementController.instance?.distanceTravelled ?? GetCurrentLevelInfo().range.X;

    protected override void Update()
    {
        RecalculateModifiers();
        RenewChunk();
    }

    /// <summary>The zone with the largest minimum distance reached (the later of equals), from the loop's first zone on; none reached: that first zone.</summary>
    public IntensityZone GetCurrentIntensityZone() => GetCurrentIntensityZone(Travelled);

    public IntensityZone GetCurrentIntensityZone(float distanceTravelled)
    {
        if (intensityZones.Count == 0) return RestZone;
        int first = Math.Clamp(intensityZoneIndexOffset, 0, intensityZones.Count - 1);
        var zone = intensityZones[first];
        float best = 100000f;
        for (int i = first; i < intensityZones.Count; i++)
        {
            var z = intensityZones[i];
            float gap = MathF.Abs(z.minDistance - distanceTravelled);
            // With zones at 0, 50 and 120 and 60 m travelled, the gaps are 60 and 10 while 120 is
            // not reached yet, so the zone at 50 wins. The <= lets the later of two equal zones
            // win.
            if (gap <= best && distanceTravelled >= z.minDistance)
            {
                zone = z;
                best = gap;
            }
        }
        return zone;
    }

    /// <summary>
    /// Linear between difficulty 0 and 1: a range of (2, 6) at difficulty 0.5 gives 4. Without a
    /// zone it gives X.
    /// </summary>
    public float GetModifiedValue(Vector2 range) => range.X + (range.Y - range.X) * (curIntensityZone?.difficultyModifier ?? 0f);

    public void RecalculateModifiers()
    {
        var zone = GetCurrentIntensityZone();
        // The work below, including the speed update, runs only when the zone object changes;
        // editing the current zone's fields in place has no effect here.
        if (ReferenceEquals(zone, curIntensityZone)) return;
        // Must be set before the lines below, because GetModifiedValue reads its difficulty.
        curIntensityZone = zone;
        curBigGroundObstacleChance = GetModifiedValue(bigGroundObstacleChance);
        curBigRoadObstacleChance = GetModifiedValue(bigRoadObstacleChance);
        curSmallRoadObstacleChance = GetModifiedValue(smallRoadObstacleChance);
        curHoopChance = GetModifiedValue(hoopChance);
        curSmallPlatformChance = GetModifiedValue(smallPlatformChance);
        curBigPlatformChance = GetModifiedValue(bigPlatformChance);
        // The cast drops the fraction, so a spacing of 3.7 tiles becomes 3.
        curMinSpaceFromSmallPlatform = (int)GetModifiedValue(minSpaceFromSmallPlatform);
        curMinSpaceFromBigPlatform = (int)GetModifiedValue(minSpaceFromBigPlatform);
        curMinSpaceFromSmallObstacle = (int)GetModifiedValue(minSpaceFromSmallObstacle);
        curMinSpaceFromBigObstacle = (int)GetModifiedValue(minSpaceFromBigObstacle);
        MovementController.instance?.UpdateSpeed(1f);
    }

    public bool CanSpawnBonesWave() =>
        groundCountFromSmallObstacle >= curMinSpaceFromSmallObstacle && groundCountFromBigObstacle >= curMinSpaceFromBigObstacle
        && groundCountFromSmallPlatform >= curMinSpaceFromSmallPlatform && groundCountFromBigPlatform >= curMinSpaceFromBigPlatform;

    /// <summary>
    /// Adds to the spacing checks a gap of plain tiles after the last bones pattern, a clear final
    /// 13 m before the finish, and the reserved stretch at the start.
    /// </summary>
    public bool CanSpawnObstacle() =>
        CanSpawnBonesWave() && minSpaceFromRestZone <= groundCountFromBonesPattern && currentGroundX < GetCurrentLevelInfo().range.Y - 13f
        && currentGroundX >= reservedUntil;

    /// <summary>Places <paramref name="template"/> when a draw beats <paramref name="chance"/> (a negative chance always does) and restarts its counter.</summary>
    public GameObject? SpawnObstacle(Prefab? template, float x, float y, float z, Transform? parent, ref int counter, float chance)
    {
        // Drawn before the checks, so a call uses up one random value even when nothing is placed.
        float r = GameRandom.Shared.Value;
        if (template is null || !(chance < 0f || chance > r)) return null;
        var go = Instantiate(template, parent);
        go.Transform.Position = new Vector3(x, y, z);
        objectsToDestroy.Add(go);
        // Reached only on success; a failed draw leaves the counter running, so the spacing stays
        // satisfied and the next tile can try again.
        counter = 0;
        return go;
    }

    /// <summary>Lays <paramref name="size"/> tiles from the cursor on; a tile with something on the road counts twice.</summary>
    public void PrepareLevel(int size)
    {
        // Distance and difficulty are read once, at the rider's position, and hold for the whole
        // chunk; only the cursor checks follow each tile.
        float d = Travelled;
        float D = curIntensityZone?.difficultyModifier ?? 0f;
        float finish = GetCurrentLevelInfo().range.Y;
        for (int i = 0; i < size; i++)
        {
            GameObject? tile = null;
            if (CanSpawnObstacle())
            {
                if (GameRandom.Shared.Value < curSmallPlatformChance && MathF.Abs(D) > 0.001f)
                {
                    PlaceOnRoad(d, D);
                    // Counts this tile twice even if PlaceOnRoad's own draw placed nothing. The
                    // tile variable stays null here, so plain ground is still laid underneath.
                    i++;
                }
                else if (MathF.Abs(D) > 0.001f && d >= minDistanceForSmallGroundObstacles)
                {
                    float r3 = GameRandom.Shared.Value;
                    // A big water or hole tile needs the draw, both difficulty limits and the
                    // distance; failing any of them gives the small one.
                    bool big = r3 < curBigGroundObstacleChance && D >= 0.4f && d >= minDistanceForBigGroundObstacle && D >= minDifficultyForBigObstacles;
                    var template = big ? bigGroundObstaclePrefab : smallGroundObstaclePrefab;
                    if (big) groundCountFromBigObstacle = 0;
                    else groundCountFromSmallObstacle = 0;
                    // This piece replaces the ground tile, so the plain-tile counters do not
                    // advance for it. With no template, the tile stays null and plain ground is
                    // laid instead.
                    if (template is not null) tile = Instantiate(template, groundParent);
                }
            }
            if (tile is null)
            {
                // Bones patterns belong to rest zones, where the difficulty tests above rule out
                // obstacles. They also need their own spacing and stop 10 m before the finish.
                if (MathF.Abs(D) < 0.001f && currentGroundX < finish - 10f && minDistanceBetweenBonesPatterns <= groundCountFromBonesPattern && CanSpawnBonesWave())
                    SpawnObstacle(bonesWavePatternPrefab, currentGroundX, bonesWavePatternHeight, 0f, platformsParent, ref groundCountFromBonesPattern, bonesWavePatternChance);
                if (groundPrefab is null) return;
                tile = Instantiate(groundPrefab, groundParent);
                // Every counter rises, also one reset during this pass, so it stands at 1 after
                // the tile that carries its piece.
                groundCountFromSmallObstacle++;
                groundCountFromBigObstacle++;
                groundCountFromSmallPlatform++;
                groundCountFromBigPlatform++;
                groundCountFromBonesPattern++;
            }
            objectsToDestroy.Add(tile);
            Abut(tile);
        }
    }

    /// <summary>A road obstacle, hoop or platform at the previous tile's right edge.</summary>
    private void PlaceOnRoad(float d, float D)
    {
        // Road obstacles and hoops are set 0.1 off the current tile depth; platforms use depth 0.
        float z = curGroundZ - 0.1f;
        if (GameRandom.Shared.Value < curSmallRoadObstacleChance)
        {
            // The first matching case decides alone: if the big obstacle's or hoop's own draw
            // fails, nothing else is tried. The small obstacle passes -1, so it is certain.
            if (d >= minDistanceForBigRoadObstacle && D >= minDifficultyForBigObstacles)
                SpawnObstacle(bigRoadObstaclePrefab, currentGroundX, roadObstacleHeight, z, platformsParent, ref groundCountFromBigObstacle, curBigRoadObstacleChance);
            else if (d >= minDistanceForHoop)
                SpawnObstacle(hoopPrefab, currentGroundX, hoopHeight, z, platformsParent, ref groundCountFromSmallObstacle, curHoopChance);
            else
                SpawnObstacle(smallRoadObstaclePrefab, currentGroundX, roadObstacleHeight, z, platformsParent, ref groundCountFromSmallObstacle, -1f);
        }
        else if (d >= minDistanceForSmallPlatform)
        {
            // The same scheme: the big platform still has to win its draw, the small one is always
            // placed.
            if (D >= 0.4f && d >= minDistanceForBigPlatform)
                SpawnObstacle(bigPlatformPrefab, currentGroundX, platformHeight, 0f, platformsParent, ref groundCountFromBigPlatform, curBigPlatformChance);
            else
                SpawnObstacle(platformPrefab, currentGroundX, platformHeight, 0f, platformsParent, ref groundCountFromSmallPlatform, -1f);
        }
    }

    private void Abut(GameObject tile)
    {
        // Half the sprite's width; a tile without a renderer counts as zero wide and moves the
        // cursor by its offset only.
        float e = tile.GetComponent<SpriteRenderer>() is { } sr ? sr.Bounds.Size.X / 2f : 0f;
        var offset = tile.GetComponent<Ground>()?.offset ?? Vector3.Zero;
        if (tile.GetComponent<GroundObstacle>() is { } water) offset = water.offset;
        // The cursor goes to the tile's centre, then by another half to its right edge: from 10, a
        // tile 2 wide with no offset is centred at 11 and leaves the cursor at 12.
        currentGroundX += offset.X + e;
        tile.Transform.Position = new Vector3(currentGroundX, offset.Y + groundHeight, curGroundZ);
        // Gives each tile its own depth, so overlapping neighbours do not share one.
        curGroundZ -= 0.0001f;
        currentGroundX += e;
    }

    /// <summary>Destroys the oldest share of the pieces once the pet is well past them and lays the same share of a chunk ahead.</summary>
    public void RenewChunk()
    {
        RemoveNullEntries();
        if (objectsToDestroy.Count == 0 || MovementController.instance is not { } pet) return;
        // With 40 pieces and a share of 0.25, n is 10: entries 0 to 9 go once the rider is more
        // than 20 m past entry 10, and a chunk size of 40 then yields 10 new tiles.
        int n = (int)(chunkSizeToDestroy * objectsToDestroy.Count);
        // Keeps the index n below inside the list if the share is set to 1 or more.
        if (n >= objectsToDestroy.Count) return;
        if (pet.Transform.Position.X <= objectsToDestroy[n]!.Transform.Position.X + minDistanceToDestroyedObject) return;
        for (int i = 0; i < n; i++) Destroy(objectsToDestroy[i]!);
        RemoveNullEntries();
        PrepareLevel((int)(chunkSizeToDestroy * levelChunkSize));
    }

    public void RemoveNullEntries()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be checked; the order of
        // the rest is kept.
        for (int i = objectsToDestroy.Count - 1; i >= 0; i--)
            if (objectsToDestroy[i] is not { IsAlive: true }) objectsToDestroy.RemoveAt(i);
    }
}
