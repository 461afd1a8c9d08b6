/*
 * Shows the player a possible move after a spell without input, and clears the board once it is
 * won. UpdateHintTimers runs the clock and calls ShowHints, which gathers the playable groups,
 * lets ChooseHint pick one, pulses it and greys the tiles that belong to no move.
 * ClearTutorialHints undoes this, after a delay or when a move is made. The showingHint flag links
 * the two: while it is set the clock stands still, and clearing restarts it from zero.
 */
using System.Collections;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.MiniGames.Match2;

public sealed partial class Level
{
    public const float HINT_PULSE_SCALE = 1.17f;
    public const float HINT_PULSE_HALF_CYCLE = 0.5f;
    public const float HINT_TINT_DURATION = 0.65f;

    /// <summary>The hint's tiles of the last shown hint (empty when none was found).</summary>
    public readonly List<Tile> hintedTiles = [];

    private void UpdateHintTimers()
    {
        var hints = HintController.instance;
        if (hints is null) return;
        if (isTutorial)
        {
            // With the default timings the first hint comes at 1.5 s and later ones at 4 s. No
            // timed clear is started here, so a tutorial hint stays up until a move clears it.
            if ((!firstHintShown && hintTimer >= hints.timeForFirstHint) || (hintTimer >= hints.timeForHint && !showingHint))
            {
                showingHint = firstHintShown = true;
                ShowHints(true);
            }
        }
        else if (hintTimer >= hints.timeForDefaultHint && !showingHint)
        {
            showingHint = firstHintShown = true;
            ShowHints(false);
            StartClearHints(true, hints.defaultHintDuration);
        }
        // Time counts only while input is allowed and no hint is up, so falling tiles do not bring
        // the next hint closer.
        if ((lvlManager is null || lvlManager.gameInputAllowed) && !showingHint) hintTimer += Time.DeltaTime;
    }

    /// <summary>Chooses a move by the heuristic (tutorial power-up, open goal, large group) and shows it; no move, no hint.</summary>
    public void ShowHints(bool showClickHand)
    {
        // Marks keep a group from being collected again from each of its tiles, so stale ones must
        // go first.
        ClearMarks();
        var candidates = new List<List<Tile>>();
        int powerups = 0;
        int lastPowerup = -1, largest = -1, goalGroup = -1;
        foreach (var t in currentTiles)
        {
            if (!t) continue;
            if (t.IsPowerup())
            {
                powerups++;
                lastPowerup = candidates.Count;
                candidates.Add([t]);
                continue;
            }
            if (t.marked || t.isEmpty || t.isSpread) continue;
            var group = new List<Tile> { t };
            t.marked = true;
            FindAdjacentTilesRecursive(t, group);
            if (group.Count < 2) continue;
            int index = candidates.Count;
            candidates.Add(group);
            // On equal size the earlier group stays largest, whereas the goal test below lets the
            // later one win.
            if (largest < 0 || group.Count > candidates[largest].Count) largest = index;
            foreach (var goal in goals)
            {
                if (goal.tileType != t.type || !goalsList.TryGetValue(goal.tileType, out int left) || left <= 0) continue;
                if (goalGroup < 0 || group.Count >= candidates[goalGroup].Count) goalGroup = index;
            }
        }

        int h = ChooseHint(lastPowerup, largest, goalGroup, powerups, candidates);
        hintedTiles.Clear();
        if (h < 0) return;
        hintedTiles.AddRange(candidates[h]);
        if (showClickHand) HintController.instance?.HintAt(hintedTiles[0].Transform.Position);
        foreach (var t in hintedTiles) PulsateTile(t);

        var inCandidate = new HashSet<Tile>();
        foreach (var c in candidates) inCandidate.UnionWith(c);
        var grey = HintController.instance?.grayOutColor ?? new Color(0.55f, 0.55f, 0.6f, 1f);
        foreach (var t in currentTiles)
            if (t && !inCandidate.Contains(t) && t.sr is not null) t.sr.TweenColor(grey, HINT_TINT_DURATION).SetTarget(t);
    }

    /// <summary>
    /// Returns an index into candidates, or -1 when there is no move at all.
    /// </summary>
    private int ChooseHint(int lastPowerup, int largest, int goalGroup, int powerups, List<List<Tile>> candidates)
    {
        if (isTutorial && lastPowerup >= 0 && !firstPowerupShown)
        {
            firstPowerupShown = true;
            return lastPowerup;
        }
        if (powerups >= 5 && turnsLeft > 2) return lastPowerup;
        if (goalGroup >= 0)
        {
            // A goal group implies that largest is set too. Example: 2 tiles against 12 give 0.17,
            // so the largest group is hinted with 6 or more turns left, and the goal group with 5
            // or fewer.
            float ratio = candidates[goalGroup].Count / (float)candidates[largest].Count;
            if (ratio > 0.2f) return goalGroup;
            return turnsLeft < 6 ? goalGroup : largest;
        }
        // Without a goal group, 8 or more tiles beat a power-up; smaller groups are hinted only
        // when there is no power-up.
        if (largest >= 0 && candidates[largest].Count > 7) return largest;
        return lastPowerup >= 0 ? lastPowerup : largest;
    }

    /// <summary>Pulses the tile to 1.17 times its scale and back each second until its tweens are cancelled.</summary>
    public void PulsateTile(Tile tile)
    {
        tile.View.TweenScale(tile.GetInitialScale() * HINT_PULSE_SCALE, HINT_PULSE_HALF_CYCLE)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(tile);
    }

    public void StartClearHints(bool tweenFadeOut, float delay) => StartCoroutine(ClearTutorialHints(tweenFadeOut, delay));

    /// <summary>Ends a shown hint after <paramref name="delay"/> seconds (0: the next frame): no hand, no pulse, no tint.</summary>
    public IEnumerator ClearTutorialHints(bool tweenFadeOut, float delay)
    {
        // Even without a delay this waits a frame, so DestroySameAdjacentTiles has already taken
        // the removed tiles out of currentTiles.
        if (delay > 0f) yield return new WaitForSeconds(delay);
        else yield return null;
        HintController.instance?.DisableHint();
        if (!showingHint) yield break;
        hintTimer = 0f;
        showingHint = false;
        hintedTiles.Clear();
        foreach (var t in currentTiles)
        {
            if (!t) continue;
            // Pulse and tint both have the tile as target, so this stops both, possibly halfway;
            // scale and colour are therefore set again below.
            Tweens.Kill(t);
            t.UpdateScale();
            if (tweenFadeOut)
            {
                if (t.sr is not null) t.sr.TweenColor(Color.White, HINT_TINT_DURATION).SetTarget(t);
            }
            else
            {
                foreach (var r in t.GetComponentsInChildren<SpriteRenderer>()) r.Color = Color.White;
            }
        }
    }

    /// <summary>The won board's clear: column by column from the left, top to bottom, over <paramref name="duration"/> seconds.</summary>
    public IEnumerator TileDestroySequence(float duration)
    {
        // One pattern today; the list is where more would go.
        string[] patterns = [nameof(TileDestroyPattern2)];
        _ = patterns[GameRandom.Shared.Range(0, patterns.Length)];
        yield return TileDestroyPattern2(duration);
    }

    public IEnumerator TileDestroyPattern2(float duration)
    {
        int count = 0;
        foreach (var t in currentTiles)
            if (t && !t.isEmpty && !t.IsPowerup()) count++;
        // Spreads the duration evenly: 30 tiles in 3 s give 0.1 s each. Power-ups are left out of
        // the count, and an empty count gives no delay instead of a division by zero.
        float delay = count > 0 ? duration / count : 0f;
        for (int column = 0; column < Columns; column++)
        {
            Shell.Sound.SoundsController.instance?.PlayOneShot(TILE_POP_SOUND);
            for (int line = 0; line < Lines; line++)
            {
                // A cell without a matching tile is passed over without waiting, so gaps do not
                // lengthen the sweep.
                if (FindTileByIndex(line, column, true, false) is not { } tile) continue;
                tile.Destroy();
                if (delay > 0f) yield return new WaitForSeconds(delay);
            }
        }
    }
}
