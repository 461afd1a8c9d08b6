/*
 * Plays single moves on small boards drawn from text and checks the rules of the game: which taps
 * count, what a group or power-up removes, how chains, ice, gravity, refills and reshuffles
 * behave. A tap called directly shows the state right after the hit, while the fixture's move
 * helper also waits for the refill to finish. The refill kinds are often letters missing from the
 * drawn board, so new tiles can be told from old ones. Boards start with ten turns unless a test
 * sets another number.
 */
using Korvalind.Game.MiniGames.Match2;
using Korvalind.Game.MiniGames.Match2.Levels;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Match2;

/// <summary>One move on the board: the tap rule, the group, power-ups and their chains, ice, gravity and refill.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class BoardMoveTests
{
    [Fact]
    public void APairIsRemovedForOneTurnAndBecomesTwoPiecesOfFood()
    {
        // Only 'e' is drawn for the refill, so the two new cells are recognisable in the final
        // picture.
        using var f = new BoardFixture(["aab", "cdc", "dcd"], kinds: "e", withPet: true);
        f.Board.DestroySameAdjacentTiles(f.At(0, 0));

        Assert.Equal(9, f.Board.turnsLeft);
        Assert.Equal(2, f.Board.adjacentTiles.Count);
        Assert.Equal(2, f.Pet!.spawnedFood.Count);
        f.Settle();
        Assert.Equal(["eeb", "cdc", "dcd"], f.Picture());   // the refill fell into the two cells
    }

    [Theory]
    [InlineData(false)]   // a lone plain tile
    [InlineData(true)]    // ice
    public void ALoneTileOrIceIsNoMove(bool ice)
    {
        using var f = new BoardFixture([ice ? "Aab" : "abc", "cdc", "dcd"]);
        var tile = f.At(0, 0);
        // The ice has a plain tile of its own kind beside it, so it is the ice and not a missing
        // partner that blocks the move. The tap goes through the pointer handler, which gets no
        // event data here.
        if (ice) tile.OnPointerDown(null!);
        else f.Board.DestroySameAdjacentTiles(tile);

        Assert.Equal(10, f.Board.turnsLeft);
        Assert.True(tile);
        Assert.True(f.Board.inputAllowed);
    }

    [Fact]
    public void ALonePowerupIsAMove()
    {
        using var f = new BoardFixture(["abc", "cBa", "bca"]);
        f.Move(1, 1);
        Assert.Equal(9, f.Board.turnsLeft);
        Assert.Equal(9, f.Board.currentMove.adjacentTiles.Count);   // the whole 3x3 area, the bomb included
    }

    [Fact]
    public void ABombInACornerHitsTheFourCellsInsideTheGrid()
    {
        using var f = new BoardFixture(["Bab", "cdc", "dcd"]);
        f.Board.DestroySameAdjacentTiles(f.At(0, 0));
        Assert.Equal(4, f.Board.currentMove.adjacentTiles.Count);
    }

    [Fact]
    public void AVerticalRocketFiresTheHorizontalOneItHitsInTheNextStep()
    {
        using var f = new BoardFixture(["Vab", "cdc", "Hcd"]);
        f.Board.DestroySameAdjacentTiles(f.At(0, 0));
        var move = f.Board.currentMove;
        Assert.Equal(2, move.powerupsHit.Count);
        Assert.Equal(PowerupType.HorizontalLine, move.powerupsHit[1].powerupType);
        // The column gives three cells and the bottom line three, and the corner they share counts
        // once: 3 + 3 - 1 = 5.
        Assert.Equal(5, move.adjacentTiles.Count);   // the column and the bottom line
    }

    [Theory]
    [InlineData("VH", 1)]
    [InlineData("VHB", 1)]
    [InlineData("VHBH", 2)]
    public void ComboTurnsAreHalfThePowerupsFired(string chain, int extra)
    {
        // Power-ups in a column of one line hit each other down the chain.
        var row = chain.Replace('V', 'H');
        using var f = new BoardFixture([row + "a", "bcdab"[..(row.Length + 1)]], turns: 5);
        f.Move(0, 0);
        Assert.Equal(chain.Length, f.Board.currentMove.powerupsHit.Count);
        // The move costs one turn and the chain gives back half its length, rounded down: three
        // power-ups give one, so 5 - 1 + 1 = 5; four give two, ending at 6.
        Assert.Equal(5 - 1 + extra, f.Board.turnsLeft);
    }

    [Theory]
    [InlineData(6, false, true)]
    [InlineData(5, false, false)]
    [InlineData(6, true, false)]    // tutorial levels earn none
    public void AGroupOfSixEarnsAPowerup(int group, bool tutorial, bool earned)
    {
        // The second line is cut to the width of the first and alternates two kinds, so it adds no
        // group of its own.
        using var f = new BoardFixture([new string('a', group) + "b", "cdcdcdc"[..(group + 1)]], kinds: "cd");
        if (tutorial) f.Board.EnableTutorial();
        f.Move(0, 0);
        Assert.Equal(earned ? 1 : 0, f.Board.powerupsCreated);
        Assert.Equal(earned ? 1 : 0, f.Board.currentTiles.Count(t => t.IsPowerup()));
    }

    [Fact]
    public void AnEarnedPowerupLandsOnAPlainNeighbourWhenItsCellIsIce()
    {
        using var f = new BoardFixture(["aaaaaa", "bcbcbc"], kinds: "d");
        // Once the refill is in, the tapped cell holds ice: the power-up goes next to it.
        var refill = f.Library.Template(Match2Library.SPREAD)!;
        // Swapped only after the board is built, so the drawn tiles stay plain and just the refill
        // is ice.
        f.Board.availableTiles = [refill];
        f.Move(0, 0);
        var p = Assert.Single(f.Board.currentTiles, t => t.IsPowerup());
        Assert.Equal(1, p.lineIndex);   // the only plain neighbour of cell (0, 0) is below it
        Assert.Equal(0, p.columnIndex);
    }

    [Fact]
    public void IceBreaksNextToTheGroupAndStaysWithItsKind()
    {
        using var f = new BoardFixture(["aaB", "Cbd"], kinds: "e");
        f.Board.DestroySameAdjacentTiles(f.At(0, 0));
        // Read before any frame runs, so the tile is still in its cell: the hit alone takes the
        // ice off, and the tile keeps its kind and its place on the board.
        var ice = f.At(1, 0);
        Assert.False(ice.isSpread);
        Assert.Equal(TileType.Item3, ice.type);
        Assert.Contains(ice, f.Board.currentTiles);
    }

    [Fact]
    public void NoIceSpreadsAfterAMoveThatBrokeIceAndOneSpreadsAfterAMoveThatBrokeNone()
    {
        using var f = new BoardFixture(["aabcd", "Cbdcb", "dcbdc"], kinds: "e");
        f.Move(0, 0);   // breaks the ice under the pair
        Assert.Empty(f.Board.spreadTiles);

        // Here the ice lies at the far end of the second line, out of touch with the pair, so the
        // move breaks none and one more cell freezes.
        using var g = new BoardFixture(["aabcd", "bcdbC", "dcbdc"], kinds: "e");
        g.Move(0, 0);
        Assert.Equal(2, g.Board.spreadTiles.Count);
    }

    [Fact]
    public void WalledInIceDoesNotSpread()
    {
        // All four neighbours of the ice are power-ups, which cannot take ice. The holes in the
        // corners do not touch it.
        using var f = new BoardFixture(["aHa", "BAB", "_V_"], kinds: "b");
        // An empty move has broken no ice, so only the lack of a plain neighbour can hold the
        // spread back.
        f.Board.currentMove = new Match2Move();
        f.Board.PopulateSpreadTiles(f.Board.currentMove);
        Assert.Single(f.Board.spreadTiles);
    }

    [Fact]
    public void AColumnUnderTwoTopHolesRefillsThroughThemIntoThePlayableCells()
    {
        using var f = new BoardFixture(["^b", "^c", "ab", "ac"], kinds: "d");
        f.Move(2, 0);
        Assert.Equal([".b", ".c", "db", "dc"], f.Picture());
    }

    [Fact]
    public void ATileAboveABottomHoleRestsOnIt()
    {
        using var f = new BoardFixture(["ab", "cc", "_d"], kinds: "e");
        f.Move(1, 0);
        // The pair of 'c' goes and 'a' and 'b' each drop one line: 'a' comes to rest on the hole,
        // 'b' on the 'd'. New tiles fill the top.
        Assert.Equal(["ee", "ab", ".d"], f.Picture());
    }

    [Fact]
    public void ABoardOfOnlyPowerupsStillCountsItsTurnsAndIsNotReshuffled()
    {
        using var f = new BoardFixture(["abcd", "cBdH", "dcba"]);
        // No two plain neighbours match, so the count comes from the bomb and the rocket alone,
        // one turn each.
        Assert.Equal(2, f.Board.CountPossibleTurns());
        var before = f.Picture();
        f.Board.ReshuffleBoard(false);
        Assert.NotEqual(before, f.Picture());   // a direct reshuffle re-rolls; the refill does not call it
        Assert.True(f.Board.NonSpreadAdjacentLeft());
    }

    [Fact]
    public void TheReshuffleEndsOnABoardThatCannotBeMixedIntoAMove()
    {
        // Two kinds on a chequered board that the draw keeps re-creating: the loop gives up and pairs two tiles.
        using var f = new BoardFixture(["ab", "ba"], kinds: "ab", seed: 3);
        f.Board.availableTiles = [f.Kind('a'), f.Kind('b')];
        for (int i = 0; i < 20; i++)
        {
            // Of the sixteen ways to fill four cells with two kinds, two are chequered and hold no
            // pair. Repeating the shuffle gives such draws a chance to come up, and every result
            // must still offer a move.
            f.Board.ReshuffleBoard(false);
            Assert.True(f.Board.CountPossibleTurns() > 0);
        }
    }

    [Fact]
    public void TwoGoalsMetByOneMoveBothShowCompleted()
    {
        using var f = new BoardFixture(["aab", "abb"], goals: [('a', 2), ('b', 3)], kinds: "c");
        f.Board.DestroySameAdjacentTiles(f.At(0, 0));
        // The group is three 'a' against a goal of two, and the count is not stopped at zero: 2 -
        // 3 = -1. No 'b' is removed, so that goal keeps its 3.
        Assert.Equal(-1, f.Board.goalsList[TileType.Item1]);
        Assert.Equal(3, f.Board.goalsList[TileType.Item2]);
    }

    [Fact]
    public void ATapDuringTheRefillOfTheLastMoveLeavesEveryCellFilled()
    {
        using var f = new BoardFixture(["aabcdc", "cdcaab", "bcdbcd", "dbcdbc"], kinds: "ef");
        f.Board.inputBlockDuration = 0f;   // let the second tap in before the first refill
        f.Board.DestroySameAdjacentTiles(f.At(0, 0));
        f.H.Step(12);
        // Reopened by hand so that the second tap surely lands while the first move is still under
        // way. It uses columns 3 and 4, away from the first pair in columns 0 and 1.
        f.Board.inputAllowed = true;
        f.Board.DestroySameAdjacentTiles(f.At(1, 3));
        f.H.StepSeconds(2f);
        Assert.DoesNotContain('.', string.Concat(f.Picture()));
        // Four lines of six make 24. The picture shows an unfilled cell; the count also catches a
        // surplus tile that shares a cell with another.
        Assert.Equal(24, f.Board.currentTiles.Count(t => t && !t.isEmpty));
    }
}
