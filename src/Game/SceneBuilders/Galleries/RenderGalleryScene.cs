/*
 * Fills a scene with one example of each drawing feature, so that sprites, masks, outlines, render
 * textures, lines, trails and particles can be seen together. Build creates the objects in one
 * pass, with Solid, PetSprite and Stripes painting their pictures and Pet placing the animals.
 * Flat layers are kept apart by sorting order, from the floor and wall at -100 up to the sparkles
 * at 10. After Build returns, Rug refills its triangles each time it is drawn and Circler moves
 * the trail's object each frame. The picture on the wall depends on a second camera that must not
 * see the picture itself.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Lines;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.Rendering.Shaders;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Game.SceneBuilders.Galleries;

/// <summary>
/// A tilted perspective room of textured quads: a floor, a wall, pets at height 0 sorted by distance, one
/// facing the other way, a masked sprite, an outlined star, a trail, a line and sparkles. Every picture is
/// drawn here with the vector rasteriser.
/// </summary>
public static class RenderGalleryScene
{
    /// <summary>The sky behind the room.</summary>
    public static readonly Color Sky = Color.FromBytes(186, 226, 255);

    /// <summary>The floor's solid colour; the bottom middle of the screen shows it.</summary>
    public static readonly Color Floor = Color.FromBytes(120, 200, 120);

    public static void Build(Scene scene)
    {
        scene.BackgroundColor = Sky;
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The room runs away from the camera along +z. Looking down 16 degrees from a height of
        // 3.2, the middle of the view meets the floor about 11.2 units ahead, near z 4.7, among
        // the pets.
        camGo.Transform.Position = new Vector3(0, 3.2f, -6.5f);
        camGo.Transform.LocalEulerAngles = new Vector3(16f, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 50f;

        var floorGo = new GameObject("Floor");
        // Sprites stand upright in x and y, so a quarter turn about x lays this one flat, and its
        // y scale becomes depth.
        floorGo.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // Solid gives a sprite one unit wide, so the scale is the size in units: the floor spans z
        // -9 to 9 and meets the wall standing at z 9.
        floorGo.Transform.LocalScale = new Vector3(24f, 18f, 1f);
        floorGo.Transform.Position = new Vector3(0, 0, 0f);
        var floor = floorGo.AddComponent<SpriteRenderer>();
        floor.Sprite = Solid(Floor);
        floor.SortingOrder = -100;

        var wallGo = new GameObject("Wall");
        // Half of the wall's height of 5, so its foot rests on the floor at 0.
        wallGo.Transform.Position = new Vector3(0, 2.5f, 9f);
        wallGo.Transform.LocalScale = new Vector3(24f, 5f, 1f);
        var wall = wallGo.AddComponent<SpriteRenderer>();
        wall.Sprite = Solid(Color.FromBytes(255, 228, 196));
        wall.SortingOrder = -100;

        // A round rug on the floor, drawn as a triangle fan rather than a quad.
        var rugGo = new GameObject("Rug");
        // Lifted by 0.01 so it does not lie in the same plane as the floor; its order of -50 also
        // puts it above the floor's -100 and below the pets.
        rugGo.Transform.Position = new Vector3(0.5f, 0.01f, 2.5f);
        rugGo.AddComponent<Rug>().SortingOrder = -50;

        // One sprite is shared by the three pets, so the turned one proves that mirroring comes
        // from its transform and not from a second drawing.
        var pet = PetSprite(Color.FromBytes(255, 170, 80));
        // Pets at height 0, sorted back to front by distance: the near one overlaps the far ones.
        Pet("Far pet", pet, new Vector3(-2.5f, 0f, 6f), facingLeft: false);
        Pet("Middle pet", pet, new Vector3(-1.8f, 0f, 3f), facingLeft: false);
        Pet("Mirrored pet", pet, new Vector3(1.5f, 0f, 1.5f), facingLeft: true);

        // A striped card shown only inside a round mask.
        var stripes = Stripes();
        var maskedGo = new GameObject("Masked");
        maskedGo.Transform.Position = new Vector3(4.2f, 1.4f, 4f);
        var masked = maskedGo.AddComponent<SpriteRenderer>();
        masked.Sprite = stripes;
        masked.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        // As a child with no offset, the mask stays centred on the card. Its circle has a radius
        // of 0.6 units against a card 1.28 units wide, so the corners and edges are cut away.
        var maskGo = new GameObject("Mask", maskedGo.Transform);
        maskGo.AddComponent<SpriteMask>().Sprite = new VectorCanvas(128, 128).FillCircle(new Vector2(64, 64), 60, Color.White).ToSprite(100);

        var starGo = new GameObject("Outlined star");
        starGo.Transform.Position = new Vector3(-4.5f, 2.2f, 5f);
        var star = starGo.AddComponent<SpriteRenderer>();
        // The star's radius of 56 around (70, 72) leaves at least 12 clear pixels on each side of
        // the 140 pixel canvas, giving the outline empty space round the shape.
        star.Sprite = new VectorCanvas(140, 140).Fill(VectorPath.Star(new Vector2(70, 72), 56, 24),
            Paint.Radial(new Vector2(70, 60), 60, Color.FromBytes(255, 245, 120), Color.FromBytes(255, 190, 40))).ToSprite(100);
        star.Material = Material.CreateOutline(Color.FromBytes(90, 40, 160), 5f);

        // A picture on the wall showing the room from above: a second camera draws into a render texture.
        const int pictureLayer = 9;
        var picture = new RenderTexture(256, 160);
        var topGo = new GameObject("Top camera");
        topGo.Transform.Position = new Vector3(0, 9f, 2.5f);
        topGo.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var top = topGo.AddComponent<Camera>();
        top.Orthographic = true;
        // Half the visible height, so the camera sees 9 units of depth, from z -2 to 7. The 256 by
        // 160 texture makes that 14.4 units wide, and the wall at z 9 stays out of view.
        top.OrthographicSize = 4.5f;
        // A lower depth than the usual 0 lets this camera draw first, so the wall shows the
        // texture as filled in the same frame.
        top.Depth = -1;
        top.TargetTexture = picture;
        top.BackgroundColor = Color.FromBytes(60, 70, 110);
        // Sees all layers but the picture's. Without this the camera could draw the picture into
        // the very texture that the picture is showing, so the frame and the shot must both stay
        // on that layer.
        top.CullingMask = ~(1 << pictureLayer);
        var frameGo = new GameObject("Picture frame") { Layer = pictureLayer };
        // Hangs 0.1 in front of the wall. The frame is 2.8 by 1.84 units and the picture 2.56 by
        // 1.6, leaving a border of 0.12 all round.
        frameGo.Transform.Position = new Vector3(2.6f, 3.4f, 8.9f);
        var frame = frameGo.AddComponent<SpriteRenderer>();
        frame.Sprite = new VectorCanvas(280, 184).Fill(VectorPath.RoundedRectangle(new Rect(0, 0, 280, 184), 18), Color.FromBytes(150, 95, 60)).ToSprite(100);
        frame.SortingOrder = -90;
        var shotGo = new GameObject("Picture", frameGo.Transform) { Layer = pictureLayer };
        var shot = shotGo.AddComponent<SpriteRenderer>();
        shot.Sprite = Sprite.Create(picture, 100f);
        // One above the frame's -90, because the two lie in the same plane and only the order
        // keeps the picture on top.
        shot.SortingOrder = -89;

        var lineGo = new GameObject("Line");
        var line = lineGo.AddComponent<LineRenderer>();
        line.SetPositions([new(-5f, 0.05f, 0.5f), new(-3.5f, 0.8f, 0.5f), new(-2f, 0.05f, 0.5f), new(-0.5f, 0.8f, 0.5f)]);
        line.StartWidth = line.EndWidth = 0.12f;
        line.StartColor = Color.FromBytes(230, 60, 120);
        line.EndColor = Color.FromBytes(60, 120, 230);
        line.SortingOrder = 5;

        var trailGo = new GameObject("Trail");
        trailGo.Transform.Position = new Vector3(0.5f, 1.5f, 5f);
        var trail = trailGo.AddComponent<TrailRenderer>();
        // Circler turns 4 radians a second, so a trail lasting 0.6 seconds covers 2.4 radians, a
        // little over a third of the loop, and its head never catches its tail.
        trail.Time = 0.6f;
        trail.StartWidth = 0.25f;
        trail.StartColor = Color.FromBytes(255, 255, 255);
        trail.EndColor = Color.FromBytes(120, 180, 255, 0);
        trailGo.AddComponent<Circler>();

        var sparkGo = new GameObject("Sparkles");
        sparkGo.Transform.Position = new Vector3(3.2f, 0.2f, 1f);
        var sparks = sparkGo.AddComponent<ParticleSystem>();
        sparks.Sprite = new VectorCanvas(32, 32).FillCircle(new Vector2(16, 16), 15,
            Paint.Radial(new Vector2(16, 16), 15, Color.White, Color.White.WithAlpha(0f))).ToSprite(32);
        sparks.StartLifetime = (0.8f, 1.4f);
        sparks.StartSpeed = (1.5f, 2.5f);
        sparks.StartSize = (0.15f, 0.35f);
        sparks.StartColor = (Color.FromBytes(255, 240, 120), Color.FromBytes(255, 150, 220));
        sparks.GravityModifier = 0.2f;
        // With lifetimes averaging 1.1 seconds, this keeps about 44 sparkles alive. The burst of
        // 20 at time 0 saves the effect from starting empty.
        sparks.RateOverTime = 40f;
        sparks.SortingOrder = 10;
        sparks.Bursts.Add(new ParticleBurst(0f, 20));
    }

    /// <summary>
    /// Four pixels at 4 pixels a unit make a sprite exactly one unit square, so a caller's scale is
    /// its size. Apply has to follow Fill for the new pixels to reach the texture.
    /// </summary>
    private static Sprite Solid(Color c)
    {
        var tex = new Texture2D(4, 4);
        tex.Fill(c);
        tex.Apply();
        return Sprite.Create(tex, 4f);
    }

    /// <summary>A round body with an eye on its right, so facing shows.</summary>
    private static Sprite PetSprite(Color body)
    {
        var canvas = new VectorCanvas(200, 200)
            .Fill(VectorPath.Ellipse(new Vector2(100, 120), 80, 70), Paint.Linear(new Vector2(0, 50), body, new Vector2(0, 190), Color.Lerp(body, Color.Black, 0.2f)))
            .Stroke(VectorPath.Ellipse(new Vector2(100, 120), 80, 70), Color.FromBytes(110, 60, 30), 6f)
            .FillCircle(new Vector2(145, 100), 16, Color.White)
            .FillCircle(new Vector2(150, 100), 8, Color.FromBytes(40, 30, 30))
            .Fill(VectorPath.RoundedRectangle(new Rect(20, 170, 50, 26), 12), Color.FromBytes(110, 60, 30))
            .Fill(VectorPath.RoundedRectangle(new Rect(130, 170, 50, 26), 12), Color.FromBytes(110, 60, 30));
        // The pivot is the middle of the bottom edge, so a pet placed at height 0 stands on the
        // floor and turns about its own centre line.
        return canvas.ToSprite(100, new Vector2(0.5f, 0f), "pet");
    }

    private static Sprite Stripes()
    {
        var canvas = new VectorCanvas(128, 128).Clear(Color.FromBytes(80, 160, 255));
        // Each stripe is 8 pixels wide and starts 16 after the last, so the eighth covers 112 to
        // 120 and the blue background shows between them.
        for (int i = 0; i < 8; i++)
            canvas.Fill(VectorPath.Rectangle(new Rect(i * 16, 0, 8, 128)), Color.FromBytes(255, 255, 255));
        return canvas.ToSprite(100);
    }

    private static void Pet(string name, Sprite sprite, Vector3 position, bool facingLeft)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // Facing is a turn about y: the quad's back is drawn, mirrored.
        if (facingLeft) go.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
    }

    /// <summary>An ellipse of triangles lying on the floor, red at the middle and pink at the rim.</summary>
    private sealed class Rug : Renderer
    {
        private const int Rim = 48;
        /// <summary>
        /// The hub is vertex 0 and the rim takes 1 to 48. Both arrays are made once and refilled on
        /// each draw, so drawing allocates no new ones.
        /// </summary>
        private readonly Vertex[] _vertices = new Vertex[Rim + 1];
        private readonly ushort[] _indices = new ushort[Rim * 3];

        /// <summary>
        /// Repeats the radii used in Draw, so change both together. It follows the position only,
        /// which suits a rug that is neither turned nor scaled.
        /// </summary>
        public override Bounds Bounds => new(Transform.Position, new Vector3(2.2f, 0.01f, 1.4f));

        protected override void Draw(DrawContext context)
        {
            var m = Transform.LocalToWorldMatrix;
            _vertices[0] = new Vertex(Vector3.Transform(Vector3.Zero, m), Vector2.Zero, Color.FromBytes(230, 80, 90));
            for (int i = 0; i < Rim; i++)
            {
                // Spreads the rim evenly over a full turn: i = 12 is a quarter turn and gives the
                // local point (0, 0, 1.4).
                float a = MathF.Tau * i / Rim;
                var p = new Vector3(MathF.Cos(a) * 2.2f, 0f, MathF.Sin(a) * 1.4f);
                _vertices[i + 1] = new Vertex(Vector3.Transform(p, m), Vector2.Zero, Color.FromBytes(255, 170, 200));
                _indices[i * 3] = 0;
                _indices[i * 3 + 1] = (ushort)(i + 1);
                // The remainder closes the fan. Triangle 0 uses vertices 0, 1, 2, while the last,
                // i = 47, uses 0, 48, 1 and not a vertex 49 that does not exist.
                _indices[i * 3 + 2] = (ushort)((i + 1) % Rim + 1);
            }
            context.AddTriangles(null, null, _vertices, _indices);
        }
    }

    /// <summary>Moves its object round a small circle so the trail has something to follow.</summary>
    private sealed class Circler : Component
    {
        private float _angle;
        private Vector3 _centre;

        /// <summary>
        /// Remembers where the object was placed, so its position must be set before Start runs;
        /// later moves are overwritten by Update.
        /// </summary>
        protected override void Start() => _centre = Transform.Position;

        protected override void Update()
        {
            // Scaled by frame time, so a lap takes about 1.57 seconds at any frame rate. The path
            // is an ellipse, 1 unit to each side and 0.6 up and down.
            _angle += 4f * Time.DeltaTime;
            Transform.Position = _centre + new Vector3(MathF.Cos(_angle), MathF.Sin(_angle) * 0.6f, 0f);
        }
    }
}
