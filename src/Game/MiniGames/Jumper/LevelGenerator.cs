/*
 * SpawnLevel runs the build in a fixed order: the start height and bounds come first because the
 * background layers and the platform positions read them, and the background must be set before
 * platforms ask it for their environment. GeneratePlatforms then feeds entries to SpawnPlatform,
 * which passes spaceships on to SpawnConvoy. The next height is counted from the length of
 * platforms, while platformRows groups the platforms by row so that UpdateRow can turn a touched
 * platform into a row index. SetEnvironmentAmbience works apart from the build and keeps one fade
 * per audio source.
 */
using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Game.MiniGames.Jumper.Platforms;
using Korvalind.Game.MiniGames.Jumper.Scenery;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>
/// Builds one Jumper level: picks its data (an authored level, or a looping preset past the list), fixes the
/// platforms' travel, builds the background, stacks the rows from the base up with their coins and magnet, puts
/// the win platform on top and works out the reward. During play it keeps the rows and the row last touched,
/// adds respawned bases and cross-fades the ambience.
/// </summary>
public sealed class LevelGenerator : ManagerSingleton<LevelGenerator>
{
    /// <summary>
    /// Platform speed at which a convoy's gap reaches its full spaceshipPlatformSpawnDistance;
    /// slower levels scale the gap down in proportion.
    /// </summary>
    public const float SPACESHIP_SPAWN_DISTANCE_TARGET_SPEED = 4f;
    public const string PARALLAX_KEY = "parallax_value";
    public const string PARALLAX_INCREMENT_KEY = "parallaxIncrement_value";

    public enum Difficulty
    {
        Easy = 0,
        Medium = 1,
        Hard = 2,
    }

    /// <summary>One level: its parameters, its background and the base's height (a range when both ends are non-zero).</summary>
    public sealed record LevelData(LevelParamsSO levelParams, LevelBackground? levelBackground, float startHeight, Vector2 startHeightRange);

    /// <summary>The looping ambience of one environment and its full volume.</summary>
    public sealed record EnvironmentAmbience(Environment environment, AudioSource? audioSource, float maxVolume);

    /// <summary>
    /// Turns platform speed into half the travel width: speed 2 gives 2 * 1.3 = 2.6 units to each
    /// side, with maxBoundsDistance as the cap.
    /// </summary>
    public float platformSpeedToBoundsMult = 1.3f;
    public float maxBoundsDistance = 3.2f;
    /// <summary>
    /// Vertical step between rows, used for positions as well as for how far up the background is
    /// dressed.
    /// </summary>
    public float heightDistance = 3f;
    public float spaceshipPlatformSpawnDistance = 3.5f;
    public Transform? bunny;
    public Vector2 parallaxRange = new(0.5f, 0.95f);
    public Vector2 parallaxIncrementRange = new(0f, 0.1f);
    public float defaultParallax = 0.75f;
    public float defaultParallaxIncrement = 0.04f;
    public float ambienceTransitionDur = 1.2f;
    public List<EnvironmentAmbience> environmentsAmbiences = [];
    public LevelData? easyLevelDynamicPreset;
    public LevelData? mediumLevelDynamicPreset;
    public LevelData? hardLevelDynamicPreset;
    /// <summary>
    /// Order in which the presets repeat past the authored levels; while it is empty, Medium is
    /// used.
    /// </summary>
    public List<Difficulty> loopLevelDifficulties = [];
    public List<PlatformPrefab> platformsPrefabs = [];
    public List<LevelData> levels = [];

    public float parallax;
    public float parallaxIncrement;
    public float boundsDistance;
    public float platformMovementSpeed;
    /// <summary>
    /// These two limit platform travel and the random start x; the two max bounds below are the
    /// visible screen edges, used for the background and convoy spacing.
    /// </summary>
    public float leftBound;
    public float rightBound;
    public float leftMaxBound;
    public float rightMaxBound;
    public float screenHeight;
    public float levelStartHeight;
    public LevelBackground? levelBackground;
    /// <summary>
    /// Holds one object per row, with only the lead ship for a convoy, because NextPosition takes
    /// the count as the number of rows built.
    /// </summary>
    public readonly List<GameObject> platforms = [];
    /// <summary>
    /// Row index equals build order, with the base at 0; a convoy's row holds all its ships, so
    /// touching any of them finds the same row.
    /// </summary>
    public readonly List<PlatformRow> platformRows = [];
    public int currentRow;
    public bool envAmbienceWasSet;

    /// <summary>The level data used by the last build.</summary>
    public LevelData? SpawnedLevel { get; private set; }

    /// <summary>
    /// Id of the last fade started on each source, kept so that a new fade can kill it first.
    /// </summary>
    private readonly Dictionary<AudioSource, int> _ambienceTweens = [];

    protected override void Awake()
    {
        base.Awake();
        // A duplicate instance stops here and leaves preferences and ambience volumes untouched.
        if (instance != this) return;
        // Defaults go first because the saved values overwrite only those that were stored.
        SetDefaultDebugValues();
        SetSavedDebugValues();
        // Silence at the start lets the first ambience fade in from zero and lets the others be
        // skipped.
        foreach (var a in environmentsAmbiences)
            if (a.audioSource is not null) a.audioSource.Volume = 0f;
    }

    public void SetDefaultDebugValues()
    {
        parallax = defaultParallax;
        parallaxIncrement = defaultParallaxIncrement;
    }

    /// <summary>Takes the stored values; a stored −1 is unset.</summary>
    public void SetSavedDebugValues()
    {
        var prefs = GameHost.RequireCurrent().Preferences;
        float p = prefs.GetFloat(PARALLAX_KEY, -1f);
        float i = prefs.GetFloat(PARALLAX_INCREMENT_KEY, -1f);
        // The sentinel cannot clash with a value stored by the two setters below while the ranges
        // stay non-negative, as their defaults are.
        if (p != -1f) parallax = p;
        if (i != -1f) parallaxIncrement = i;
    }

    public void ChangeParallaxStrength(float _value)
    {
        // Maps a 0..1 input onto parallaxRange: with the default range, 0.5 gives 0.725. The
        // mapped value is stored, not the input, so loading needs no conversion. Layers receive it
        // when SpawnLevel next builds a background.
        parallax = float.Lerp(parallaxRange.X, parallaxRange.Y, Math.Clamp(_value, 0f, 1f));
        GameHost.RequireCurrent().Preferences.SetFloat(PARALLAX_KEY, parallax);
    }

    public void ChangeParallaxLayers(float _value)
    {
        parallaxIncrement = float.Lerp(parallaxIncrementRange.X, parallaxIncrementRange.Y, Math.Clamp(_value, 0f, 1f));
        GameHost.RequireCurrent().Preferences.SetFloat(PARALLAX_INCREMENT_KEY, parallaxIncrement);
    }

    /// <summary>
    /// An index outside the list, negative ones included, falls through to the presets, and the
    /// result is null when the chosen preset is not set.
    /// </summary>
    public LevelData? GetLevelData(int _levelIndex) => _levelIndex >= 0 && _levelIndex < levels.Count ? levels[_levelIndex] : GetDynamicLevel(_levelIndex);

    /// <summary>The preset for a level past the authored list: the cycle's entry for the absolute index.</summary>
    public LevelData? GetDynamicLevel(int _levelIndex)
    {
        var difficulty = DynamicDifficulty(_levelIndex);
        Debug.Log("<color=cyan>-Max levels reached, spawning dynamic level. Difficulty: " + difficulty + "</color>");
        return difficulty switch
        {
            Difficulty.Easy => easyLevelDynamicPreset,
            Difficulty.Hard => hardLevelDynamicPreset,
            _ => mediumLevelDynamicPreset,
        };
    }

    public Difficulty DynamicDifficulty(int _levelIndex)
    {
        int m = loopLevelDifficulties.Count;
        if (m == 0) return Difficulty.Medium;
        // From index m - 1 upwards this equals the index modulo m: with four entries, index 13
        // gives ceil(10 / 4) = 3 and 13 - 4 * 3 = 1, the second entry. Smaller indexes come out
        // negative and are clamped to the first entry.
        int entry = Math.Clamp(_levelIndex - m * (int)MathF.Ceiling(MathF.Abs(_levelIndex - (m - 1)) / (float)m), 0, m - 1);
        return loopLevelDifficulties[entry];
    }

    public void SpawnLevel(int _levelIndex, float _screenHeight)
    {
        var data = GetLevelData(_levelIndex);
        if (data is null)
        {
            Debug.LogError($"Jumper: no level data for level {_levelIndex + 1}; nothing is built.");
            return;
        }
        SpawnedLevel = data;
        levelStartHeight = StartHeight(data);
        screenHeight = _screenHeight;
        // Must precede both the parallax layers, which take the max bounds, and the platforms,
        // which take the travel bounds and speed.
        SetBounds(data.levelParams);
        levelBackground = data.levelBackground;
        levelBackground?.SpawnParallaxLayers(parallax, parallaxIncrement, screenHeight, leftMaxBound, rightMaxBound);
        GeneratePlatforms(data.levelParams);
        // The camera never climbs more than a screen above the win platform: worlds beyond that stay undressed.
        levelBackground?.DressBands(levelStartHeight + heightDistance * platforms.Count + screenHeight);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "<color=green>Spawning level: {0} | Params: {1} | Background: {2} | Start height: {3}</color>",
            _levelIndex + 1, data.levelParams.name, levelBackground?.GameObject.Name ?? "none", levelStartHeight));
    }

    /// <summary>A range counts only when both of its ends are non-zero.</summary>
    public static float StartHeight(LevelData data) =>
        data.startHeightRange.X != 0f && data.startHeightRange.Y != 0f
            ? GameRandom.Shared.Range(data.startHeightRange.X, data.startHeightRange.Y)
            : data.startHeight;

    public void SetBounds(LevelParamsSO p)
    {
        platformMovementSpeed = p.platformSpeed;
        boundsDistance = p.platformSpeed * platformSpeedToBoundsMult;
        // With the defaults the cap takes effect just above speed 2.46: speed 2.5 would give 3.25
        // and is held to 3.2. Only the distance is cut; the speed stays as set.
        if (boundsDistance > maxBoundsDistance)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "<color=red>Bounds distance too big: {0} changing to: {1}...</color>", boundsDistance, maxBoundsDistance));
            boundsDistance = maxBoundsDistance;
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "<color=green>Platform speed: {0}  |  Bounds: {1}</color>", platformMovementSpeed, boundsDistance));
        var cam = Camera.Main;
        float cx = cam?.Transform.Position.X ?? 0f;
        leftBound = cx - boundsDistance;
        rightBound = cx + boundsDistance;
        if (cam is null)
        {
            leftMaxBound = cx - 10f;
            rightMaxBound = cx + 10f;
            return;
        }
        // Distance from the camera to this object's plane, so the viewport edges are measured at
        // that depth.
        float depth = Transform.Position.Z - cam.Transform.Position.Z;
        leftMaxBound = cam.ViewportToWorldPoint(new Vector3(0f, 0f, depth)).X;
        rightMaxBound = cam.ViewportToWorldPoint(new Vector3(1f, 0f, depth)).X;
    }

    public void GeneratePlatforms(LevelParamsSO p)
    {
        // The base is spawned on its own, like the win platform at the end, so neither counts
        // towards the reward.
        SpawnPlatform(new SpawnPlatform(PlatformType.Basic), true, NextPosition());
        // Fetched once and shared: a generated preset draws a new random list on each call, so a
        // second call would make the reward differ from the platforms built.
        var list = p.GetPlatforms();
        CalculateLevelReward(list);
        foreach (var entry in list) SpawnPlatform(entry, false, NextPosition());
        SpawnPlatform(new SpawnPlatform(PlatformType.Win), false, NextPosition());
    }

    private Vector3 NextPosition() =>
        new(GameRandom.Shared.Range(leftBound, rightBound), levelStartHeight + heightDistance * platforms.Count, 0f);

    public void SpawnPlatform(SpawnPlatform entry, bool _isBase, Vector3 _position)
    {
        var row = new PlatformRow();
        var template = TemplateOf(entry.type);
        // A skipped row does not grow platforms, so the next entry takes the same height and no
        // gap is left.
        if (template is null)
        {
            Debug.LogError($"Jumper: no platform template for {entry.type}; the row is skipped.");
            return;
        }
        var go = GameObject.Instantiate(template, null);
        go.Transform.Position = _position;
        platforms.Add(go);
        // The template must carry a PlatformBase, otherwise Initialize below fails on null.
        var platform = go.GetComponent<PlatformBase>()!;
        var environment = levelBackground?.GetPlatformEnvironment(_position.Y) ?? Environment.Dirt;
        // A base ignores the random x and sits at 0, with the bunny placed 1.2 above it and
        // activated; this serves the first base and respawned ones alike.
        if (_isBase)
        {
            go.Transform.Position = new Vector3(0f, _position.Y, _position.Z);
            if (bunny is not null)
            {
                bunny.Position = go.Transform.Position + new Vector3(0f, 1.2f, 0f);
                bunny.GameObject.SetActive(true);
            }
        }
        // A ship entry whose template is not a SpaceshipPlatform, possible through the fallback in
        // TemplateOf, is built below as a single ordinary platform.
        if (entry.type == PlatformType.Spaceship && !_isBase && platform is SpaceshipPlatform ship)
        {
            SpawnConvoy(entry, ship, template, row, environment);
            return;
        }
        platform.Initialize(leftBound, rightBound, _isBase, environment);
        ApplyPlatformModifiers(entry, platform);
        row.platforms.Add(platform);
        platformRows.Add(row);
    }

    private void SpawnConvoy(SpawnPlatform entry, SpaceshipPlatform first, Prefab template, PlatformRow row, Environment environment)
    {
        float width = SpaceshipPlatform.PLATFORM_WIDTH;
        // At speed 2 with the default distance, an ordinary convoy gets 3.5 * 2 / 4 = 1.75, or
        // PLATFORM_WIDTH if that is larger. The width must not exceed
        // spaceshipPlatformSpawnDistance, or Math.Clamp throws.
        float gap = ConvoyGap(entry.Has(SpawnModifier.IsTutorial));
        var (count, step) = ConvoyLayout(rightMaxBound, width, gap);
        first.InitializeSpaceship(leftBound, rightBound, step, false, environment);
        var convoy = new List<SpaceshipPlatform>(count + 1) { first };
        // Followers line up behind the lead: to its right when it moves left, to its left
        // otherwise. The direction is read only after the lead has been initialised.
        float d = first.IsMovingLeft() ? 1f : -1f;
        for (int i = 1; i <= count; i++)
        {
            var go = GameObject.Instantiate(template, null);
            go.Transform.Position = first.Transform.Position + new Vector3(d * step * i, 0f, 0f);
            var ship = go.GetComponent<SpaceshipPlatform>()!;
            ship.InitializeSpaceshipNeighbour(leftBound, rightBound, step, false, environment, first);
            convoy.Add(ship);
            row.platforms.Add(ship);
        }
        // Waits until the whole convoy exists, so each ship receives the complete list, itself
        // included.
        foreach (var ship in convoy) ship.AddNeighbours(convoy);
        // Only the lead takes the modifiers, so a convoy carries one coin or magnet rather than
        // one per ship.
        ApplyPlatformModifiers(entry, first);
        row.platforms.Add(first);
        platformRows.Add(row);
    }

    /// <summary>Slower levels get closer ships; a tutorial convoy keeps the full gap.</summary>
    public float ConvoyGap(bool tutorial) =>
        tutorial
            ? spaceshipPlatformSpawnDistance
            : Math.Clamp(spaceshipPlatformSpawnDistance * Math.Clamp(platformMovementSpeed / SPACESHIP_SPAWN_DISTANCE_TARGET_SPEED, 0f, 1f),
                SpaceshipPlatform.PLATFORM_WIDTH, spaceshipPlatformSpawnDistance);

    /// <summary>How many ships trail the first and how far apart: at least one, so a narrow window still gets a convoy.</summary>
    public static (int Count, float Step) ConvoyLayout(float rightMaxBound, float width, float gap)
    {
        // Takes the screen as centred on x 0. For a right edge of 5, width 2 and gap 3, the span
        // is 10, which gives floor(10 / 5) = 2 followers at a step of 5. Dividing the span by the
        // count spreads the remainder evenly, so count times step spans the whole screen.
        float span = rightMaxBound * 2f;
        int count = Math.Max(1, (int)MathF.Floor(span / (width + gap)));
        return (count, span / count);
    }

    private Prefab? TemplateOf(PlatformType type)
    {
        foreach (var p in platformsPrefabs)
            if (p.type == type && p.prefab is not null) return p.prefab;
        // Without a template for the type, the first entry stands in, which makes the list's order
        // matter; its prefab may itself be null.
        return platformsPrefabs.Count > 0 ? platformsPrefabs[0].prefab : null;
    }

    public static void ApplyPlatformModifiers(SpawnPlatform entry, PlatformBase platform)
    {
        // Read before the loop so that the order of the modifiers does not matter. IsTutorial has
        // no case of its own below; it only keeps a magnet platform at normal speed.
        bool tutorial = entry.Has(SpawnModifier.IsTutorial);
        foreach (var m in entry.spawnModifiers)
        {
            switch (m)
            {
                case SpawnModifier.Coin:
                    platform.SpawnCoin();
                    break;
                case SpawnModifier.MagnetPowerup:
                    platform.SpawnMagnetPowerup();
                    if (!tutorial) platform.SetSpeedMultiplier(1.6f);
                    break;
            }
        }
    }

    /// <summary>Stores the level's reward in the manager and returns it.</summary>
    public int CalculateLevelReward(IReadOnlyList<SpawnPlatform> list)
    {
        // Default settings supply the factor when there is no game manager or it returns none.
        float modifier = (GameManager.instance?.GetCurrentGameSettings() ?? new GameSettings()).GetJumperRewardModifier();
        int reward = Reward(list, modifier);
        Debug.Log("Reward for win: " + reward.ToString(CultureInfo.InvariantCulture));
        LevelManager.instance?.SetLevelReward(reward);
        return reward;
    }

    /// <summary>
    /// The worth of a platform list: 1.85 a cracked platform, 1.7 a ship, 1.6 any other, rounded up, within 10..50,
    /// times the balance factor. Summed in hundredths, so ten plain platforms make exactly 16.
    /// </summary>
    public static int Reward(IReadOnlyList<SpawnPlatform> list, float modifier)
    {
        long hundredths = 0;
        foreach (var e in list)
            hundredths += e.type switch { PlatformType.Cracked => 185, PlatformType.Spaceship => 170, _ => 160 };
        // Adding 99 before the integer division rounds up: ten plain platforms and one cracked
        // make 1785, so 18. The four platforms of Level 1 make 640, so 7, which the clamp lifts to
        // 10.
        long ceiling = (hundredths + 99) / 100;
        int reward = (int)Math.Clamp(ceiling, 10, 50);
        // The factor is applied after the clamp, so the result can leave 10..50, and the cast
        // drops the fraction: 18 * 1.25 = 22.5 becomes 22.
        return (int)(reward * modifier);
    }

    public void UpdateRow(PlatformBase _currentPlatform)
    {
        for (int i = 0; i < platformRows.Count; i++)
            if (platformRows[i].platforms.Contains(_currentPlatform))
            {
                currentRow = i;
                return;
            }
        // A platform found in no row sets the index one past the last row, so check it against the
        // row count before indexing.
        currentRow = platformRows.Count;
    }

    public int GetCurrentRow() => currentRow;

    /// <summary>
    /// Hands out the live list, so changes made by a caller affect UpdateRow as well.
    /// </summary>
    public List<PlatformRow> GetPlatformRows() => platformRows;

    public float GetPlatformSpeed() => platformMovementSpeed;

    /// <summary>A new base at x 0 and that height, its row after every other, with the bunny above it.</summary>
    public void RespawnPlatform(float _lastPlatformHeight) =>
        SpawnPlatform(new SpawnPlatform(PlatformType.Basic), true, new Vector3(0f, _lastPlatformHeight, 0f));

    public void DeletePlatforms()
    {
        foreach (var p in platforms)
            if (p.IsAlive) Destroy(p);
        // Emptying the list also brings NextPosition back to levelStartHeight.
        platforms.Clear();
    }

    /// <summary>
    /// Fades the environment's ambience in and the others out, each from its source's current volume, replacing that
    /// source's running fade; the first fade of a visit is 2.5 times slower.
    /// </summary>
    public void SetEnvironmentAmbience(Environment _environment)
    {
        float duration = envAmbienceWasSet ? ambienceTransitionDur : ambienceTransitionDur * 2.5f;
        foreach (var a in environmentsAmbiences)
        {
            if (a.audioSource is not { } source) continue;
            if (a.environment == _environment)
            {
                // A source still playing, even at zero volume after a fade-out, continues from
                // where it is instead of restarting.
                if (!source.IsPlaying) source.Play();
                Fade(source, a.maxVolume, duration);
            }
            else if (source.Volume != 0f) Fade(source, 0f, duration);
        }
        envAmbienceWasSet = true;
    }

    private void Fade(AudioSource source, float to, float duration)
    {
        // Without this, two fades on one source would both write its volume and pull it towards
        // different targets.
        if (_ambienceTweens.TryGetValue(source, out int id)) Tweens.Kill(id);
        _ambienceTweens[source] = source.TweenVolume(to, duration).Id;
    }

    public void PreparePlatformPrefabList()
    {
        platformsPrefabs.Clear();
        // Entries follow the enum's value order, so the lowest value comes first and becomes the
        // fallback in TemplateOf.
        foreach (var t in Enum.GetValues<PlatformType>()) platformsPrefabs.Add(new PlatformPrefab(t));
    }
}
