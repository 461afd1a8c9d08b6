using System.Collections;
using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Match2;

public sealed partial class Level
{
    public const string TILE_DROP_SOUND = "JV-match2-tile-drop";

    /// <summary>Rounds of re-rolling before the reshuffle gives up and makes a pair by hand.</summary>
    public const int MAX_RESHUFFLE_ROUNDS = 200;

    /// <summary>Drops every tile, lowest lines first (including the lines above the board), until something supports it.</summary>
    public void RearrangeCurrentTiles()
    {
        int lines = Lines;
        for (int value = lines - 2; value >= -lines; value--)
            for (int i = 0; i < currentTiles.Count; i++)
            {
                var t = currentTiles[i];
                if (t && !t.isEmpty && t.lineIndex == value) PerformTileDrop(t);
            }
    }

    public void PerformTileDrop(Tile tile)
    {
        while (!FoundTileBelow(tile))
        {
            if (tile.lineIndex >= Lines - 1) return;
            tile.lineIndex++;
        }
    }

    /// <summary>True when a tile other than a top hole sits one line below in the same column.</summary>
    public bool FoundTileBelow(Tile tile)
    {
        foreach (var t in currentTiles)
            if (t && t.type != TileType.TopEmpty && t.columnIndex == tile.columnIndex && t.lineIndex == tile.lineIndex + 1) return true;
        return false;
    }

    /// <summary>Counts the unbroken run of top holes down the column from <paramref name="lineIndex"/> into <see cref="etcCounter"/>.</summary>
    public void FindEmptyTilesFromTop(int columnIndex, ref int lineIndex)
    {
        while (true)
        {
            bool found = false;
            foreach (var t in currentTiles)
            {
                if (!t || t.type != TileType.TopEmpty || t.columnIndex != columnIndex || t.lineIndex != lineIndex) continue;
                found = true;
                break;
            }
            if (!found) return;
            lineIndex++;
            etcCounter++;
        }
    }

    /// <summary>The move's refill, after <paramref name="delay"/> seconds of scaled time.</summary>
    public IEnumerator SpawnNewTilesIn(Match2Move move, float delay)
    {
        yield return new WaitForSeconds(delay);
        SoundsController.instance?.PlayRandom(TILE_DROP_SOUND, false, lvlManager?.effectsAudioSource, 1f, false);
        var parent = tilesParent is not null && tilesParent.ChildCount > 0 ? tilesParent.GetChild(0) : tilesParent;
        foreach (var (column, count) in move.tilesToSpawn)
        {
            etcLineIndex = 0;
            etcCounter = 0;
            FindEmptyTilesFromTop(column, ref etcLineIndex);
            for (int k = 1; k <= count && availableTiles.Count > 0; k++)
            {
                var t = CreateTile(availableTiles[GameRandom.Shared.Range(0, availableTiles.Count)], parent);
                t.PrepareTile(column, etcCounter - k, distanceBetweenTiles, topCornerPos);
                t.UpdateScale();
                currentTiles.Add(t);
                // New treats appear as they fall in, so nothing pops up over the screen's top edge.
                if (t.sr is not null)
                {
                    t.sr.Color = Color.White.WithAlpha(0f);
                    t.sr.TweenAlpha(1f, animationDuration).SetEase(Ease.InQuad).SetTarget(t.sr);
                }
            }
        }
        RearrangeCurrentTiles();
        MoveAllToCells();
        CheckForPowerupReward(move);
        PopulateSpreadTiles(move);
        if (CountPossibleTurns() == 0 && !LevelEnding) ReshuffleBoard(false);
    }

    /// <summary>The debug button's spread: as after a move that broke no ice.</summary>
    public void PopulateSpreadTiles()
    {
        currentMove.spreadClearTiles.Clear();
        PopulateSpreadTiles(currentMove);
    }

    /// <summary>Ice grows by <see cref="spreadIncrease"/> tiles after a move that broke none.</summary>
    public void PopulateSpreadTiles(Match2Move move)
    {
        if (move.spreadClearTiles.Count > 0 || spreadTiles.Count == 0) return;
        SoundsController.instance?.PlayOneShot(Tile.ICE_SPREAD_SOUND);
        for (int r = 0; r < spreadIncrease; r++)
        {
            var candidates = new List<Tile>(spreadTiles);
            while (candidates.Count > 0)
            {
                var candidate = candidates[GameRandom.Shared.Range(0, candidates.Count)];
                var neighbours = GetNeighbourTiles(candidate, true, true, EmptyKinds);
                if (neighbours.Count > 0)
                {
                    var n = neighbours[GameRandom.Shared.Range(0, neighbours.Count)];
                    n.ConvertToSpread();
                    spreadTiles.Add(n);
                    break;
                }
                candidates.Remove(candidate);
            }
        }
    }

    /// <summary>Moves the player can make: one per power-up, one per group of two or more.</summary>
    public int CountPossibleTurns()
    {
        ClearMarks();
        int count = 0;
        foreach (var t in currentTiles)
        {
            if (!t) continue;
            if (t.IsPowerup())
            {
                count++;
                continue;
            }
            if (t.marked || t.isEmpty || t.isSpread) continue;
            _scratch.Clear();
            _scratch.Add(t);
            t.marked = true;
            FindAdjacentTilesRecursive(t, _scratch);
            if (_scratch.Count >= 2) count++;
        }
        if (possibleTurnsText is not null) possibleTurnsText.Value = string.Format(CultureInfo.InvariantCulture, "Possible turns: {0}", count);
        return count;
    }

    /// <summary>
    /// Re-rolls the plain tiles (ice too with <paramref name="reshufleSpread"/>, on the first round) until a move
    /// exists; a board where no two plain tiles touch is lost instead.
    /// </summary>
    public void ReshuffleBoard(bool reshufleSpread)
    {
        if (!NonSpreadAdjacentLeft())
        {
            turnsLeft = 0;
            ShowTurns();
            lvlManager?.CheckGameStatus(0, goalsList, powerupsCreated);
            return;
        }
        bool spread = reshufleSpread;
        for (int round = 0; round < MAX_RESHUFFLE_ROUNDS; round++)
        {
            foreach (var t in currentTiles)
                if (t && !t.isEmpty && !t.IsPowerup() && (!t.isSpread || spread)) t.ChangeType();
            if (CountPossibleTurns() > 0) return;
            spread = false;
        }
        Debug.LogWarning($"Match2: no move after {MAX_RESHUFFLE_ROUNDS} reshuffles; two touching tiles get one kind.");
        MakePair();
        CountPossibleTurns();
    }

    private void MakePair()
    {
        foreach (var t in currentTiles)
        {
            if (!IsPlainPlayable(t)) continue;
            foreach (var u in currentTiles)
            {
                if (u == t || !IsPlainPlayable(u) || !u.IsNeighbour(t)) continue;
                var kind = availableTiles.Find(a => a.type == t.type) ?? t.template;
                if (kind is not null) u.ChangeType(kind);
                return;
            }
        }
    }

    private static bool IsPlainPlayable(Tile t) => t && !t.isEmpty && !t.isSpread && !t.IsPowerup();

    /// <summary>True when two plain, non-ice tiles touch anywhere, whatever their kinds.</summary>
    public bool NonSpreadAdjacentLeft()
    {
        ClearMarks();
        bool any = false;
        foreach (var t in currentTiles)
        {
            if (!IsPlainPlayable(t) || t.marked) continue;
            adjacentNonSpreadTiles = [t];
            t.marked = true;
            FindAdjacentTilesNonSpread(t);
            if (adjacentNonSpreadTiles.Count >= 2) any = true;
        }
        return any;
    }

    public void FindAdjacentTilesNonSpread(Tile tile)
    {
        foreach (var u in currentTiles)
        {
            if (!IsPlainPlayable(u) || !u.IsNeighbour(tile) || adjacentNonSpreadTiles.Contains(u)) continue;
            u.marked = true;
            adjacentNonSpreadTiles.Add(u);
            FindAdjacentTilesNonSpread(u);
        }
    }
}
