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

    /// <summary>
    /// A figure's bounds are the box of the pixels it draws: a turned, stretched picture with transparent margins and
    /// a faint rim counts only its drawn texels (measured through the quad the frame drew), and a slot that shows
    /// nothing (an empty placeholder region, a transparent slot far off) adds nothing.
    /// </summary>
    [Fact]
    public void BoundsAreTheBoxOfTheDrawnPixelsOnly()
    {
        using var h = new EngineHarness();
        OrthographicCamera(new Vector3(0, 0, -10), size: 10f);
        const int w = 40, ht = 20;
        var pixels = new Color32[w * ht];
        for (int y = 0; y < ht; y++)
            for (int x = 0; x < w; x++)
                pixels[y * w + x] = new Color32(255, 255, 255, (byte)(x is >= 10 and < 30 && y is >= 4 and < 16 ? 255 : x is >= 2 and < 38 ? Korvalind.Engine.Rendering.Sprite.DrawnAlpha - 1 : 0));
        var picture = Korvalind.Engine.Rendering.Sprite.Create(new Texture2D(w, ht, pixels), name: "padded");
        var b = new SkeletonDataBuilder("figure");
        b.AddBone("root");
        b.AddBone("arm", "root", x: 1f, rotation: 30f, scaleX: 2f);
        b.AddBone("far", "root", x: 10f);
        b.AddSlot("body", "arm", "body");
        b.AddSlot("item", "root", "item");
        b.AddSlot("ghost", "far", "ghost", color: Color.Clear);
        b.AddAttachment("default", "body", new RegionAttachment("body", width: 2f, height: 1f, sprite: picture));
        b.AddAttachment("default", "item", new RegionAttachment("item", width: 6f, height: 6f));
        b.AddAttachment("default", "ghost", new RegionAttachment("ghost", sprite: picture));
        var go = new GameObject("figure");
        go.Host.Lifecycle.BeginDefer();
        WorldSkeleton s;
        try
        {
            s = go.AddComponent<WorldSkeleton>();
            s.SkeletonData = b.Build();
        }
        finally
        {
            go.Host.Lifecycle.EndDefer();
        }
        s.Transform.Position = new Vector3(3f, 1f, 0f);
        s.Transform.LocalScale = new Vector3(0.5f);
        s.Transform.LocalEulerAngles = new Vector3(0f, 0f, 10f);

        var v = Assert.Single(Frame(h)).Vertices!;
        Assert.Equal(4, v.Length);
        // Each drawn texel's corners, placed by the quad the frame drew: its uv blend of the quad's edges.
        Vector3 At(float u, float uv) =>
            v[0].Position + (v[1].Position - v[0].Position) * ((u - v[0].Uv.X) / (v[1].Uv.X - v[0].Uv.X))
                          + (v[3].Position - v[0].Position) * ((uv - v[0].Uv.Y) / (v[3].Uv.Y - v[0].Uv.Y));
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int y = 0; y < ht; y++)
            for (int x = 0; x < w; x++)
                if (pixels[y * w + x].A >= Korvalind.Engine.Rendering.Sprite.DrawnAlpha)
                    foreach (var (cx, cy) in new[] { (x, y), (x + 1, y), (x, y + 1), (x + 1, y + 1) })
                    {
                        var p = At(cx / (float)w, cy / (float)ht);
                        (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
                    }

        var bounds = s.Renderer.Bounds;
        Assert.True(Vector3.Distance(min, bounds.Min) < 1e-4f && Vector3.Distance(max, bounds.Max) < 1e-4f,
            $"bounds {bounds.Min}..{bounds.Max}, drawn pixels {min}..{max}");
    }
}
