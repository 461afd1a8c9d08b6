using Korvalind.Game.Content;
using Korvalind.Game.Content.MiniGames.BubbleShooter;
using Korvalind.Game.Content.MiniGames.Match2;

namespace Korvalind.Game.Tests.MiniGames.Frame;

/// <summary>
/// A backdrop stretched or grown to cover the view reaches every edge of the window only if its picture is painted to
/// its own edges: an edge texel left clear shows as a band of the clear colour at a side.
/// </summary>
public sealed class BackdropEdgeTests
{
    public static TheoryData<string, float> Backdrops()
    {
        var rows = new TheoryData<string, float>();
        var names = Enumerable.Range(0, BubbleShooterNames.BackgroundCount).Select(BubbleShooterNames.Background).Append(Match2Names.Background);
        foreach (var name in names)
            foreach (float density in new[] { 0.47f, 0.7f, 0.83f, 1f })
                rows.Add(name, density);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void TheBackdropIsPaintedToEveryEdgeOfItsPicture(string name, float density)
    {
        var baked = SpriteBaker.Raster(ContentCatalog.Sprites[name], density);
        int w = baked.Width, h = baked.Height;
        for (int y = 0; y < h; y++)
            foreach (int x in new[] { 0, w - 1 })
                Assert.True(baked.Pixels[y * w + x].A == 255, $"{name} at density {density}: the texel at {x},{y} of {w}x{h} is not painted");
        for (int x = 0; x < w; x++)
            foreach (int y in new[] { 0, h - 1 })
                Assert.True(baked.Pixels[y * w + x].A == 255, $"{name} at density {density}: the texel at {x},{y} of {w}x{h} is not painted");
    }
}
