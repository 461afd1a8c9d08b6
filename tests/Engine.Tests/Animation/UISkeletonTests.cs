using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tests.UI;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Systems;
using static Korvalind.Engine.Tests.Rendering.RenderFixtures;

namespace Korvalind.Engine.Tests.Animation;

public class UISkeletonTests
{
    private static readonly Vector2 Centre = new(400, 300);

    /// <summary>A skeleton whose origin sits at <see cref="Centre"/> of the screen canvas, built before it wakes.</summary>
    private static UISkeleton NewUiSkeleton(UiWorld world, Transform parent, SkeletonData data, string? skin = null)
    {
        var rt = world.Rect("pet", parent, Vector2.Zero, new Vector2(200, 200));
        rt.LocalPosition = ((RectTransform)parent).InverseTransformPoint(new Vector3(Centre, 0f));
        var host = rt.GameObject.Host;
        host.Lifecycle.BeginDefer();
        try
        {
            var s = rt.GameObject.AddComponent<UISkeleton>();
            s.SkeletonData = data;
            s.InitialSkinName = skin;
            return s;
        }
        finally
        {
            host.Lifecycle.EndDefer();
        }
    }

    private static List<DrawRecord> Draw(UiWorld world)
    {
        var gfx = (HeadlessGraphics)world.H.Platform.Graphics;
        gfx.KeepVertices = true;
        using (gfx.BeginFrame(Color.Black)) world.H.Host.GetSystem<UIRenderSystem>().Render(gfx);
        return gfx.Draws.ToList();
    }

    private static Vector3 Centroid(ReadOnlySpan<Vertex> quad) => (quad[0].Position + quad[1].Position + quad[2].Position + quad[3].Position) / 4f;

    [Fact]
    public void EachRegionIsAQuadOnTheCanvasTintedByGraphicGroupSkeletonSlotAndRegion()
    {
        using var world = new UiWorld();
        var group = world.Canvas.GameObject.AddComponent<CanvasGroup>();
        var s = NewUiSkeleton(world, world.Canvas.Transform, SkeletonFixtures.Arm(sprite: WhiteSprite()), "red");
        s.Graphic.Color = new Color(1f, 1f, 1f, 0.5f);
        group.Alpha = 0.5f;
        s.Skeleton!.FindSlot("eye")!.Color = new Color(0f, 1f, 0f);

        var v = Assert.Single(Draw(world)).Vertices!;
        Assert.Equal(12, v.Length);   // body, hat and eye on one texture
        // The body: a unit region on the root, 100 canvas units to a skeleton unit, around the pivot.
        Assert.Equal(350f, v[..4].Min(x => x.Position.X));
        Assert.Equal(450f, v[..4].Max(x => x.Position.X));
        Assert.Equal(250f, v[..4].Min(x => x.Position.Y));
        var bottomLeft = v[..4].Single(x => x.Position.X == 350f && x.Position.Y == 250f);
        Assert.Equal(new Vector2(0f, 1f), bottomLeft.Uv);
        // The red skin's body at a quarter alpha: half from the graphic, half from the group.
        Assert.Equal(new Color32(255, 0, 0, 64), v[0].Color);
        // The eye sits on the hand at (2, 1) skeleton units; its slot tints it green.
        Assert.True(Vector3.Distance(new Vector3(600f, 400f, 0f), Centroid(v.AsSpan(8, 4))) < 1e-3f);
        Assert.Equal(new Color32(0, 255, 0, 64), v[8].Color);

        s.Graphic.Color = Color.Clear;
        Assert.Empty(Draw(world));
        s.Graphic.Color = Color.White;
        s.Skeleton.Color = Color.Clear;
        Assert.Empty(Draw(world));
    }

    [Fact]
    public void TheFrameStepAnimatesItAndEveryDrawShowsTheCurrentPose()
    {
        using var world = new UiWorld();
        var s = NewUiSkeleton(world, world.Canvas.Transform, SkeletonFixtures.Arm(sprite: WhiteSprite()));
        s.UseUnscaledTime = true;
        world.H.Host.Time.TimeScale = 0f;
        int kicks = 0;
        s.AnimationState!.Event += (_, e) => kicks += e.Name == "kick" ? 1 : 0;
        s.AnimationState.SetAnimation(0, "slide", false);
        var eyeBefore = Centroid(Draw(world)[0].Vertices.AsSpan(4, 4));

        // Menus run while the game is paused: a skeleton on unscaled time keeps moving.
        world.H.StepSeconds(0.5f);
        Assert.Equal(1, kicks);
        // Half of the slide: the hand moved 2 skeleton units along the arm, which points up.
        var eye = Centroid(Draw(world)[0].Vertices.AsSpan(4, 4));
        Assert.True(Vector3.Distance(eyeBefore + new Vector3(0f, 200f, 0f), eye) < 1f, $"{eyeBefore} -> {eye}");

        // A bone posed by code after the step shows at the next draw, without marking anything.
        var root = s.Skeleton!.RootBone;
        root.X = 1f;
        s.Skeleton.UpdateWorldTransform();
        Assert.Equal(eye + new Vector3(100f, 0f, 0f), Centroid(Draw(world)[0].Vertices.AsSpan(4, 4)));
    }

    [Fact]
    public void RegionsOfSeveralTexturesKeepTheDrawOrderAndTheUiSortsAndClipsTheFigure()
    {
        using var world = new UiWorld();
        Sprite a = WhiteSprite(), b = WhiteSprite();
        var data = new SkeletonDataBuilder("stack")
            .AddBone("root")
            .AddSlot("back", "root", "back").AddSlot("middle", "root", "middle").AddSlot("front", "root", "front")
            .AddAttachment("default", "back", new RegionAttachment("back", sprite: a))
            .AddAttachment("default", "middle", new RegionAttachment("middle", sprite: b))
            .AddAttachment("default", "front", new RegionAttachment("front", sprite: a))
            .Build();
        var view = world.Rect("View", world.Canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        view.GameObject.AddComponent<RectMask>();
        NewUiSkeleton(world, view, data);
        world.ImageAt("Badge", world.Canvas.Transform, Centre, new Vector2(10, 10)).Color = Color.Red;

        var draws = Draw(world);
        // Back, middle, front: a's texture, b's, a's again; merging the two of a would put the front behind the middle.
        Assert.Equal(4, draws.Count);
        Assert.Equal(draws[0].Texture, draws[2].Texture);
        Assert.NotEqual(draws[0].Texture, draws[1].Texture);
        Assert.All(draws.Take(3), d => Assert.Equal(new RectInt(350, 250, 100, 100), d.Scissor));
        // The badge comes later in the hierarchy: drawn over the figure, outside the mask.
        Assert.Equal(new Color32(255, 0, 0, 255), draws[3].FirstColor);
        Assert.Null(draws[3].Scissor);
    }

    [Theory]
    [InlineData(true, "pet")]
    [InlineData(false, "Back")]    // a figure that is only looked at lets the press reach what lies under it
    public void TheFigureStopsThePointerOnlyAsARaycastTarget(bool raycastTarget, string hit)
    {
        using var world = new UiWorld();
        world.ImageAt("Back", world.Canvas.Transform, Centre, new Vector2(300, 300));
        var s = NewUiSkeleton(world, world.Canvas.Transform, SkeletonFixtures.Arm(sprite: WhiteSprite()));
        s.Graphic.RaycastTarget = raycastTarget;
        var hits = new List<RaycastResult>();
        EventSystem.Current.RaycastAll(Centre, hits);
        Assert.Equal(hit, hits[0].GameObject!.Name);
    }
}
