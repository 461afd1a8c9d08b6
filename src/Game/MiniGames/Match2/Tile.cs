using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Rendering;
using Korvalind.Game.MiniGames.Match2.Levels;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Match2;

/// <summary>
/// One cell of the board: a plain tile, a power-up, ice or an empty cell. The board logic reads and changes its
/// kind and indices; its picture follows the indices through <see cref="UpdatePos"/>.
/// </summary>
public sealed partial class Tile : Component, IPointerDownHandler
{
    public const string SPREAD_MASK_NAME = "SpreadMask";
    public const string PICTURE_NAME = "Picture";
    public const string ICE_SPREAD_SOUND = "JV-match2-ice-spread";

    public TileType type;
    public PowerupType powerupType;
    public float scale = 1f;
    public bool isSpread;
    public PowerupType destroyedByPowerup;
    public int columnIndex;
    public int lineIndex;
    public bool isEmpty;
    public bool marked;
    public SpriteRenderer? sr;
    public BoxCollider2D? col;
    public Vector2 basePosition;
    public Vector2 newPosition;
    public Transform? cTransform;
    public GameObject? spreadMask;

    /// <summary>The template this tile was made from (its kind may have changed since).</summary>
    public TileTemplate? template;

    /// <summary>The board that owns the tile; set by the board when it creates the tile.</summary>
    public Level? board;

    protected override void Awake()
    {
        sr = GetComponentInChildren<SpriteRenderer>();
        col = GetComponent<BoxCollider2D>();
    }

    /// <summary>What the tile's scale applies to: its picture.</summary>
    public Transform View => sr is not null ? sr.Transform : Transform;

    /// <summary>Called by the template once the fields are set: an ice template takes its overlay child.</summary>
    internal void OnCreated()
    {
        if (!isSpread) return;
        spreadMask = Transform.Find(SPREAD_MASK_NAME)?.GameObject;
        SoundsController.instance?.PlayOnce(ICE_SPREAD_SOUND);
    }

    public bool IsPowerup() => powerupType != PowerupType.None;

    /// <summary>True for edge neighbours only: same line and adjacent columns, or same column and adjacent lines.</summary>
    public bool IsNeighbour(Tile other) =>
        (lineIndex == other.lineIndex && Math.Abs(columnIndex - other.columnIndex) == 1)
        || (columnIndex == other.columnIndex && Math.Abs(lineIndex - other.lineIndex) == 1);

    /// <summary>Places the tile at its cell at once (z = 0).</summary>
    public void PrepareTile(int _columnIndex, int _lineIndex, float distanceBetweenTiles, Vector2 offset)
    {
        cTransform = Transform;
        columnIndex = _columnIndex;
        lineIndex = _lineIndex;
        isEmpty = type < TileType.Background;
        basePosition = newPosition = CellPosition(_columnIndex, _lineIndex, distanceBetweenTiles, offset);
        cTransform.Position = new Vector3(basePosition, 0f);
    }

    public static Vector2 CellPosition(int column, int line, float distance, Vector2 offset) =>
        offset + new Vector2(column, -line) * distance;

    public void UpdateIndex(int _columnIndex, int _lineIndex)
    {
        columnIndex = _columnIndex;
        lineIndex = _lineIndex;
    }

    public void UpdateScale() => View.LocalScale = GetInitialScale();

    public Vector3 GetInitialScale() => new(scale, scale, scale);

    /// <summary>Takes a random kind of the board's tiles (its own may come again), shown at once.</summary>
    public void ChangeType()
    {
        var b = Board;
        if (b is null || b.availableTiles.Count == 0) return;
        ChangeType(b.availableTiles[GameRandom.Shared.Range(0, b.availableTiles.Count)]);
    }

    /// <summary>Takes the target's picture, scale and kind; the power-up and the ice stay as they are.</summary>
    public void ChangeType(TileTemplate target)
    {
        if (sr is not null) sr.Sprite = target.Picture;
        scale = target.scale;
        UpdateScale();
        type = target.type;
    }

    public Sprite? GetSprite()
    {
        sr ??= GetComponentInChildren<SpriteRenderer>();
        return sr?.Sprite;
    }

    public bool InputAllowed()
    {
        var b = Board;
        return b is not null && b.inputAllowed && (b.lvlManager is null || b.lvlManager.gameInputAllowed);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (InputAllowed() && !isSpread) Board!.DestroySameAdjacentTiles(this);
    }

    private Level? Board => board ?? LevelManager.instance?.spawnedLevel;

    public override string ToString() => $"{Name} {type} ({lineIndex}:{columnIndex})";
}
