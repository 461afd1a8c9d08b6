using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Physics3D;

/// <summary>
/// A body switched off and on again (as a pool does with its objects) keeps its simulated body while it is off; back
/// on, it must behave as a new body would: placed at its transform, moving with the velocity it was given, touching
/// nothing it touched before, and heard again by triggers and contacts.
/// </summary>
public class ReenableTests
{
    private static (GameObject Floor, GameObject Ball) Scene(EngineHarness game, Vector3 ballAt, Vector3 velocity) =>
        (Floor(game), Ball(game, ballAt, velocity));

    private static GameObject Floor(EngineHarness game)
    {
        var floor = game.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        floor.AddComponent<ContactRecorder>();
        return floor;
    }

    private static GameObject Ball(EngineHarness game, Vector3 at, Vector3 velocity)
    {
        var ball = game.Create("Ball");
        ball.Transform.Position = at;
        // Off centre, as a coin's picture is: the shape sits above the body's origin.
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.25f;
        sphere.Center = new Vector3(0f, 0.25f, 0f);
        var rb = ball.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        rb.Velocity = velocity;
        ball.AddComponent<ContactRecorder>();
        return ball;
    }

    public enum Switch
    {
        Object,
        Components,
    }

    [Theory]
    [InlineData(Switch.Object, 0, true)]      // off and on between two steps
    [InlineData(Switch.Object, 1, false)]     // on again just before the step that would put the kept body to sleep
    [InlineData(Switch.Object, 1, true)]
    [InlineData(Switch.Object, 2, false)]
    [InlineData(Switch.Object, 90, true)]
    [InlineData(Switch.Components, 1, false)] // rigidbody and collider switched one by one, the collider last
    [InlineData(Switch.Components, 90, true)]
    public void ABodySwitchedOffAndOnAgainMovesLandsRestsAndReportsAsANewOne(Switch how, int stepsOff, bool asleep)
    {
        var start = new Vector3(0.5f, 2f, 0.2f);
        var throwAt = new Vector3(1.5f, 2f, -0.5f);
        // A second world whose ball is made at the moment the first one's is switched on again.
        using var fresh = new EngineHarness();
        var freshFloor = Floor(fresh);
        using var game = new EngineHarness();
        // On the floor first, as a coin is before it goes back to its pool: at rest, or still rolling.
        var (floor, ball) = Scene(game, new Vector3(-2f, 0f, 0f), asleep ? Vector3.Zero : new Vector3(2f, 0f, 0f));
        var rb = ball.GetComponent<Rigidbody>()!;
        var sphere = ball.GetComponent<SphereCollider>()!;
        float settle = asleep ? 3f : 0.3f;
        game.StepSeconds(settle);
        fresh.StepSeconds(settle);
        Assert.Equal(asleep, rb.IsSleeping());
        var floorLog = floor.GetComponent<ContactRecorder>()!;
        Assert.Equal(["Hit:Ball"], floorLog.Folded());

        if (how == Switch.Object)
        {
            ball.SetActive(false);
        }
        else
        {
            rb.Enabled = false;
            sphere.Enabled = false;
        }
        Assert.False(game.Host.GetSystem<PhysicsSystem>().AreTouching(floor.GetComponent<Collider>()!, sphere));
        // Frames of one fixed step each.
        float step = game.Host.Time.FixedDeltaTime;
        game.Step(stepsOff, step);
        fresh.Step(stepsOff, step);
        ball.Transform.Position = start;
        rb.Velocity = throwAt;
        if (how == Switch.Object)
        {
            ball.SetActive(true);
        }
        else
        {
            rb.Enabled = true;
            sphere.Enabled = true;
        }
        var freshBall = Ball(fresh, start, throwAt);

        Assert.Same(rb, sphere.AttachedRigidbody);
        Assert.False(rb.IsSleeping());
        Assert.Equal(throwAt, rb.Velocity);
        Assert.Equal(start, rb.Position);
        // Frame by frame beside a body made there and then: the same flight, landing, rest and callbacks.
        for (int frame = 0; frame < 240; frame++)
        {
            game.Step();
            fresh.Step();
            var p = ball.Transform.Position;
            var q = freshBall.Transform.Position;
            Assert.True(Vector3.Distance(p, q) < 1e-4f, $"frame {frame}: {p} against a new body's {q}");
            Assert.Equal(freshBall.GetComponent<Rigidbody>()!.IsSleeping(), rb.IsSleeping());
        }
        Assert.True(rb.IsSleeping());
        // The floor hears the old contact end (by the next step at the latest), then the same as beside the new body.
        var freshBallLog = freshBall.GetComponent<ContactRecorder>()!.Log;
        Assert.Equal(["Hit:Ball", "Left:Ball", .. freshFloor.GetComponent<ContactRecorder>()!.Log], floorLog.Log);
        var ballLog = ball.GetComponent<ContactRecorder>()!.Log;
        Assert.Equal(["Hit:Floor"], freshBallLog);
        Assert.Equal(freshBallLog, ballLog.TakeLast(freshBallLog.Count));
        Assert.Equal(2, ballLog.Count(l => l == "Hit:Floor"));
    }

    [Fact]
    public void ABodyInATriggerLeavesItWhenSwitchedOffAndEntersAgainWhenBackOn()
    {
        using var game = new EngineHarness();
        var zone = game.Create("Zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var thing = game.Create("Thing");
        thing.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        thing.AddComponent<Rigidbody>().UseGravity = false;
        var thingLog = thing.AddComponent<ContactRecorder>();
        game.Step(3);

        thing.SetActive(false);
        game.Step(3);
        thing.SetActive(true);
        game.Step(3);

        Assert.Equal(["Enter:Thing", "Stay:Thing", "Exit:Thing", "Enter:Thing", "Stay:Thing"], zoneLog.Folded());
        // Switched off, the thing hears nothing: its exit goes to the zone alone.
        Assert.Equal(["Enter:Zone", "Stay:Zone", "Enter:Zone", "Stay:Zone"], thingLog.Folded());
    }

    public enum Toggled
    {
        ParentRigidbody,
        ParentObject,
        ChildObject,
    }

    [Theory]
    [InlineData(Toggled.ParentRigidbody)]
    [InlineData(Toggled.ParentObject)]
    [InlineData(Toggled.ChildObject)]
    public void AChildColliderRidesItsParentsBodyAgainAfterASwitchOffAndOn(Toggled toggled)
    {
        using var game = new EngineHarness();
        var crate = game.Create("Crate");
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        var rb = crate.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var handle = game.Create("Handle", crate.Transform);
        handle.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var box = handle.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f);
        game.Step();
        Assert.Same(rb, box.AttachedRigidbody);

        switch (toggled)
        {
            case Toggled.ParentRigidbody:
                rb.Enabled = false;
                game.Step();
                // Without its body the handle is a static collider of its own.
                Assert.Null(box.AttachedRigidbody);
                Assert.True(box.IsActiveAndEnabled);
                rb.Enabled = true;
                break;
            case Toggled.ParentObject:
                crate.SetActive(false);
                game.Step();
                crate.SetActive(true);
                break;
            case Toggled.ChildObject:
                handle.SetActive(false);
                game.Step();
                handle.SetActive(true);
                break;
        }
        Assert.Same(rb, box.AttachedRigidbody);
        rb.Velocity = new Vector3(0f, 0f, 2f);
        game.StepSeconds(0.5f);

        // The handle moves with the crate, one unit to its right.
        Assert.InRange(crate.Transform.Position.Z, 0.9f, 1.1f);
        var hits = Korvalind.Engine.Physics3D.Physics.RaycastAll(new Vector3(1f, 10f, crate.Transform.Position.Z), -Vector3.UnitY, 20f);
        Assert.Contains(hits, h => h.Collider == box);
    }

    [Fact]
    public void SwitchingOnAndOffKeepsOneBodyPerComponentAndDestroyingReleasesThem()
    {
        using var game = new EngineHarness();
        var physics = game.Host.GetSystem<PhysicsSystem>();
        int empty = physics.WorldBodyCount;
        var balls = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            var (floor, ball) = Scene(game, new Vector3(i, 1f, 0f), Vector3.Zero);
            balls.Add(floor);
            balls.Add(ball);
        }
        game.Step();
        int inUse = physics.WorldBodyCount;

        for (int round = 0; round < 5; round++)
        {
            foreach (var go in balls) go.SetActive(false);
            game.Step();
            foreach (var go in balls) go.SetActive(true);
            game.Step();
        }
        Assert.Equal(inUse, physics.WorldBodyCount);

        // Destroyed on and off alike: nothing of theirs stays in the world.
        balls[1].SetActive(false);
        balls[2].SetActive(false);
        foreach (var go in balls) EngineObject.Destroy(go);
        game.Step();
        Assert.Equal(empty, physics.WorldBodyCount);
    }
}
