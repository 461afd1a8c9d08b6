using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>
/// No picture of the content is shown larger than it was baked: scaled up, it blurs and its outline thickens.
/// Sizes are compared in reference pixels, so the screen's density (never above the bake's) plays no part.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class PictureBakeSizeTests
{
    private const float MostEnlarged = 1.1f;

    // Stretched by design: a flat colour has nothing to blur.
    private static readonly string[] Stretched = [ContentNames.FadeScreen];

    [Theory]
    [InlineData(Scenes.SceneSelection, 800, 1280)]
    [InlineData(Scenes.SceneSelection, 720, 1280)]
    [InlineData(Scenes.SceneSelection, 1024, 768)]
    [InlineData(Scenes.SceneSelection, 1280, 720)]
    [InlineData(Scenes.SceneSelection, 2200, 1000)]
    [InlineData(Scenes.MainMap, 1280, 720)]
    [InlineData(Scenes.DogRoom, 800, 1280)]
    [InlineData(Scenes.DogRoom, 1280, 720)]
    public void NoPictureIsShownLargerThanItWasBaked(Scenes scene, int width, int height)
    {
        ShellGame.ResetStatics();
        ScenesManagement.ResetStatics();
        try
        {
            using var h = new EngineHarness(seed: 1, width: width, height: height);
            SceneCatalog.RegisterAll(h.Host.Scenes);
            h.Host.Scenes.LoadScene(scene.ToString());
            h.Step(40);

            float referencePerPixel = CanvasScaler.GameReferenceHeight / height;
            var checkedNames = new List<string>();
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
                Assert.True(enlarged <= MostEnlarged, $"{image.Name} shows '{sprite.Name}' at {enlarged:0.00} times its baked size in {width}x{height}");
            }
            var camera = Camera.Main;
            foreach (var renderer in GameObject.FindObjectsOfType<SpriteRenderer>())
            {
                if (!renderer.GameObject.ActiveInHierarchy || renderer.Sprite is not { } sprite || !IsBaked(sprite) || camera is not { Orthographic: true }) continue;
                var scale = renderer.Transform.LossyScale;
                // The orthographic view's height spans the reference height.
                float referencePerUnit = CanvasScaler.GameReferenceHeight / (2f * camera.OrthographicSize);
                var shown = sprite.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * referencePerUnit;
                var ratio = shown / Baked(sprite);
                checkedNames.Add(sprite.Name);
                Assert.True(MathF.Max(ratio.X, ratio.Y) <= MostEnlarged, $"{renderer.Name} shows '{sprite.Name}' at {MathF.Max(ratio.X, ratio.Y):0.00} times its baked size in {width}x{height}");
            }
            Assert.Contains(ContentNames.LargeRoundButton("green"), checkedNames);
        }
        finally
        {
            ShellGame.ResetStatics();
            ScenesManagement.ResetStatics();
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

    private static bool IsBaked(Sprite sprite) => ContentRegistry.HasSprite(sprite.Name) && !Stretched.Contains(sprite.Name);

    /// <summary>The baked texture's size in reference pixels: its pixels at the density it was drawn at.</summary>
    private static Vector2 Baked(Sprite sprite)
    {
        float density = sprite.PixelsPerUnit / ArtStyle.PixelsPerUnit;
        return new Vector2(sprite.Rect.Width, sprite.Rect.Height) / density;
    }
}
