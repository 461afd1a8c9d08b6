using Korvalind.EndToEnd.Tests.Harness;

namespace Korvalind.EndToEnd.Tests.MiniGames;

/// <summary>
/// The kitchen game in the real App with scripted taps: play, then the stolen lemon tapped inside the bread box
/// (the box's fruit and decoys, the hearts and the hint slot that fills), and the won level's screen with its glass.
/// </summary>
public class FindMissingObjectsTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private const string Play = "40:640,497";

    // With seed 1 the camera is inside the box by frame 700; the first level's stolen lemon lies top middle.
    private const string Lemon = "705:666,253";

    private readonly AppRunner _app = new(display);

    private Png Shot(int frames, params string[] taps) => ShotAt("1280x720", frames, taps);

    private Png ShotAt(string size, int frames, params string[] taps) =>
        _app.Screenshot("FindMissingObjects", frames, size, null, [.. taps.SelectMany(t => new[] { "--tap", t })]);

    [SkippableFact]
    public void InsideTheBoxTheStolenFruitLiesAmongDecoysUnderTheHeartsAndItsHintFillsWhenTapped()
    {
        _app.RequireDisplay();
        var box = Shot(700, Play);
        Assert.True(Png.Near(box[640, 360], (250, 206, 150), 40), $"the box's inside was {box[640, 360]}");
        Assert.True(Png.Near(box[666, 253], (255, 236, 90), 50), $"the lemon was {box[666, 253]}");
        Assert.True(Png.Near(box[140, 62], (255, 100, 100), 60), $"the first heart was {box[140, 62]}");
        Assert.True(Png.Near(box[640, 664], (255, 120, 180), 50), $"the hint slot's question mark was {box[640, 664]}");
        var found = Shot(725, Play, Lemon);
        Assert.True(Png.Near(found[640, 664], (255, 236, 90), 60), $"the revealed hint was {found[640, 664]}");
    }

    [SkippableFact]
    public void AfterTheJuicerTheWinScreenShowsTheFilledGlass()
    {
        _app.RequireDisplay();
        // A small window keeps the whole level quick on a loaded machine: everything at half size.
        var won = ShotAt("640x360", 1400, "40:320,249", "705:333,127");
        Assert.True(Png.Near(won[240, 100], (255, 250, 232), 30), $"the win screen's paper was {won[240, 100]}");
        // The glass beside the chef cat on the win screen holds the lemon and banana juice: a warm yellow.
        var juice = won[228, 139];
        Assert.True(juice.R > 180 && juice.G > 140 && juice.B < 140, $"the glass's juice was {juice}");
        Assert.True(won.DistinctColours() > 300, "the win screen is not drawn");
    }
}
