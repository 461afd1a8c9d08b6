using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.MiniGames.Match2.Companion;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Match2;

public sealed partial class Level
{
    public const string ICE_BREAK_SOUND = "JV-match2-ice-break";

    /// <summary>Depth-first: every untaken edge neighbour of <paramref name="t"/> of its kind, no power-ups, no ice, into <paramref name="group"/>.</summary>
    public void FindAdjacentTilesRecursive(Tile t, List<Tile> group, List<Tile>? spreadClear = null)
    {
        if (t.IsPowerup()) return;
        foreach (var u in currentTiles)
        {
            if (!u || u.type != t.type || u.IsPowerup() || u.isSpread || !u.IsNeighbour(t) || group.Contains(u)) continue;
            u.marked = true;
            group.Add(u);
            if (spreadClear is not null) FindSpreadTiles(u, spreadClear);
            FindAdjacentTilesRecursive(u, group, spreadClear);
        }
    }

    /// <summary>The ice touching <paramref name="t"/> edge to edge, into <paramref name="into"/>; nothing for a power-up.</summary>
    public void FindSpreadTiles(Tile t, List<Tile> into)
    {
        if (t.IsPowerup()) return;
        foreach (var s in spreadTiles)
            if (s && s.IsNeighbour(t) && !into.Contains(s)) into.Add(s);
    }

    private void ClearMarks()
    {
        foreach (var t in currentTiles)
            if (t) t.marked = false;
    }

    /// <summary>One move from a tap: a group of two or more, or any power-up, is removed and uses a turn.</summary>
    public void DestroySameAdjacentTiles(Tile tapped)
    {
        var move = new Match2Move();
        move.adjacentTiles.Add(tapped);
        ClearMarks();
        FindAdjacentTilesRecursive(tapped, move.adjacentTiles, move.spreadClearTiles);
        if (move.adjacentTiles.Count <= 1 && !tapped.IsPowerup()) return;
        move.initialTilesCleared = new InitialTilesCleared(tapped, move.adjacentTiles.Count);
        currentMove = move;
        adjacentTiles = move.adjacentTiles;

        StartClearHints(false, 0f);
        hintTimer = 0f;

        var sounds = SoundsController.instance;
        sounds?.PlayOneShot(PowerupSound(tapped.powerupType) ?? TILE_POP_SOUND);

        FindSpreadTiles(tapped, move.spreadClearTiles);
        if (move.spreadClearTiles.Count > 0) Invoke(nameof(PlayIcePopSound), 0.15f);

        LookForPowerups();

        SendFood(tapped, move);

        float d = move.powerupsHit.Count > 0
            ? delayRangeAfterDestroy.Y
            : Math.Clamp(0.03f * move.adjacentTiles.Count, delayRangeAfterDestroy.X, delayRangeAfterDestroy.Y);
        passedTimeSinceInputBlock = -d;

        if (lvlManager is { } m)
        {
            float magnitude = Math.Clamp(m.cameraShakeMagnitude + m.shakeMultByTileCount * move.adjacentTiles.Count,
                m.shakeMagnitudeRange.X, m.shakeMagnitudeRange.Y);
            CameraShake.instance?.Shake(d, magnitude, m.shakeIntensity);
        }
        inputAllowed = false;

        foreach (var t in move.adjacentTiles)
        {
            move.CountRemoval(t.columnIndex);
            currentTiles.Remove(t);
            t.Destroy();
        }
        foreach (var s in move.spreadClearTiles)
        {
            spreadTiles.Remove(s);
            s.RemoveSpread();
        }
        UpdateGoalList();
        turnsLeft--;
        ShowTurns();

        Invoke(() => DelayedTileRespawn(move), d);
    }

    public void PlayIcePopSound() => SoundsController.instance?.PlayOneShot(ICE_BREAK_SOUND);

    private static string? PowerupSound(PowerupType type) => type switch
    {
        PowerupType.Bomb => "JV-match2-bomb",
        PowerupType.VerticalLine or PowerupType.HorizontalLine => "JV-match2-firework",
        _ => null,
    };

    /// <summary>The removed plain tiles go to the pet's bowl: one sprite per kind, and how many there were.</summary>
    private static void SendFood(Tile tapped, Match2Move move)
    {
        var pet = PetController.instance;
        if (pet is null) return;
        var sprites = new List<Sprite>();
        var kinds = new List<TileType>();
        int count = 0;
        foreach (var t in move.adjacentTiles)
        {
            if (t.isSpread || t.IsPowerup()) continue;
            count++;
            if (kinds.Contains(t.type)) continue;
            kinds.Add(t.type);
            if (t.GetSprite() is { } s) sprites.Add(s);
        }
        pet.SpawnFoodToBowl(tapped.Transform.Position, sprites, count);
    }

    /// <summary>The move's fall: gravity, pictures to their cells, combo turns, the status check, then the refill.</summary>
    private void DelayedTileRespawn(Match2Move move)
    {
        RearrangeCurrentTiles();
        MoveAllToCells();
        CheckComboReward(move);
        lvlManager?.CheckGameStatus(turnsLeft, goalsList, powerupsCreated);
        StartCoroutine(SpawnNewTilesIn(move, animationDuration));
    }

    private void MoveAllToCells()
    {
        foreach (var t in currentTiles)
        {
            if (!t) continue;
            t.UpdatePos(distanceBetweenTiles, topCornerPos);
            t.UpdateScale();
        }
    }

    /// <summary>True while the level manager is ending the level: the board then neither reshuffles nor reports a loss.</summary>
    private bool LevelEnding => lvlManager is not null && lvlManager.levelFinishing;

    /// <summary>World position of a cell.</summary>
    public Vector3 CellWorldPosition(int column, int line) => new(Tile.CellPosition(column, line, distanceBetweenTiles, topCornerPos), 0f);
}
