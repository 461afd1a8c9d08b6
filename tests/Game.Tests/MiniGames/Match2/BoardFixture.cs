using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Game.MiniGames.Match2;
using Korvalind.Game.MiniGames.Match2.Companion;
using Korvalind.Game.MiniGames.Match2.Levels;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Match2;

/// <summary>
/// A Match2 board alone in a headless scene, drawn from a text grid so the kinds are known: 'a'..'j' are the
/// tiles Item1..Item10, the capitals 'A'..'J' the same kinds under ice, '^' and '_' the top and bottom holes,
/// 'B', 'H' and 'V' the bomb and the rockets. Refills draw from <c>kinds</c>. No level manager, so the board's
/// own steps are seen alone; a pet can be added to count the food.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    public BoardFixture(string[] rows, string kinds = "abcd", int turns = 10, (char kind, int amount)[]? goals = null, int seed = 1, bool withPet = false)
    {
        ShellGame.ResetStatics();
        H = new EngineHarness(seed: seed);
        H.Host.MessageLogged += e => Log.Add(e);
        Library = Match2Library.BuiltIn();
        if (withPet) Pet = AddPet();
        Board = EngineObject.Instantiate(Library.BaseLevel).GetComponent<Level>()!;
        var lines = new List<TilesLine>();
        foreach (var row in rows)
        {
            var line = new GameObject("TilesLine", Board.Transform).AddComponent<TilesLine>();
            foreach (char c in row) line.tiles.Add(Cell(c));
            lines.Add(line);
        }
        var available = kinds.Select(Kind).ToList();
        var goalList = (goals ?? []).Select(g => new Goal { tileType = Kind(g.kind).type, requiredAmount = g.amount, thumbnail = Kind(g.kind).Picture }).ToList();
        Board.SetInitialParams(turns, available, lines, goalList);
        Board.InitializeLevel(null, null, new GameObject("[Tiles]").Transform, new GameObject("[Background tiles]").Transform, []);
        // The build re-rolls every plain cell; put the grid's kinds back.
        int i = 0;
        foreach (var row in rows)
            foreach (char c in row)
            {
                var tile = Board.currentTiles[i++];
                if (char.IsLetter(c) && !"BHV".Contains(c)) tile.ChangeType(Kind(char.ToLowerInvariant(c)));
            }
        H.Step();
    }

    public EngineHarness H { get; }

    public Match2Library Library { get; }

    public Level Board { get; }

    public PetController? Pet { get; }

    public List<LogEntry> Log { get; } = [];

    public TileTemplate Kind(char c) => Library.Template("Item" + (c - 'a' + 1))!;

    private TileTemplate Cell(char c) => c switch
    {
        '^' => Library.Template(Match2Library.EMPTY_TOP)!,
        '_' => Library.Template(Match2Library.EMPTY_BOTTOM)!,
        'B' => Library.Template(Match2Library.BOMB)!,
        'H' => Library.Template(Match2Library.ROCKET_H)!,
        'V' => Library.Template(Match2Library.ROCKET_V)!,
        >= 'A' and <= 'J' => Library.Template(Match2Library.SPREAD)!,
        _ => Library.Template(Match2Library.NORMAL)!,
    };

    /// <summary>The live tile at (line, column), holes excluded.</summary>
    public Tile At(int line, int column) => Board.FindTileByIndex(line, column) ?? throw new InvalidOperationException($"no tile at {line}:{column}");

    /// <summary>The kinds of the board line by line as letters ('.' for a hole or nothing, '*' for a power-up, capitals for ice).</summary>
    public string[] Picture()
    {
        var rows = new string[Board.Lines];
        for (int l = 0; l < Board.Lines; l++)
        {
            var chars = new char[Board.Columns];
            for (int c = 0; c < Board.Columns; c++)
            {
                var t = Board.FindTileByIndex(l, c);
                chars[c] = t is null ? '.' : t.IsPowerup() ? '*' : (char)('a' + (t.type - TileType.Item1));
                if (t is not null && t.isSpread) chars[c] = char.ToUpperInvariant(chars[c]);
            }
            rows[l] = new string(chars);
        }
        return rows;
    }

    /// <summary>Taps and waits until the move's refill is done and taps are taken again.</summary>
    public void Move(int line, int column)
    {
        Board.DestroySameAdjacentTiles(At(line, column));
        Settle();
    }

    public void Settle() => H.StepUntil(() => Board.inputAllowed, maxFrames: 180);

    private PetController AddPet()
    {
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var food = (RectTransform)GameObject.Create<RectTransform>("Food", canvas.Transform).Transform;
        var pet = new GameObject("Pet").AddComponent<PetController>();
        pet.foodContainer = food;
        pet.foodTemplate = new Prefab("Food", parent =>
        {
            var piece = GameObject.Create<RectTransform>("Food", parent);
            piece.AddComponent<Image>();
            return piece;
        });
        return pet;
    }

    public void Dispose()
    {
        H.Dispose();
        ShellGame.ResetStatics();
    }
}
