using System.Globalization;
using System.Text;
using Korvalind.EndToEnd.Tests.Harness;

namespace Korvalind.EndToEnd.Tests.MiniGames;

/// <summary>
/// Match2 in the real App, played with scripted taps: a move on the first board (the board, the goal, the dog
/// and the food flying to its bowl) and a won level's screen, played to or reached by the end-level switch.
/// </summary>
public class Match2Tests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    // At 1280x720 play sits 300 reference pixels under the middle; the first board is six by six cells of 100 pixels.
    private const string Play = "40:640,497";
    private static readonly int[] Columns = [390, 490, 590, 690, 790, 890];
    private static readonly int[] Lines = [150, 250, 350, 450, 550, 650];

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-match2-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private Png Shot(int frames, IEnumerable<string> taps) =>
        _app.Screenshot("Match2", frames, "1280x720", _data, [.. taps.SelectMany(t => new[] { "--tap", t })]);

    /// <summary>A tap every third frame across the board from <paramref name="from"/> on: the first tap on a group makes the move, the rest wait out its block.</summary>
    private static IEnumerable<string> Sweep(int from) =>
        Lines.SelectMany(y => Columns.Select(x => (x, y))).Select((c, i) => string.Create(CultureInfo.InvariantCulture, $"{from + 3 * i}:{c.x},{c.y}"));

    [SkippableFact]
    public void AMoveOnTheFirstBoardSendsItsTreatsFlyingToTheDogsBowl()
    {
        _app.RequireDisplay();
        var idle = Shot(130, [Play]);
        Directory.Delete(_data, true);
        var moving = Shot(130, [Play, .. Sweep(100)]);

        Assert.True(Png.Near(idle[1190, 190], (255, 246, 226), 24), $"the goal slot was {idle[1190, 190]}");
        Assert.True(Png.Near(idle[90, 600], (244, 191, 120), 40), $"the dog's fur was {idle[90, 600]}");
        Assert.True(idle.DistinctColours() > 800, "the board's treats are not drawn");
        int changed = 0;
        for (int y = 100; y < 700; y += 10)
            for (int x = 340; x < 940; x += 10)
                if (!Png.Near(idle[x, y], (moving[x, y].R, moving[x, y].G, moving[x, y].B), 10)) changed++;
        Assert.True(changed > 40, $"the move changed {changed} sampled points of the board");
        int left = 0;
        for (int y = 250; y < 700; y += 6)
            for (int x = 100; x < 340; x += 6)
                if (!Png.Near(idle[x, y], (moving[x, y].R, moving[x, y].G, moving[x, y].B), 10)) left++;
        Assert.True(left > 2, "no food flies between the board and the bowl");
    }

    [SkippableFact]
    public void ALevelWhoseGoalsAreMetShowsTheWinScreen()
    {
        _app.RequireDisplay();
        // The first launch saves the generated level; the saved level is then given no goals and a single kind,
        // so that any tap wins it. The record's text is changed in place, keeping its length.
        Shot(5, []);
        MakeAnyTapWin(_data);

        var won = Shot(420, [Play, "100:640,350"]);
        Assert.True(Png.Near(won[480, 200], (255, 250, 232), 30), $"the win screen's paper was {won[480, 200]}");
        Assert.True(Png.Near(won[200, 200], (171, 138, 168), 40), $"the dimmed game behind it was {won[200, 200]}");
        Assert.True(won.DistinctColours() > 300, "the win screen is not drawn");
    }

    [SkippableFact]
    public void TheEndLevelSwitchWinsTheLevelInPlayAndItsScreenShowsTheGift()
    {
        _app.RequireDisplay();
        var won = _app.Screenshot("Match2", 330, "1280x720", _data, "--tap", "40:@Play", "--end-level", "90:won");
        Assert.True(Png.Near(won[480, 200], (255, 250, 232), 30), $"the win screen's paper was {won[480, 200]}");
        // The gift stands at the frame's upper right once it has shown up.
        Assert.True(Png.Near(won[790, 320], (255, 132, 180), 40), $"the gift's pink was {won[790, 320]}");
        Assert.DoesNotContain("No mini-game", _app.Last!.Output + _app.Last.Errors, StringComparison.Ordinal);
    }

    /// <summary>Gives the level saved in <paramref name="dataDir"/> no goals and a single kind, so that any tap wins it.</summary>
    public static void MakeAnyTapWin(string dataDir)
    {
        var file = Path.Combine(dataDir, "Data", "LevelData", "match2_level_data.data");
        var bytes = File.ReadAllBytes(file);
        var text = Encoding.Latin1.GetString(bytes);
        string goals = Between(text, "\"tilesPerGoal\":[", "]");
        string names = Between(text, "\"availableTilesNames\":[", "]");
        string first = names[..names.IndexOf(',', StringComparison.Ordinal)];
        text = text.Replace("\"tilesPerGoal\":[" + goals + "]", "\"tilesPerGoal\":[" + new string(' ', goals.Length) + "]")
            .Replace("\"availableTilesNames\":[" + names + "]", "\"availableTilesNames\":[" + first.PadRight(names.Length) + "]");
        var patched = Encoding.Latin1.GetBytes(text);
        Assert.Equal(bytes.Length, patched.Length);
        File.WriteAllBytes(file, patched);
    }

    private static string Between(string text, string start, string end)
    {
        int a = text.IndexOf(start, StringComparison.Ordinal) + start.Length;
        return text[a..text.IndexOf(end, a, StringComparison.Ordinal)];
    }
}
