using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Content.Map;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Map;

namespace Korvalind.Game.Tests.World.Map;

/// <summary>
/// The map's first screen at the shapes a child's screen has: every house is in view or has a sign at the side that
/// points at it, and a tap on a sign brings its house into view.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class MapStagingTests
{
    private static SceneHarness Play(int width, int height)
    {
        var game = SceneHarness.Load(Scenes.MainMap, width: width, height: height, frames: 40);
        StartScreenController.instance!.UnpauseGame();
        game.H.Step(40);
        return game;
    }

    /// <summary>The window rect of a house's picture, or of its construction site while it is not built.</summary>
    private static Rect HouseOnScreen(RoomHandler house, Camera camera)
    {
        var at = house.Transform.Position;
        float half = MapSprites.HouseWidth / 2f;
        var a = camera.WorldToScreenPoint(at + new Vector3(-half, 0f, 0f));
        var b = camera.WorldToScreenPoint(at + new Vector3(half, MapSprites.HouseHeight, 0f));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static Rect OnScreen(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Rect(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Abs(c[2].X - c[0].X), MathF.Abs(c[2].Y - c[0].Y));
    }

    private static bool Inside(Rect r, int width, int height) => r.X >= 0f && r.Y >= 0f && r.X + r.Width <= width && r.Y + r.Height <= height;

    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static List<RectTransform> Controls() =>
        [.. GameObject.FindObjectsOfType<Button>().Where(b => b.GameObject.ActiveInHierarchy && b.GetComponentInParent<Canvas>()?.RenderMode != RenderMode.WorldSpace)
            .Select(b => (RectTransform)b.Transform)];

    [Theory]
    [InlineData(800, 1280)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void EveryHouseIsInViewOrHasASignOnScreenClearOfTheOtherButtons(int width, int height)
    {
        using var game = Play(width, height);
        var camera = Camera.Main!;
        var signs = GameObject.FindObjectOfType<HouseSigns>();
        int outOfView = 0;

        foreach (var house in MapManager.instance!.rooms)
        {
            var sign = signs?.signs.SingleOrDefault(s => s.house == house);
            bool shown = Inside(HouseOnScreen(house, camera), width, height);
            bool signed = sign?.rect?.GameObject.ActiveInHierarchy ?? false;
            Assert.True(shown != signed, $"{house.room} at {width}x{height}: in view {shown}, sign shown {signed}");
            if (shown || sign?.rect is null) continue;
            outOfView++;
            var r = OnScreen(sign.rect);
            Assert.True(Inside(r, width, height), $"the {house.room} sign leaves the window: {r}");
            Assert.True(r.Height * 1536f / height >= 150f, $"the {house.room} sign is {r.Height * 1536f / height:0} reference pixels");
            foreach (var other in Controls().Where(c => c != sign.rect))
                Assert.False(Overlap(r, OnScreen(other)), $"the {house.room} sign overlaps {other.Name}");
            // It points toward its house, at the side the house lies.
            Assert.Equal(house.Transform.Position.X > camera.Transform.Position.X, r.X > width / 2f);
        }
        // Portrait holds one house; only the widest screen holds all three.
        Assert.Equal(width < height ? 2 : width > 2f * height ? 0 : 1, outOfView);
    }

    [Theory]
    [InlineData(800, 1280, RoomsEnum.CatsRoom)]
    [InlineData(800, 1280, RoomsEnum.BunniesRoom)]   // past the cats' house: the second sign of the stack
    [InlineData(1280, 720, RoomsEnum.BunniesRoom)]
    public void ATapOnASignPansTheCameraToItsHouseAndTheSignGoes(int width, int height, RoomsEnum room)
    {
        using var game = Play(width, height);
        var camera = Camera.Main!;
        var sign = GameObject.FindObjectOfType<HouseSigns>()!.signs.Single(s => s.house!.room == room);
        Assert.True(sign.rect!.GameObject.ActiveInHierarchy);
        Assert.True(sign.readyMark!.ActiveSelf && !sign.lockedMark!.ActiveSelf, "a house that waits to be built shows the hammer");

        game.Tap(sign.rect.GameObject, frames: 90);

        Assert.True(Inside(HouseOnScreen(sign.house!, camera), width, height), $"{room} is still out of view");
        Assert.False(sign.rect.GameObject.ActiveInHierarchy);
        // Past the houses it swept by, the dogs' sign now points back to the left.
        var dogs = GameObject.FindObjectOfType<HouseSigns>()!.signs.Single(s => s.house!.room == RoomsEnum.DogsRoom);
        Assert.True(dogs.rect!.GameObject.ActiveInHierarchy);
        Assert.True(OnScreen(dogs.rect).X < width / 2f);
    }

    /// <summary>The window rect of a world picture's bounds, grown by <paramref name="grow"/> world units.</summary>
    private static Rect Projected(Bounds bounds, Camera camera, float grow = 0f)
    {
        var a = camera.WorldToScreenPoint(bounds.Min - new Vector3(grow, grow, 0f));
        var b = camera.WorldToScreenPoint(bounds.Max + new Vector3(grow, grow, 0f));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    // The sun stands far behind the houses, so it slides past them as the camera pans: no badge a house can show
    // (shown now or not) may cross the sun's face anywhere along the pan.
    [Theory]
    [InlineData(800, 1280)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void NoBadgeCrossesTheSunsFaceAnywhereAlongThePan(int width, int height)
    {
        using var game = Play(width, height);
        var camera = Camera.Main!;
        var controller = camera.GetComponent<CameraMovementController>()!;
        var sun = GameObject.FindObjectsOfType<SpriteRenderer>(true).Single(r => r.Sprite?.Name == MapSprites.Sun);
        string[] badges = [MapSprites.BadgeHatch, MapSprites.BadgeBuild, MapSprites.BadgeNew];
        var marks = GameObject.FindObjectsOfType<SpriteRenderer>(true).Where(r => badges.Contains(r.Sprite?.Name)).ToList();
        Assert.NotEmpty(marks);
        float half = controller.HalfViewWidth();

        for (float x = controller.initMinX + half; x <= controller.initMaxX - half; x += 0.25f)
        {
            camera.Transform.Position = camera.Transform.Position with { X = x };
            // The face is the middle 60 % of the picture, its rays around it.
            var face = Projected(sun.Bounds with { Extents = sun.Bounds.Extents * 0.6f }, camera);
            if (!Overlap(face, new Rect(0f, 0f, width, height))) continue;
            foreach (var mark in marks)
                // Badges bob up and down by a quarter unit.
                Assert.False(Overlap(face, Projected(mark.Bounds, camera, 0.25f)), $"{mark.Name} over the sun's face with the camera at x {x:0.00}");
        }
    }

    [Fact]
    public void ASignShowsThePadlockWhileItsHouseIsNotBought()
    {
        using var game = Play(800, 1280);
        var sign = GameObject.FindObjectOfType<HouseSigns>()!.signs.Single(s => s.house!.room == RoomsEnum.CatsRoom);
        sign.house!.isRoomUnlocked = false;
        game.H.Step(2);

        Assert.True(sign.lockedMark!.ActiveSelf);
        Assert.False(sign.readyMark!.ActiveSelf);
    }
}
