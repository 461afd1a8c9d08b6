using System.Text;
using Korvalind.EndToEnd.Tests.Harness;
using Korvalind.EndToEnd.Tests.MiniGames;

namespace Korvalind.EndToEnd.Tests;

/// <summary>
/// Room progress in the real App: a saved dogs' room at level 4 with a coin box queued shows its wrapped gifts and
/// the box, a tap on the box pays the stored wallet, and a won mini-game level shows the win screen's gift.
/// </summary>
public class RoomProgressTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private const string Play = "40:640,495";

    /// <summary>A tap on the middle of the first floor box, wherever the room's camera shows it.</summary>
    private const string FloorBox = "150:@CoinGiftBox+0.45";

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-progress-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private void Store(string type, string key, string json)
    {
        var file = Path.Combine(_data, "Data", type, key + ".data");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Korvalind.Game.Shell.Records.NrbfString.Encode(json));
    }

    private void Seed(int level, bool coinBox)
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
        Store("SavedStats", "Saved_Stats", "{\"stringData\":[],\"intData\":[{\"k\":\"daily_rewards_claimed\",\"v\":7},{\"k\":\"tutorial_progress\",\"v\":7},"
            + "{\"k\":\"dressup_panel_shown\",\"v\":1},{\"k\":\"DogsRoom_gift_box_lvl\",\"v\":" + level + "}],"
            + "\"statNames\":[],\"statOccurrences\":[],\"stringStatNames\":[],\"stringStatOccurrences\":[]}");
        if (coinBox)
            Store("CoinGiftBoxes", "DogsRoom_gained_coin_gift_boxes", "{\"giftBoxes\":[{\"hasBeenGenerated\":false,\"spawnIndex\":0,"
                + "\"pos\":{\"X\":0,\"Y\":0,\"Z\":0},\"pattern\":{\"pattern\":\"\",\"bow\":\"\",\"color\":\"\"},\"coinAmount\":20}]}");
    }

    private string Stored(string type, string key) =>
        Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(_data, "Data", type, key + ".data")));

    [SkippableFact]
    public void ALevelFourRoomShowsItsWrappedGiftsAndTheQueuedBoxWhichPaysTheStoredWallet()
    {
        _app.RequireDisplay();
        Seed(0, coinBox: false);
        var empty = _app.Screenshot("DogRoom", 140, dataDir: _data, extra: ["--tap", Play]);
        Seed(4, coinBox: true);
        // The box is looked for where the App reports it on screen, through a tap on it in the screenshot's own frame
        // (pressed, not yet let go).
        var gifts = _app.Screenshot("DogRoom", 140, dataDir: _data, extra: ["--tap", Play, "--tap", "140:@CoinGiftBox+0.45"]);
        var (bx, by) = _app.Last!.TappedAt(140);
        Assert.True(bx is >= 40 and < 1240 && by is >= 40 and < 680, $"the floor box is out of the first view, at ({bx}, {by})");

        Assert.True(gifts.DistinctColours() > 300, "the room looks blank");
        int changed = 0, box = 0;
        for (int y = 150; y < 560; y += 6)
            for (int x = 340; x < 1140; x += 6)
                if (!Png.Near(empty[x, y], (gifts[x, y].R, gifts[x, y].G, gifts[x, y].B), 12)) changed++;
        for (int y = by - 40; y < by + 40; y += 3)
            for (int x = bx - 40; x < bx + 40; x += 3)
                if (!Png.Near(empty[x, y], (gifts[x, y].R, gifts[x, y].G, gifts[x, y].B), 12)) box++;
        Assert.True(changed > 400, $"only {changed} sampled points show wrapped gifts");
        Assert.True(box > 200, $"only {box} sampled points show the floor box");

        Seed(4, coinBox: true);
        _app.Screenshot("DogRoom", 260, dataDir: _data, extra: ["--tap", Play, "--tap", FloorBox]);
        Assert.Contains("\"money\":20,", Stored("Player", "player_data"));
        Assert.Contains("{\"giftBoxes\":[]}", Stored("CoinGiftBoxes", "DogsRoom_gained_coin_gift_boxes"));
    }

    [SkippableFact]
    public void AWonMiniGameLevelShowsTheWinScreensGift()
    {
        _app.RequireDisplay();
        _app.Screenshot("Match2", 5, "1280x720", _data);
        Match2Tests.MakeAnyTapWin(_data);

        var won = _app.Screenshot("Match2", 420, "1280x720", _data, "--tap", "40:640,497", "--tap", "100:640,350");
        // The gift stands at the right of the win screen, clear of the dog: pink paper and its yellow ribbon.
        int pink = 0, yellow = 0;
        for (int y = 250; y < 350; y += 2)
            for (int x = 717; x < 817; x += 2)
            {
                var p = won[x, y];
                if (p.R > 200 && p.G < 150 && p.B > 120) pink++;
                if (p.R > 200 && p.G > 170 && p.B < 120) yellow++;
            }
        Assert.True(pink > 150 && yellow > 20, $"the gift is not drawn ({pink} pink, {yellow} yellow)");
    }
}
