/*
 * Checks what the player sees around a Match2 move: goal counters, bursts, falling tiles, the
 * clearing of a won board, hints and the feeding of the pet. Tests that need the level manager or
 * the scene's pet load the whole scene and reach them through static instances. The others draw a
 * small board from text, so the groups and power-ups on it are known exactly. In both cases an
 * action is called directly, frames are stepped, and the state is read back.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.MiniGames.Match2;
using Korvalind.Game.MiniGames.Match2.Companion;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Match2;

/// <summary>The goal slots, the bursts, the fall tween, the end-of-level clear, the hints and the pet's food.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class BoardEffectsTests
{
    /// <summary>
    /// Read anew on each use, since every test that loads the scene gets its own manager.
    /// </summary>
    private static LevelManager Manager => LevelManager.instance!;

    [Fact]
    public void AGoalSlotCountsDownThroughEachNumberAndIsMetOnce()
    {
        using var g = new MiniGameHarness(Scenes.Match2);
        var slot = Manager.goalUiContainers[0];
        slot.SetAmountText(5);
        // Lets the first change of number finish, so the recording below starts from a settled 5.
        g.StepSeconds(1f);
        var seen = new List<string>();
        slot.SetAmountText(3);
        for (int i = 0; i < 40; i++)
        {
            var text = slot.goalAmountText!.Value;
            // Only changes are recorded, so a number shown for many frames counts once. The text
            // is read before each step, which is why the starting 5 is in the list.
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
            g.Step();
        }
        Assert.Equal(["5", "4", "3"], seen);

        slot.GoalCompleted();
        // Counted after the first completion, so the later comparison shows only what the second
        // call adds.
        int bursts = g.Find("Goal 0").Transform.ChildCount;
        slot.GoalCompleted();
        Assert.True(slot.checkmark!.GameObject.ActiveSelf);
        Assert.False(slot.amountObject!.ActiveSelf);
        Assert.Equal(bursts, g.Find("Goal 0").Transform.ChildCount);   // a second call adds no burst
        g.StepSeconds(1f);
        Assert.Equal(0.6f, slot.thumbnail!.Color.A, 2);
    }

    [Fact]
    public void BrokenIceBurstsIntoItsShardsWithOneSecondaryBurstAndKeepsItsTile()
    {
        using var g = new MiniGameHarness(Scenes.Match2);
        var board = Manager.spawnedLevel!;
        var tile = board.FindTileByIndex(0, 0)!;
        tile.ConvertToSpread();
        int before = Manager.BurstsSpawned;
        tile.RemoveSpread();
        // Three shards and one secondary burst: one secondary for the whole tile, not one per
        // shard.
        Assert.Equal(before + 3 + 1, Manager.BurstsSpawned);
        Assert.True(tile);
        Assert.False(tile.isSpread);

        before = Manager.BurstsSpawned;
        // The tile is taken off the board's list first, so the list keeps no reference to a
        // destroyed tile.
        board.currentTiles.Remove(tile);
        tile.Destroy();
        Assert.Equal(before + 2, Manager.BurstsSpawned);   // the plain burst and one secondary
    }

    [Fact]
    public void ATileAlreadyHeadedForItsCellIsNotTweenedAgain()
    {
        using var g = new MiniGameHarness(Scenes.Match2);
        var board = Manager.spawnedLevel!;
        var tile = board.FindTileByIndex(0, 0)!;
        // Moving the tile down one line gives UpdatePos a new target and starts a fall.
        tile.lineIndex = 1;
        tile.UpdatePos(board.distanceBetweenTiles, board.topCornerPos);
        g.Step(3);
        var halfway = tile.Transform.Position;
        // The same target is asked for again in mid-fall. The call must leave the running tween
        // alone, so the next frame carries the tile below the halfway point.
        tile.UpdatePos(board.distanceBetweenTiles, board.topCornerPos);
        g.Step();
        Assert.True(tile.Transform.Position.Y < halfway.Y);   // the running fall goes on
        Assert.True(Tweens.IsTweening(tile));
    }

    [Fact]
    public void AWonBoardIsClearedColumnByColumnFromTheLeftTopToBottom()
    {
        using var f = new BoardFixture(["ab", "cd", "ef"]);
        var order = f.Board.currentTiles.ToList();
        f.Board.StartCoroutine(f.Board.TileDestroySequence(0.6f));
        var destroyed = new List<Tile>();
        for (int i = 0; i < 60; i++)
        {
            // A tile counts as destroyed from the frame its collider is switched off, and is added
            // once, so the list keeps the order of destruction.
            foreach (var t in order)
                if (t.col is { Enabled: false } && !destroyed.Contains(t)) destroyed.Add(t);
            f.H.Step();
        }
        // The tiles are listed line by line, two to a line, so the left column is 0, 2, 4 and the
        // right one 1, 3, 5.
        Assert.Equal([order[0], order[2], order[4], order[1], order[3], order[5]], destroyed);
    }

    [Theory]
    [InlineData(new[] { 12 }, 7)]          // one kind: 12 clamped to 7
    [InlineData(new[] { 4, 2 }, 3)]        // two kinds share six: three each
    [InlineData(new[] { 3, 3, 2 }, 2)]     // eight of three kinds: two each
    public void EachKindOfAClearedGroupSendsItsShareOfTheFood(int[] perKind, int each)
    {
        using var f = new BoardFixture(["ab"], withPet: true);
        var sprites = perKind.Select((_, i) => f.Kind((char)('a' + i)).Picture!).ToList();
        // The total is passed in, not the amount per kind, so 4 and 2 come out as three each. The
        // amounts of the kinds do not weigh the shares.
        f.Pet!.SpawnFoodToBowl(Vector3.Zero, sprites, perKind.Sum());
        Assert.Equal(each * perKind.Length, f.Pet.spawnedFood.Count);
    }

    [Fact]
    public void TheEighthPieceInTheBowlStartsTheMealAndLateFoodPostponesItsEnd()
    {
        using var g = new MiniGameHarness(Scenes.Match2);
        var pet = PetController.instance!;
        var sprite = Manager.spawnedLevel!.availableTiles[0].Picture!;
        // Seven pieces stay one short of a meal, even after a second in which they can all land.
        pet.SpawnFoodToBowl(Vector3.Zero, [sprite], 7);
        g.StepSeconds(1f);
        Assert.False(pet.isEating);
        pet.SpawnFoodToBowl(Vector3.Zero, [sprite], 1);
        // Waits for the flight of the eighth piece plus a small margin, because the meal starts
        // when the piece lands and not when it is sent.
        g.StepSeconds(pet.animDuration + 0.05f);
        Assert.True(pet.isEating);

        g.StepSeconds(2.5f);
        pet.SpawnFoodToBowl(Vector3.Zero, [sprite], 1);   // arrives before the meal would end
        // Four seconds after the meal was first seen the pet is still eating because of the late
        // piece; three seconds more and it has finished with an empty bowl.
        g.StepSeconds(1.5f);
        Assert.True(pet.isEating);
        g.StepSeconds(3f);
        Assert.False(pet.isEating);
        Assert.Empty(pet.foodInBowl);
    }

    [Fact]
    public void TheWishedForTreatHidesTheBubbleAndIsEatenWhenItLands()
    {
        using var g = new MiniGameHarness(Scenes.Match2);
        var pet = PetController.instance!;
        // The bubble appears by itself after a while, so the test waits for it, up to 720 frames,
        // before reading the wish.
        g.StepUntil(() => pet.BubbleShown, 60 * 12);
        var wish = pet.wantedFoodSprite!;
        // Two pieces are far fewer than the eight that start a normal meal, so the eating seen
        // below comes from the wish. The bubble goes as soon as the food is sent, before it lands.
        pet.SpawnFoodToBowl(Vector3.Zero, [wish], 2);
        Assert.False(pet.BubbleShown);
        g.StepSeconds(pet.animDuration + 0.1f);
        Assert.True(pet.isEating);
    }

    [Fact]
    public void AVisitingCatWearsTheBoardPetsOwnSkinAndAChildAddsTheAgeOverlay()
    {
        // This harness is closed at the end of the block, before the next one opens, because both
        // set the same static instances.
        using (var g = new MiniGameHarness(Scenes.Match2, beforeLoad: _ => Korvalind.Game.Shell.Flow.ScenesManagement.previousRoomName = ""))
        {
            Assert.Equal(PetController.DEFAULT_PET_SKIN, PetController.instance!.appliedSkin);
        }
        using var child = new MiniGameHarness(Scenes.Match2, pressPlay: false);
        var pet = PetController.instance!;
        Korvalind.Game.Shell.Flow.ScenesManagement.instance!.miniGamePetSkin = "dalmatianChild";
        pet.gameAreaPetSkeleton!.GameObject.SetActive(true);
        // ApplySkin is private and is found by name. Renaming it breaks this test at run time, not
        // at compile time.
        typeof(PetController).GetMethod("ApplySkin", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(pet, null);
        Assert.Equal("dalmatianChild", pet.appliedSkin);
        foreach (var picture in pet.petSkeletonList)
            Assert.Equal(0.5f, picture.AnimationState!.GetCurrent(6)!.Alpha);

        Korvalind.Game.Shell.Flow.ScenesManagement.instance!.miniGamePetSkin = "orangeCatAdult";
        typeof(PetController).GetMethod("ApplySkin", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(pet, null);
        // A cat's skin is not worn on the board: the pet goes back to its default skin.
        Assert.Equal(PetController.DEFAULT_PET_SKIN, pet.appliedSkin);
    }

    [Fact]
    public void TwoTapsWithinHalfASecondPlayTheSecondHeartsOnce()
    {
        using var g = new MiniGameHarness(Scenes.Match2);
        var pet = PetController.instance!;
        pet.OnPetClicked();
        // Six frames apart keeps the second tap well inside the half second.
        g.Step(6);
        pet.OnPetClicked();
        var hearts = pet.gameSkeleton!.GetComponentsInChildren<ParticleSystem>();
        Assert.Equal(2, hearts.Count);
        // The second particle system holds the hearts of the double tap, and a single burst shows
        // they were played once.
        Assert.Single(hearts[1].Bursts);
        Assert.Equal(PetController.BARK_SOUND, pet.petParams!.petAudioSource!.Clip!.Name);
    }

    [Theory]
    [InlineData(true, 3, "power-up")]     // the tutorial shows its power-up first
    [InlineData(false, 3, "power-up")]    // five power-ups and more than two turns
    [InlineData(false, 2, "group")]       // two turns left: the group rules apply, and ten is a large group
    public void AHintPrefersTheTutorialsPowerupThenManyPowerupsThenGroups(bool tutorial, int turns, string shown)
    {
        // The plain board has five power-ups above one group of ten, so either kind of hint is
        // possible and the number of turns alone decides. The tutorial board has one power-up and
        // a pair.
        using var f = new BoardFixture(tutorial ? ["Baab", "cdcd"] : ["BHVBH", "aaaaa", "aaaaa"], turns: turns);
        if (tutorial) f.Board.EnableTutorial();
        f.Board.ShowHints(false);
        Assert.Equal(shown, f.Board.hintedTiles[0].IsPowerup() ? "power-up" : "group");
    }

    [Theory]
    [InlineData(6, "largest")]
    [InlineData(5, "goal")]
    public void ASmallGoalGroupLosesToTheLargestGroupUntilTurnsRunShort(int turns, string shown)
    {
        // Twelve 'a' in one group and a pair of the goal's 'b'.
        using var f = new BoardFixture(["aaaaaa", "aaaaaa", "bbcdcd"], turns: turns, goals: [('b', 5)]);
        f.Board.ShowHints(false);
        // The letters stand for kinds in order: 'a' is Item1, the large group, and 'b' is Item2,
        // the goal. The switch lies between six turns and five.
        Assert.Equal(shown == "goal" ? TileType.Item2 : TileType.Item1, f.Board.hintedTiles[0].type);
    }

    [Fact]
    public void OfEqualGroupsTheHintTakesTheLastGoalGroupAndTheFirstLargest()
    {
        // The two pairs are equal in size and kept apart by the 'c', and nothing else on the board
        // forms a group. With both as goals the later pair wins; without goals the earlier one
        // does.
        using var f = new BoardFixture(["aacbb", "dcdcd"], goals: [('a', 5), ('b', 5)]);
        f.Board.ShowHints(false);
        Assert.Equal(TileType.Item2, f.Board.hintedTiles[0].type);
        using var g = new BoardFixture(["aacbb", "dcdcd"]);
        g.Board.ShowHints(false);
        Assert.Equal(TileType.Item1, g.Board.hintedTiles[0].type);
    }

    [Fact]
    public void AMoveWhileAHintShowsStopsThePulseOnTheNextFrame()
    {
        using var f = new BoardFixture(["aab", "cdc"], kinds: "e");
        // The flag is set by hand because ShowHints is called directly here.
        f.Board.showingHint = true;
        f.Board.ShowHints(false);
        Assert.True(Tweens.IsTweening(f.At(0, 0)));
        f.Board.DestroySameAdjacentTiles(f.At(0, 0));
        f.H.Step(2);
        Assert.False(f.Board.showingHint);
        // The tapped pair is gone by now, so the cell below it is checked: it stays in place
        // through the move and must be still and back to plain white.
        Assert.False(Tweens.IsTweening(f.At(1, 0)));
        Assert.Equal(Color.White, f.At(1, 0).sr!.Color);
    }
}
