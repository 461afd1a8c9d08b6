using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content.MiniGames.Jumper;
using Korvalind.Game.MiniGames.Jumper;
using Korvalind.Game.MiniGames.Jumper.Scenery;
using Korvalind.Game.Tests.SceneBuilders;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Jumper;

/// <summary>
/// The Jumper's play screen as a child sees it: every picture sharp (never shown above 1.1 times the size it was
/// baked at, except flat colours and gradients, which have nothing to blur), and the worlds' backdrop filling the
/// window edge to edge all the way up a climb, at every shape.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class JumperBackdropTests
{
    // Stretched on purpose besides the shared flat colours (the tutorial's dim among them): each world's sky, one smooth gradient.
    private static readonly string[] Stretched = [.. JumperNames.Worlds.Select(JumperNames.Sky)];

    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(0, 800, 1280)]
    [InlineData(0, 2560, 1080)]
    [InlineData(9, 1280, 720)]     // ships, cracked platforms and the magnet, in the second background's worlds
    [InlineData(12, 2560, 1080)]   // the endless levels climb before all seven worlds
    public void NoPictureOfThePlayScreenIsShownLargerThanItWasBaked(int level, int width, int height)
    {
        using var j = new JumperHarness(level: level, width: width, height: height);
        if (level == 0) j.G.StepUntil(() => j.Manager.InputAllowed, maxFrames: 900);   // the tutorial's hand and dim are up
        j.G.Step(20);
        var faults = new List<string>();
        var seen = new List<string>();
        PictureBakeSizeTests.Measure(width, height, seen, faults, stretched: Stretched);
        Assert.True(faults.Count == 0, $"level {level + 1} at {width}x{height}:\n" + string.Join("\n", faults.Distinct()));
        // The worlds' own pieces were measured, not only the interface.
        Assert.Contains(seen, n => n.StartsWith("jumper-scenery-", StringComparison.Ordinal));
        Assert.Contains(JumperNames.Cloud, seen);
        // And the platforms, skeletons whose pictures are drawn over their bones.
        Assert.Contains(seen, n => n.StartsWith("jumper-platform-", StringComparison.Ordinal));
    }

    /// <summary>The win screen over the climb, its bunny (a skeleton on the popup) and its prize measured with the rest.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 1280)]
    [InlineData(2560, 1080)]
    public void NoPictureOfTheWinScreenIsShownLargerThanItWasBaked(int width, int height)
    {
        using var j = new JumperHarness(level: 2, width: width, height: height);
        j.G.Step(20);
        j.Manager.GameWon();
        j.G.StepUntil(() => j.Manager.gameWonPopup is { ActiveInHierarchy: true }, maxFrames: 600);
        j.G.StepSeconds(1f);   // the popup springs in
        var faults = new List<string>();
        var seen = new List<string>();
        PictureBakeSizeTests.Measure(width, height, seen, faults, "on the win screen", stretched: Stretched);
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults.Distinct()));
        Assert.Contains(Korvalind.Game.Content.ContentNames.PopupRibbon, seen);
        Assert.Contains(seen, n => n.StartsWith("pet-", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 800, 1280)]
    [InlineData(0, 2560, 1080)]
    [InlineData(11, 800, 1280)]
    [InlineData(11, 2560, 1080)]
    [InlineData(14, 2560, 1080)]   // an endless level, before all seven worlds
    public void TheWorldsFillTheWindowEdgeToEdgeAllTheWayUp(int level, int width, int height)
    {
        using var j = new JumperHarness(level: level, width: width, height: height);
        var camera = Camera.Main!;
        var follow = GameObject.FindObjectsOfType<CameraFollow>().Single();
        var target = new GameObject("ClimbTarget").Transform;
        follow.followTarget = target;
        var skies = GameObject.FindObjectsOfType<ParallaxLayer>().Select(l => l.spriteRenderer!).ToList();
        Assert.NotEmpty(skies);
        float top = j.Generator.platforms[^1].Transform.Position.Y;
        float halfHeight = camera.OrthographicSize, halfWidth = halfHeight * width / height;
        for (float y = 0f; y <= top; y += 1.5f)
        {
            target.Position = new Vector3(0f, y, 0f);
            j.G.Step(2);
            var c = camera.Transform.Position;
            // Every point of the window, its corners and edges included, lies on some world's band.
            for (int ix = 0; ix <= 8; ix++)
                for (int iy = 0; iy <= 8; iy++)
                {
                    var p = new Vector2(c.X - halfWidth + 2f * halfWidth * ix / 8f, c.Y - halfHeight + 2f * halfHeight * iy / 8f);
                    Assert.True(skies.Exists(s => s.Bounds.Contains(new Vector3(p, s.Transform.Position.Z))),
                        $"level {level + 1} at {width}x{height}: nothing behind ({p.X:0.0}, {p.Y:0.0}) with the camera at {c.Y:0.0}");
                }
        }
    }

    /// <summary>Each world's sun, moon or rainbow stands whole in the window's width or out beside it, never cut by a side.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 1280)]
    [InlineData(2560, 1080)]
    public void EachWorldsLandmarkShowsWholeOrNotAtAll(int width, int height)
    {
        using var j = new JumperHarness(level: 14, width: width, height: height);
        j.G.Step(2);
        var camera = Camera.Main!;
        float halfWidth = camera.OrthographicSize * width / height, x = camera.Transform.Position.X;
        var landmarks = GameObject.FindObjectsOfType<SpriteRenderer>(true).Where(r => r.GameObject.Name.EndsWith("-landmark", StringComparison.Ordinal)).ToList();
        // The worlds the climb reaches are dressed: two of them here.
        Assert.True(landmarks.Count >= 2, $"{landmarks.Count} landmarks dressed");
        foreach (var r in landmarks)
        {
            var b = r.Bounds;
            bool whole = b.Min.X >= x - halfWidth && b.Max.X <= x + halfWidth;
            bool beside = b.Max.X <= x - halfWidth || b.Min.X >= x + halfWidth;
            Assert.True(whole || beside, $"the {r.GameObject.Name} at x {b.Min.X:0.0}..{b.Max.X:0.0} is cut by the side of the view {x - halfWidth:0.0}..{x + halfWidth:0.0} at {width}x{height}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(14)]   // an endless level: seven worlds stacked, of which the climb reaches two
    public void OnlyTheWorldsAClimbCanReachAreDressedUntilFlyModeLiftsTheTop(int level)
    {
        using var j = new JumperHarness(level: level);
        var layers = j.Generator.levelBackground!.parallaxLayers;
        float top = j.Generator.platforms[^1].Transform.Position.Y;
        Assert.NotNull(layers[0].sceneryLayer);
        Assert.Null(layers[^1].sceneryLayer);
        foreach (var layer in layers)
        {
            // A band the camera can meet has its hills and ground; one beyond the reach has only its sky.
            bool reachable = layer.GetBottomCameraPosition() <= top + 2f * Camera.Main!.OrthographicSize;
            Assert.Equal(reachable, layer.sceneryLayer is not null);
        }
        var dressed = layers[0].sceneryLayer!.GetComponentsInChildren<SpriteRenderer>();
        Assert.All(dressed, r => Assert.Equal(layers[0].sortingOrder, r.SortingOrder));

        j.Manager.EnableFlyMode();
        Assert.All(layers, l => Assert.NotNull(l.sceneryLayer));
    }
}
