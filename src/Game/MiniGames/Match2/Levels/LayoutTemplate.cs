using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Match2.Levels;

/// <summary>
/// A named layout read from the layouts file: a grid of cell kinds. <see cref="Create"/> builds the layout
/// object with the cell templates of a <see cref="Match2Library"/>.
/// </summary>
public sealed class LayoutTemplate(string name, GridTileType[][] rows)
{
    /// <summary>The layout file's character for each cell kind.</summary>
    public static readonly IReadOnlyDictionary<char, GridTileType> Characters = new Dictionary<char, GridTileType>
    {
        ['o'] = GridTileType.n,
        ['#'] = GridTileType.spread,
        ['^'] = GridTileType.emptyTop,
        ['_'] = GridTileType.emptyBot,
        ['B'] = GridTileType.bombA,
        ['H'] = GridTileType.bombH,
        ['V'] = GridTileType.bombV,
    };

    public string Name { get; } = name;

    public GridTileType[][] Rows { get; } = rows;

    public LevelLayout Create(Transform? parent, Match2Library library)
    {
        var layout = new GameObject(Name, parent).AddComponent<LevelLayout>();
        foreach (var row in Rows)
        {
            var line = new LevelLayout.LayoutTileLine();
            foreach (var cell in row)
            {
                var template = library.CellTemplate(cell);
                line.tiles.Add(template);
                layout.allTiles.Add(template);
            }
            layout.tileLines.Add(line);
        }
        return layout;
    }

    /// <summary>
    /// Reads layouts: a line "[Name]" starts one, each following non-empty line is a row of cell characters;
    /// a line starting with "// " is a comment. Bad rows are logged and
    /// their layout dropped.
    /// </summary>
    public static List<LayoutTemplate> Parse(string text, string source)
    {
        var result = new List<LayoutTemplate>();
        string? name = null;
        var rows = new List<GridTileType[]>();
        bool broken = false;
        int lineNumber = 0;

        void Finish()
        {
            if (name is null) return;
            if (rows.Count == 0) broken = Report(source, lineNumber, $"layout '{name}' has no rows");
            else if (rows.Any(r => r.Length != rows[0].Length)) broken = Report(source, lineNumber, $"layout '{name}' has rows of different lengths");
            if (!broken) result.Add(new LayoutTemplate(name, [.. rows]));
            name = null;
            rows.Clear();
            broken = false;
        }

        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith("// ", StringComparison.Ordinal) || line == "//") continue;
            if (line.StartsWith('[') && line.EndsWith(']'))
            {
                Finish();
                name = line[1..^1].Trim();
                if (name.Length == 0) name = null;
                continue;
            }
            if (name is null)
            {
                Report(source, lineNumber, "a row outside any [Layout]");
                continue;
            }
            var row = new GridTileType[line.Length];
            for (int i = 0; i < line.Length; i++)
            {
                if (Characters.TryGetValue(line[i], out var kind)) row[i] = kind;
                else broken = Report(source, lineNumber, $"unknown cell '{line[i]}' in layout '{name}'");
            }
            rows.Add(row);
        }
        Finish();
        return result;
    }

    private static bool Report(string source, int line, string what)
    {
        Debug.LogError($"Match2 layouts {source}:{line}: {what}; the layout is left out.");
        return true;
    }
}
