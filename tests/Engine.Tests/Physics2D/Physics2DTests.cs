/*
 * Runs the 2D physics through the harness: each test creates objects, steps simulated time where
 * motion matters, and checks positions, query results or callback logs. Box builds the plain
 * colliders, ContactRecorder2D gathers the callbacks, and Near compares vectors within a
 * tolerance. Floors are placed with their top at y = 0, so a resting height equals the distance
 * from an object's origin down to its lowest point.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Physics2D;

public class Physics2DTests
{
    /// <summary>
    /// How the two shapes are brought together. The first two give the thing a rigidbody; the other
    /// three have no body and move by transform writes, and in the last two it is the zone that
    /// travels.
    /// </summary>
    public enum Mover
    {
        Dynamic,
        Kinematic,
        StaticMovedByCode,
        TriggerMovedOntoStatic,
        TriggerMovedOntoTrigger,
    }

    /// <summary>
    /// The box is centred on the given point and has no body. A floor at y -0.5 with height 1
    /// therefore has its top at 0.
    /// </summary>
    private static GameObject Box(EngineHarness game, string name, Vector2 at, Vector2 size)
    {
        var go = game.Create(name);
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }

    [Theory]
    [InlineData(Mover.Dynamic)]
    [InlineData(Mover.Kinematic)]
    [InlineData(Mover.StaticMovedByCode)]        // no body: still seen
    [InlineData(Mover.TriggerMovedOntoStatic)]
    [InlineData(Mover.TriggerMovedOntoTrigger)]  // trigger against trigger counts too
    public void PassingThroughATriggerReportsEnterStayExitOnBothSides(Mover mover)
    {
        using var game = new EngineHarness();
        var zone = Box(game, "Zone", Vector2.Zero, Vector2.One);
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactRecorder2D>();
        var thing = Box(game, "Thing", new Vector2(-3f, 0f), new Vector2(0.5f));
        var thingLog = thing.AddComponent<ContactRecorder2D>();
        thing.GetComponent<BoxCollider2D>()!.IsTrigger = mover == Mover.TriggerMovedOntoTrigger;
        Rigidbody2D? rb = null;
        if (mover is Mover.Dynamic or Mover.Kinematic)
        {
            rb = thing.AddComponent<Rigidbody2D>();
            // Without gravity the thing keeps to y = 0 and crosses the zone in a straight line.
            rb.GravityScale = 0f;
            rb.IsKinematic = mover == Mover.Kinematic;
            if (mover == Mover.Dynamic) rb.Velocity = new Vector2(3f, 0f);
        }
        bool zoneMoves = mover is Mover.TriggerMovedOntoStatic or Mover.TriggerMovedOntoTrigger;
        if (zoneMoves)
        {
            // The two swap places, so the thing waits at the origin and the zone makes the same
            // trip from -3 to 3.
            thing.Transform.Position = Vector3.Zero;
            zone.Transform.Position = new Vector3(-3f, 0f, 0f);
        }
        var moving = zoneMoves ? zone : thing;

        // At 0.05 per frame the 6 units take about 120 frames, within the cap of 180. The shapes
        // overlap only while their centres are less than 0.5 + 0.25 = 0.75 apart, so the run
        // starts and ends well clear.
        for (int frame = 0; frame < 180 && moving.Transform.Position.X < 3f; frame++)
        {
            var next = moving.Transform.Position + new Vector3(0.05f, 0f, 0f);
            // A kinematic body is moved through its rigidbody, a dynamic one is carried by its
            // velocity, and the rest have their transform written directly.
            if (mover == Mover.Kinematic) rb!.MovePosition(new Vector2(next.X, next.Y));
            else if (mover != Mover.Dynamic) moving.Transform.Position = next;
            game.Step();
        }
        // A few more steps give late or repeated callbacks the chance to appear in the logs.
        game.Step(3);

        // The logs are folded because the number of Stay calls depends on how many steps the
        // crossing takes.
        Assert.Equal(["Enter:Thing", "Stay:Thing", "Exit:Thing"], zoneLog.Folded());
        Assert.Equal(["Enter:Zone", "Stay:Zone", "Exit:Zone"], thingLog.Folded());
    }

    [Fact]
    public void ABallLandingOnTheFloorIsToldTheFloorIsBelowIt()
    {
        using var game = new EngineHarness();
        var floor = Box(game, "Floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var floorLog = floor.AddComponent<ContactRecorder2D>();
        var ball = game.Create("Ball");
        ball.Transform.Position = new Vector3(0f, 2f, 0f);
        ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
        ball.AddComponent<Rigidbody2D>();
        var log = ball.AddComponent<ContactRecorder2D>();

        game.StepUntil(() => log.Collisions.Count > 0, maxFrames: 120);
        // The impact is already recorded; this extra second lets the ball settle for the resting
        // checks at the end.
        game.StepSeconds(1f);

        var hit = log.Collisions[0];
        Assert.Equal("Floor", hit.GameObject.Name);
        // The normal points from the other object towards the one being told, so the ball gets (0,
        // 1) and the floor, for the same contact, gets (0, -1).
        Assert.Equal(new Vector2(0f, 1f), hit.GetContact(0).Normal, new Near(1e-4f));
        Assert.InRange(hit.GetContact(0).Point.Y, -0.05f, 0.05f);
        // The record has to carry the speed of approach; a value read after the ball had been
        // stopped would be near zero.
        Assert.True(hit.RelativeVelocity.Y < -3f, $"relative velocity {hit.RelativeVelocity}");
        Assert.Equal(new Vector2(0f, -1f), floorLog.Collisions[0].GetContact(0).Normal, new Near(1e-4f));
        // At rest the centre sits one radius, 0.25, above the floor's top.
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
        Assert.True(ball.GetComponent<Collider2D>()!.IsTouching(floor.GetComponent<Collider2D>()!));
    }

    [Fact]
    public void HittingTheSideOfABoxGivesANormalWithNoVerticalPart()
    {
        using var game = new EngineHarness();
        Box(game, "Platform", new Vector2(2f, 0f), new Vector2(1f, 1f));
        var mover = Box(game, "Bunny", new Vector2(0f, 0f), new Vector2(0.5f, 0.5f));
        var rb = mover.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        // With rotation locked, the faces stay parallel and the contact normal stays purely
        // horizontal.
        rb.FreezeRotation = true;
        rb.Velocity = new Vector2(4f, 0f);
        var log = mover.AddComponent<ContactRecorder2D>();

        game.StepUntil(() => log.Collisions.Count > 0, maxFrames: 120);

        var normal = log.Collisions[0].GetContact(0).Normal;
        Assert.Equal(-1f, normal.X, 4);
        // The vertical part must be exactly zero, with no tolerance, unlike the horizontal part
        // above.
        Assert.Equal(0f, normal.Y);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]  // the layers ignore each other
    [InlineData(false, true, false)]  // just this pair is ignored
    public void IgnoredLayersAndPairsLetTheBallFallThrough(bool ignoreLayers, bool ignorePair, bool landed)
    {
        using var game = new EngineHarness();
        var floor = Box(game, "Floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var ball = game.Create("Ball");
        // The floor stays on layer 0, so ignoring the pair 0 and 8 covers just these two objects'
        // layers.
        ball.Layer = 8;
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        var circle = ball.AddComponent<CircleCollider2D>();
        ball.AddComponent<Rigidbody2D>();
        var physics = game.Host.GetSystem<Physics2DSystem>();
        if (ignoreLayers) physics.IgnoreLayerCollision(0, 8);
        if (ignorePair) physics.IgnoreCollision(floor.GetComponent<Collider2D>()!, circle);

        game.StepSeconds(1.5f);

        // A landed ball rests with its centre above the floor's top at 0, while one that falls
        // through from y = 1 is well below 0 after 1.5 seconds.
        Assert.Equal(landed, ball.Transform.Position.Y > 0f);
    }

    /// <summary>
    /// A mask has one bit per layer, and -1 sets them all. The boxes are 1 high, so their tops lie
    /// at -1.5 and -4.5, which gives the expected distances from the origin.
    /// </summary>
    [Theory]
    [InlineData(-1, "Near", 1.5f)]
    [InlineData(1 << 9, "Far", 4.5f)]   // the nearer platform's layer is masked out
    [InlineData(1 << 10, null, 0f)]
    public void RaycastDownFindsTheNearestColliderOnTheMaskedLayers(int mask, string? expected, float distance)
    {
        using var game = new EngineHarness();
        Box(game, "Near", new Vector2(0f, -2f), Vector2.One).Layer = 8;
        Box(game, "Far", new Vector2(0f, -5f), Vector2.One).Layer = 9;

        var hit = game.Host.GetSystem<Physics2DSystem>().Raycast(Vector2.Zero, -Vector2.UnitY, 20f, mask);

        Assert.Equal(expected is not null, (bool)hit);
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider!.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector2(0f, 1f), hit.Normal, new Near(1e-4f));
    }

    [Fact]
    public void OverlapQueriesSeeShapesMovedByCodeAtOnce()
    {
        using var game = new EngineHarness();
        var physics = game.Host.GetSystem<Physics2DSystem>();
        var coin = game.Create("Coin");
        coin.AddComponent<CircleCollider2D>().Radius = 0.5f;
        // This step lets the physics world take in the coin at the origin, so the queries below
        // would find it there if they used stale positions.
        game.Step();

        coin.Transform.Position = new Vector3(4f, 0f, 0f);

        Assert.Null(physics.OverlapPoint(Vector2.Zero));
        Assert.Equal("Coin", physics.OverlapPoint(new Vector2(4.2f, 0f))?.Name);
        // The centres are 1 apart and the coin's radius is 0.5: a query radius of 0.6 reaches it
        // (1.1), and 0.4 falls short (0.9).
        Assert.Equal("Coin", physics.OverlapCircle(new Vector2(3f, 0f), 0.6f)?.Name);
        Assert.Null(physics.OverlapCircle(new Vector2(3f, 0f), 0.4f));
        Assert.Null(physics.OverlapCircle(new Vector2(4f, 0f), 1f, layerMask: 1 << 3));
    }

    [Fact]
    public void GravityScaleImpulseAndKinematicMovesBehave()
    {
        using var game = new EngineHarness();
        var floating = game.Create("Floating");
        floating.AddComponent<CircleCollider2D>();
        var f = floating.AddComponent<Rigidbody2D>();
        f.GravityScale = 0f;
        var jumper = game.Create("Jumper");
        jumper.Transform.Position = new Vector3(5f, 0f, 0f);
        jumper.AddComponent<CircleCollider2D>();
        var j = jumper.AddComponent<Rigidbody2D>();
        j.Mass = 2f;
        var lift = game.Create("Lift");
        lift.Transform.Position = new Vector3(-5f, 0f, 0f);
        lift.AddComponent<BoxCollider2D>();
        var l = lift.AddComponent<Rigidbody2D>();
        l.BodyType = RigidbodyType2D.Kinematic;

        j.AddForce(new Vector2(0f, 10f), ForceMode2D.Impulse);
        // An impulse changes velocity at once, before any step: 10 divided by mass 2 is 5.
        Assert.Equal(5f, j.Velocity.Y, 3);
        l.MovePosition(new Vector2(-5f, 1f));
        game.StepSeconds(0.5f);

        Assert.Equal(0f, floating.Transform.Position.Y, 4);
        // With gravity near 9.81, half a second gives about 2.5 - 1.23 = 1.27 units of rise.
        Assert.True(jumper.Transform.Position.Y > 1f);
        // The lift must have reached the requested height and stopped there, not drifted on.
        Assert.Equal(1f, lift.Transform.Position.Y, 3);
    }

    [Fact]
    public void AConcavePolygonAndAnEdgeCollide()
    {
        using var game = new EngineHarness();
        var ground = game.Create("Ground");
        ground.AddComponent<EdgeCollider2D>().Points = [new Vector2(-5f, 0f), new Vector2(5f, 0f)];
        var cup = game.Create("Cup");
        cup.Transform.Position = new Vector3(0f, 2f, 0f);
        // A "U": concave, so it is split into convex parts.
        cup.AddComponent<PolygonCollider2D>().Points =
            [new(-1f, 0f), new(1f, 0f), new(1f, 1f), new(0.6f, 1f), new(0.6f, 0.3f), new(-0.6f, 0.3f), new(-0.6f, 1f), new(-1f, 1f)];
        cup.AddComponent<Rigidbody2D>();

        game.StepSeconds(2f);

        // The cup's lowest points are at local y = 0, so resting on the edge puts its origin near
        // 0.
        Assert.InRange(cup.Transform.Position.Y, -0.05f, 0.1f);
        // The bounds must enclose all the convex parts together, from x -1 to 1, not just one of
        // them.
        Assert.Equal(2f, cup.GetComponent<Collider2D>()!.Bounds.Size.X, 3);
    }

    [Fact]
    public void IgnoringAPairWhileItTouchesLetsTheBallDropAndReportsTheExit()
    {
        using var game = new EngineHarness();
        var floor = Box(game, "Floor", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var ball = game.Create("Ball");
        ball.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var circle = ball.AddComponent<CircleCollider2D>();
        ball.AddComponent<Rigidbody2D>();
        var log = ball.AddComponent<ContactRecorder2D>();
        // The ball comes to rest on the floor first, so the pair is ignored during a live contact.
        game.StepSeconds(1f);

        game.Host.GetSystem<Physics2DSystem>().IgnoreCollision(floor.GetComponent<Collider2D>()!, circle);
        game.StepSeconds(1f);

        Assert.True(ball.Transform.Position.Y < -1f);
        // Ignoring the pair has to end the contact with an exit callback, even though no object
        // was moved or disabled by the test.
        Assert.Equal(["Hit:Floor", "Left:Floor"], log.Folded());
    }

    [Fact]
    public void ASleepingBodyStaysPutUntilWoken()
    {
        using var game = new EngineHarness();
        var ball = game.Create("Ball");
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        ball.AddComponent<CircleCollider2D>();
        var rb = ball.AddComponent<Rigidbody2D>();
        // Two steps get the ball falling, so Sleep has real motion to halt.
        game.Step(2);

        rb.Sleep();
        float y = ball.Transform.Position.Y;
        game.StepSeconds(0.5f);
        Assert.True(rb.IsSleeping());
        // Exact equality: a sleeping body must not move at all, even under gravity.
        Assert.Equal(y, ball.Transform.Position.Y);

        rb.WakeUp();
        game.StepSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y < y - 0.5f);
    }

    public enum Shape2D
    {
        Box,
        Circle,
        UprightCapsule,
        LyingCapsule,
        Triangle,
        ScaledBox,
    }

    /// <summary>
    /// Each restY is the height of the origin above the shape's lowest point: half of 0.6 for the
    /// box, the radius for the circle, half the vertical size for the capsules, and 0.4 * 3 / 2 =
    /// 0.6 for the scaled box.
    /// </summary>
    [Theory]
    [InlineData(Shape2D.Box, 0.3f)]
    [InlineData(Shape2D.Circle, 0.4f)]
    [InlineData(Shape2D.UprightCapsule, 1f)]
    [InlineData(Shape2D.LyingCapsule, 0.25f)]
    [InlineData(Shape2D.Triangle, 0.5f)]       // points from y -0.5 up to 1
    [InlineData(Shape2D.ScaledBox, 0.6f)]      // 0.4 high at scale 3
    public void EachShapeComesToRestAtItsLowestPoint(Shape2D shape, float restY)
    {
        using var game = new EngineHarness();
        Box(game, "Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var go = game.Create("Thing");
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        switch (shape)
        {
            case Shape2D.Box:
                go.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.6f);
                break;
            case Shape2D.Circle:
                go.AddComponent<CircleCollider2D>().Radius = 0.4f;
                break;
            case Shape2D.UprightCapsule:
            case Shape2D.LyingCapsule:
                var capsule = go.AddComponent<CapsuleCollider2D>();
                // Size and direction must change together, so that the capsule's long side of 2
                // runs along its axis.
                bool lying = shape == Shape2D.LyingCapsule;
                capsule.Size = lying ? new Vector2(2f, 0.5f) : new Vector2(0.5f, 2f);
                capsule.Direction = lying ? CapsuleDirection2D.Horizontal : CapsuleDirection2D.Vertical;
                break;
            case Shape2D.Triangle:
                go.AddComponent<PolygonCollider2D>().Points = [new(-1f, -0.5f), new(1f, -0.5f), new(0f, 1f)];
                break;
            case Shape2D.ScaledBox:
                go.Transform.LocalScale = new Vector3(3f);
                go.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
                break;
        }
        // A shape that tipped over would rest at another height; the upright capsule would drop
        // from 1 towards 0.25.
        go.AddComponent<Rigidbody2D>().FreezeRotation = true;

        game.StepSeconds(3f);

        Assert.InRange(go.Transform.Position.Y, restY - 0.03f, restY + 0.03f);
    }

    /// <summary>
    /// Treats two vectors as equal when they lie within the tolerance of each other, for use in
    /// Assert.Equal.
    /// </summary>
    private sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
