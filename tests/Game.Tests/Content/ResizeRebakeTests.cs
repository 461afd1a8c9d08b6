using System.Numerics;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.SceneBuilders;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Content;

/// <summary>
/// A window that settles at a height of another density has the live scene's pictures baked again at it in place:
/// the same sprites, the same size in the world, the new density's pixels, and the old ones let go.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class ResizeRebakeTests
{
    private static ContentRegistry Content(SceneHarness game) => game.Host.GetSystem<ContentRegistry>();

    private static SpriteRecipe RecipeOf(string name) =>
        ContentCatalog.TryRecipe(name, out var recipe) ? recipe : throw new ArgumentException($"no recipe '{name}'", nameof(name));

    /// <summary>Resizes the window as a drag does (a few sizes on the way), then steps until the pictures are baked for the last.</summary>
    /// <param name="whileRebaking">Called after each of the first frames stepped while the rebake runs.</param>
    private static async Task Resize(SceneHarness game, int width, int height, Action? whileRebaking = null)
    {
        var (w0, h0) = (game.Window.Width, game.Window.Height);
        for (int i = 1; i <= 3; i++)
        {
            game.Window.Resize(w0 + (width - w0) * i / 3, h0 + (height - h0) * i / 3);
            game.Step(2);
        }
        game.StepSeconds(ContentRegistry.ResizeSettleSeconds + 0.1f);
        for (int frame = 0; frame < 30 && Content(game).IsRebaking && whileRebaking is not null; frame++)
        {
            game.Step();
            whileRebaking();
        }
        await Settled(game);
        game.Host.MakeCurrent();
    }

    private static async Task Settled(SceneHarness game)
    {
        Assert.True(Content(game).IsRebaking || Content(game).Density == ArtStyle.DensityFor(game.Window.Height), "no rebake began");
        await Content(game).Rebaked.WaitAsync(TimeSpan.FromMinutes(2));
        // The wait may have ended on another thread.
        game.Host.MakeCurrent();
        game.Step(2);
        Assert.False(Content(game).IsRebaking);
    }

    /// <summary>Every content picture the scene shows now, by who shows it: renderers, images and skeletons' regions.</summary>
    private static HashSet<Sprite> Shown()
    {
        var sprites = new HashSet<Sprite>();
        foreach (var r in GameObject.FindObjectsOfType<SpriteRenderer>())
            if (r.IsActiveAndEnabled && r.Sprite is { } s) sprites.Add(s);
        foreach (var i in GameObject.FindObjectsOfType<Image>())
            if (i.IsActiveAndEnabled && i.Sprite is { } s) sprites.Add(s);
        foreach (var k in GameObject.FindObjectsOfType<SkeletonComponent>())
            if (k.Skeleton is { } skeleton)
                foreach (var slot in skeleton.Slots)
                    if (slot.Attachment is Engine.Animation.RegionAttachment { Sprite: { } s }) sprites.Add(s);
        sprites.RemoveWhere(s => !ContentRegistry.HasSprite(s.Name));
        return sprites;
    }

    [Theory]
    [InlineData(Scenes.DogRoom, 1280, 720, 2560, 1440)]    // made larger: upscaled nearly twice until baked again
    [InlineData(Scenes.DogRoom, 2560, 1080, 1280, 720)]    // made smaller: far more pixels than shown
    [InlineData(Scenes.MainMap, 800, 1280, 1280, 720)]
    [InlineData(Scenes.Match2, 1280, 720, 2560, 1080)]
    public async Task AResizedScenesPicturesKeepTheirWorldSizeAtTheNewDensity(Scenes scene, int width, int height, int toWidth, int toHeight)
    {
        using var game = SceneHarness.Load(scene, width: width, height: height, frames: 40);
        var before = Shown().ToDictionary(s => s, s => (s.LocalMin, Size: s.LocalMax - s.LocalMin, s.PixelsPerUnit));
        Assert.NotEmpty(before);
        // Whether each picture has its old pixels or its new ones, its box stays where it was; its far edges move by the
        // rounding of one pixel (of the coarser density) at most.
        void KeptTheirPlace(string when)
        {
            foreach (var (sprite, was) in before)
            {
                float pixel = 1f / MathF.Min(was.PixelsPerUnit, sprite.PixelsPerUnit);
                Assert.True(Vector2.Distance(was.LocalMin, sprite.LocalMin) < 1e-4f, $"{when}: '{sprite.Name}' moved from {was.LocalMin} to {sprite.LocalMin}");
                var size = sprite.LocalMax - sprite.LocalMin;
                Assert.True(MathF.Abs(size.X - was.Size.X) <= pixel + 1e-4f && MathF.Abs(size.Y - was.Size.Y) <= pixel + 1e-4f,
                    $"{when}: '{sprite.Name}' was {was.Size} in the world, now {size}");
            }
        }

        await Resize(game, toWidth, toHeight, () => KeptTheirPlace("while baking again"));
        game.Host.MakeCurrent();

        float density = ArtStyle.DensityFor(toHeight);
        Assert.Equal(density, Content(game).Density);
        KeptTheirPlace("after the resize");
        foreach (var sprite in before.Keys)
        {
            var (w, h) = SpriteBaker.Size(RecipeOf(sprite.Name), density);
            Assert.True((w, h) == (sprite.Texture.Width, sprite.Texture.Height),
                $"'{sprite.Name}' holds {sprite.Texture.Width}x{sprite.Texture.Height} pixels, not the {w}x{h} of density {density}");
        }
        var checkedNames = new List<string>();
        var faults = new List<string>();
        PictureBakeSizeTests.Measure(toWidth, toHeight, checkedNames, faults, "after the resize");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
        Assert.NotEmpty(checkedNames);
    }

    [Fact]
    public async Task ResizingBackAndForthLetsTheOldPixelsGoAndHoldsTheSameBytes()
    {
        using var game = new SceneHarness();
        game.Window.IsVisible = true;
        game.LoadScene(nameof(Scenes.DogRoom), frames: ContentRegistry.SettleFrames + 10);
        var graphics = (HeadlessGraphics)game.Host.Platform.Graphics;
        long Held() => graphics.DeviceBytes.Textures + Content(game).SpriteBytes;
        long small = Held();
        var at720 = new List<long>();
        for (int round = 0; round < 4; round++)
        {
            await Resize(game, 2560, 1440);
            game.Host.MakeCurrent();
            long large = Held();
            // Density 1 against 0.5: the shown pictures hold about four times the pixels.
            Assert.True(large > small * 2, $"round {round}: {large} bytes held at 1440 high, {small} at 720");
            await Resize(game, 1280, 720);
            game.Host.MakeCurrent();
            at720.Add(Held());
        }
        // Back at the first size, what is held is what was held there first: nothing of the larger size stays.
        foreach (long bytes in at720) Assert.InRange(bytes, small * 95 / 100, small * 105 / 100);
        Assert.True(at720[^1] <= at720[0] * 101 / 100, $"held after each return: {string.Join(", ", at720)}");
    }

    [Fact]
    public async Task ASkinnedPetAndASlicedPanelDrawTheSameRectsOverTheNewPixels()
    {
        using var game = new SceneHarness();
        SceneLayoutTests.SeedGrown();
        game.Play(Scenes.DogRoom);
        var canvas = GameObject.FindObjectsOfType<Canvas>().First(c => c.IsRootCanvas && c.RenderMode != RenderMode.WorldSpace);
        var panelObject = GameObject.Create<RectTransform>("Sliced panel", canvas.Transform);
        ((RectTransform)panelObject.Transform).SizeDelta = new Vector2(900f, 420f);
        var panel = panelObject.AddComponent<Image>();
        panel.Sprite = GameContent.Sprite(ContentNames.PopupFrame);
        panel.Type = ImageType.Sliced;
        panel.Border = Content(game).SliceBorder(ContentNames.PopupFrame);
        Assert.NotEqual(Vector4.Zero, panel.Border);
        var pet = GameObject.FindObjectsOfType<SkeletonRenderer>()
            .First(r => r.IsActiveAndEnabled && FigureQuads.Of(r, Camera.Main!).Any(q => q.Sprite.Name.StartsWith("pet-", StringComparison.Ordinal)));

        game.Window.Resize(2560, 1440);
        game.Step(2);
        // The pose and the camera hold still; the rebake runs on unscaled time.
        Time.TimeScale = 0f;
        game.Step(2);
        var quads = FigureQuads.Of(pet, Camera.Main!);
        panel.Rebuild(canvas.ScaleFactor);
        var mesh = panel.Mesh.Vertices.ToArray();

        game.StepSeconds(ContentRegistry.ResizeSettleSeconds + 0.1f);
        await Settled(game);
        game.Host.MakeCurrent();

        float density = ArtStyle.DensityFor(1440);
        var now = FigureQuads.Of(pet, Camera.Main!);
        Assert.Equal(quads.Count, now.Count);
        var moved = new List<string>();
        for (int i = 0; i < quads.Count; i++)
        {
            Assert.Same(quads[i].Sprite, now[i].Sprite);
            Assert.Equal(SpriteBaker.Size(RecipeOf(now[i].Sprite.Name), density).Width, now[i].Sprite.Texture.Width);
            // The picture's corner stays put; its far edges move by the rounding of one new pixel at most.
            var (was, q) = (quads[i], now[i]);
            float across = Vector2.Distance(q.BottomLeft, q.BottomRight) / q.Sprite.Texture.Width, up = Vector2.Distance(q.BottomLeft, q.TopLeft) / q.Sprite.Texture.Height;
            foreach (var (a, b, slack) in new[] { (was.BottomLeft, q.BottomLeft, 0f), (was.BottomRight, q.BottomRight, across), (was.TopLeft, q.TopLeft, up) })
                if (Vector2.Distance(a, b) > slack * 1.01f + 0.01f) moved.Add($"'{q.Sprite.Name}' drawn from {a} moved to {b}");
        }
        Assert.True(moved.Count == 0, string.Join("\n", moved));
        Assert.Equal(SpriteBaker.Size(RecipeOf(ContentNames.PopupFrame), density).Width, panel.Sprite.Texture.Width);
        panel.Rebuild(canvas.ScaleFactor);
        var rebuilt = panel.Mesh.Vertices.ToArray();
        Assert.Equal(mesh.Length, rebuilt.Length);
        for (int i = 0; i < mesh.Length; i++)
        {
            Assert.True(Vector3.Distance(mesh[i].Position, rebuilt[i].Position) < 0.01f, $"the panel's corner {i} moved from {mesh[i].Position} to {rebuilt[i].Position}");
            // The borders' texture coordinates move by the rounding of a pixel at most.
            Assert.True(Vector2.Distance(mesh[i].Uv, rebuilt[i].Uv) <= 1.5f / panel.Sprite.Texture.Width, $"the panel's corner {i} samples {rebuilt[i].Uv}, not {mesh[i].Uv}");
        }
    }
}
