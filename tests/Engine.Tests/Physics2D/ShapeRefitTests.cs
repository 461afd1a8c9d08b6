/*
 * Checks that a 2D collider changed while in use gives the same physics as one built in the new
 * shape, and that resizing a collider wakes a body asleep on it. The theory builds a body in its
 * "before" state, changes its collider in place, then builds a second body straight in the "after"
 * state far along x in the same world. It compares the two through their body data, a grid of
 * point queries and a downward ray. Both bodies get their settings from the same method, so old
 * and new states are described in one place. No step is run in that theory; the sleeping-ball test
 * is the one that steps time.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Physics2D;

/// <summary>A collider whose size, offset or place on its body changes keeps its fixtures and acts as if built anew.</summary>
public class ShapeRefitTests
{
    public enum Change
    {
        BoxSize,
        BoxOffset,
        CircleRadius,
        CapsuleSize,
        CapsuleDirection,
        CapsuleBecomesRound,      // three parts become one circle: built again
        ConvexPolygonPoints,
        PolygonBecomesConcave,    // split into parts: built again
        EdgePoints,
        ChildMovedOnItsBody,
        ChildScaled,
    }

    /// <summary>
    /// Distance along x between the two bodies. The probe grid reaches less than 3 units from each
    /// centre, so it never touches the other body's shape.
    /// </summary>
    private const float Far = 100f;

    [Theory]
    [InlineData(Change.BoxSize, true)]
    [InlineData(Change.BoxOffset, true)]
    [InlineData(Change.CircleRadius, true)]
    [InlineData(Change.CapsuleSize, true)]
    [InlineData(Change.CapsuleDirection, true)]
    [InlineData(Change.CapsuleBecomesRound, false)]
    [InlineData(Change.ConvexPolygonPoints, true)]
    [InlineData(Change.PolygonBecomesConcave, false)]
    [InlineData(Change.EdgePoints, true)]
    [InlineData(Change.ChildMovedOnItsBody, true)]
    [InlineData(Change.ChildScaled, true)]
    public void AChangedShapeActsAsAFreshOneAndKeepsItsFixturesWhenItCan(Change change, bool inPlace)
    {
        using var game = new EngineHarness();
        var physics = game.Host.GetSystem<Physics2DSystem>();
        physics.Gravity = Vector2.Zero;
        var changed = Make(game, change, Vector2.Zero, after: false);
        physics.SyncTransforms();
        // Copied before the change, so the old references are still at hand to compare by identity
        // afterwards.
        var fixtures = changed.Fixtures.ToArray();

        Make(changed, change, after: true);
        physics.SyncTransforms();
        var fresh = Make(game, change, new Vector2(Far, 0f), after: true);

        // The lengths are compared first because Zip stops at the shorter sequence: three old
        // parts against one new circle would otherwise be judged by the first pair alone.
        Assert.Equal(inPlace, fixtures.Length == changed.Fixtures.Count && fixtures.Zip(changed.Fixtures).All(p => ReferenceEquals(p.First, p.Second)));
        var a = changed.Entry!.Body;
        var b = fresh.Entry!.Body;
        Assert.Equal(b.Mass, a.Mass, 4);
        Assert.Equal(b.Inertia, a.Inertia, 3);
        Assert.Equal(b.LocalCenter.X, a.LocalCenter.X, 4);
        Assert.Equal(b.LocalCenter.Y, a.LocalCenter.Y, 4);
        // Points off any round number, so none lies on an edge of both shapes.
        for (float x = -2.93f; x < 3f; x += 0.211f)
        for (float y = -2.87f; y < 3f; y += 0.197f)
        {
            // The colliders are different objects, so what is compared is whether each is found at
            // its own copy of the point. A point that misses both passes as well.
            var p = new Vector2(x, y);
            Assert.True(ReferenceEquals(physics.OverlapPoint(p), changed) == ReferenceEquals(physics.OverlapPoint(p + new Vector2(Far, 0f)), fresh), $"at {p}");
        }
        // Starts at y = 5 and ends at y = -5, past the shapes' whole height. The x of 0.31 falls
        // just inside the offset box, which spans 0.3 to 1.5.
        var down = physics.Raycast(new Vector2(0.31f, 5f), -Vector2.UnitY, 10f);
        var freshDown = physics.Raycast(new Vector2(Far + 0.31f, 5f), -Vector2.UnitY, 10f);
        Assert.Equal(freshDown.Distance, down.Distance, 3);
    }

    /// <summary>A dynamic body at <paramref name="at"/> with a collider set as before or after the change, built once it is whole.</summary>
    private static Collider2D Make(EngineHarness game, Change change, Vector2 at, bool after)
    {
        var body = game.Create("Body " + at.X);
        body.SetActive(false);
        body.Transform.Position = new Vector3(at, 0f);
        var rb = body.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        var holder = body;
        if (change is Change.ChildMovedOnItsBody or Change.ChildScaled)
        {
            holder = game.Create("Child " + at.X, body.Transform);
            // A second shape on the parent, so the body's centre and inertia depend on where the
            // child sits relative to it and not on the child alone.
            body.AddComponent<CircleCollider2D>().Radius = 0.2f;
        }
        // The last arm is reached by EdgePoints alone. A new value of the enum without an arm of
        // its own would silently become an edge.
        Collider2D c = change switch
        {
            Change.BoxSize or Change.BoxOffset or Change.ChildMovedOnItsBody or Change.ChildScaled => holder.AddComponent<BoxCollider2D>(),
            Change.CircleRadius => holder.AddComponent<CircleCollider2D>(),
            Change.CapsuleSize or Change.CapsuleDirection or Change.CapsuleBecomesRound => holder.AddComponent<CapsuleCollider2D>(),
            Change.ConvexPolygonPoints or Change.PolygonBecomesConcave => holder.AddComponent<PolygonCollider2D>(),
            _ => holder.AddComponent<EdgeCollider2D>(),
        };
        Make(c, change, after);
        body.SetActive(true);
        return c;
    }

    /// <summary>
    /// Runs on a collider still being built and again on one already in the world, so each case
    /// writes every property that differs between its two states. The order of the box cases
    /// matters: the unguarded one comes last and is left with ChildScaled.
    /// </summary>
    private static void Make(Collider2D c, Change change, bool after)
    {
        switch (c)
        {
            case BoxCollider2D box when change == Change.BoxSize:
                box.Size = after ? new Vector2(2.5f, 0.7f) : new Vector2(1f, 1f);
                break;
            case BoxCollider2D box when change == Change.BoxOffset:
                box.Size = new Vector2(1.2f, 0.8f);
                box.Offset = after ? new Vector2(0.9f, -0.6f) : Vector2.Zero;
                break;
            case BoxCollider2D box when change == Change.ChildMovedOnItsBody:
                box.Size = new Vector2(1.2f, 0.8f);
                box.Transform.LocalPosition = after ? new Vector3(1.1f, 0.4f, 0f) : Vector3.Zero;
                box.Transform.LocalEulerAngles = after ? new Vector3(0f, 0f, 30f) : Vector3.Zero;
                break;
            case BoxCollider2D box:
                box.Size = new Vector2(1.2f, 0.8f);
                // At the new scale the 1.2 by 0.8 box covers 2.4 by 1.2.
                box.Transform.LocalScale = after ? new Vector3(2f, 1.5f, 1f) : Vector3.One;
                break;
            case CircleCollider2D circle:
                circle.Radius = after ? 1.3f : 0.5f;
                circle.Offset = after ? new Vector2(0.4f, 0.2f) : Vector2.Zero;
                break;
            case CapsuleCollider2D capsule:
                capsule.Size = (change, after) switch
                {
                    (Change.CapsuleSize, true) => new Vector2(0.8f, 3f),
                    (Change.CapsuleBecomesRound, true) => new Vector2(1f, 1f),
                    _ => new Vector2(0.5f, 2f),
                };
                bool lying = change == Change.CapsuleDirection && after;
                capsule.Direction = lying ? CapsuleDirection2D.Horizontal : CapsuleDirection2D.Vertical;
                // Width and height trade places along with the direction, so it is the same
                // capsule laid on its side: 2 long in x and 0.5 thick.
                if (lying) capsule.Size = new Vector2(2f, 0.5f);
                break;
            case PolygonCollider2D polygon:
                // Each list has four points, so it is their placing that decides. In the concave
                // one the line from (2, 1.5) back to (-1.5, -1) passes x = 0.2 at about y = 0.21,
                // and the corner at y = 0.1 lies below it, which dents the outline.
                polygon.Points = (change, after) switch
                {
                    (Change.ConvexPolygonPoints, true) => [new(-1.5f, -1f), new(2f, -0.5f), new(1f, 1.5f), new(-0.5f, 2f)],
                    (Change.PolygonBecomesConcave, true) => [new(-1.5f, -1f), new(2f, -1f), new(2f, 1.5f), new(0.2f, 0.1f)],
                    _ => [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)],
                };
                break;
            case EdgeCollider2D edge:
                edge.Points = after ? [new(-2f, 1f), new(0f, -1f), new(2f, 0.5f)] : [new(-1f, 0f), new(0f, 0f), new(1f, 0f)];
                break;
        }
    }

    [Theory]
    [InlineData(false)]  // the pad shrinks from under the ball: it falls
    [InlineData(true)]   // the pad grows taller: it lifts the ball
    public void AResizedPadWakesTheBallSleepingOnIt(bool grow)
    {
        using var game = new EngineHarness();
        var pad = game.Create("Pad");
        var box = pad.AddComponent<BoxCollider2D>();
        // Centred on the origin, the pad has its top at y = 0.5, so the ball of radius 0.25 rests
        // with its centre at 0.75.
        box.Size = new Vector2(4f, 1f);
        var ball = game.Create("Ball");
        ball.Transform.Position = new Vector3(1.5f, 1f, 0f);
        ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var rb = ball.AddComponent<Rigidbody2D>();
        var log = ball.AddComponent<ContactRecorder2D>();
        game.StepSeconds(3f);
        // The ball must really be asleep here; one still awake would react to the change without
        // being woken.
        Assert.True(rb.IsSleeping());
        Assert.Equal(0.75f, ball.Transform.Position.Y, 1);

        // Twice the height puts the top at y = 1 and the resting centre at 1.25. Half the width
        // ends the pad at x = 1, clear of the ball, whose left side is at 1.25.
        if (grow) box.Size = new Vector2(4f, 2f);
        else box.Size = new Vector2(2f, 1f);
        game.StepSeconds(1f);

        if (grow)
        {
            Assert.InRange(ball.Transform.Position.Y, 1.2f, 1.3f);
            Assert.Equal(["Hit:Pad"], log.Folded());
        }
        else
        {
            Assert.True(ball.Transform.Position.Y < -1f);
            Assert.Equal(["Hit:Pad", "Left:Pad"], log.Folded());
        }
    }
}
