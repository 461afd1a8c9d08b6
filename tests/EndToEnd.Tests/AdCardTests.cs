using System.Globalization;
using Korvalind.EndToEnd.Tests.Harness;

namespace Korvalind.EndToEnd.Tests;

public class AdCardTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    // The green button of the card at 1280x720, and the intro's Play button.
    private const string GreenButton = "200:552,555";
    private const string Play = "240:640,500";

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-ads-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private (Png Picture, string[] Log) Run(int frames, params string[] extra)
    {
        var file = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-{Guid.NewGuid():N}.png");
        try
        {
            var args = new List<string> { "--size", "1280x720", "--data-dir", _data, "--seed", "1", "--screenshot", file,
                "--frames", frames.ToString(CultureInfo.InvariantCulture) };
            args.AddRange(extra);
            var r = _app.Run([.. args]);
            Assert.True(r.ExitCode == 0, $"App exited {r.ExitCode}.\n{r.Output}\n{r.Errors}");
            return (Png.Load(file), (r.Output + "\n" + r.Errors).Split('\n', StringSplitOptions.TrimEntries));
        }
        finally
        {
            if (File.Exists(file)) File.Delete(file);
        }
    }

    [SkippableFact]
    public void TheGalleryShowsTheCardThroughTheMakersSdkAndItsGreenButtonClosesItRewarded()
    {
        _app.RequireDisplay();
        var (card, log) = Run(150, "--scene", "AdsGallery");
        Assert.Contains("AdServices.ShowAd, service: 17, no_comp: False, data: False", log);
        Assert.True(card.DistinctColours() > 500, $"only {card.DistinctColours()} colours");
        // The card's cream face at the centre, its rainbow picture above it.
        Assert.True(Png.Near(card[640, 420], (255, 246, 226), 40) || Png.Near(card[640, 420], (255, 252, 244), 40), $"centre was {card[640, 420]}");
        Assert.True(Count(card, 698, 525, 60, 60, (255, 88, 88), 70) > 300, "no red button");
        Assert.True(Count(card, 520, 525, 60, 60, (102, 212, 84), 70) > 300, "no green button");

        var (closed, after) = Run(260, "--scene", "AdsGallery", "--tap", GreenButton);
        // With the card gone the gallery's sky shows at the centre again, and its result line tells of the reward.
        Assert.True(Png.Near(closed[640, 330], (150, 218, 255), 30), $"centre after closing was {closed[640, 330]}");
        Assert.Contains("AdsGallery: Last show: between_scenes, rewarded", after);
    }

    [SkippableFact]
    public void AWholeRunWithTestAdsPreloadsThroughTheTestNetworkAndNeverShowsACard()
    {
        _app.RequireDisplay();
        var (picture, log) = Run(280, "--debug", "--test-ads", "--tap", Play);
        Assert.Contains("AdServices.ReadAppConfig 3", log);
        Assert.Contains("TestAdsWrapper: interstitial ready", log);
        Assert.Contains("TestAdsWrapper: video ready", log);
        Assert.DoesNotContain(log, l => l.StartsWith("AdServices.ShowAd", StringComparison.Ordinal));
        Assert.True(Png.Near(picture[5, 5], (168, 222, 253), 12), $"the map's sky was {picture[5, 5]}");
    }

    private static int Count(Png png, int x0, int y0, int w, int h, (byte R, byte G, byte B) colour, int tolerance)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (Png.Near(png[x, y], colour, tolerance)) n++;
        return n;
    }

    [Fact]
    public void TestAdsAloneIsRefusedBeforeAWindowOpens()
    {
        var r = _app.Run("--test-ads");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--test-ads needs --debug", r.Errors);
        Assert.Contains("Usage:", r.Errors);
    }
}
