/*
 * Compares a frame drawn after a change to an already drawn scene with the first frame of a fresh
 * scene given the same change. Build sets up the scene, Apply makes a change chosen by name, Frame
 * draws through RenderSystem.Current into the headless device, and Flatten turns the draws into
 * text that can be matched between engines. A harness has to exist and be current before Build,
 * and KeepVertices has to be set before a frame whose vertices are read. The last test covers the
 * opposite case, where nothing changes between frames.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Shaders;
using Korvalind.Engine.Testing;
using static Korvalind.Engine.Tests.Rendering.RenderFixtures;

namespace Korvalind.Engine.Tests.Rendering;

/// <summary>
/// The render system keeps each sprite's quad and sort key until it hears of a change. Every change made after a
/// drawn frame must give the frame that a scene built with the change from the start gives.
/// </summary>
[Collection(RenderingStatics.Name)]
public class RenderCacheTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the layers stand before a scene is built:
    /// one change moves a sprite to Background, and the fixture puts sprites on Default.
    /// </summary>
    public RenderCacheTests() => RenderingStatics.DefineLayers();

    private sealed class Scene
    {
        public required Camera Camera;
        public required Transform Parent;
        public required SpriteRenderer Child;
        public required SpriteRenderer Other;
        public required SpriteRenderer Twin;
        public required List<SpriteRenderer> Row;
        /// <summary>
        /// Covers one world unit like the shared sprite but has its own texture, so swapping it in
        /// changes what is drawn without changing the quad's size.
        /// </summary>
        public required Sprite Spare;
    }

    private static Scene Build()
    {
        var cam = OrthographicCamera(new Vector3(0, 0, -10));
        var sprite = WhiteSprite();
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(1, 1, 0);
        // The position is in world space, so under the parent at (1, 1, 0) the child gets a local
        // offset of (0.5, 0, 0). Moving the parent to (-2, 0.5, 0) must then draw it at (-1.5,
        // 0.5, 0).
        var child = Sprite("Child", sprite, new Vector3(1.5f, 1f, 0), order: 1, parent: parent);
        var other = Sprite("Other", sprite, new Vector3(-1, 0, 0), order: 2);
        // A second renderer on the other's object: both follow the one transform.
        var twin = other.GameObject.AddComponent<SpriteRenderer>();
        twin.Sprite = sprite;
        twin.SortingOrder = 3;
        var row = new List<SpriteRenderer>();
        // Orders 4 to 7 follow the child's 1, the other's 2 and the twin's 3, so no two renderers
        // tie while they share a layer.
        for (int i = 0; i < 4; i++) row.Add(Sprite("Row" + i, sprite, new Vector3(i, -2, 0), order: 4 + i));
        return new Scene { Camera = cam, Parent = parent, Child = child, Other = other, Twin = twin, Row = row, Spare = WhiteSprite(8) };
    }

    /// <summary>
    /// Each name needs a case in Apply and must alter the picture, because the test also requires
    /// the frames before and after to differ.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "move child", "move parent", "turn and scale parent", "reparent child", "colour", "sprite", "flip", "clear colour",
        "sorting order", "sorting layer", "material", "layer out of mask", "deactivate parent", "reactivate parent",
        "disable", "destroy now", "destroy twin then move", "remove from the middle then move",
    ];

    /// <summary>
    /// Each change runs on separate scenes from Build and must do the same to both, so it may
    /// depend on nothing but the scene and the changes made before it.
    /// </summary>
    private static void Apply(Scene s, string change)
    {
        switch (change)
        {
            case "move child": s.Child.Transform.LocalPosition = new Vector3(0.25f, -0.5f, 0); break;
            case "move parent": s.Parent.Position = new Vector3(-2, 0.5f, 0); break;
            // An uneven scale with a turn alters the quad's shape as well as its centre, so
            // shifting the old corners would not be enough.
            case "turn and scale parent":
                s.Parent.LocalEulerAngles = new Vector3(0, 0, 30);
                s.Parent.LocalScale = new Vector3(2, 0.5f, 1);
                break;
            case "reparent child": s.Child.Transform.SetParent(s.Other.Transform, false); break;
            case "colour": s.Child.Color = new Color(1f, 0.5f, 0.25f, 0.5f); break;
            case "sprite": s.Child.Sprite = s.Spare; break;
            case "flip": s.Child.FlipX = true; break;
            case "clear colour": s.Child.Color = Color.Clear; break;
            case "sorting order": s.Child.SortingOrder = 10; break;
            case "sorting layer": s.Other.SortingLayerName = "Background"; break;
            case "material": s.Child.Material = new Material(Shader.Outline); break;
            case "layer out of mask":
                s.Child.GameObject.Layer = 3;
                s.Camera.CullingMask = ~(1 << 3);
                break;
            case "deactivate parent": s.Parent.GameObject.SetActive(false); break;
            // Switching off and on again would by itself leave the picture as it was, so the
            // parent is also moved; that move must still reach the child.
            case "reactivate parent":
                s.Parent.GameObject.SetActive(false);
                s.Parent.GameObject.SetActive(true);
                s.Parent.Position = new Vector3(0, 3, 0);
                break;
            case "disable": s.Other.Enabled = false; break;
            // No harness step runs between this call and the next frame, so the sprite has to be
            // gone from the drawing without one.
            case "destroy now": EngineObject.Destroy(s.Row[1].GameObject); break;
            // Destroys the component and not its object, so the twin lives on and must still
            // follow the transform they shared.
            case "destroy twin then move":
                EngineObject.DestroyImmediate(s.Other);
                s.Twin.Transform.Position = new Vector3(3, 3, 0);
                break;
            // Row[0] was created between the first three renderers and the rest of the row. Moving
            // renderers from both sides of the gap shows that each move still reaches its own quad
            // after the removal.
            case "remove from the middle then move":
                EngineObject.DestroyImmediate(s.Row[0].GameObject);
                foreach (var r in s.Row.Skip(1)) r.Transform.Position += new Vector3(0, 1, 0);
                s.Child.Transform.Position += new Vector3(0, 1, 0);
                break;
            case "nudge other": s.Other.Transform.Position += new Vector3(0.5f, 0.25f, 0); break;
            case "nudge parent": s.Parent.Position += new Vector3(-0.25f, 0.5f, 0); break;
            // The move comes after the new renderer is added, so both renderers on the child's
            // object have to follow it.
            case "add a renderer to child":
                var extra = s.Child.GameObject.AddComponent<SpriteRenderer>();
                extra.Sprite = s.Spare;
                extra.SortingOrder = 20;
                s.Child.Transform.Position += new Vector3(0, 0.5f, 0);
                break;
            case "give other a child":
                Sprite("Grandchild", s.Spare, Vector3.Zero, order: 21, parent: s.Other.Transform);
                break;
            // A misspelt name must fail here; otherwise the frame-after-frame test would compare
            // two equally unchanged scenes and pass.
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// The device's Draws are read once the frame has ended and copied into a list at once, because
    /// the next frame replaces them.
    /// </summary>
    private static List<(TextureHandle Texture, Vertex[] Vertices)> Frame(HeadlessGraphics gfx)
    {
        using (gfx.BeginFrame(Color.Black)) RenderSystem.Current.Render(gfx);
        return gfx.Draws.Select(d => (d.Texture, d.Vertices!)).ToList();
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeAfterAFrameDrawsAsIfItWereMadeFirst(string change)
    {
        List<(TextureHandle, Vertex[])> expected, actual;
        using (var h = new EngineHarness())
        {
            var gfx = (HeadlessGraphics)h.Platform.Graphics;
            gfx.KeepVertices = true;
            var s = Build();
            Apply(s, change);
            expected = Frame(gfx);
        }
        using (var h = new EngineHarness())
        {
            var gfx = (HeadlessGraphics)h.Platform.Graphics;
            gfx.KeepVertices = true;
            var s = Build();
            // This frame fills the cache; without it the change would meet nothing stale and the
            // test would prove nothing.
            var before = Frame(gfx);
            Apply(s, change);
            actual = Frame(gfx);
            // The change shows: the frames before and after differ.
            Assert.NotEqual(Flatten(before), Flatten(actual));
        }
        Assert.Equal(Flatten(expected), Flatten(actual));
    }

    // Texture handles are numbered as the textures are first drawn, so they are named by first appearance here.
    private static string Flatten(List<(TextureHandle Texture, Vertex[] Vertices)> draws)
    {
        // Ids 7, 9, 7 become 0, 1, 0, so two engines that number their textures differently still
        // give equal text if they use them in the same pattern.
        var names = new List<uint>();
        foreach (var d in draws)
            if (!names.Contains(d.Texture.Id)) names.Add(d.Texture.Id);
        return string.Join("\n", draws.Select(d => names.IndexOf(d.Texture.Id) + ": " + string.Join(" ", d.Vertices.Select(v => $"{v.Position}/{v.Uv}/{v.Color}"))));
    }

    /// <summary>Changes on frame after frame: each frame must draw what a scene built with all of them so far draws.</summary>
    [Fact]
    public void ChangesFrameAfterFrameDrawAsIfMadeFirst()
    {
        // Repeated nudges add up, and later steps build on earlier ones. The grandchild is placed
        // at the world origin when the other stands at (0, 0.5, 0), so its offset is (0, -0.5, 0);
        // the move to (3, 3, 0) must carry it to (3, 2.5, 0).
        string[] steps =
        [
            "nudge other", "nudge other", "nudge parent", "add a renderer to child", "nudge parent", "give other a child",
            "nudge other", "move child", "nudge parent", "destroy twin then move", "nudge other",
        ];
        using var h = new EngineHarness();
        var gfx = (HeadlessGraphics)h.Platform.Graphics;
        gfx.KeepVertices = true;
        var s = Build();
        Frame(gfx);
        for (int k = 0; k < steps.Length; k++)
        {
            Apply(s, steps[k]);
            var actual = Flatten(Frame(gfx));
            string expected;
            using (var fresh = new EngineHarness())
            {
                var fgfx = (HeadlessGraphics)fresh.Platform.Graphics;
                fgfx.KeepVertices = true;
                var f = Build();
                // Replays steps 0 to k, since the long-lived scene has had all of them by now.
                for (int j = 0; j <= k; j++) Apply(f, steps[j]);
                expected = Flatten(Frame(fgfx));
            }
            // The fresh harness took over as the current engine, so the long-lived one must be put
            // back before the next step changes and draws its scene.
            h.Host.MakeCurrent();
            Assert.True(expected == actual, $"after step {k} ({steps[k]})");
        }
    }

    [Fact]
    public void AStillSceneDrawsTheSameFramesWithoutWorkingAnythingOut()
    {
        using var h = new EngineHarness();
        var gfx = (HeadlessGraphics)h.Platform.Graphics;
        gfx.KeepVertices = true;
        Build();
        var first = Flatten(Frame(gfx));
        // Read after the first frame, so the work of filling the cache is left out; an equal value
        // after the second frame is the sign that nothing was worked out again.
        int epoch = RenderSystem.Current.Epoch;
        Assert.Equal(first, Flatten(Frame(gfx)));
        Assert.Equal(epoch, RenderSystem.Current.Epoch);
    }
}
