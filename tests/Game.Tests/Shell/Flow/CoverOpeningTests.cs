using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;

namespace Korvalind.Game.Tests.Shell.Flow;

/// <summary>The real scenes under their reveal and cover: drawn only where the window shows them, whole once open.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class CoverOpeningTests
{
    private static readonly Color32 Purple = FlowArt.CoverPurple;

    /// <summary>The camera passes' and the canvases' scissors of the last frame, and the window's screen rect.</summary>
    private static (List<RectInt?> World, List<RectInt?> Canvases, List<RectInt?> Cover, Rect Window) LastFrame(SceneHarness game, ScenesManagement manager)
    {
        var gfx = (HeadlessGraphics)game.H.Platform.Graphics;
        int uiPass = gfx.Passes.Count - 1;
        var world = gfx.Draws.Where(d => d.Pass < uiPass && gfx.Passes[d.Pass].Target.IsScreen).Select(d => d.Scissor).ToList();
        var ui = gfx.Draws.Where(d => d.Pass == uiPass).ToList();
        // Every canvas in drawing order; the cover's strips are its purple draws.
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)manager.maskImage!.Transform).GetWorldCorners(c);
        var window = Rect.FromMinMax(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
        return (world, ui.Select(d => d.Scissor).ToList(), ui.Where(d => d.FirstColor == Purple).Select(d => d.Scissor).ToList(), window);
    }

    // The opening holds the window where it is on the screen, and hardly more.
    private static void AssertHolds(RectInt open, Rect window, int width, int height)
    {
        var seen = Rect.FromMinMax(Vector2.Max(window.Min, Vector2.Zero), Vector2.Min(window.Max, new Vector2(width, height)));
        Assert.True(open.X <= seen.XMin && open.Y <= seen.YMin && open.XMax >= seen.XMax && open.YMax >= seen.YMax,
            $"the opening {open} does not hold the window {seen}");
        Assert.True(open.Width <= seen.Width + 4 && open.Height <= seen.Height + 4, $"the opening {open} is wider than the window {seen}");
    }

    // Under the cover every canvas draws inside the opening; the cover's own canvas comes last, whole.
    private static void AssertCanvasesUnderTheCover(List<RectInt?> canvases, List<RectInt?> purple, RectInt open, int width, int height)
    {
        var screen = new RectInt(0, 0, width, height);
        int whole = canvases.FindIndex(s => s is null);
        Assert.True(whole > 0, "no canvas drew under the cover");
        Assert.All(canvases.Take(whole), s => Assert.True(s is { } clip && clip.Intersect(screen) is var r && r.X >= open.X && r.XMax <= open.XMax && r.Y >= open.Y && r.YMax <= open.YMax, $"{s} reaches out of {open}"));
        Assert.All(canvases.Skip(whole), s => Assert.Null(s));
        Assert.NotEmpty(purple);
        Assert.All(purple, s => Assert.Null(s));
    }

    [Theory]
    [InlineData(Scenes.MainMap, 1280, 720)]
    [InlineData(Scenes.DogRoom, 800, 1280)]
    [InlineData(Scenes.CatRoom, 2560, 1080)]   // the fade picture has a soft edge at this density: the strips must not use it
    public void AScenesRevealDrawsItOnlyInsideTheWindowThenWhole(Scenes scene, int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        game.Window.IsVisible = true;
        game.LoadScene(scene.ToString(), frames: 3);
        var manager = GameObject.FindObjectsOfType<ScenesManagement>().Single();
        Assert.True(manager.fadeImage!.GameObject.ActiveSelf, "the scene opens under its reveal");

        var (world, canvases, cover, window) = LastFrame(game, manager);
        Assert.True(window.Width < width / 4f, $"the window {window} is already open");
        Assert.NotEmpty(world);
        var open = Assert.IsType<RectInt>(world[0]);
        AssertHolds(open, window, width, height);
        Assert.All(world, s => Assert.Equal(open, s));
        AssertCanvasesUnderTheCover(canvases, cover, open, width, height);
        // The strips are plain colour, no picture: opaque at every density, so nothing of the scene shows through them.
        var gfx = (HeadlessGraphics)game.H.Platform.Graphics;
        Assert.All(gfx.Draws.Where(d => d.FirstColor == Purple), d => Assert.False(d.Texture.IsValid, "a strip of the cover is drawn with a picture"));

        game.StepSeconds(ScenesManagement.FADE_IN_DURATION + 0.2f);
        Assert.False(manager.fadeImage.GameObject.ActiveSelf);
        (world, canvases, _, _) = LastFrame(game, manager);
        Assert.All(world, s => Assert.Null(s));
        Assert.Contains(canvases, s => s is null);
    }

    [Fact]
    public void ACoverOnItsWayToARoomDrawsTheMapOnlyInsideTheShrinkingWindow()
    {
        using var game = new SceneHarness();
        game.Window.IsVisible = true;
        game.LoadScene(nameof(Scenes.MainMap));
        var manager = GameObject.FindObjectsOfType<ScenesManagement>().Single();
        game.StepSeconds(ScenesManagement.FADE_IN_DURATION + 0.2f);

        manager.LoadScene(Scenes.DogRoom, true);
        game.StepSeconds(0.2f);
        Assert.Equal("MainMap", game.Host.Scenes.ActiveScene.Name);
        var (world, canvases, cover, window) = LastFrame(game, manager);
        Assert.InRange(window.Width, 1f, 1280f * 3);
        var open = Assert.IsType<RectInt>(world[0]);
        AssertHolds(open, window, 1280, 720);
        Assert.All(world, s => Assert.Equal(open, s));
        AssertCanvasesUnderTheCover(canvases, cover, open, 1280, 720);
    }
}
