using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.MiniGames.Match2.Hud;
using Korvalind.Game.MiniGames.Match2.Levels;

namespace Korvalind.Game.MiniGames.Match2;

/// <summary>
/// The Match2 board: the cells of one level, its turns and goals, and every step of a move (tap, power-ups,
/// removal, fall, refill, ice, reshuffle), its hints and its end-of-level clear. Runs without a level manager,
/// pet or hint controller in the scene; each of them, when there, is told what it needs.
/// </summary>
public sealed partial class Level : Component
{
    public const int TILE_COUNT_FOR_POWERUP = 6;
    public const string TILE_POP_SOUND = "JV-match2-tile-pop";

    /// <summary>Seconds between a tap and the fall: minimum (x) and maximum (y).</summary>
    public Vector2 delayRangeAfterDestroy = new(0.12f, 0.3f);

    public List<TileTemplate> availablePowerups = [];
    public Prefab? spreadTileMask;
    public float distanceBetweenTiles = 1.25f;
    public Vector2 topCornerPos;
    public TileTemplate? backgroundTile;
    public float inputBlockDuration = 0.3f;
    public float animationDuration = 0.25f;
    public int spreadIncrease = 1;

    public int turnsLeft;
    public List<TileTemplate> availableTiles = [];
    public List<TilesLine> tilesLines = [];
    public List<Goal> goals = [];

    public Text? turnsLeftText;
    public Text? possibleTurnsText;
    public Transform? tilesParent;
    public Transform? backgroundTilesParent;
    public List<GoalUIContainer> goalUIContainers = [];

    public readonly List<Tile> currentTiles = [];
    public List<Tile> spreadTiles = [];
    public readonly List<Tile> additionalAdjacent = [];
    public List<Tile> adjacentNonSpreadTiles = [];

    /// <summary>The group of the last search; during a move, every tile the move removes.</summary>
    public List<Tile> adjacentTiles = [];

    public Dictionary<TileType, int> goalsList = [];
    public LevelManager? lvlManager;
    public bool inputAllowed = true;
    public float passedTimeSinceInputBlock;
    public int etcLineIndex;
    public int etcCounter;
    public int powerupsCreated;
    public float hintTimer;
    public bool showingHint;
    public bool firstHintShown;
    public bool isTutorial;
    public bool firstPowerupShown;

    /// <summary>The latest move; its lists are the board's <c>spreadClearTiles</c>, <c>powerupsHit</c> and <c>tilesToSpawn</c>.</summary>
    public Match2Move currentMove = new();

    private readonly List<Tile> _scratch = [];

    public List<Tile> spreadClearTiles => currentMove.spreadClearTiles;

    public List<Tile> powerupsHit => currentMove.powerupsHit;

    public InitialTilesCleared? initialTilesCleared => currentMove.initialTilesCleared;

    /// <summary>Number of lines of the layout.</summary>
    public int Lines => tilesLines.Count;

    /// <summary>Number of columns: the cell count of the first line.</summary>
    public int Columns => tilesLines.Count > 0 ? tilesLines[0].tiles.Count : 0;

    protected override void Awake()
    {
        powerupsCreated = 0;
        lvlManager = LevelManager.instance;
    }

    public void SetInitialParams(int _turnsLeft, List<TileTemplate> _availableTiles, List<TilesLine> _tilesLines, List<Goal> _goals)
    {
        turnsLeft = _turnsLeft;
        availableTiles = _availableTiles;
        tilesLines = _tilesLines;
        goals = _goals;
    }

    /// <summary>Builds the board from the stored lines; <paramref name="powerups"/> are the power-ups carried from the last won board.</summary>
    public void InitializeLevel(Text? _turnsLeftText, Text? _possibleTurnsText, Transform _tilesParent, Transform _backgroundTilesParent, List<GameObject> powerups)
    {
        turnsLeftText = _turnsLeftText;
        possibleTurnsText = _possibleTurnsText;
        tilesParent = _tilesParent;
        backgroundTilesParent = _backgroundTilesParent;
        goalUIContainers = lvlManager?.GetGoalUiContainers() ?? goalUIContainers;

        for (int l = 0; l < tilesLines.Count; l++)
        {
            var line = tilesLines[l].tiles;
            for (int c = 0; c < line.Count; c++)
            {
                if (tilesParent.ChildCount < l + 1) new GameObject("Line " + l, tilesParent);
                var cell = CreateTile(line[c], tilesParent.GetChild(l));
                cell.Name = "Tile " + c;
                if (backgroundTile is not null)
                {
                    var back = backgroundTile.Create(backgroundTilesParent);
                    back.Name = $"Background Tile [{c},{l}]";
                    back.PrepareTile(c, l, distanceBetweenTiles, topCornerPos);
                    back.UpdateScale();
                    if (cell.type < TileType.Background) back.GameObject.SetActive(false);
                }
                cell.PrepareTile(c, l, distanceBetweenTiles, topCornerPos);
                cell.UpdateScale();
                currentTiles.Add(cell);
                if (cell.isSpread) spreadTiles.Add(cell);
            }
        }

        goalsList = [];
        foreach (var goal in goals)
        {
            if (!goalsList.TryAdd(goal.tileType, goal.requiredAmount))
                Debug.LogError($"Match2: the level has two goals of {goal.tileType}; the second is ignored.");
        }
        EnableGoals();
        ShowTurns();

        foreach (var p in powerups)
            if (p.GetComponent<Tile>() is { } carried) SpawnPowerup(carried, carried.powerupType);

        ReshuffleBoard(true);
        adjacentTiles.Clear();
        UpdateUserInterface(goalsList);
    }

    /// <summary>A tile of <paramref name="template"/> owned by this board.</summary>
    public Tile CreateTile(TileTemplate template, Transform? parent)
    {
        var tile = template.Create(parent);
        tile.board = this;
        tile.OnCreated();
        return tile;
    }

    public void EnableTutorial() => isTutorial = true;

    public void IncreaseTurnsLeft(int value)
    {
        turnsLeft += value;
        ShowTurns();
    }

    /// <summary>Hides the goal slots beyond the level's goals and refreshes the panel.</summary>
    public void EnableGoals()
    {
        for (int i = goals.Count; i < goalUIContainers.Count; i++) goalUIContainers[i].GameObject.SetActive(false);
        UpdateUserInterface(goalsList);
    }

    public Engine.Rendering.Sprite? GetGoalSprite(TileType type)
    {
        foreach (var g in goals)
            if (g.tileType == type) return g.thumbnail;
        return null;
    }

    public List<GameObject> GetCurrentPowerups()
    {
        var result = new List<GameObject>();
        foreach (var t in currentTiles)
            if (t && t.IsPowerup()) result.Add(t.GameObject);
        return result;
    }

    public float GetBackgroundTileWidth() => BackgroundSize().X;

    public float GetBackgroundTileHeight() => BackgroundSize().Y;

    private Vector2 BackgroundSize()
    {
        var sprite = backgroundTile?.Picture;
        if (sprite is null) return new Vector2(distanceBetweenTiles);
        return new Vector2(sprite.Bounds.Size.X, sprite.Bounds.Size.Y) * backgroundTile!.scale;
    }

    protected override void Update()
    {
        if (passedTimeSinceInputBlock >= inputBlockDuration) inputAllowed = true;
        else passedTimeSinceInputBlock += Time.DeltaTime;
        UpdateHintTimers();
    }

    /// <summary>The goal panel: met goals show completed, the others their thumbnail and amount.</summary>
    public void UpdateUserInterface(Dictionary<TileType, int> goalsAmounts)
    {
        for (int i = 0; i < goals.Count && i < goalUIContainers.Count; i++)
        {
            var slot = goalUIContainers[i];
            int amount = goalsAmounts.TryGetValue(goals[i].tileType, out var a) ? a : 0;
            if (amount <= 0) slot.GoalCompleted();
            else
            {
                slot.SetThumbnailSprite(goals[i].thumbnail);
                slot.SetAmountText(amount);
            }
        }
    }

    /// <summary>Subtracts the move's removed tiles from the goals (no lower bound), then refreshes the panel.</summary>
    public void UpdateGoalList()
    {
        foreach (var t in adjacentTiles)
            if (goalsList.TryGetValue(t.type, out int left)) goalsList[t.type] = left - 1;
        UpdateUserInterface(goalsList);
    }

    private void ShowTurns()
    {
        if (turnsLeftText is not null) turnsLeftText.Value = turnsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The first live tile at the cell that is none of the excluded kinds (the empty kinds when none are given).</summary>
    public Tile? FindTileByIndex(int line, int column, bool excludePowerups = false, bool excludeSpread = false, TileType[]? excludeTypes = null)
    {
        excludeTypes ??= EmptyKinds;
        foreach (var t in currentTiles)
        {
            if (!t || t.lineIndex != line || t.columnIndex != column) continue;
            if (Array.IndexOf(excludeTypes, t.type) >= 0) continue;
            if (excludePowerups && t.IsPowerup()) continue;
            if (excludeSpread && t.isSpread) continue;
            return t;
        }
        return null;
    }

    public static readonly TileType[] EmptyKinds = [TileType.TopEmpty, TileType.BottomEmpty];

    /// <summary>The found tiles below, above, left and right of <paramref name="tile"/>, in that order.</summary>
    public List<Tile> GetNeighbourTiles(Tile? tile, bool excludePowerups, bool excludeSpread, TileType[]? excludeTypes = null)
    {
        var result = new List<Tile>(4);
        if (!tile) return result;
        AddIfFound(result, FindTileByIndex(tile!.lineIndex + 1, tile.columnIndex, excludePowerups, excludeSpread, excludeTypes));
        AddIfFound(result, FindTileByIndex(tile.lineIndex - 1, tile.columnIndex, excludePowerups, excludeSpread, excludeTypes));
        AddIfFound(result, FindTileByIndex(tile.lineIndex, tile.columnIndex - 1, excludePowerups, excludeSpread, excludeTypes));
        AddIfFound(result, FindTileByIndex(tile.lineIndex, tile.columnIndex + 1, excludePowerups, excludeSpread, excludeTypes));
        return result;
    }

    private static void AddIfFound(List<Tile> into, Tile? t)
    {
        if (t is not null) into.Add(t);
    }
}
