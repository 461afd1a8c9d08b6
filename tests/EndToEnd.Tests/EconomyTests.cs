using System.Text;
using Korvalind.EndToEnd.Tests.Harness;

namespace Korvalind.EndToEnd.Tests;

/// <summary>
/// The rooms' economy in the real App: a fresh dogs' room offers the daily bonus and a tap on the first card pays
/// it into the stored wallet; a player past the tutorial sees the room's buttons and the navigation bar.
/// </summary>
public class EconomyTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private const string Play = "60:640,495";
    private const string FirstCard = "120:492,266";

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-economy-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private string Stored(string type, string key) =>
        Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(_data, "Data", type, key + ".data")));

    private void StoreStats(string json)
    {
        var file = Path.Combine(_data, "Data", "SavedStats", "Saved_Stats.data");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Korvalind.Game.Shell.Records.NrbfString.Encode(json));
    }

    /// <summary>Pixels of the popup's sky-blue frame in the middle of the window.</summary>
    /// <summary>
    /// The popup frame's blue in the middle of the window, counted only down columns where it runs a third of the
    /// window tall: the frame's sides do, a blue rug or toy box on the floor does not.
    /// </summary>
    private static int Frame(Png png)
    {
        int n = 0;
        for (int x = png.Width / 4; x < png.Width * 3 / 4; x += 2)
        {
            int column = 0, run = 0, longest = 0;
            for (int y = png.Height / 8; y < png.Height * 7 / 8; y++)
            {
                var p = png[x, y];
                bool blue = p.B > 200 && p.G > 150 && p.R < 140;
                run = blue ? run + 1 : 0;
                longest = Math.Max(longest, run);
                if (blue && y >= png.Height / 4 && y < png.Height * 3 / 4 && y % 2 == 0) column++;
            }
            if (longest > png.Height / 3) n += column;
        }
        return n;
    }

    [SkippableFact]
    public void AFreshDogRoomOffersTheDailyBonusAndATapOnTheCardPaysTheStoredWallet()
    {
        _app.RequireDisplay();

        var offered = _app.Screenshot("DogRoom", 110, dataDir: _data, extra: ["--tap", Play]);
        Assert.True(Frame(offered) > 1000, "no daily bonus popup over the fresh room");
        Directory.Delete(_data, true);

        var claimed = _app.Screenshot("DogRoom", 240, dataDir: _data, extra: ["--tap", Play, "--tap", FirstCard]);

        Assert.True(claimed.DistinctColours() > 300, "the room looks blank");
        Assert.Contains("\"money\":20,", Stored("Player", "player_data"));
        Assert.Contains("{\"k\":\"daily_rewards_claimed\",\"v\":1}", Stored("SavedStats", "Saved_Stats"));
    }

    [SkippableFact]
    public void APlayerPastTheTutorialSeesTheRoomsButtonsAndTheNavigationBar()
    {
        _app.RequireDisplay();
        // Every card claimed a while ago, so no popup; the tutorial is past the shop's step.
        StoreStats("{\"stringData\":[{\"k\":\"last_daily_bonus_date\",\"v\":\"01/01/2026 10:00:00\"}],"
            + "\"intData\":[{\"k\":\"daily_rewards_claimed\",\"v\":7},{\"k\":\"tutorial_progress\",\"v\":5}],"
            + "\"statNames\":[],\"statOccurrences\":[],\"stringStatNames\":[],\"stringStatOccurrences\":[]}");

        var room = _app.Screenshot("DogRoom", 150, dataDir: _data, extra: ["--tap", Play]);

        Assert.True(room.DistinctColours() > 300, "the room looks blank");
        Assert.True(Frame(room) < 500, "a popup covers the room");
        // The shop's yellow and the mini-games' purple buttons up the right side, the bar's four buttons at the bottom.
        Assert.True(Count(room, room.Width - 140, room.Height / 4, room.Width, room.Height * 3 / 4, p => p.R > 230 && p.G > 180 && p.B < 110) > 150, "no shop button");
        Assert.True(Count(room, room.Width - 140, room.Height / 4, room.Width, room.Height * 3 / 4, p => p.R > 150 && p.B > 190 && p.G < 140) > 150, "no mini-games button");
        Assert.True(Count(room, room.Width / 4, room.Height * 5 / 6, room.Width * 3 / 4, room.Height, p => p.B > 200 && p.G > 140 && p.R < 120) > 150, "no navigation bar");
    }

    private static int Count(Png png, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(png[x, y])) n++;
        return n;
    }
}
