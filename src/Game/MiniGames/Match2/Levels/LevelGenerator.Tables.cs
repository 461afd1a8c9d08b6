/*
 * Describes the authored level tables as nested data: presets hold variations, variations hold
 * layout groups, and groups hold single layouts. CreateNewLevel walks down that chain, using a
 * LevelParams entry to pick the variation and the group. The fields check nothing themselves;
 * Match2Library.Validate tests their ranges.
 */
namespace Korvalind.Game.MiniGames.Match2.Levels;

public sealed partial class LevelGenerator
{
    public enum Difficulty
    {
        Easy = 0,
        Medium = 1,
        Hard = 2,
    }

    public enum Type
    {
        TypeNormal = 0,
        TypeSpreadBlock = 1,
    }

    /// <summary>The tables from <see cref="applyFromLevel"/> on: one variation per difficulty.</summary>
    public sealed class DifficultyPreset
    {
        public int applyFromLevel;
        public List<VariationsByDifficulty> difficultyVariations = [];
    }

    public sealed class VariationsByDifficulty
    {
        public Difficulty difficulty;
        public int turns;
        public List<GoalVariation> goalVariations = [];

        /// <summary>Names of the tile templates a level may draw.</summary>
        public List<string> tilePool = [];

        public List<LayoutVariations> layoutVariations = [];
    }

    public sealed class LayoutVariations
    {
        public Type type;
        public int differentTileCount;
        public List<Layout> levelLayouts = [];
    }

    public sealed class Layout
    {
        /// <summary>
        /// When true, the turns, tile count and goals below replace those of the variation and
        /// group; when false CreateNewLevel does not read them.
        /// </summary>
        public bool overrideParams;
        public int turns;
        public int differentTileCount;
        public List<GoalVariation> goalVariations = [];

        /// <summary>Name of the layout template; empty for none.</summary>
        public string levelLayout = "";
    }

    public sealed class GoalVariation
    {
        /// <summary>
        /// Entry k is the amount for the k-th drawn tile.
        /// </summary>
        public int[] tilesPerGoal = [];
    }

    public sealed class LevelParams
    {
        public Difficulty difficulty;
        public Type type;
    }
}
