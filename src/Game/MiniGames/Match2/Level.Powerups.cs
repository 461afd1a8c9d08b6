using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Game.MiniGames.Match2.Levels;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Match2;

public sealed partial class Level
{
    public const float POWERUP_GROW_DURATION = 0.25f;

    /// <summary>Fires every power-up among the removed tiles, then those they hit, until a step hits no new one.</summary>
    public void LookForPowerups()
    {
        var move = currentMove;
        do
        {
            additionalAdjacent.Clear();
            // The list grows only after the loop, so indexing is stable here.
            for (int i = 0; i < move.adjacentTiles.Count; i++)
            {
                var t = move.adjacentTiles[i];
                if (!t.IsPowerup() || move.powerupsHit.Contains(t)) continue;
                t.destroyedByPowerup = t.powerupType;
                move.powerupsHit.Add(t);
                SoundsController.instance?.PlayOneShot(PowerupSound(t.powerupType)!);
                ExecutePowerup(t);
            }
            move.adjacentTiles.AddRange(additionalAdjacent);
        }
        while (WasNewPowerupHit(additionalAdjacent));
    }

    public bool WasNewPowerupHit(List<Tile> tiles)
    {
        foreach (var t in tiles)
            if (t.IsPowerup()) return true;
        return false;
    }

    /// <summary>Hits every cell of the power-up's area in its fixed order.</summary>
    public void ExecutePowerup(Tile tile)
    {
        int l = tile.lineIndex, c = tile.columnIndex;
        switch (tile.powerupType)
        {
            case PowerupType.Bomb:
                for (int line = l - 1; line <= l + 1; line++)
                    for (int column = c - 1; column <= c + 1; column++)
                        AddTileHitByPowerup(FindTileByIndex(line, column), tile.powerupType);
                break;
            case PowerupType.VerticalLine:
                for (int line = 0; line < Lines; line++) AddTileHitByPowerup(FindTileByIndex(line, c), tile.powerupType);
                break;
            case PowerupType.HorizontalLine:
                for (int column = 0; column < Columns; column++) AddTileHitByPowerup(FindTileByIndex(l, column), tile.powerupType);
                break;
        }
    }

    /// <summary>A hit tile breaks when it is ice and is removed otherwise; one already taken by the move is left alone.</summary>
    public void AddTileHitByPowerup(Tile? tile, PowerupType powerupType)
    {
        var move = currentMove;
        if (tile is null || move.adjacentTiles.Contains(tile) || additionalAdjacent.Contains(tile) || move.spreadClearTiles.Contains(tile)) return;
        tile.destroyedByPowerup = powerupType;
        if (tile.isSpread) move.spreadClearTiles.Add(tile);
        else additionalAdjacent.Add(tile);
    }

    /// <summary>Every two power-ups fired in the move give one more turn.</summary>
    public void CheckComboReward(Match2Move move)
    {
        int movesRewarded = move.powerupsHit.Count / 2;
        if (movesRewarded < 1) return;
        turnsLeft += movesRewarded;
        lvlManager?.RewardForCombo(movesRewarded);
        ShowTurns();
    }

    /// <summary>A tapped group of six or more earns a power-up where it was tapped, except on tutorial levels.</summary>
    public void CheckForPowerupReward(Match2Move move)
    {
        if (move.initialTilesCleared is not { } cleared || cleared.count < TILE_COUNT_FOR_POWERUP || isTutorial) return;
        if (SpawnPowerup(cleared.tile, PowerupType.None)) powerupsCreated++;
    }

    /// <summary>
    /// Puts a power-up of <paramref name="powerupType"/> (a random one for <see cref="PowerupType.None"/>) at the
    /// target's cell, or at a plain neighbour or the nearest free cell when that cell cannot take it. False, with
    /// a log line, when no template or no cell is there for it.
    /// </summary>
    public bool SpawnPowerup(Tile target, PowerupType powerupType)
    {
        var template = powerupType == PowerupType.None
            ? (availablePowerups.Count > 0 ? availablePowerups[GameRandom.Shared.Range(0, availablePowerups.Count)] : null)
            : FindPowerupTileByType(powerupType);
        if (template is null)
        {
            Debug.LogWarning($"Match2: no power-up template for {powerupType}; none placed.");
            return false;
        }
        var cell = FindTileByIndex(target.lineIndex, target.columnIndex);
        if (cell is null || cell.isSpread || cell.IsPowerup())
        {
            var candidates = cell is null ? [] : GetNeighbourTiles(cell, true, true, EmptyKinds);
            if (candidates.Count > 0) cell = candidates[GameRandom.Shared.Range(0, candidates.Count)];
            else cell = FindAvailableSpaceFromPos(Math.Clamp(target.lineIndex, 0, Math.Max(0, Lines - 1)),
                Math.Clamp(target.columnIndex, 0, Math.Max(0, Columns - 1)), true, EmptyKinds);
            if (cell is null)
            {
                Debug.LogWarning($"Match2: no free cell for a {template.powerupType} power-up; none placed.");
                return false;
            }
            target.UpdateIndex(cell.columnIndex, cell.lineIndex);
        }
        currentTiles.Remove(cell);
        var old = cell;
        Tweens.Kill(old);
        old.View.TweenScale(Vector3.Zero, POWERUP_GROW_DURATION).SetEase(Ease.InOutQuad).SetTarget(old);
        if (old.col is not null) old.col.Enabled = false;
        Destroy(old.GameObject, POWERUP_GROW_DURATION);

        var parent = tilesParent is not null && tilesParent.ChildCount > 0 ? tilesParent.GetChild(0) : tilesParent;
        var p = CreateTile(template, parent);
        p.PrepareTile(target.columnIndex, target.lineIndex, distanceBetweenTiles, topCornerPos);
        p.UpdateScale();
        currentTiles.Add(p);
        p.View.LocalScale = Vector3.Zero;
        p.View.TweenScale(p.GetInitialScale(), POWERUP_GROW_DURATION).SetEase(Ease.InOutQuad).SetTarget(p);
        return true;
    }

    public TileTemplate? FindPowerupTileByType(PowerupType powerupType)
    {
        foreach (var t in availablePowerups)
            if (t.powerupType == powerupType) return t;
        return null;
    }

    /// <summary>The first plain tile from the start cell on in reading order, else the last one before it.</summary>
    public Tile? FindAvailableSpaceFromPos(int startLine, int startColumn, bool excludeSpread, TileType[] excludeTypes)
    {
        int columns = Columns;
        for (int line = startLine; line < Lines; line++)
            for (int column = line == startLine ? startColumn : 0; column < columns; column++)
                if (FindTileByIndex(line, column, true, excludeSpread, excludeTypes) is { } found) return found;
        for (int line = startLine; line >= 0; line--)
            for (int column = line == startLine ? startColumn : columns - 1; column >= 0; column--)
            {
                if (FindTileByIndex(line, column, true, excludeSpread, excludeTypes) is not { } found) continue;
                Debug.Log($"New tile found [iteration above]: {found.type}  {found.Name}  ({found.lineIndex}:{found.columnIndex}");
                return found;
            }
        return null;
    }
}
