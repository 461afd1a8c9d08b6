using Korvalind.EndToEnd.Tests.Harness;

namespace Korvalind.EndToEnd.Tests.MiniGames;

/// <summary>
/// The ball throw in the real App, played with scripted drags and taps: an aim with the dotted flight drawn, and
/// the first level won by three aimed throws.
/// </summary>
public class BubbleShooterTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private const string Play = "40:640,497";

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-ballthrow-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private Png Shot(int frames, params string[] extra)
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
        return _app.Screenshot("BubbleShooter", frames, "1280x720", _data, ["--tap", Play, .. extra]);
    }

    /// <summary>The preview's white dots in the sky to the right of the dog, above the aim hint a new player is shown there.</summary>
    private static int DotsOnTheRight(Png shot)
    {
        int white = 0;
        for (int y = 120; y < 320; y += 2)
            for (int x = 720; x < 1240; x += 2)
                if (Png.Near(shot[x, y], (255, 255, 255), 12)) white++;
        return white;
    }

    [SkippableFact]
    public void ADragToTheRightSwingsTheArmAndDrawsTheDottedFlightThere()
    {
        _app.RequireDisplay();
        var idle = Shot(140);
        var aiming = Shot(140, "--drag", "100:640,300:900,300:60");
        Assert.True(Png.Near(idle[565, 240], (255, 80, 90), 60), $"the left apple was {idle[565, 240]}");
        Assert.True(DotsOnTheRight(aiming) > DotsOnTheRight(idle) + 20, $"dots on the right: {DotsOnTheRight(aiming)} aiming, {DotsOnTheRight(idle)} idle");
    }

    [SkippableFact]
    public void ThreeAimedThrowsPopTheFirstLevelsApplesAndShowTheWinScreen()
    {
        _app.RequireDisplay();
        var won = Shot(900,
            "--drag", "100:640,300:630,300:2", "--tap", "110:640,300",
            "--drag", "260:640,300:660,300:2", "--tap", "270:640,300",
            "--drag", "420:640,300:680,300:2", "--tap", "430:640,300");
        Assert.True(Png.Near(won[480, 200], (255, 250, 232), 30), $"the win screen's paper was {won[480, 200]}");
        Assert.True(Png.Near(won[200, 600], (110, 140, 100), 60), $"the dimmed garden behind it was {won[200, 600]}");
        Assert.True(won.DistinctColours() > 300, "the win screen is not drawn");
    }
}
