/*
 * Builds the cell and power-up templates in code and joins them with the layouts and tables that
 * LevelGenerator draws from. LoadShipped reads both files, constructs a library and runs Validate
 * on it; an unreadable file, an empty result or a reported problem leads to BuiltIn instead. The
 * constructor fills the two name dictionaries, on which Template, FindLayout and CellTemplate
 * depend. BaseLevel and SpreadTileMask wrap functions that build game objects, so tuning and
 * sprites are read when those functions run.
 */
using System.Numerics;
using System.Text.Json;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content;
using Korvalind.Game.Content.MiniGames.Match2;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Match2.Levels;

/// <summary>
/// Everything Match2's levels are made of: the cell templates by name, the power-up templates, the backdrop and
/// ice overlay, the layouts and the tables. Loaded from the shipped assets; broken or missing files are logged
/// and a small built-in set takes their place, so the game always has a level to play.
/// </summary>
public sealed partial class Match2Library
{
    public const string FOLDER = "Match2";
    public const string TABLES_FILE = "levels.json";
    public const string LAYOUTS_FILE = "layouts.txt";

    public const int TILE_KINDS = 10;
    public const string NORMAL = "Normal";
    public const string SPREAD = "Spread";
    public const string EMPTY_TOP = "EmptyTop";
    public const string EMPTY_BOTTOM = "EmptyBottom";
    public const string BOMB = "Bomb";
    public const string ROCKET_V = "RocketV";
    public const string ROCKET_H = "RocketH";

    private readonly Dictionary<string, TileTemplate> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LayoutTemplate> _layouts = new(StringComparer.Ordinal);

    /// <summary>
    /// Runs before the first use of any member, so the record types are registered by the time
    /// ReadTables calls DataManager.FromJson.
    /// </summary>
    static Match2Library() => DataManager.RegisterRecordTypes(Match2RecordsContext.Default);

    public Match2Library(Match2Tables tables, IEnumerable<LayoutTemplate> layouts)
    {
        Tables = tables;
        float pitch = tables.board.distanceBetweenTiles;
        for (int i = 1; i <= TILE_KINDS; i++)
        {
            // Counts up from Item1, so i = 1 gives Item1 and i = 10 gives the value nine above it.
            // The ten item kinds must therefore stay consecutive in TileType.
            var kind = (TileType)((int)TileType.Item1 + i - 1);
            Add(new TileTemplate { name = "Item" + i, type = kind, sprite = Match2Names.Tile(i), tapSize = pitch });
        }
        // The ice overlay bursts into shards of its own when it breaks.
        SpreadTileMask = new Prefab(SPREAD, parent =>
        {
            var mask = new GameObject(Tile.SPREAD_MASK_NAME, parent).AddComponent<SpriteRenderer>();
            mask.Sprite = GameContent.Sprite(Match2Names.Ice);
            // One above the tile's own order, so the ice is drawn over the tile it covers.
            mask.SortingOrder = TileTemplate.TileSortingOrder + 1;
            var shards = mask.GameObject.AddComponent<CustomTileDestroy>();
            for (int k = 0; k < Match2Names.IceShardCount; k++) shards.sprites.Add(GameContent.Sprite(Match2Names.IceShard(k)));
            shards.overrideStartSpeed = true;
            shards.startSpeed = new Vector2(2f, 4.5f);
            return mask.GameObject;
        });
        Add(new TileTemplate { name = NORMAL, type = TileType.Background, sprite = Match2Names.Tile(1), tapSize = pitch });
        // The template stores the SpreadTileMask reference, so that property has to be assigned
        // before this line; earlier it would still be null.
        Add(new TileTemplate { name = SPREAD, type = TileType.SpreadBlock, isSpread = true, sprite = Match2Names.Tile(1), spreadMask = SpreadTileMask, tapSize = pitch });
        Add(new TileTemplate { name = EMPTY_TOP, type = TileType.TopEmpty, tapSize = 0f });
        Add(new TileTemplate { name = EMPTY_BOTTOM, type = TileType.BottomEmpty, tapSize = 0f });
        // The power-ups share the type Background with Normal, so powerupType is what tells these
        // templates apart.
        Add(new TileTemplate { name = BOMB, type = TileType.Background, powerupType = PowerupType.Bomb, sprite = Match2Names.Bomb, tapSize = pitch });
        Add(new TileTemplate { name = ROCKET_V, type = TileType.Background, powerupType = PowerupType.VerticalLine, sprite = Match2Names.RocketVertical, tapSize = pitch });
        Add(new TileTemplate { name = ROCKET_H, type = TileType.Background, powerupType = PowerupType.HorizontalLine, sprite = Match2Names.RocketHorizontal, tapSize = pitch });
        BackgroundTile = new TileTemplate { name = "BackgroundTile", type = TileType.Background, sprite = Match2Names.Cell, tapSize = 0f, sortingOrder = 0 };
        // TryAdd keeps the first layout of a name, whereas Add for templates replaces an earlier
        // one.
        foreach (var l in layouts)
            if (!_layouts.TryAdd(l.Name, l)) Debug.LogError($"Match2: two layouts are named '{l.Name}'; the first is kept.");
    }

    public Match2Tables Tables { get; }

    public TileTemplate BackgroundTile { get; }

    public Prefab SpreadTileMask { get; }

    public IReadOnlyCollection<LayoutTemplate> Layouts => _layouts.Values;

    /// <summary>
    /// Builds a new list at each read, so a board that changes its list leaves other boards' lists
    /// alone; the templates inside are shared.
    /// </summary>
    public List<TileTemplate> Powerups => [_templates[BOMB], _templates[ROCKET_V], _templates[ROCKET_H]];

    private void Add(TileTemplate t) => _templates[t.name] = t;

    /// <summary>
    /// Gives null for an unknown name, which Validate reports and LoadLevel treats as a lost tile.
    /// </summary>
    public TileTemplate? Template(string name) => _templates.GetValueOrDefault(name);

    public LayoutTemplate? FindLayout(string? name) => name is null ? null : _layouts.GetValueOrDefault(name);

    /// <summary>
    /// The indexer throws on a missing key, but the constructor adds all seven names used here.
    /// Kinds without a case of their own, n among them, become Normal.
    /// </summary>
    public TileTemplate CellTemplate(GridTileType cell) => _templates[cell switch
    {
        GridTileType.spread => SPREAD,
        GridTileType.emptyTop => EMPTY_TOP,
        GridTileType.emptyBot => EMPTY_BOTTOM,
        GridTileType.bombA => BOMB,
        GridTileType.bombH => ROCKET_H,
        GridTileType.bombV => ROCKET_V,
        _ => NORMAL,
    }];

    /// <summary>A fresh board object with the board's tuning, power-ups, backdrop and ice overlay.</summary>
    public Prefab BaseLevel => new("Level", parent =>
    {
        var level = new GameObject("Level", parent).AddComponent<Level>();
        var b = Tables.board;
        // Missing entries count as 0, so a list holding only 0.2 gives the range (0.2, 0) instead
        // of an index error.
        level.delayRangeAfterDestroy = new Vector2(b.delayRangeAfterDestroy.ElementAtOrDefault(0), b.delayRangeAfterDestroy.ElementAtOrDefault(1));
        level.distanceBetweenTiles = b.distanceBetweenTiles;
        level.inputBlockDuration = b.inputBlockDuration;
        level.animationDuration = b.animationDuration;
        level.spreadIncrease = b.spreadIncrease;
        level.availablePowerups = Powerups;
        level.backgroundTile = BackgroundTile;
        level.spreadTileMask = SpreadTileMask;
        return level.GameObject;
    });

    /// <summary>The shipped library, or the built-in one (logged) when the files are missing or broken.</summary>
    public static Match2Library LoadShipped()
    {
        string folder = Path.Combine(Application.StreamingAssetsPath, FOLDER);
        var tables = ReadTables(Path.Combine(folder, TABLES_FILE));
        string layoutsPath = Path.Combine(folder, LAYOUTS_FILE);
        // Stays empty when the file cannot be read, so the test below handles that case like a
        // file without usable layouts.
        List<LayoutTemplate> layouts = [];
        try
        {
            layouts = LayoutTemplate.Parse(File.ReadAllText(layoutsPath), LAYOUTS_FILE);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Match2: cannot read {layoutsPath} ({e.Message}); using the built-in levels.");
        }
        if (tables is null || layouts.Count == 0) return BuiltIn();
        var library = new Match2Library(tables, layouts);
        // A single problem rejects the shipped set as a whole; it is not mixed with built-in data.
        // A layout that Parse dropped also ends up here, as an unknown name, if the tables refer
        // to it.
        if (library.Validate().Count == 0) return library;
        Debug.LogError("Match2: the shipped tables have problems (logged above); using the built-in levels.");
        return BuiltIn();
    }

    private static Match2Tables? ReadTables(string path)
    {
        try
        {
            var tables = DataManager.FromJson<Match2Tables>(File.ReadAllText(path));
            // An explicit null in the JSON replaces a field's initial value, so the lists and
            // objects are put back before anything reads them.
            tables.levelParams ??= [];
            tables.difficultyPresets ??= [];
            tables.board ??= new();
            tables.manager ??= new();
            if (tables.levelParams.Count > 0 && tables.difficultyPresets.Count > 0) return tables;
            Debug.LogError($"Match2: {path} has no level parameters or presets; using the built-in levels.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogError($"Match2: cannot read {path} ({e.Message}); using the built-in levels.");
        }
        return null;
    }

    /// <summary>One preset of one 7×7 layout for every difficulty and type: enough to play.</summary>
    public static Match2Library BuiltIn()
    {
        // ToArray runs once per row, so the seven rows are separate arrays and changing one leaves
        // the others as they are.
        var rows = Enumerable.Range(0, 7).Select(_ => Enumerable.Repeat(GridTileType.n, 7).ToArray()).ToArray();
        var layout = new LayoutTemplate("BuiltIn7x7", rows);
        // The single entry has the default values Easy and TypeNormal. GetLevelParamIndex gives 0
        // for every level from 0 up when the table has one entry, so each level uses it.
        var tables = new Match2Tables { levelParams = [new LevelGenerator.LevelParams()] };
        var preset = new LevelGenerator.DifficultyPreset();
        foreach (var d in Enum.GetValues<LevelGenerator.Difficulty>())
        {
            // With goals [12, 12], the first two tiles drawn need 12 each and the other two have
            // no goal.
            var v = new LevelGenerator.VariationsByDifficulty
            {
                difficulty = d, turns = 20, tilePool = ["Item1", "Item2", "Item3", "Item5"],
                goalVariations = [new LevelGenerator.GoalVariation { tilesPerGoal = [12, 12] }],
            };
            // The count of 4 equals the pool size, so all four items appear in each level and the
            // draw only decides their order, and with it which two are goals.
            foreach (var t in Enum.GetValues<LevelGenerator.Type>())
                v.layoutVariations.Add(new LevelGenerator.LayoutVariations { type = t, differentTileCount = 4, levelLayouts = [new LevelGenerator.Layout { levelLayout = layout.Name }] });
            preset.difficultyVariations.Add(v);
        }
        // Its applyFromLevel is left at 0, so this preset applies from the first level on.
        tables.difficultyPresets.Add(preset);
        return new Match2Library(tables, [layout]);
    }
}
