
using Korvalind.EndToEnd.Tests.Harness;

namespace Korvalind.EndToEnd.Tests;

/// <summary>The three rooms in the real App after play, in a wide and a tall window, and an object saved on the shelf.</summary>
public class RoomTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-rooms-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private Png Shot(string scene, string size, string tap)
    {
        DailyBonusSeed.AllClaimed(_data);
        return _app.Screenshot(scene, 150, size, _data, "--tap", tap);
    }

    [SkippableTheory]
    [InlineData("DogRoom", "1280x720", "60:640,500")]
    [InlineData("CatRoom", "1280x720", "60:640,500")]
    [InlineData("BunnyRoom", "1280x720", "60:640,500")]
    [InlineData("DogRoom", "800x1280", "60:400,890")]
    [InlineData("CatRoom", "800x1280", "60:400,890")]
    [InlineData("BunnyRoom", "800x1280", "60:400,890")]
    public void EachRoomIsDrawnAfterPlay(string scene, string size, string play)
    {
        _app.RequireDisplay();

        var png = Shot(scene, size, play);

        Assert.True(png.DistinctColours() > 300, $"{scene} at {size} looks blank");
        // The warm floor fills most of the lower part of the window, around the furniture and the buttons.
        int warm = 0, all = 0;
        for (int y = png.Height * 55 / 100; y < png.Height * 80 / 100; y += 4)
            for (int x = 0; x < png.Width; x += 4, all++)
            {
                var p = png[x, y];
                if (p.R > p.B + 40 && p.G > p.B) warm++;
            }
        Assert.True(warm * 10 > all * 4, $"{scene} at {size}: only {warm} of {all} floor samples are warm planks");
    }

    // A window made wide while the room shows, and fullscreen as F11 gives it (the display's own size): the room
    // fills the new size edge to edge, with no flat band down either side.
    [SkippableTheory]
    [InlineData("--resize", "100:2560x1080", 2560, 1080)]
    [InlineData("--fullscreen", "100", 1920, 1200)]
    public void ARoomFollowsALiveResizeAndFullscreenEdgeToEdge(string change, string when, int width, int height)
    {
        _app.RequireDisplay();
        DailyBonusSeed.AllClaimed(_data);

        var png = _app.Screenshot("DogRoom", 200, "1280x720", _data, "--tap", "60:640,500", change, when);

        Assert.Equal((width, height), (png.Width, png.Height));
        foreach (int x0 in (int[])[0, width - 8])
        {
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < height; y += 3)
                for (int x = x0; x < x0 + 8; x++)
                {
                    var p = png[x, y];
                    colours.Add((p.R, p.G, p.B));
                }
            // Wallpaper, skirting and floor planks down the edge; a band would be one colour.
            Assert.True(colours.Count > 40, $"{change} {when}: the edge at x = {x0} shows only {colours.Count} colours");
        }
    }

    // Made fullscreen after a launch at 1280x720, the room's pictures are baked again for the larger screen: their
    // outlines are as crisp as a launch at that size draws them, not its pictures stretched to nearly twice their size.
    [SkippableFact]
    public void AfterALiveFullscreenTheRoomIsAsSharpAsALaunchAtThatSize()
    {
        _app.RequireDisplay();
        DailyBonusSeed.AllClaimed(_data);

        var resized = _app.Screenshot("DogRoom", 200, "1280x720", _data, "--tap", "60:640,500", "--fullscreen", "100");
        var launched = _app.Screenshot("DogRoom", 200, $"{resized.Width}x{resized.Height}", _data, "--tap", $"60:{resized.Width / 2},{resized.Height * 500 / 720}");

        Assert.Equal((launched.Width, launched.Height), (resized.Width, resized.Height));
        int sharp = SharpSteps(resized), want = SharpSteps(launched);
        // Stretched, an outline's edge blurs over two pixels and few steps from one pixel to the next stay this steep.
        Assert.True(sharp * 100 > want * 85, $"{sharp} steep steps after going fullscreen, {want} in a launch at {resized.Width}x{resized.Height}");
    }

    /// <summary>How many steps between neighbouring pixels of every other row are steep: the crisp edges of outlines.</summary>
    private static int SharpSteps(Png png)
    {
        int steep = 0;
        for (int y = 0; y < png.Height; y += 2)
        {
            int last = -1;
            for (int x = 0; x < png.Width; x++)
            {
                var p = png[x, y];
                int lum = (p.R * 3 + p.G * 6 + p.B) / 10;
                if (last >= 0 && Math.Abs(lum - last) > 100) steep++;
                last = lum;
            }
        }
        return steep;
    }

    [SkippableFact]
    public void AnObjectSavedOnTheShelfIsShownThere()
    {
        _app.RequireDisplay();
        var bare = Shot("DogRoom", "1280x720", "60:640,500");
        Directory.Delete(_data, true);
        // The toy box's saved place: the shelf's second slot.
        string json = "{\"name\":\"ToyBox\",\"pos\":{\"X\":-3.3,\"Y\":3.45,\"Z\":4.1},\"isInShelf\":true,\"shelfIndex\":1}";
        var file = Path.Combine(_data, "Data", "ShelfItem", "DogRoom_ToyBox.data");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Korvalind.Game.Shell.Records.NrbfString.Encode(json));

        var shelved = Shot("DogRoom", "1280x720", "60:640,500");

        // The box's blue now shows in the shelf's band at the top of the room.
        Assert.True(Blue(shelved, 0, 0, 640, 260) > Blue(bare, 0, 0, 640, 260) + 400, "the toy box is not on the shelf");
    }

    private static int Blue(Png png, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = png[x, y];
                if (p.B > 220 && p.R < 140 && p.G > 130) n++;
            }
        return n;
    }
}
