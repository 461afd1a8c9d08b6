using Korvalind.App;

namespace Korvalind.EndToEnd.Tests;

/// <summary>The command line alone: no window opens.</summary>
public sealed class AppOptionsTests
{
    [Fact]
    public void EverySwitchLandsInItsOption()
    {
        var o = AppOptions.Parse(
        [
            "--debug", "--scene", "DogRoom", "--data-dir", "saves", "--size", "800x600", "--resize", "5:640X480",
            "--fullscreen", "7", "--screenshot", "shot.png", "--frames", "12", "--seed", "-3", "--deeplink", "korv://pets/room?x=1",
            "--tap", "2:10.5,20", "--tap", "3:1,2", "--tap", "4:@Play", "--tap", "5:@CoinGiftBox+0.45", "--drag", "4:1,2:3,4:6", "--type", "9:a:b", "--make-console-key",
            "--config-host", "https://a.example", "--config-host-secondary", "http://b.example", "--test-ads",
            "--write-level-table", "levels.json", "--unpaced", "--end-level", "90:won", "--end-level", "200:lost", "-h",
        ], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Debug && o.Help && o.MakeConsoleKey && o.TestAds && o.Unpaced);
        Assert.Equal("DogRoom", o.Scene);
        Assert.Equal(Path.GetFullPath("saves"), o.DataDir);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal([(5, 640, 480)], o.Resizes);
        Assert.Equal([7], o.FullscreenToggles);
        Assert.Equal(Path.GetFullPath("shot.png"), o.Screenshot);
        Assert.Equal(12, o.Frames);
        Assert.Equal(-3, o.Seed);
        Assert.Equal("korv://pets/room?x=1", o.DeepLink);
        Assert.Equal([(2, 10.5f, 20f), (3, 1f, 2f)], o.Taps);
        Assert.Equal([new NamedTap(4, "Play", 0f), new NamedTap(5, "CoinGiftBox", 0.45f)], o.NamedTaps);
        Assert.Equal([new ScriptedDrag(4, new(1, 2), new(3, 4), 6)], o.Drags);
        Assert.Equal([(9, "a:b")], o.Typing);
        Assert.Equal("https://a.example", o.ConfigHost);
        Assert.Equal("http://b.example", o.ConfigHostSecondary);
        Assert.Equal("levels.json", o.WriteLevelTable);
        Assert.Equal([(90, true), (200, false)], o.LevelEnds);
    }

    [Fact]
    public void NoSwitchesKeepTheDefaults()
    {
        var o = AppOptions.Parse([], out var error);
        Assert.Null(error);
        Assert.Equal(new AppOptions(), o);
        Assert.Equal((1280, 720), (o!.Width, o.Height));
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--scene --debug", "--scene needs a scene name")]     // a switch is never taken as a value
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--size 10x10", "--size needs WIDTHxHEIGHT between 64 and 16384, got '10x10'")]
    [InlineData("--size", "--size needs WIDTHxHEIGHT between 64 and 16384, got ''")]
    [InlineData("--resize 0:640x480", "--resize needs FRAME:WIDTHxHEIGHT with a frame of at least 1 and sizes between 64 and 16384, got '0:640x480'")]
    [InlineData("--fullscreen x", "--fullscreen needs a frame of at least 1, got 'x'")]
    [InlineData("--screenshot", "--screenshot needs a file name")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, got '0'")]
    [InlineData("--seed 1.5", "--seed needs a whole number, got '1.5'")]
    [InlineData("--deeplink relative/link", "--deeplink needs an absolute link, got 'relative/link'")]
    [InlineData("--tap 1:2", "--tap needs FRAME:X,Y or FRAME:@NAME[+LIFT] with a frame of at least 1, got '1:2'")]
    [InlineData("--tap 1:@", "--tap needs FRAME:X,Y or FRAME:@NAME[+LIFT] with a frame of at least 1, got '1:@'")]
    [InlineData("--tap 1:@Box+up", "--tap needs FRAME:X,Y or FRAME:@NAME[+LIFT] with a frame of at least 1, got '1:@Box+up'")]
    [InlineData("--drag 1:1,2:3,4:0", "--drag needs FRAME:X,Y:X,Y:FRAMES with a frame and a length of at least 1, got '1:1,2:3,4:0'")]
    [InlineData("--type :text", "--type needs FRAME:TEXT with a frame of at least 1, got ':text'")]
    [InlineData("--config-host ftp://a.example", "--config-host needs an http:// or https:// address, got 'ftp://a.example'")]
    [InlineData("--config-host-secondary", "--config-host-secondary needs an http:// or https:// address, got ''")]
    [InlineData("--write-level-table", "--write-level-table needs a file name")]
    [InlineData("--end-level 90", "--end-level needs FRAME:won or FRAME:lost with a frame of at least 1, got '90'")]
    [InlineData("--end-level 0:won", "--end-level needs FRAME:won or FRAME:lost with a frame of at least 1, got '0:won'")]
    [InlineData("--end-level 9:draw", "--end-level needs FRAME:won or FRAME:lost with a frame of at least 1, got '9:draw'")]
    [InlineData("--test-ads", "--test-ads needs --debug")]               // a player's build never swaps in the demo ads
    public void AWrongSwitchIsRefusedWithWhatItNeeds(string line, string message)
    {
        Assert.Null(AppOptions.Parse(line.Split(' '), out var error));
        Assert.Equal(message, error);
    }
}
