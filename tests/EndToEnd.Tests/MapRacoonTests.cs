using Korvalind.EndToEnd.Tests.Harness;

namespace Korvalind.EndToEnd.Tests;

/// <summary>
/// The map's racoon in the real App: with the dogs' room entered once, a seeded load plays a visit whose racoon is
/// seen on its way from the bush to the trash can, right of the dogs' house; a player who never entered the dogs'
/// room sees the same corner without it.
/// </summary>
[Collection(AppCollection.Name)]
public class MapRacoonTests(DisplayFixture display) : IDisposable
{
    private const string Play = "40:640,495";

    /// <summary>A seed whose load plays a visit that starts behind the bush (with the scenery as it stands).</summary>
    private const string VisitSeed = "2";

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-racoon-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private Png MapAfterDogsRoomEntries(int entries)
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
        var file = Path.Combine(_data, "Data", "SavedStats", "Saved_Stats.data");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Korvalind.Game.Shell.Records.NrbfString.Encode(
            "{\"stringData\":[],\"intData\":[{\"k\":\"daily_rewards_claimed\",\"v\":7},{\"k\":\"tutorial_progress\",\"v\":7},"
            + "{\"k\":\"dogs_room_enter_times\",\"v\":" + entries + "}],"
            + "\"statNames\":[],\"statOccurrences\":[],\"stringStatNames\":[],\"stringStatOccurrences\":[]}"));
        return _app.Screenshot("MainMap", 130, dataDir: _data, extra: ["--tap", Play, "--seed", VisitSeed]);
    }

    [SkippableFact]
    public void ASeededVisitShowsTheRacoonOnItsWayToTheTrashCan()
    {
        _app.RequireDisplay();
        var before = MapAfterDogsRoomEntries(0);
        var visit = MapAfterDogsRoomEntries(1);

        Assert.True(visit.DistinctColours() > 300, "the map looks blank");
        // Between the bush and the trash can, on the lawn's back edge: grey fur where the lawn was.
        int changed = 0, fur = 0;
        for (int y = 240; y < 370; y += 3)
            for (int x = 494; x < 634; x += 3)
            {
                var px = visit[x, y];
                if (!Png.Near(before[x, y], (px.R, px.G, px.B), 12)) changed++;
                if (Math.Abs(px.R - px.B) < 40 && px.G < px.B + 10 && px.R > 110 && px.R < 225) fur++;
            }
        Assert.True(changed > 150, $"only {changed} sampled points show the racoon");
        Assert.True(fur > 60, $"only {fur} sampled points are grey like the racoon");
    }
}
