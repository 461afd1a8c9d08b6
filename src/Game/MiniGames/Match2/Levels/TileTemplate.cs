using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content;

namespace Korvalind.Game.MiniGames.Match2.Levels;

/// <summary>
/// A cell template of the level data: its name ("Item3", "Bomb", "EmptyTop"…), its kind and power-up, its picture and
/// scale. Templates are never changed; <see cref="Create"/> builds a fresh tile object from one.
/// </summary>
public sealed class TileTemplate
{
    public const int TileSortingOrder = 10;

    public string name = "";
    public TileType type;
    public PowerupType powerupType;
    public float scale = 1f;
    public bool isSpread;

    /// <summary>The content sprite of the tile; none for empty cells.</summary>
    public string? sprite;

    /// <summary>The ice overlay, for ice templates.</summary>
    public Prefab? spreadMask;

    /// <summary>Tap area side in world units; 0 for no tap area (empty cells, backdrops).</summary>
    public float tapSize = 1f;

    public int sortingOrder = TileSortingOrder;

    public bool IsEmptyCell => type < TileType.Background;

    public Sprite? Picture => sprite is null ? null : GameContent.Sprite(sprite);

    /// <summary>A new tile object of this template under <paramref name="parent"/>, named after the template.</summary>
    public Tile Create(Transform? parent)
    {
        var go = new GameObject(name, parent);
        // The picture hangs on a child: scaling it (a hint's pulse, a power-up growing in) leaves the tap area alone.
        var sr = new GameObject(Tile.PICTURE_NAME, go.Transform).AddComponent<SpriteRenderer>();
        sr.Sprite = Picture;
        sr.SortingOrder = sortingOrder;
        if (!IsEmptyCell && tapSize > 0f)
        {
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(tapSize, tapSize);
        }
        if (isSpread && spreadMask is not null) spreadMask.Create(go.Transform).Name = Tile.SPREAD_MASK_NAME;
        var tile = go.AddComponent<Tile>();
        tile.type = type;
        tile.powerupType = powerupType;
        tile.scale = scale;
        tile.isSpread = isSpread;
        tile.template = this;
        return tile;
    }
}
