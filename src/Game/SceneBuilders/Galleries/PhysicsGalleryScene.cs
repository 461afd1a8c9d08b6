/*
 * Assembles two independent physics demonstrations in one scene, each with its own camera covering
 * part of the window. `Build` creates the room first, with its floor, furniture, pets and balls,
 * and then the 2D panel far away along x. After that the private components at the end of the
 * class take over: `FloorPainter` draws the navigation mesh once, `Wanderer` and `BallKeeper` keep
 * pets and balls moving, and `CrateDropper` feeds the crates that `TriggerLight` counts. The
 * sprites are drawn in code, so `PixelsPerUnit` ties their pixel sizes to the collider sizes.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Game.SceneBuilders.Galleries;

/// <summary>
/// Shows the physics and navigation at work. Left: a room floor under a tilted camera, its walkable mesh painted on
/// it, balls bouncing on the floor and the furniture, and three pets walking around the carved sofa to the next
/// waypoint (a click on the floor sends them there instead). Right: a 2D stack of crates falling past a trigger
/// ring that turns green while something is inside it.
/// </summary>
public static class PhysicsGalleryScene
{
    public const string Help = "Click the floor: the pets walk there around the sofa";

    public static readonly Color Background = Color.FromBytes(255, 236, 214);
    public static readonly Color PanelBackground = Color.FromBytes(226, 222, 255);
    public static readonly Color TriggerIdle = Color.FromBytes(255, 150, 60);
    public static readonly Color TriggerActive = Color.FromBytes(70, 200, 90);
    public static readonly Color Walkable = Color.FromBytes(250, 226, 180);
    public static readonly Color Unwalkable = Color.FromBytes(205, 170, 130);
    public static readonly Color CrateWood = Color.FromBytes(200, 140, 80);
    public static readonly Color PipFur = Color.FromBytes(255, 200, 60);

    /// <summary>
    /// Converts world units to canvas pixels: the 12 by 8 floor becomes a 600 by 400 canvas.
    /// Several canvases have sizes written out for this value, such as the 40-pixel crate for a 0.8
    /// unit collider, so they must change with it.
    /// </summary>
    private const float PixelsPerUnit = 50f;
    /// <summary>
    /// Shared by the room camera and the pet and ball sprites, which tilt by the same angle to face
    /// it squarely.
    /// </summary>
    private const float CameraPitch = 48f;
    /// <summary>
    /// Floor corners as x and z: the `Y` of these two vectors holds world z.
    /// </summary>
    private static readonly Vector2 FloorMin = new(-6f, -4f);
    private static readonly Vector2 FloorMax = new(6f, 4f);

    /// <summary>Where the 2D panel's world stands, far from the room so neither camera sees the other's things.</summary>
    private static readonly Vector3 PanelOrigin = new(100f, 0f, 0f);

    public static void Build(Scene scene)
    {
        scene.BackgroundColor = Background;
        BuildRoomCamera();
        var sofa = BuildRoom();
        // The pets come after the room so that the floor they walk on already exists.
        BuildPets(sofa);
        BuildBalls();
        BuildPanel();
    }

    private static void BuildRoomCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 9.6f, -9.6f);
        // From a height of 9.6 at this pitch, the middle of the view meets the floor about 8.6
        // units ahead, near z = -1.
        go.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // The left 62% of the window; the panel camera takes the remaining 38%, so the two numbers
        // must add up to 1.
        camera.Rect = new Rect(0f, 0f, 0.62f, 1f);
        camera.BackgroundColor = Background;
        // Turns pointer clicks into hits on 3D colliders, which is how a click reaches
        // `ClickToWalk` through the floor's box.
        go.AddComponent<PhysicsRaycaster>();
    }

    private static GameObject BuildRoom()
    {
        var floor = new GameObject("Floor");
        var surface = floor.AddComponent<NavMeshSurface>();
        surface.AddWalkableRectangle(FloorMin, FloorMax);
        var box = floor.AddComponent<BoxCollider>();
        // With a height of 1 and its centre at -0.5, the box has its top face at y = 0, level with
        // the pets and the foot of the furniture.
        box.Center = new Vector3(0f, -0.5f, 0f);
        box.Size = new Vector3(FloorMax.X - FloorMin.X, 1f, FloorMax.Y - FloorMin.Y);
        // The painter reads the mesh in its `Start` rather than on being added, which leaves room
        // for the sofa's obstacle to be added below.
        floor.AddComponent<FloorPainter>();
        floor.AddComponent<ClickToWalk>();

        var sofa = Furniture("Sofa", new Vector3(0f, 0f, 0.2f), new Vector3(3.2f, 1f, 1.2f), Color.FromBytes(120, 170, 255));
        // The size repeats that of the sofa's box, so change both together. The table and the toy
        // box get no obstacle: they stop balls but are not cut out of the walkable mesh.
        sofa.AddComponent<NavMeshObstacle>().Size = new Vector3(3.2f, 1f, 1.2f);
        Furniture("Table", new Vector3(-4f, 0f, 2.4f), new Vector3(1.6f, 0.8f, 1.2f), Color.FromBytes(210, 150, 100));
        Furniture("Toy box", new Vector3(4.2f, 0f, 2.6f), new Vector3(1.2f, 0.9f, 1f), Color.FromBytes(255, 130, 170));
        return sofa;
    }

    /// <summary>A box standing on the floor: a solid collider, a front face and a lid.</summary>
    private static GameObject Furniture(string name, Vector3 at, Vector3 size, Color colour)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        // Raised by half the height so the box stands on its origin instead of being sunk halfway
        // into the floor.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        // Pixel sizes of the faces: the sofa gives 160 wide, 50 high and 60 deep, so the front is
        // 160 by 50 and the lid 160 by 60.
        int w = (int)(size.X * PixelsPerUnit), h = (int)(size.Y * PixelsPerUnit), d = (int)(size.Z * PixelsPerUnit);
        var front = new GameObject(name + " front", go.Transform);
        // The front sits on the negative z side, which faces the camera at z = -9.6.
        front.Transform.LocalPosition = new Vector3(0f, size.Y / 2f, -size.Z / 2f);
        front.AddComponent<SpriteRenderer>().Sprite = new VectorCanvas(w, h)
            .Fill(VectorPath.RoundedRectangle(new Rect(1, 1, w - 2, h - 2), 8f), Darker(colour, 0.85f))
            .Stroke(VectorPath.RoundedRectangle(new Rect(3, 3, w - 6, h - 6), 7f), Darker(colour, 0.6f), 4f)
            .ToSprite(PixelsPerUnit, name: name + " front");
        var lid = new GameObject(name + " lid", go.Transform);
        // The lid lies a hair above the collider's top, and the 90 degree turn below lays the
        // upright sprite flat.
        lid.Transform.LocalPosition = new Vector3(0f, size.Y + 0.001f, 0f);
        lid.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        lid.AddComponent<SpriteRenderer>().Sprite = new VectorCanvas(w, d)
            .Fill(VectorPath.RoundedRectangle(new Rect(1, 1, w - 2, d - 2), 10f), colour)
            .Stroke(VectorPath.RoundedRectangle(new Rect(3, 3, w - 6, d - 6), 9f), Darker(colour, 0.7f), 4f)
            .ToSprite(PixelsPerUnit, name: name + " lid");
        return go;
    }

    private static void BuildPets(GameObject sofa)
    {
        var colours = new[] { PipFur, Color.FromBytes(150, 110, 90), Color.FromBytes(250, 250, 250) };
        var names = new[] { "Pip", "Bo", "Mimi" };
        var starts = new[] { new Vector3(-4.5f, 0f, 0f), new Vector3(-3.5f, 0f, -2.5f), new Vector3(-4.8f, 0f, -1.2f) };
        for (int i = 0; i < 3; i++)
        {
            var pet = new GameObject(names[i]);
            pet.Transform.Position = starts[i];
            var agent = pet.AddComponent<NavMeshAgent>();
            // Speeds are 2.2, 2.5 and 2.8 and the priorities below 40, 50 and 60, so the pets
            // differ in pace and in who gives way.
            agent.Speed = 2.2f + 0.3f * i;
            agent.Acceleration = 6f;
            agent.StoppingDistance = 0.2f;
            agent.AvoidancePriority = 40 + 10 * i;
            // The agent must not turn the pet, because the body sprite is its child and would turn
            // away from the camera with it.
            agent.UpdateRotation = false;
            var walker = pet.AddComponent<Wanderer>();
            // The two ends lie on either side of the sofa, which covers x from -1.6 to 1.6 and z
            // from -0.4 to 0.8. The first pet's straight line runs between z = 0.2 and 0.6, right
            // through it, so the pet has to go round. The next two lanes are 0.9 and 1.8 nearer
            // the camera.
            walker.Waypoints = [new Vector3(4.5f, 0f, 0.2f - i * 0.9f), new Vector3(-4.5f, 0f, 0.6f - i * 0.9f)];
            walker.Delay = 0.4f * i;
            var body = new GameObject(names[i] + " body", pet.Transform);
            // The drawn disc has a radius of 21 pixels, or 0.42 units, so a centre at 0.45 keeps
            // it clear of the floor.
            body.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
            body.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
            body.AddComponent<SpriteRenderer>().Sprite = PetSprite(colours[i]);
        }
        _ = sofa;
    }

    private static Sprite PetSprite(Color fur)
    {
        const int size = 48;
        // Canvas y grows downward, so the eyes at -3 sit above the nose at +5. Circles are painted
        // in order, the dark one first so that it remains as a rim.
        var c = new Vector2(size / 2f);
        return new VectorCanvas(size, size)
            .FillCircle(c, 21f, Darker(fur, 0.7f))
            .FillCircle(c, 18f, fur)
            .FillCircle(c + new Vector2(-6f, -3f), 3f, Color.FromBytes(40, 40, 60))
            .FillCircle(c + new Vector2(6f, -3f), 3f, Color.FromBytes(40, 40, 60))
            .FillCircle(c + new Vector2(0f, 5f), 3.5f, Color.FromBytes(255, 120, 140))
            .ToSprite(PixelsPerUnit, name: "pet");
    }

    private static void BuildBalls()
    {
        var colours = new[]
        {
            Color.FromBytes(255, 90, 90), Color.FromBytes(90, 200, 255), Color.FromBytes(255, 220, 70),
            Color.FromBytes(160, 110, 255), Color.FromBytes(90, 220, 150),
        };
        for (int i = 0; i < colours.Length; i++)
        {
            var ball = new GameObject("Ball " + (i + 1));
            // Spreads the balls over x from -4.4 to 4.4, alternating between near and far, and
            // starts each one 0.6 higher than the last so they land at different moments. The
            // first begins at (-4.4, 2.5, -2.6), the second at (-2.2, 3.1, 1.7).
            ball.Transform.Position = new Vector3(-4.4f + i * 2.2f, 2.5f + i * 0.6f, (i % 2 == 0 ? -2.6f : 1.6f) + i * 0.1f);
            ball.AddComponent<SphereCollider>().Radius = 0.3f;
            var rb = ball.AddComponent<Rigidbody>();
            rb.Bounciness = 0.8f;
            rb.Mass = 0.3f;
            var keeper = ball.AddComponent<BallKeeper>();
            // The shadow is a separate object, not a child of the ball, so it stays flat on the
            // floor while the ball rises; `BallKeeper` moves it along.
            var shadow = new GameObject("Ball shadow");
            shadow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            var shadowRenderer = shadow.AddComponent<SpriteRenderer>();
            // The scale of 50 × 32 / 30 = 53.3 pixels per unit makes the 32-pixel canvas 0.6 units
            // wide, the diameter of the collider.
            shadowRenderer.Sprite = new VectorCanvas(32, 20)
                .Fill(VectorPath.Ellipse(new Vector2(16f, 10f), 15f, 9f), new Color(0.35f, 0.25f, 0.15f, 0.35f))
                .ToSprite(PixelsPerUnit * 32f / 30f, name: "shadow");
            // Puts the shadow above the floor sprite, which is drawn at -10.
            shadowRenderer.SortingOrder = -5;
            keeper.Shadow = shadow.Transform;
            var look = new GameObject("Ball look", ball.Transform);
            look.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
            var c = new Vector2(16f);
            look.AddComponent<SpriteRenderer>().Sprite = new VectorCanvas(32, 32)
                .FillCircle(c, 15f, Darker(colours[i], 0.7f))
                .FillCircle(c, 13f, colours[i])
                .FillCircle(c + new Vector2(-4f, -5f), 4f, Color.FromBytes(255, 255, 255))
                .ToSprite(PixelsPerUnit * 32f / 30f, name: "ball");
        }
    }

    private static void BuildPanel()
    {
        var cameraObject = new GameObject("Panel Camera");
        // With a half height of 4 the view runs from y = -0.8 to 7.2, which takes in the ground as
        // well as the drop point at 6.5.
        cameraObject.Transform.Position = PanelOrigin + new Vector3(0f, 3.2f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 4f;
        camera.Rect = new Rect(0.62f, 0f, 0.38f, 1f);
        camera.Depth = 1f;
        camera.BackgroundColor = PanelBackground;
        cameraObject.AddComponent<Physics2DRaycaster>();

        var ground = new GameObject("Panel ground");
        // The ground is 0.5 high, so this offset puts its top at y = 0 of the panel.
        ground.Transform.Position = PanelOrigin + new Vector3(0f, -0.25f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(6f, 0.5f);
        ground.AddComponent<SpriteRenderer>().Sprite = new VectorCanvas(300, 25)
            .Fill(VectorPath.RoundedRectangle(new Rect(0, 0, 300, 25), 8f), Color.FromBytes(120, 200, 120))
            .ToSprite(PixelsPerUnit, name: "ground");

        var zone = new GameObject("Trigger ring");
        // The trigger reaches from y = 1.9 to 3.3. Crates are 0.8 high, so a settled stack of
        // three, 2.4 high, already reaches into it.
        zone.Transform.Position = PanelOrigin + new Vector3(0f, 2.6f, 0f);
        var trigger = zone.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(2.4f, 1.4f);
        trigger.IsTrigger = true;
        var ring = zone.AddComponent<SpriteRenderer>();
        // Drawn at 120 by 70 pixels to match the 2.4 by 1.4 trigger, and in white so that the
        // renderer's colour alone decides how it looks.
        ring.Sprite = new VectorCanvas(120, 70)
            .Stroke(VectorPath.RoundedRectangle(new Rect(4, 4, 112, 62), 12f), Color.White, 7f)
            .ToSprite(PixelsPerUnit, name: "ring");
        ring.Color = TriggerIdle;
        ring.SortingOrder = 2;
        zone.AddComponent<TriggerLight>().Ring = ring;

        var dropper = new GameObject("Crate dropper");
        dropper.Transform.Position = PanelOrigin + new Vector3(0f, 6.5f, 0f);
        dropper.AddComponent<CrateDropper>().Crate = new VectorCanvas(40, 40)
            .Fill(VectorPath.RoundedRectangle(new Rect(1, 1, 38, 38), 6f), CrateWood)
            .Stroke(VectorPath.RoundedRectangle(new Rect(4, 4, 32, 32), 4f), Color.FromBytes(140, 90, 50), 4f)
            .ToSprite(PixelsPerUnit, name: "crate");
    }

    /// <summary>
    /// Scales the three colour channels and keeps the alpha; a factor below 1 darkens.
    /// </summary>
    private static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>Paints the baked walkable mesh onto the floor, holes and all.</summary>
    private sealed class FloorPainter : Component
    {
        protected override void Start()
        {
            Host.Window.Title = "Physics gallery: " + Help;
            var size = FloorMax - FloorMin;
            int w = (int)(size.X * PixelsPerUnit), h = (int)(size.Y * PixelsPerUnit);
            // The canvas starts out in the unwalkable colour, so whatever the mesh leaves
            // uncovered, such as the hole round the sofa, keeps it.
            var canvas = new VectorCanvas(w, h).Clear(Unwalkable);
            var mesh = NavMesh.CalculateTriangulation();
            var path = new VectorPath();
            // Three indices in a row make one triangle. All of them go into a single path that is
            // filled once after the loop.
            for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
            {
                path.MoveTo(ToCanvas(mesh.Vertices[mesh.Indices[i]]));
                path.LineTo(ToCanvas(mesh.Vertices[mesh.Indices[i + 1]]));
                path.LineTo(ToCanvas(mesh.Vertices[mesh.Indices[i + 2]]));
                path.Close();
            }
            canvas.Fill(path, Walkable);
            // A second pass outlines the triangles, after the fill so that it does not cover their
            // edges.
            for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
            {
                var tri = VectorPath.Polygon(
                    ToCanvas(mesh.Vertices[mesh.Indices[i]]), ToCanvas(mesh.Vertices[mesh.Indices[i + 1]]), ToCanvas(mesh.Vertices[mesh.Indices[i + 2]]));
                canvas.Stroke(tri, Color.FromBytes(236, 205, 160), 1.5f);
            }
            var look = new GameObject("Floor look", Transform);
            look.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            var renderer = look.AddComponent<SpriteRenderer>();
            renderer.Sprite = canvas.ToSprite(PixelsPerUnit, name: "floor");
            renderer.SortingOrder = -10;
        }

        /// <summary>
        /// Maps floor x and z to pixels with z flipped, because canvas y grows downward: the corner
        /// (-6, 4) becomes (0, 0) and (6, -4) becomes (600, 400).
        /// </summary>
        private static Vector2 ToCanvas(Vector3 world) =>
            new((world.X - FloorMin.X) * PixelsPerUnit, (FloorMax.Y - world.Z) * PixelsPerUnit);
    }

    /// <summary>A click on the floor sends every pet to the clicked point.</summary>
    private sealed class ClickToWalk : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData)
        {
            // Uses the point where the press began, not where the button was released.
            var target = eventData.PointerPressRaycast.WorldPosition;
            foreach (var w in GameObject.FindObjectsOfType<Wanderer>()) w.GoTo(target);
        }
    }

    /// <summary>Walks between its waypoints, pausing a moment at each, until told where to go.</summary>
    private sealed class Wanderer : Component
    {
        /// <summary>
        /// Must hold at least one point, since `Update` indexes it and takes a remainder by its
        /// length.
        /// </summary>
        public Vector3[] Waypoints = [];
        public float Delay;
        private int _next;
        /// <summary>
        /// Seconds left before setting off. Above zero the pet is pausing, at or below zero it is
        /// walking, and infinity marks a pet that was sent somewhere by a click.
        /// </summary>
        private float _wait;
        private NavMeshAgent _agent = null!;

        /// <summary>
        /// The tiny amount added to the delay matters: `Update` sets a destination only when
        /// `_wait` falls from above zero, so a delay of exactly 0 would skip the first walk.
        /// </summary>
        protected override void Start()
        {
            _agent = GetComponent<NavMeshAgent>()!;
            // A pet with no delay sets off on its first frame.
            _wait = Delay + 1e-4f;
        }

        public void GoTo(Vector3 target)
        {
            _agent.SetDestination(target);
            // Infinity stays infinite however much time is subtracted, so the waypoint walk does
            // not resume and the pet stays where it was sent. Another click still redirects it.
            _wait = float.PositiveInfinity;
        }

        protected override void Update()
        {
            if (_wait > 0f)
            {
                _wait -= Time.DeltaTime;
                if (_wait <= 0f) _agent.SetDestination(Waypoints[_next]);
                return;
            }
            // Arrival is judged by the agent's own stopping distance, 0.2 here; waiting for a
            // remaining distance of 0 could last forever.
            if (_agent.RemainingDistance > _agent.StoppingDistance) return;
            _next = (_next + 1) % Waypoints.Length;
            _wait = 0.8f;
        }
    }

    /// <summary>Throws a ball back up when it has come to rest, so the room keeps bouncing.</summary>
    private sealed class BallKeeper : Component
    {
        /// <summary>
        /// Has to be assigned when the ball is built, because `LateUpdate` uses it without a null
        /// check.
        /// </summary>
        public Transform Shadow = null!;
        private float _still;
        private Rigidbody _body = null!;

        protected override void LateUpdate()
        {
            var p = Transform.Position;
            // Follows the ball in x and z but stays 0.01 above the floor, whatever the ball's
            // height.
            Shadow.Position = new Vector3(p.X, 0.01f, p.Z);
        }

        protected override void Start() => _body = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            // Adds up the time spent below a speed of 0.2 and starts over on faster movement, so
            // the brief slow moment at the top of a bounce does not count as rest.
            _still = _body.Velocity.Length() < 0.2f ? _still + Time.DeltaTime : 0f;
            // Goes on only after a full second of rest, or at once when the ball has fallen to y =
            // -2 or lower beside the floor.
            if (_still < 1f && Transform.Position.Y > -2f) return;
            _still = 0f;
            var p = Transform.Position;
            if (p.Y < -2f) Transform.Position = new Vector3(p.X, 3f, 1.5f);
            // The sideways part grows with distance and points back toward the middle: at x = 4, z
            // = 2 the push is (-1.2, 6, -0.3). As a velocity change it does not depend on the
            // ball's mass.
            _body.AddForce(new Vector3(-p.X * 0.3f, 6f, 0.5f - p.Z * 0.4f), ForceMode.VelocityChange);
        }
    }

    /// <summary>Lights the ring while anything overlaps its trigger.</summary>
    private sealed class TriggerLight : Component, ITriggerEnter2DHandler, ITriggerExit2DHandler
    {
        public SpriteRenderer Ring = null!;
        /// <summary>
        /// A count rather than a flag, because several crates can be inside together: when one of
        /// two leaves, the count is 1 and the ring stays green.
        /// </summary>
        private int _inside;

        public void OnTriggerEnter2D(Collider2D other) => Ring.Color = ++_inside > 0 ? TriggerActive : TriggerIdle;

        public void OnTriggerExit2D(Collider2D other) => Ring.Color = --_inside > 0 ? TriggerActive : TriggerIdle;
    }

    /// <summary>Drops a crate every 0.5 s onto the stack, five in all, then clears them and starts again.</summary>
    private sealed class CrateDropper : Component
    {
        public Sprite Crate = null!;
        private readonly List<GameObject> _crates = new();
        private float _clock;

        protected override void Update()
        {
            // One step per half second: crates appear at about 0.5 to 2.5 s, the sixth step at 3 s
            // only clears them, and the next crate follows at 3.5 s.
            _clock += Time.DeltaTime;
            if (_clock < 0.5f) return;
            _clock = 0f;
            if (_crates.Count == 5)
            {
                foreach (var c in _crates) EngineObject.Destroy(c);
                _crates.Clear();
                return;
            }
            var crate = new GameObject("Crate " + (_crates.Count + 1));
            // Crates alternate 0.08 left and right of the drop point, so the stack is slightly
            // uneven but each crate still lands well over the one below.
            crate.Transform.Position = Transform.Position + new Vector3((_crates.Count % 2 == 0 ? -0.08f : 0.08f), 0f, 0f);
            // Matches the crate sprite, 40 pixels at 50 per unit.
            crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
            crate.AddComponent<Rigidbody2D>();
            crate.AddComponent<SpriteRenderer>().Sprite = Crate;
            _crates.Add(crate);
        }
    }
}
