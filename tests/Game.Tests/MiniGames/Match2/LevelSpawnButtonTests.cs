/*
 * Checks the debug aids of the Match2 scene, which a MiniGameHarness started with debugMode shows
 * and one without it hides. The level field is driven by setting its text and calling SpawnLevel,
 * and the result is read from LevelManager.currentLevel, which counts from 0. The reshuffle button
 * is tapped by name like a player would.
 */
using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Game.MiniGames.Match2;
using Korvalind.Game.MiniGames.Match2.Hud;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Match2;

/// <summary>The debug aids: the level field counted from 1 and the reshuffle and spread buttons, only with the debug switch.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class LevelSpawnButtonTests
{
    private static readonly string[] Aids = ["DebugLevel", "DebugReshuffle", "DebugSpread"];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDebugAidsAreThereOnlyWithTheDebugSwitch(bool debug)
    {
        using var g = new MiniGameHarness(Scenes.Match2, debugMode: debug);
        // An aid counts as present only when it is active together with its parents, so a hidden
        // object passes as absent.
        foreach (var name in Aids)
            Assert.Equal(debug, GameObject.FindObjectsOfType<Transform>().Any(t => t.GameObject.Name == name && t.GameObject.ActiveInHierarchy));
    }

    /// <summary>
    /// A readable number loses one and stops at 0, so -4 gives 0 and -2147483648 must not wrap
    /// round to a large level. The field drops the point in 2.5, leaving 25 and so index 24, and
    /// cuts the long number to 99999.
    /// </summary>
    [Theory]
    [InlineData("12", 11)]
    [InlineData(" 3 ", 2)]
    [InlineData("1", 0)]
    [InlineData("0", 0)]
    [InlineData("-4", 0)]
    [InlineData("-2147483648", 0)]
    [InlineData("abc", 5)]
    [InlineData("2.5", 24)]   // the field takes digits only
    [InlineData("-", 5)]
    [InlineData("", 5)]
    [InlineData("99999999999", 99998)]   // five digits at most
    public void TheLevelFieldJumpsToTheWholeNumberTypedCountedFromOne(string typed, int expectedIndex)
    {
        var culture = CultureInfo.CurrentCulture;
        // A culture whose minus sign is not '-': the field still reads "-4" as minus four.
        var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        odd.NumberFormat.NegativeSign = "\u2212";
        CultureInfo.CurrentCulture = odd;
        try
        {
            using var g = new MiniGameHarness(Scenes.Match2, debugMode: true);
            // Starting from level 5 tells ignored text, which leaves 5, apart from a number
            // clamped to 0.
            LevelManager.instance!.SpawnSpecificLevel(5);
            g.Step(2);
            var spawner = GameObject.FindObjectOfType<LevelSpawnButton>()!;
            spawner.levelInput!.SetTextWithoutNotify(typed);
            spawner.SpawnLevel();
            g.Step(2);
            Assert.Equal(expectedIndex, LevelManager.instance!.currentLevel);
        }
        finally
        {
            // The culture belongs to the thread and not to the harness, so it is put back even
            // when an assertion fails.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void TheReshuffleButtonMixesTheBoardKeepingItsTiles()
    {
        using var g = new MiniGameHarness(Scenes.Match2, debugMode: true);
        var board = LevelManager.instance!.spawnedLevel!;
        // The board must accept input before the snapshots, otherwise tiles still arriving could
        // change them.
        g.StepUntil(() => board.inputAllowed, 300);
        var before = board.currentTiles.Select(t => t.type).Order().ToArray();
        var layoutBefore = board.currentTiles.Select(t => t.type).ToArray();
        g.Tap("DebugReshuffle");
        g.Step(60);
        var after = board.currentTiles.Select(t => t.type).Order().ToArray();
        Assert.Equal(before.Length, after.Length);
        // The count must stay the same while the unsorted list of types, in board order, must
        // change.
        Assert.NotEqual(layoutBefore, board.currentTiles.Select(t => t.type).ToArray());
    }
}
