/*
 * Walks the tables from presets down to single layouts and collects a message with its location
 * for each broken rule. It carries on after a problem, so one run can report several. LoadShipped
 * uses the shipped library only when the returned list is empty, and LevelGenerator then indexes
 * lists and looks up names that were tested here. Names are resolved with Template and FindLayout,
 * which work once the constructor has filled their dictionaries.
 */
using Korvalind.Engine.Core;
using static Korvalind.Game.MiniGames.Match2.Levels.LevelGenerator;

namespace Korvalind.Game.MiniGames.Match2.Levels;

public sealed partial class Match2Library
{
    /// <summary>
    /// Checks the tables as the authoring tool does, plus what the running game needs (known tile and layout
    /// names, at least one entry of each list). Each problem is logged as an error and returned.
    /// </summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        void Problem(string message, string location)
        {
            string text = message + "\n" + location;
            problems.Add(text);
            Debug.LogError(text);
        }

        if (Tables.levelParams.Count == 0) Problem("No level parameters!\n", "LOCATION: levelParams");
        if (Tables.difficultyPresets.Count == 0) Problem("No difficulty presets!\n", "LOCATION: difficultyPresets");
        foreach (var preset in Tables.difficultyPresets)
        {
            string l1 = $"LOCATION: From lvl: {preset.applyFromLevel}";
            // This count and the presence test below together demand exactly one variation per
            // difficulty: Easy, Easy, Hard passes the count of 3 but is reported for lacking
            // Medium.
            if (preset.difficultyVariations.Count != Enum.GetValues<Difficulty>().Length)
                Problem("Difficulty variation count must be equal to Difficulty enum count!\n", l1);
            foreach (var d in Enum.GetValues<Difficulty>())
                if (!preset.difficultyVariations.Exists(v => v.difficulty == d)) Problem($"No variation for {d}!\n", l1);
            foreach (var v in preset.difficultyVariations)
            {
                string l2 = $"LOCATION: From lvl: {preset.applyFromLevel} | Difficulty: {v.difficulty}";
                int pool = v.tilePool.Count;
                if (v.layoutVariations.Count != Enum.GetValues<LevelGenerator.Type>().Length)
                    Problem("Layout variation count must be equal to Types enum count!\n", l2);
                if (v.goalVariations.Count == 0) Problem("No goal variations!\n", l2);
                // Each goal needs a drawn tile of its own, so a list longer than the pool could
                // not be handed out in full.
                foreach (var g in v.goalVariations)
                    if (g.tilesPerGoal.Length > pool)
                        Problem("Goal variation cannot contain more tiles per goal than there are available tiles! \n", l2);
                // A missing template fails the pattern as well, so unknown names, power-ups such
                // as Bomb and empty cells are reported alike.
                foreach (var name in v.tilePool)
                    if (Template(name) is not { powerupType: PowerupType.None } t || t.IsEmptyCell) Problem($"Unknown tile '{name}' in the pool!\n", l2);
                foreach (var t in Enum.GetValues<LevelGenerator.Type>())
                    if (!v.layoutVariations.Exists(g => g.type == t)) Problem($"No layout group for {t}!\n", l2);
                foreach (var group in v.layoutVariations)
                {
                    string l3 = $"LOCATION: From lvl: {preset.applyFromLevel} | Difficulty: {v.difficulty} | Type: {group.type}";
                    // An empty pool is caught here too, since no count is both at least 1 and at
                    // most 0.
                    if (group.differentTileCount < 1 || group.differentTileCount > pool)
                        Problem("Different tile count cannot be higher than pool count, or lower than 1!\n", l3);
                    if (group.levelLayouts.Count == 0) Problem("No layouts!\n", l3);
                    for (int e = 0; e < group.levelLayouts.Count; e++)
                    {
                        var layout = group.levelLayouts[e];
                        string l4 = $"LOCATION: From lvl: {preset.applyFromLevel} | Difficulty: {v.difficulty} | Type: {group.type} | Element: {e}";
                        if (string.IsNullOrEmpty(layout.levelLayout)) Problem("Empty layout found, remove it!\n", l4);
                        else if (FindLayout(layout.levelLayout) is null) Problem($"Unknown layout '{layout.levelLayout}'!\n", l4);
                        // FindIndex returns the first element with this name, so in A, B, A only
                        // element 2 is reported. Blank names are left out because they were
                        // already reported above.
                        if (group.levelLayouts.FindIndex(o => o.levelLayout == layout.levelLayout) != e && !string.IsNullOrEmpty(layout.levelLayout))
                            Problem("Duplicate layouts found!\n", l4);
                        // Without the override CreateNewLevel ignores the layout's own turns, tile
                        // count and goals, so they are not tested.
                        if (!layout.overrideParams) continue;
                        if (layout.turns == 0) Problem("**[Override Params]** Turns cannot be 0 \n", l4);
                        if (layout.differentTileCount < 1 || layout.differentTileCount > pool)
                            Problem("**[Override Params]** Different Tile Count cannot be higher than pool count, or lower than 1! \n", l4);
                        if (layout.goalVariations.Count == 0 || layout.goalVariations.Exists(g => g.tilesPerGoal.Length == 0))
                            Problem("**[Override Params]** Empty goals \n", l4);
                        if (layout.goalVariations.Exists(g => g.tilesPerGoal.Length > pool))
                            Problem("**[Override Params]** Goal variation cannot contain more tiles per goal than there are available tiles! \n", l4);
                    }
                }
            }
        }
        return problems;
    }
}
