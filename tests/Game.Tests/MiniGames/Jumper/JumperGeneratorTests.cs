/*
 * Checks the rules that turn level data into a climb: the reward, the difficulty past the end of
 * the level list, the start height, the spacing of ships and the contents of random lists. Most
 * cases call the generator's calculations directly on small hand-made inputs, without a scene. The
 * respawn and saved-value cases need a loaded level, because they work on its rows and on the
 * running host's preferences.
 */
using System.Numerics;
using Korvalind.Game.MiniGames.Jumper;
using Korvalind.Game.MiniGames.Jumper.Platforms;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Jumper;

[Collection(ShellStaticsCollection.Name)]
public sealed class JumperGeneratorTests
{
    /// <summary>
    /// Spreads pairs of type and count into the flat platform list Reward takes; a count of zero
    /// adds nothing, so one signature serves every mix.
    /// </summary>
    private static List<SpawnPlatform> Of(params (PlatformType Type, int Count)[] parts) =>
        [.. parts.SelectMany(p => Enumerable.Repeat(new SpawnPlatform(p.Type), p.Count))];

    /// <summary>
    /// A basic platform is worth 1.6: 3 make 4.8 and 40 make 64, which is cut to 50. The factor
    /// comes after the limits, so a reward may pass 50, as 50 x 3 = 150 does.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0, 1f, 16)]    // 16.0000019 in single precision would pay 17
    [InlineData(15, 0, 0, 1f, 24)]
    [InlineData(0, 0, 20, 1f, 34)]
    [InlineData(4, 2, 0, 1f, 11)]
    [InlineData(4, 2, 0, 3f, 33)]
    [InlineData(3, 0, 0, 1f, 10)]     // 4.8 rounds to 5, lifted to the floor of 10
    [InlineData(40, 0, 0, 1f, 50)]
    [InlineData(20, 20, 0, 3f, 150)]  // capped at 50 before the balance factor
    public void TheRewardIsTheRoundedUpWorthOfThePlatformsWithinTenToFifty(int basic, int cracked, int ships, float modifier, int reward) =>
        Assert.Equal(reward, LevelGenerator.Reward(Of((PlatformType.Basic, basic), (PlatformType.Cracked, cracked), (PlatformType.Spaceship, ships)), modifier));

    /// <summary>
    /// The preset is the index modulo the number of presets, with no offset for the length of the
    /// level list: 30 mod 3 is 0, Easy, and 33 comes round to 0 again.
    /// </summary>
    [Theory]
    [InlineData(30, LevelGenerator.Difficulty.Easy)]
    [InlineData(31, LevelGenerator.Difficulty.Medium)]
    [InlineData(32, LevelGenerator.Difficulty.Hard)]
    [InlineData(33, LevelGenerator.Difficulty.Easy)]
    public void LevelsPastTheListCycleThroughThePresetsByTheirAbsoluteIndex(int index, LevelGenerator.Difficulty expected)
    {
        var g = new LevelGenerator();
        g.loopLevelDifficulties.AddRange([LevelGenerator.Difficulty.Easy, LevelGenerator.Difficulty.Medium, LevelGenerator.Difficulty.Hard]);
        Assert.Equal(expected, g.DynamicDifficulty(index));
    }

    [Fact]
    public void AStartRangeWithAZeroEndIsIgnored()
    {
        // The range (0, 5) has a zero at one end and so counts as unset, leaving the fixed height
        // of 2.5.
        var data = new LevelGenerator.LevelData(new LevelParamsSO(), null, 2.5f, new Vector2(0f, 5f));
        Assert.Equal(2.5f, LevelGenerator.StartHeight(data));
    }

    /// <summary>
    /// The first three bounds are half widths, a camera size of 6 times an aspect ratio.
    /// </summary>
    [Theory]
    [InlineData(6f * 4f / 3f)]
    [InlineData(6f * 2.4f)]
    [InlineData(6f * 9f / 16f)]
    [InlineData(1f)]                  // narrower than one ship and its gap: still one
    public void AConvoyHasAtLeastOneShipAndFillsTheWidthEvenly(float rightMaxBound)
    {
        var (count, step) = LevelGenerator.ConvoyLayout(rightMaxBound, SpaceshipPlatform.PLATFORM_WIDTH, 3.5f);
        Assert.True(count >= 1);
        // The step is stretched until the ships span the full width, twice the bound, with no
        // remainder. For a bound of 1 that means one ship with a step of 2.
        Assert.Equal(rightMaxBound * 2f, count * step, 3);
    }

    [Fact]
    public void GeneratedListsCarryAtMostOneMagnetAndNeverACoin()
    {
        using var j = new JumperHarness();
        var preset = new GeneratedLevelParamsSO { platformCount = 30, magnetSpawnChance = 0.6f, extraPlatformSpawnChance = [new(PlatformType.Cracked, 0.5f)] };
        // The lists are random, so a single draw could meet the limit by luck; twenty make a
        // breach likely to show.
        for (int i = 0; i < 20; i++)
        {
            var list = preset.GetPlatforms();
            Assert.Equal(30, list.Count);
            Assert.True(list.Count(e => e.Has(SpawnModifier.MagnetPowerup)) <= 1);
            Assert.DoesNotContain(list, e => e.Has(SpawnModifier.Coin) || e.Has(SpawnModifier.IsTutorial));
        }
        // With no extra platform chances set, the draw falls back to the basic type.
        Assert.Equal(PlatformType.Basic, new GeneratedLevelParamsSO().GetRandomPlatformType());
    }

    [Fact]
    public void TheFirstLevelIsShortAndHoldsTheTutorialPlatform()
    {
        Assert.True(JumperLevels.Levels.Length >= 12);
        var first = JumperLevels.Parse(JumperLevels.Levels[0].Platforms);
        Assert.Contains(first, e => e.type == PlatformType.Tutorial);
        // Level order matters here: the opening level must hold fewer platforms than the second.
        Assert.True(first.Count < JumperLevels.Parse(JumperLevels.Levels[1].Platforms).Count);
    }

    [Fact]
    public void ARespawnRowIsLastAndAStoredMinusOneIsUnset()
    {
        using var j = new JumperHarness(level: 1);
        int rows = j.Generator.platformRows.Count;
        j.Generator.RespawnPlatform(21f);
        Assert.Equal(rows + 1, j.Generator.platformRows.Count);
        var respawned = j.Generator.platformRows[^1].platforms[0];
        Assert.True(respawned.IsBase());
        j.Generator.UpdateRow(respawned);
        // The old row count is the zero-based index of the row just added, which shows that
        // UpdateRow finds the respawned platform at the end of the list.
        Assert.Equal(rows, j.Generator.currentRow);

        var prefs = Korvalind.Engine.Core.GameHost.RequireCurrent().Preferences;
        prefs.SetFloat(LevelGenerator.PARALLAX_KEY, -1f);
        prefs.SetFloat(LevelGenerator.PARALLAX_INCREMENT_KEY, 0.02f);
        // Defaults go in first and saved values over them; the other way round, the default would
        // wipe out the stored 0.02. The stored -1 is passed over, so parallax keeps its default.
        j.Generator.SetDefaultDebugValues();
        j.Generator.SetSavedDebugValues();
        Assert.Equal(j.Generator.defaultParallax, j.Generator.parallax);
        Assert.Equal(0.02f, j.Generator.parallaxIncrement);
    }
}
