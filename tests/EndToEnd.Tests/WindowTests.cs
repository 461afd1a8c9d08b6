namespace Korvalind.EndToEnd.Tests;

[Collection(AppCollection.Name)]
public class WindowTests(DisplayFixture display)
{
    private readonly AppRunner _app = new(display);

    [SkippableFact]
    public void ScreenshotHasTheWindowSizeAndTheScenesColour()
    {
        _app.RequireDisplay();
        var png = _app.Screenshot("Korvalind_Intro", frames: 30, size: "800x600");
        Assert.Equal(800, png.Width);
        Assert.Equal(600, png.Height);
        // The intro's background colour (see IntroScene.Background).
        Assert.True(Png.Near(png[5, 5], (255, 214, 165)), $"corner pixel was {png[5, 5]}");
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "12")]
    [InlineData("--frames", "zero")]
    [InlineData("--scene", "NoSuchScene")]
    public void BadCommandLinesExitTwoWithUsage(params string[] args)
    {
        // Bad command lines are refused before a window opens, so no display is needed.
        var r = _app.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Korvalind.App:", r.Errors);
    }
}
