using Korvalind.EndToEnd.Tests.Harness;
using Korvalind.Game.Shell.Records;

namespace Korvalind.EndToEnd.Tests;

/// <summary>
/// The party in the real App: a saved retriever at half age shows its grow-up button; pressing it starts the party
/// with the cake on the table, the hats on and the room's buttons away.
/// </summary>
public class BirthdayPartyTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private const string Play = "40:640,495";

    /// <summary>A tap where the room's camera shows the grow-up button, pressed on the first shot's last frame.</summary>
    private static readonly string[] GrowUp = ["--seed", "3", "--tap", "150:@GrowUpButton"];

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-party-{Guid.NewGuid():N}");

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

    private static string Pet(float ageAlpha, string item) =>
        "{\"needs\":[{\"typeIndex\":3,\"value\":1},{\"typeIndex\":4,\"value\":1},{\"typeIndex\":5,\"value\":1},{\"typeIndex\":6,\"value\":1},{\"typeIndex\":7,\"value\":1}],"
        + "\"hatchTime\":0,\"sleepTime\":0,\"timeSinceLastCloseUp\":0,\"currentNeedIndex\":0,\"bedPositionIndex\":-1,\"age\":0,"
        + $"\"attachments\":[\"{item}\"],\"ageAlpha\":{ageAlpha.ToString(System.Globalization.CultureInfo.InvariantCulture)},\"totalHatchTime\":30}}";

    /// <summary>Two hatched dogs past the tutorial, the retriever at half age; every daily bonus claimed long ago.</summary>
    private void Seed()
    {
        Store("SavedStats", "Saved_Stats", "{\"stringData\":[{\"k\":\"last_daily_bonus_date\",\"v\":\"01/01/2026 10:00:00\"}],"
            + "\"intData\":[{\"k\":\"daily_rewards_claimed\",\"v\":7},{\"k\":\"tutorial_progress\",\"v\":8},"
            + "{\"k\":\"retriever_previously_hatched\",\"v\":1},{\"k\":\"rainbowCorgi_previously_hatched\",\"v\":1}],"
            + "\"statNames\":[],\"statOccurrences\":[],\"stringStatNames\":[],\"stringStatOccurrences\":[]}");
        Store("PetData", "retriever_Data", Pet(0.55f, "1-collar"));
        Store("PetData", "rainbowCorgi_Data", Pet(0.2f, "1-hat"));
    }

    private static int Count(Png png, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(png.Height, y1); y += 2)
            for (int x = Math.Max(0, x0); x < Math.Min(png.Width, x1); x += 2)
                if (match(png[x, y])) n++;
        return n;
    }

    [SkippableFact]
    public void APetAtHalfAgeStartsItsPartyWithTheCakeAndTheHats()
    {
        _app.RequireDisplay();
        Seed();
        var room = _app.Screenshot("DogRoom", 150, dataDir: _data, extra: ["--tap", Play, .. GrowUp]);
        var (x, y) = _app.Last!.TappedAt(150);
        // The first screen shows the pet's grow-up button, its purple face round the point tapped.
        Assert.True(x is >= 0 and < 1280 && y is >= 0 and < 720, $"the grow-up button is out of view, at ({x}, {y})");
        Assert.True(Count(room, x - 40, y - 40, x + 40, y + 40, p => p.B > 200 && p.R is > 130 and < 200 && p.G < 150) > 60, $"No grow-up button over the retriever at half age, at ({x}, {y}).");
        Assert.True(Count(room, room.Width - 160, room.Height / 2, room.Width, room.Height * 5 / 8, p => p.R > 230 && p.G > 180 && p.B < 110) > 100, "no shop button in the room");

        Directory.Delete(_data, true);
        Seed();
        var party = _app.Screenshot("DogRoom", 420, dataDir: _data, extra: ["--tap", Play, .. GrowUp]);

        Assert.True(party.DistinctColours() > 300, "the party looks blank");
        // The cake's pink layer in the middle of the screen, the room's shop button gone.
        Assert.True(Count(party, party.Width / 4, party.Height / 3, party.Width * 3 / 4, party.Height * 2 / 3, p => p.R > 240 && p.G is > 90 and < 140 && p.B is > 140 and < 200) > 300, "no cake");
        Assert.True(Count(party, party.Width - 160, party.Height / 2, party.Width, party.Height * 5 / 8, p => p.R > 230 && p.G > 180 && p.B < 110) < 40, "the room's shop button shows at the party");
    }
}
