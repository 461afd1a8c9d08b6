/*
 * Checks the order and timing of drawing: how renderers are sorted for a camera, when that list is
 * sorted again, and how the sorted sprites become passes, draw calls and texture uploads. Sorting
 * tests build a scene in a harness and compare renderer names from Order, which fetches the
 * camera's list. The drawing tests render through the headless device and read its counters and
 * recorded draws. Sprites that tie on layer, order and distance keep their creation order, and
 * several tests rest on that rule.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using static Korvalind.Engine.Tests.Rendering.RenderFixtures;

namespace Korvalind.Engine.Tests.Rendering;

[Collection(RenderingStatics.Name)]
public class RenderListTests
{
    public RenderListTests() => RenderingStatics.DefineLayers();

    [Theory]
    [InlineData("Background", 0, 5f, "Default", 0, 5f, "A,B")]
    [InlineData("Default", 5, 5f, "Default", 0, 5f, "B,A")]         // higher order in front
    [InlineData("Default", 0, 5f, "Default", 0, 10f, "B,A")]        // farther draws first
    [InlineData("Foreground", -5, 1f, "Default", 10, 100f, "B,A")]  // layer beats order and distance
    [InlineData("Default", 3, 50f, "Default", 2, 1f, "B,A")]        // order beats distance
    [InlineData("Default", 0, 5f, "Default", 0, 5f, "A,B")]         // all equal: creation order
    public void RenderersSortByLayerThenOrderThenDistance(string layerA, int orderA, float zA, string layerB, int orderB, float zB, string expected)
    {
        using var h = new EngineHarness();
        // The camera sits at the origin and the sprites lie straight ahead, so zA and zB are their
        // distances from it.
        var cam = PerspectiveCamera(Vector3.Zero);
        var sprite = WhiteSprite();
        // A is created before B, which is what decides the case where all keys are equal.
        Sprite("A", sprite, new Vector3(0, 0, zA), layerA, orderA);
        Sprite("B", sprite, new Vector3(0, 0, zB), layerB, orderB);
        Assert.Equal(expected, string.Join(",", Order(cam)));
    }

    [Theory]
    [InlineData(true, "Lone,Inner2,Inner1")]   // the group (order 10) sorts as one unit in front of Lone (order 0)
    [InlineData(false, "Inner2,Lone,Inner1")]  // switched off, each child sorts alone by its own order
    public void SortingGroupSortsItsSubtreeAsOneUnit(bool groupOn, string expected)
    {
        using var h = new EngineHarness();
        var cam = PerspectiveCamera(Vector3.Zero);
        var sprite = WhiteSprite();
        var groupGo = new GameObject("Group");
        groupGo.Transform.Position = new Vector3(0, 0, 5);
        var group = groupGo.AddComponent<SortingGroup>();
        group.SortingOrder = 10;
        Sprite("Inner1", sprite, new Vector3(0, 0, 5), order: 3, parent: groupGo.Transform);
        // The -100 counts against Inner1's 3 while the group is on, giving Lone (0), then the
        // group (10) with Inner2 before Inner1. With the group off it is compared with Lone too,
        // giving -100, 0, 3.
        Sprite("Inner2", sprite, new Vector3(0, 0, 5), order: -100, parent: groupGo.Transform);
        Sprite("Lone", sprite, new Vector3(0, 0, 5), order: 0);
        group.Enabled = groupOn;
        Assert.Equal(expected, string.Join(",", Order(cam)));
    }

    [Fact]
    public void NestedGroupsSortByTheirOwnKeysAtEachLevel()
    {
        using var h = new EngineHarness();
        var cam = PerspectiveCamera(Vector3.Zero);
        var sprite = WhiteSprite();
        var outer = new GameObject("Outer");
        outer.AddComponent<SortingGroup>().SortingOrder = 1;
        var inner = new GameObject("Inner", outer.Transform);
        inner.AddComponent<SortingGroup>().SortingOrder = -1;
        // This is Inner's sole renderer, so its 50 has no rival there and must not leak out to the
        // level where Inner's -1 is compared.
        Sprite("InInner", sprite, new Vector3(0, 0, 5), order: 50, parent: inner.Transform);
        Sprite("InOuter", sprite, new Vector3(0, 0, 5), order: 0, parent: outer.Transform);
        Sprite("Before", sprite, new Vector3(0, 0, 5), order: 0);
        // Outer (1) is in front of Before (0); inside Outer, Inner (-1) is behind InOuter (0) despite InInner's 50.
        Assert.Equal("Before,InInner,InOuter", string.Join(",", Order(cam)));
    }

    [Fact]
    public void ListSortsAgainOnlyWhenAnOrderKeyChanged()
    {
        using var h = new EngineHarness();
        var cam = OrthographicCamera(new Vector3(0, 0, -10));
        var sprite = WhiteSprite();
        var a = Sprite("A", sprite, Vector3.Zero, order: 1);
        Sprite("B", sprite, Vector3.Zero, order: 2);
        // The same list object is read for the rest of the test, so the camera's list must be
        // updated in place and not replaced by a new one.
        var list = RenderSystem.Current.GetRenderList(cam);
        int sorts = list.SortCount;

        // Moving within the camera's plane keeps an orthographic camera's distances: no sort.
        a.Transform.Position = new Vector3(3, 2, 0);
        // Fetching gives the list its chance to sort; without this call an unchanged count would
        // show little.
        RenderSystem.Current.GetRenderList(cam);
        Assert.Equal(sorts, list.SortCount);

        a.SortingOrder = 5;
        // Order fetches the list once. A's order goes from 1 to 5, past B's 2, and this must cost
        // exactly one sort.
        Assert.Equal("B,A", string.Join(",", Order(cam)));
        Assert.Equal(sorts + 1, list.SortCount);
    }

    [Theory]
    [InlineData(0.05f)]   // small steps: last frame's order is nearly right
    [InlineData(40f)]     // jumps: the order is shuffled every frame
    public void ObjectsMovingInDepthStayInDistanceOrder(float step)
    {
        using var h = new EngineHarness();
        var cam = PerspectiveCamera(Vector3.Zero);
        var sprite = WhiteSprite();
        // The fixed seed repeats the same movements on each run.
        var rnd = new GameRandom(3);
        var sprites = new List<SpriteRenderer>();
        // The remainder gives 40 sprites to each of the orders 0, 1 and 2, so distance decides
        // within an order and must not mix them.
        for (int i = 0; i < 120; i++)
            sprites.Add(Sprite("S" + i, sprite, new Vector3(0, 0, rnd.Range(1f, 50f)), order: i % 3));
        for (int frame = 0; frame < 20; frame++)
        {
            foreach (var s in sprites)
                s.Transform.Position = new Vector3(0, 0, Math.Clamp(s.Transform.Position.Z + rnd.Range(-step, step), 1f, 50f));
            // Clamping can leave several sprites at exactly 1 or 50. LINQ's sort is stable, so
            // those ties stay in creation order, as the render list's do.
            var expected = sprites.OrderBy(s => s.SortingOrder).ThenByDescending(s => s.Transform.Position.Z)
                .Select(s => s.GameObject.Name);
            Assert.Equal(expected, Order(cam));
        }
    }

    [Fact]
    public void CamerasDrawInDepthOrderAndBatchSameTextureSprites()
    {
        using var h = new EngineHarness();
        var gfx = (Korvalind.Engine.Platform.Headless.HeadlessGraphics)h.Platform.Graphics;
        // The front camera is created first but has the greater depth, so passes in creation order
        // would fail the checks below.
        var front = OrthographicCamera(new Vector3(0, 0, -10));
        front.Depth = 5;
        front.BackgroundColor = Color.Red;
        var back = OrthographicCamera(new Vector3(0, 0, -10));
        back.Depth = -1;
        var shared = WhiteSprite();
        for (int i = 0; i < 3; i++) Sprite("S" + i, shared, new Vector3(i, 0, 0));
        // Order 10 draws this after the three shared sprites, so its texture cannot split their
        // batch.
        Sprite("Other", WhiteSprite(), Vector3.Zero, order: 10);

        using (gfx.BeginFrame(Color.Black)) RenderSystem.Current.Render(gfx);

        Assert.Equal(2, gfx.Passes.Count);
        Assert.Equal(h.Host.Scenes.ActiveScene.BackgroundColor, gfx.Passes[0].Clear);  // no own colour: the scene's
        Assert.Equal(Color.Red, gfx.Passes[1].Clear);
        // Per camera: the three sprites sharing a texture in one call, then the other texture.
        var firstPass = gfx.Draws.Where(d => d.Pass == 0).ToList();
        // Each sprite has 4 vertices, so the batch of three gives 12 and the single sprite 4.
        Assert.Equal(new[] { 12, 4 }, firstPass.Select(d => d.VertexCount));
    }

    [Fact]
    public void TexturesUploadLazilyAndAgainOnlyAfterApply()
    {
        using var h = new EngineHarness();
        var gfx = (Korvalind.Engine.Platform.Headless.HeadlessGraphics)h.Platform.Graphics;
        OrthographicCamera(new Vector3(0, 0, -10));
        var tex = new Texture2D(2, 2);
        Sprite("S", Korvalind.Engine.Rendering.Sprite.Create(tex), Vector3.Zero);
        // Creating the texture and its sprite sends nothing to the device; the first frame does.
        Assert.Equal(0, gfx.TextureUploads);

        void Frame()
        {
            using (gfx.BeginFrame(Color.Black)) RenderSystem.Current.Render(gfx);
        }
        // The second frame must reuse the first one's upload, so two frames count as one.
        Frame();
        Frame();
        Assert.Equal(1, gfx.TextureUploads);
        tex.SetPixel(0, 0, new Color32(1, 2, 3));
        tex.Apply();
        Frame();
        Assert.Equal(2, gfx.TextureUploads);
        // No frame follows, so the device's copy has to go with the destroy itself.
        EngineObject.Destroy(tex);
        Assert.Equal(0, gfx.TextureCount);
    }

    [Fact]
    public void DisabledAndDestroyedRenderersLeaveTheListAndComeBack()
    {
        using var h = new EngineHarness();
        var cam = OrthographicCamera(new Vector3(0, 0, -10));
        var sprite = WhiteSprite();
        var a = Sprite("A", sprite, Vector3.Zero, order: 1);
        var b = Sprite("B", sprite, Vector3.Zero, order: 2);
        a.Enabled = false;
        Assert.Equal("B", string.Join(",", Order(cam)));
        a.Enabled = true;
        b.GameObject.SetActive(false);
        Assert.Equal("A", string.Join(",", Order(cam)));
        b.GameObject.SetActive(true);
        // B is active again before A goes, so the last check covers both B's return and A's
        // removal.
        EngineObject.DestroyImmediate(a.GameObject);
        Assert.Equal("B", string.Join(",", Order(cam)));
    }
}
