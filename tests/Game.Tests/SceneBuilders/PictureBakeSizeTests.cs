using System.Numerics;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Interface;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>
/// No picture of the content is shown larger than it was baked: scaled up, it blurs and its outline thickens.
/// Sizes are compared in reference pixels, the texture's pixels counted at the screen's density.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class PictureBakeSizeTests
{
    private const float MostEnlarged = 1.1f;

    // Stretched by design: a flat colour or a plain gradient has nothing to blur.
    private static readonly string[] Stretched =
    [
        ContentNames.FadeScreen, Game.Content.Map.MapSprites.Sky, Game.Content.MiniGames.Match2.Match2Names.Background,
        Game.Content.MiniGames.FindBunnies.FindBunniesNames.Mask, Game.Content.MiniGames.FindBunnies.FindBunniesNames.Backdrop,
        Game.Content.MiniGames.FindMissingObjects.FindMissingObjectsNames.Overlay,
        Game.Content.MiniGames.FindMissingObjects.FindMissingObjectsNames.Floor,
        Game.Content.MiniGames.FindMissingObjects.FindMissingObjectsNames.Wall,
        Game.Content.MiniGames.Runner.RunnerNames.Sky, Game.Content.MiniGames.Runner.RunnerNames.SkyGameOver,
        // The kitchen claw's rod, drawn longer as the claw reaches: a plain bar along its length.
        Game.Content.MiniGames.FindMissingObjects.FindMissingObjectsNames.Rod,
    ];

    [Theory]
    [InlineData(Scenes.SceneSelection, 800, 1280)]
    [InlineData(Scenes.SceneSelection, 720, 1280)]
    [InlineData(Scenes.SceneSelection, 1024, 768)]
    [InlineData(Scenes.SceneSelection, 1280, 720)]
    [InlineData(Scenes.SceneSelection, 2200, 1000)]
    [InlineData(Scenes.MainMap, 1280, 720)]
    [InlineData(Scenes.MainMap, 800, 1280)]
    [InlineData(Scenes.MainMap, 2560, 1080)]
    [InlineData(Scenes.DogRoom, 800, 1280)]
    [InlineData(Scenes.DogRoom, 1280, 720)]
    [InlineData(Scenes.DogRoom, 2560, 1080)]
    [InlineData(Scenes.CatRoom, 1280, 720)]
    [InlineData(Scenes.CatRoom, 800, 1280)]
    [InlineData(Scenes.CatRoom, 2560, 1080)]
    [InlineData(Scenes.BunnyRoom, 2560, 1080)]
    [InlineData(Scenes.BunnyRoom, 800, 1280)]
    [InlineData(Scenes.BunnyRoom, 1280, 720)]
    public void NoPictureIsShownLargerThanItWasBaked(Scenes scene, int width, int height)
    {
        using var game = SceneHarness.Load(scene, width: width, height: height, frames: 40);
        var checkedNames = new List<string>();
        var faults = new List<string>();
        Measure(width, height, checkedNames, faults);
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults.Distinct()));
        Assert.Contains(ContentNames.LargeRoundButton("green"), checkedNames);
    }

    /// <summary>A grown player's room, its pets hatched long ago walking and playing among the pieces before the closer camera.</summary>
    [Theory]
    [MemberData(nameof(SceneLayoutTests.Rooms), MemberType = typeof(SceneLayoutTests))]
    public void AGrownPlayersRoomShowsItsPiecesAtTheirBakedSize(Scenes room, int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        SceneLayoutTests.SeedGrown();
        game.Play(room);
        var checkedNames = new List<string>();
        var faults = new List<string>();
        // A few moments of the pets' wanders, wherever they stand.
        for (int look = 0; look < 4; look++)
        {
            game.StepSeconds(2f);
            Measure(width, height, checkedNames, faults, $"after {2 * (look + 1)} s");
        }
        Assert.True(faults.Count == 0, $"{room} at {width}x{height}:\n" + string.Join("\n", faults.Distinct()));
        // The room's own pieces were measured, not only the display, and the grown pets and the floor's gift box among them.
        Assert.Contains(checkedNames, n => n.StartsWith("room-floor-toys-", StringComparison.Ordinal));
        Assert.Contains(checkedNames, n => n.StartsWith(HeadLine(room), StringComparison.Ordinal));
        Assert.Contains(checkedNames, n => n.StartsWith(Game.Content.Rooms.GiftSprites.BodyLine(""), StringComparison.Ordinal));
    }

    private static string HeadLine(Scenes room) => Game.Content.Pets.PetSkeletons.LineSprite(
        room switch { Scenes.DogRoom => PetBehaviour.Species.dog, Scenes.CatRoom => PetBehaviour.Species.cat, _ => PetBehaviour.Species.bunny },
        Game.Content.Pets.PetParts.Part.Head);

    public static TheoryData<Scenes, string, int, int> PetScreens
    {
        get
        {
            var data = new TheoryData<Scenes, string, int, int>();
            foreach (var room in new[] { Scenes.DogRoom, Scenes.CatRoom, Scenes.BunnyRoom })
                foreach (var screen in new[] { "DressUp", "Shop" })
                    foreach (var (w, h) in new[] { (1280, 720), (800, 1280), (2560, 1080) }) data.Add(room, screen, w, h);
            return data;
        }
    }

    /// <summary>
    /// The room's pet skeleton dresses the dress-up's podium and the shop's pet cards too, each nearer than the floor:
    /// every pet on the podium in its turn, and the shop's pets, are measured.
    /// </summary>
    [Theory]
    [MemberData(nameof(PetScreens))]
    public void TheDressUpAndTheShopShowTheirPetsAtTheirBakedSize(Scenes room, string screen, int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        var checkedNames = new List<string>();
        var faults = new List<string>();
        bool IsPet(string name) => name.StartsWith("pet-", StringComparison.Ordinal);
        if (screen == "DressUp")
        {
            var dressUp = SceneLayoutTests.OpenDressUp(game, room);
            for (int turn = 0; turn < dressUp.availablePets.Count; turn++)
            {
                Measure(width, height, checkedNames, faults, $"on the podium with {dressUp.selectedPet?.Name}", IsPet);
                dressUp.ChooseNextPet();
                game.StepUntil(() => !dressUp.GetBlockInput(), 900);
                game.Step(60);
            }
        }
        else
        {
            SceneLayoutTests.SeedGrown();
            game.Play(room);
            game.Tap(Game.Shell.UI.Hud.ButtonsController.instance!.shopButton!);
            game.StepSeconds(1f);   // the popup springs in
            Measure(width, height, checkedNames, faults, "in the shop", IsPet);
        }
        Assert.True(faults.Count == 0, $"{room} {screen} at {width}x{height}:\n" + string.Join("\n", faults.Distinct()));
        Assert.Contains(checkedNames, n => n.StartsWith(HeadLine(room), StringComparison.Ordinal));
    }

    /// <summary>
    /// Each mini-game's play screen, then its pause, continue, win and lose screens over it: every picture drawn on each, the
    /// world's and the interface's, is measured. One row per game and shape.
    /// </summary>
    [Theory]
    [InlineData(Scenes.FindBunnies, 1280, 720)]
    [InlineData(Scenes.FindBunnies, 800, 1280)]
    [InlineData(Scenes.FindBunnies, 2560, 1080)]
    [InlineData(Scenes.Match2, 1280, 720)]
    [InlineData(Scenes.Match2, 800, 1280)]
    [InlineData(Scenes.Match2, 2560, 1080)]
    [InlineData(Scenes.BubbleShooter, 1280, 720)]
    [InlineData(Scenes.BubbleShooter, 800, 1280)]
    [InlineData(Scenes.BubbleShooter, 2560, 1080)]
    [InlineData(Scenes.FindMissingObjects, 1280, 720)]
    [InlineData(Scenes.FindMissingObjects, 800, 1280)]
    [InlineData(Scenes.FindMissingObjects, 2560, 1080)]
    [InlineData(Scenes.Runner, 1280, 720)]
    [InlineData(Scenes.Runner, 800, 1280)]
    [InlineData(Scenes.Runner, 2560, 1080)]
    public void EveryMiniGameScreenShowsItsPicturesAtTheirBakedSize(Scenes scene, int width, int height)
    {
        using var g = new MiniGames.Frame.MiniGameHarness(scene, width: width, height: height);
        g.Step(30);
        var checkedNames = new List<string>();
        var faults = new List<string>();
        Measure(width, height, checkedNames, faults, "in play");
        int inPlay = checkedNames.Count;
        foreach (var screen in new[] { "PauseScreen", "ContinueScreen", "WinScreen", "LoseScreen" })
        {
            var root = GameObject.FindObjectsOfType<Transform>(true).Single(t => t.GameObject.Name == screen).GameObject;
            root.SetActive(true);
            g.StepSeconds(1f);   // the popup springs in
            Measure(width, height, checkedNames, faults, "on " + screen);
            root.SetActive(false);
        }
        Assert.True(faults.Count == 0, $"{scene} at {width}x{height}:\n" + string.Join("\n", faults.Distinct()));
        // Something was measured in play and on the screens: a row that finds no picture proves nothing.
        Assert.True(inPlay > 0 && checkedNames.Count > inPlay, $"{scene} at {width}x{height}: {inPlay} pictures in play, {checkedNames.Count - inPlay} on the screens");
        Assert.Contains(ContentNames.PopupRibbon, checkedNames);
        // The game's character, a skeleton, was measured too.
        Assert.Contains(checkedNames, n => n.StartsWith("pet-", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 1280)]
    [InlineData(2560, 1080)]
    public void TheKitchenContinueOffersHeartIsShownAtItsBakedSize(int width, int height)
    {
        using var g = new MiniGames.Frame.MiniGameHarness(Scenes.FindMissingObjects, width: width, height: height);
        g.Step(30);
        var offer = GameObject.FindObjectsOfType<Transform>(true).Single(t => t.GameObject.Name == "ContinueScreen").GameObject;
        offer.SetActive(true);
        g.StepSeconds(1f);   // the popup springs in
        var checkedNames = new List<string>();
        var faults = new List<string>();
        Measure(width, height, checkedNames, faults, "on the continue offer", _ => false);
        Assert.Contains(Game.Content.MiniGames.FindMissingObjects.FindMissingObjectsNames.BigHeart, checkedNames);
        var hearts = faults.Where(f => f.Contains("'fmo-heart", StringComparison.Ordinal)).ToList();
        Assert.True(hearts.Count == 0, $"{width}x{height}:\n" + string.Join("\n", hearts.Distinct()));
    }

    /// <summary>Adds every baked picture shown now to <paramref name="checkedNames"/> and each one shown above <see cref="MostEnlarged"/> to <paramref name="faults"/>.</summary>
    /// <param name="world">Which world pictures to measure, by sprite name; all when null.</param>
    /// <param name="stretched">A scene's own flat colours and gradients, stretched on purpose besides the shared ones.</param>
    /// <param name="figures">Whether the skeletons' pictures are measured too.</param>
    internal static void Measure(int width, int height, List<string> checkedNames, List<string> faults, string? when = null, Func<string, bool>? world = null,
        IReadOnlyCollection<string>? stretched = null, bool figures = true)
    {
        bool IsBaked(Sprite sprite) => PictureBakeSizeTests.IsBaked(sprite) && stretched?.Contains(sprite.Name) != true;
        float referencePerPixel = CanvasScaler.GameReferenceHeight / height;
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var image in GameObject.FindObjectsOfType<Image>())
        {
            if (!image.GameObject.ActiveInHierarchy || image.Sprite is not { } sprite || !IsBaked(sprite) || image.Type == ImageType.Sliced) continue;
            if (image.GetComponentInParent<Canvas>()?.RenderMode == RenderMode.WorldSpace) continue;
            // A screen canvas's world units are window pixels, whichever camera draws it.
            ((RectTransform)image.Transform).GetWorldCorners(corners);
            var shown = new Vector2(Vector3.Distance(corners[0], corners[3]), Vector3.Distance(corners[0], corners[1])) * referencePerPixel;
            var ratio = shown / Baked(sprite);
            float enlarged = image.PreserveAspect ? MathF.Min(ratio.X, ratio.Y) : MathF.Max(ratio.X, ratio.Y);
            checkedNames.Add(sprite.Name);
            if (enlarged > MostEnlarged) faults.Add($"{image.Name} {when} shows '{sprite.Name}' at {enlarged:0.00} times its baked size");
        }
        var camera = Camera.Main;
        foreach (var renderer in GameObject.FindObjectsOfType<SpriteRenderer>())
        {
            if (!renderer.GameObject.ActiveInHierarchy || !renderer.Enabled || renderer.Sprite is not { } sprite || !IsBaked(sprite) || camera is null) continue;
            if (world is not null && !world(sprite.Name)) continue;
            Vector2 ratio;
            if (camera.Orthographic)
            {
                var scale = renderer.Transform.LossyScale;
                // The orthographic view's height spans the reference height.
                float referencePerUnit = CanvasScaler.GameReferenceHeight / (2f * camera.OrthographicSize);
                ratio = sprite.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * referencePerUnit / Baked(sprite);
            }
            // The ground lies flat before a perspective camera, so its near edge always grows toward the screen's
            // bottom: a tiled texture without outlines, it is left out; everything standing on it is measured.
            else if (LiesFlat(renderer)) continue;
            // So is the backdrop behind the pieces (walls, windows, shelf; sky and hills), seen at a slant too.
            else if (renderer.SortingLayerName == Game.SceneBuilders.Rooms.RoomLayers.WallsSortingLayer) continue;
            else if (Enlargement(camera, renderer, sprite, width, height, referencePerPixel) is { } enlargement) ratio = enlargement;
            else continue;
            checkedNames.Add(sprite.Name);
            if (MathF.Max(ratio.X, ratio.Y) > MostEnlarged) faults.Add($"{renderer.Name} {when} shows '{sprite.Name}' at {MathF.Max(ratio.X, ratio.Y):0.00} times its baked size");
        }
        // Skeletons draw their attachments' sprites stretched over their quads, in the world and on the canvases.
        var quads = new List<(string Figure, FigureQuads.Quad Quad)>();
        if (!figures) return;
        if (camera is not null)
            foreach (var renderer in GameObject.FindObjectsOfType<SkeletonRenderer>())
                if (renderer.GameObject.ActiveInHierarchy && renderer.Enabled)
                    foreach (var q in FigureQuads.Of(renderer, camera))
                        if (world?.Invoke(q.Sprite.Name) != false) quads.Add((renderer.Name, q));
        foreach (var graphic in GameObject.FindObjectsOfType<SkeletonGraphic>())
            if (graphic.GameObject.ActiveInHierarchy && graphic.Enabled && graphic.GetComponentInParent<Canvas>()?.RenderMode != RenderMode.WorldSpace)
                foreach (var q in FigureQuads.Of(graphic)) quads.Add((graphic.Name, q));
        foreach (var (figure, q) in quads)
        {
            if (!IsBaked(q.Sprite)) continue;
            // Only what the window shows: a figure's quads behind the camera or off the window are left out.
            var bounds = q.Bounds;
            if (bounds.XMax < 0f || bounds.YMax < 0f || bounds.XMin > width || bounds.YMin > height) continue;
            var baked = Baked(q.Sprite);
            float across = Vector2.Distance(q.BottomLeft, q.BottomRight) * referencePerPixel / baked.X;
            float up = Vector2.Distance(q.BottomLeft, q.TopLeft) * referencePerPixel / baked.Y;
            checkedNames.Add(q.Sprite.Name);
            if (MathF.Max(across, up) > MostEnlarged) faults.Add($"the figure {figure} {when} shows '{q.Sprite.Name}' at {MathF.Max(across, up):0.00} times its baked size");
        }
    }

    [Fact]
    public void EveryScenesEmblemIsDrawnAtEmblemSize()
    {
        foreach (var look in PlayableScene.Looks.Values)
        {
            Assert.True(ContentCatalog.Sprites.TryGetValue(ContentNames.Emblem(look.Icon), out var recipe), $"no emblem for '{look.Icon}'");
            Assert.Equal(IconSprites.EmblemSize, MathF.Max(recipe.Width, recipe.Height), 0.01f);
        }
    }

    /// <summary>
    /// How large the sprite's texture is drawn on a perspective camera's screen, in reference pixels per baked reference
    /// pixel across and up: the largest over the parts of it that lie in the window (a picture seen at a slant is
    /// sharpest where it is nearest), as ratios to its baked size. Null when no part of it is in the window.
    /// </summary>
    private static Vector2? Enlargement(Camera camera, SpriteRenderer renderer, Sprite sprite, int width, int height, float referencePerPixel)
    {
        var m = renderer.Transform.LocalToWorldMatrix;
        var size = sprite.LocalMax - sprite.LocalMin;
        var baked = Baked(sprite);
        Vector2? most = null;
        const int steps = 6;
        for (int i = 0; i <= steps; i++)
            for (int j = 0; j <= steps; j++)
            {
                var at = sprite.LocalMin + size * new Vector2(i / (float)steps, j / (float)steps);
                var p = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(at, 0f), m));
                if (p.Z <= camera.NearClipPlane || p.X < 0f || p.X > width || p.Y < 0f || p.Y > height) continue;
                // The screen distance a small step across and up the picture covers, against the baked pixels of that step.
                var dx = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(at + new Vector2(size.X * 0.01f, 0f), 0f), m));
                var dy = camera.WorldToScreenPoint(Vector3.Transform(new Vector3(at + new Vector2(0f, size.Y * 0.01f), 0f), m));
                var across = new Vector2(dx.X - p.X, dx.Y - p.Y).Length() * referencePerPixel / (baked.X * 0.01f);
                var up = new Vector2(dy.X - p.X, dy.Y - p.Y).Length() * referencePerPixel / (baked.Y * 0.01f);
                most = most is { } m0 ? Vector2.Max(m0, new Vector2(across, up)) : new Vector2(across, up);
            }
        return most;
    }

    private static bool LiesFlat(SpriteRenderer renderer) =>
        MathF.Abs(Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, renderer.Transform.LocalToWorldMatrix)).Y) > 0.9f;

    private static bool IsBaked(Sprite sprite) => ContentRegistry.HasSprite(sprite.Name) && !Stretched.Contains(sprite.Name);

    /// <summary>
    /// The baked texture's size in reference pixels at the screen's density: a picture baked denser than the screen
    /// (<see cref="SpriteRecipe.ShownLarger"/>) counts its extra pixels.
    /// </summary>
    private static Vector2 Baked(Sprite sprite) => new Vector2(sprite.Rect.Width, sprite.Rect.Height) / GameContent.Registry.Density;
}
