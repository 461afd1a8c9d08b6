using Korvalind.EndToEnd.Tests.Harness;
using Korvalind.Game.Shell.Records;

namespace Korvalind.EndToEnd.Tests;

/// <summary>
/// Dress-up in the real App: a saved dogs' room at level 4 with a grown retriever shows the dress-up button; pressing
/// it opens the rows with the retriever on the podium, and a tapped hat goes on.
/// </summary>
public class DressUpTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private const string Play = "40:640,495";

    /// <summary>The dress-up button, third in the right column, at 1280x720.</summary>
    private const string DressUpButton = "150:1200,310";

    /// <summary>The blue hat, the second card of the first row, once the rows have scrolled in.</summary>
    private const string BlueHat = "360:1073,370";

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-dressup-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private void Store(string type, string key, string json)
    {
        var file = Path.Combine(_data, "Data", type, key + ".data");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, NrbfString.Encode(json));
    }

    /// <summary>A dogs' room at level 4 past the tutorial, its gifts opened, one grown retriever; every daily bonus claimed long ago.</summary>
    private void Seed()
    {
        Store("SavedStats", "Saved_Stats", "{\"stringData\":[{\"k\":\"last_daily_bonus_date\",\"v\":\"01/01/2026 10:00:00\"}],"
            + "\"intData\":[{\"k\":\"daily_rewards_claimed\",\"v\":7},{\"k\":\"tutorial_progress\",\"v\":8},{\"k\":\"dressup_panel_shown\",\"v\":1},"
            + "{\"k\":\"DogsRoom_gift_box_lvl\",\"v\":4},{\"k\":\"retriever_previously_hatched\",\"v\":1}],"
            + "\"statNames\":[],\"statOccurrences\":[],\"stringStatNames\":[],\"stringStatOccurrences\":[]}");
        Store("PetData", "retriever_Data",
            "{\"needs\":[{\"typeIndex\":3,\"value\":1},{\"typeIndex\":4,\"value\":1},{\"typeIndex\":5,\"value\":1},{\"typeIndex\":6,\"value\":1},{\"typeIndex\":7,\"value\":1}],"
            + "\"hatchTime\":0,\"sleepTime\":0,\"timeSinceLastCloseUp\":0,\"currentNeedIndex\":0,\"bedPositionIndex\":-1,\"age\":0,"
            + "\"attachments\":[],\"ageAlpha\":1,\"totalHatchTime\":30}");
    }

    private Png Shot(int frames, params string[] taps)
    {
        var args = new List<string> { "--tap", Play };
        foreach (var t in taps) args.AddRange(["--tap", t]);
        return _app.Screenshot("DogRoom", frames, dataDir: _data, extra: [.. args]);
    }

    private static int Count(Png png, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (match(png[x, y])) n++;
        return n;
    }

    private static bool Purple((byte R, byte G, byte B, byte A) p) => p.B > 200 && p.R is > 130 and < 210 && p.G < 170;

    [SkippableFact]
    public void TheDressUpButtonOpensTheRowsWithTheRetrieverOnThePodiumInATriedHat()
    {
        _app.RequireDisplay();
        Seed();
        var room = Shot(140);
        var open = Shot(420, DressUpButton);
        var hat = Shot(420, DressUpButton, BlueHat);

        // The room at level 4 shows the dress-up button's purple face in the right column.
        Assert.True(Count(room, 1170, 280, 1230, 340, Purple) > 100, "no dress-up button");
        Assert.True(open.DistinctColours() > 300, "the dress-up screen looks blank");
        // The rows' cream panel at the bottom right, and the podium's purple base under the pet.
        Assert.True(Count(open, 900, 340, 1250, 700, p => p.R > 235 && p.G > 225 && p.B > 200) > 2000, "no rows of clothes");
        Assert.True(Count(open, 340, 290, 610, 360, Purple) > 600, "no podium");
        // The tapped hat changes the pet's head on the podium and nothing of the room behind the rows.
        int head = 0, floor = 0;
        for (int y = 40; y < 170; y += 3)
            for (int x = 340; x < 560; x += 3)
                if (!Png.Near(open[x, y], (hat[x, y].R, hat[x, y].G, hat[x, y].B), 20)) head++;
        for (int y = 420; y < 700; y += 3)
            for (int x = 20; x < 800; x += 3)
                if (!Png.Near(open[x, y], (hat[x, y].R, hat[x, y].G, hat[x, y].B), 20)) floor++;
        Assert.True(head > 150, $"the hat does not show on the pet ({head} changed)");
        Assert.True(floor < 60, $"the room moved under the hat ({floor} changed)");
        // The blue hat's dome over the head.
        Assert.True(Count(hat, 360, 30, 540, 160, p => p.B > 200 && p.R < 120 && p.G is > 110 and < 200) > 40, "no blue hat");
    }
}
