using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content;
using Korvalind.Game.Content.MiniGames.BubbleShooter;
using Korvalind.Game.Content.MiniGames.Match2;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Frame;

/// <summary>
/// A backdrop stretched or grown to cover the view reaches every edge of the window only if its picture is painted to
/// its own edges, and only if the picture as placed spans the whole view: an edge texel left clear, or a picture a few
/// pixels off, shows as a band of the clear colour at a side.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class BackdropEdgeTests
{
    public static TheoryData<string, float> Backdrops()
    {
        var rows = new TheoryData<string, float>();
        // The popups' dim is the same: an 8-unit picture stretched across the window.
        var names = Enumerable.Range(0, BubbleShooterNames.BackgroundCount).Select(BubbleShooterNames.Background).Append(Match2Names.Background).Append(ContentNames.FadeScreen);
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

    public static TheoryData<Scenes, string, int, int> PlacedBackdrops()
    {
        var rows = new TheoryData<Scenes, string, int, int>();
        foreach (var (scene, backdrop) in new[] { (Scenes.Match2, "BackgroundPicture"), (Scenes.Runner, "Sky"), (Scenes.BubbleShooter, "Backdrop") })
            foreach (var (w, h) in new[] { (1280, 720), (800, 1280), (2560, 1080) })
                rows.Add(scene, backdrop, w, h);
        return rows;
    }

    [Theory]
    [MemberData(nameof(PlacedBackdrops))]
    public void TheBackdropAsPlacedSpansTheWholeWindow(Scenes scene, string backdrop, int width, int height)
    {
        using var g = new MiniGameHarness(scene, width: width, height: height);
        g.Step(30);
        var camera = Camera.Main!;
        var picture = GameObject.FindObjectsOfType<SpriteRenderer>().Single(r => r.GameObject.Name == backdrop && r.GameObject.ActiveInHierarchy);
        var lo = camera.WorldToScreenPoint(picture.Bounds.Min);
        var hi = camera.WorldToScreenPoint(picture.Bounds.Max);
        Assert.True(lo.X <= 0.5f && lo.Y <= 0.5f && hi.X >= width - 0.5f && hi.Y >= height - 0.5f,
            $"{scene}'s {backdrop} spans ({lo.X:0.0},{lo.Y:0.0})..({hi.X:0.0},{hi.Y:0.0}) of the {width}x{height} window");
    }
}
