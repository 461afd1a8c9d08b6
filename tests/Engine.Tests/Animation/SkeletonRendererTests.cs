using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Engine.Tests.Rendering;
using static Korvalind.Engine.Tests.Rendering.RenderFixtures;

namespace Korvalind.Engine.Tests.Animation;

[Collection(RenderingStatics.Name)]
public class SkeletonRendererTests
{
    public SkeletonRendererTests() => RenderingStatics.DefineLayers();

    private static WorldSkeleton NewWorldSkeleton(Sprite sprite, params string[] split)
    {
        var go = new GameObject("pet");
        WorldSkeleton s;
        go.Host.Lifecycle.BeginDefer();
        try
        {
            s = go.AddComponent<WorldSkeleton>();
            s.SkeletonData = SkeletonFixtures.Arm(sprite: sprite);
            s.InitialSkinName = "red";
            s.SplitSlots.AddRange(split);
        }
        finally
        {
            go.Host.Lifecycle.EndDefer();
        }
        return s;
    }

    private static IReadOnlyList<DrawRecord> Frame(EngineHarness h)
    {
        var gfx = (HeadlessGraphics)h.Platform.Graphics;
        gfx.KeepVertices = true;
        using (gfx.BeginFrame(Color.Black)) RenderSystem.Current.Render(gfx);
        return gfx.Draws;
    }

    [Fact]
    public void EachShownRegionIsAQuadThroughTheObjectsFullMatrixTintedBySkeletonSlotAndRegion()
    {
        using var h = new EngineHarness();
        OrthographicCamera(new Vector3(0, 0, -10), size: 10f);
        var s = NewWorldSkeleton(WhiteSprite());
        s.Transform.Position = new Vector3(1f, 0f, 0f);
        s.Transform.LocalScale = new Vector3(2f);
        s.Skeleton!.Color = new Color(1f, 1f, 1f, 0.5f);
        s.Skeleton.FindSlot("eye")!.Color = new Color(0f, 1f, 0f);

        var v = Assert.Single(Frame(h)).Vertices!;
        Assert.Equal(12, v.Length);   // body, hat and eye, batched on one texture
        // The body: a unit quad on the root, doubled and moved right by the object.
        Assert.Equal(new Vector3(0f, -1f, 0f), v[0].Position);
        Assert.Equal(new Vector3(2f, -1f, 0f), v[1].Position);
        Assert.Equal(new Vector3(2f, 1f, 0f), v[2].Position);
        Assert.Equal(new Vector2(0f, 1f), v[0].Uv);
        Assert.Equal(new Vector2(1f, 0f), v[2].Uv);
        // The red skin's body under a half-transparent skeleton.
        Assert.Equal(new Color32(255, 0, 0, 128), v[0].Color);
        // The eye sits on the hand at (2, 1): the object puts it at (5, 2); the slot tints it green.
        var eyeCentre = (v[8].Position + v[10].Position) / 2f;
        Assert.True(Vector3.Distance(new Vector3(5f, 2f, 0f), eyeCentre) < 1e-4f, eyeCentre.ToString());
        Assert.Equal(new Color32(0, 255, 0, 128), v[8].Color);

        var b = s.Renderer.Bounds;
        Assert.True(b.Contains(eyeCentre) && b.Contains(new Vector3(0f, -1f, 0f)));
    }

    [Fact]
    public void EmptySlotsAndTransparentSkeletonsDrawNothing()
    {
        using var h = new EngineHarness();
        OrthographicCamera(new Vector3(0, 0, -10));
        var s = NewWorldSkeleton(WhiteSprite());
        s.Skeleton!.SetAttachment("hat", null);
        s.Skeleton.FindSlot("eye")!.Color = Color.Clear;
        Assert.Equal(4, Assert.Single(Frame(h)).Vertices!.Length);
        s.Skeleton.Color = Color.Clear;
        Assert.Empty(Frame(h));
    }

    [Fact]
    public void SplitPartsSortOnTheirOwnAroundOtherRenderers()
    {
        using var h = new EngineHarness();
        var cam = OrthographicCamera(new Vector3(0, 0, -10));
        var s = NewWorldSkeleton(WhiteSprite(), "hat", "missing");
        Assert.Single(s.Parts);
        Sprite("toy", WhiteSprite(), Vector3.Zero, order: 1);
        s.Parts[0].SortingOrder = 2;
        s.Parts[0].GameObject.Name = "pet front";
        Assert.Equal(new[] { "pet", "toy", "pet front" }, Order(cam));

        var draws = Frame(h);
        Assert.Equal(new[] { 4, 4, 8 }, draws.Select(d => d.Vertices!.Length));
    }

    [Fact]
    public void MaskInteractionDrawsTheMaskPassAndAMaskedShader()
    {
        using var h = new EngineHarness();
        OrthographicCamera(new Vector3(0, 0, -10));
        var s = NewWorldSkeleton(WhiteSprite(), "eye");
        var mask = new GameObject("mask").AddComponent<SpriteMask>();
        mask.Sprite = WhiteSprite();
        var plain = Frame(h).Select(d => d.Shader).Distinct().ToList();

        s.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var gfx = (HeadlessGraphics)h.Platform.Graphics;
        var draws = Frame(h);
        Assert.Equal(2, gfx.Passes.Count);
        var skeletonDraws = draws.Where(d => d.Pass == 1).ToList();
        // Both parts, batched: same texture, same masked material.
        Assert.Equal(12, skeletonDraws.Sum(d => d.Vertices!.Length));
        Assert.All(skeletonDraws, d => Assert.DoesNotContain(d.Shader, plain));
        Assert.All(s.Parts, p => Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, p.MaskInteraction));
    }

    [Fact]
    public void RemappingARegionToASpriteSizesItByThePictureAtAHundredPixelsAUnit()
    {
        var tex = new Texture2D(64, 64);
        var sprite = Korvalind.Engine.Rendering.Sprite.Create(tex, new Rect(0, 0, 50, 20), new Vector2(0.5f, 0.5f), name: "bow");
        var found = new RegionAttachment("hat", "hat-red", width: 3f, height: 3f, x: 0.5f, rotation: 30f, color: SkeletonFixtures.Red);
        var clone = found.WithSprite(sprite);
        Assert.Equal(0.5f, clone.Width, 5);
        Assert.Equal(0.2f, clone.Height, 5);
        Assert.Equal((0.5f, 30f, SkeletonFixtures.Red, "hat"), (clone.X, clone.Rotation, clone.Color, clone.Name));
        Assert.Same(sprite, clone.Sprite);
        Assert.Equal(3f, found.Width);
    }

    [Fact]
    public void DataFromASourceIsMadeOnceWhenTheFigureFirstWakesAndNeverUnderAnObjectNobodyActivates()
    {
        using var h = new EngineHarness();
        int made = 0;
        var holder = new GameObject("holder");
        holder.SetActive(false);
        var figure = new GameObject("figure", holder.Transform).AddComponent<WorldSkeleton>();
        figure.SkeletonDataSource = () =>
        {
            made++;
            return SkeletonFixtures.Arm();
        };
        figure.InitialSkinName = "red";
        h.Step(3);
        Assert.Equal(0, made);
        Assert.False(figure.IsValid);

        holder.SetActive(true);
        Assert.Equal(1, made);
        Assert.Equal("red", figure.Skeleton!.Skin!.Name);
        Assert.Same(figure.SkeletonData, figure.Skeleton.Data);
        Assert.Equal(1, made);

        // Data set directly wins over a source not yet read.
        var otherGo = new GameObject("other");
        otherGo.SetActive(false);
        var other = otherGo.AddComponent<WorldSkeleton>();
        other.SkeletonDataSource = () => throw new InvalidOperationException("dropped source read");
        var data = SkeletonFixtures.Arm();
        other.SkeletonData = data;
        otherGo.SetActive(true);
        Assert.Same(data, other.Skeleton!.Data);
    }
}
