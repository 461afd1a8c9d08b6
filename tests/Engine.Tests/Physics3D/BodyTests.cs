/*
 * Steps small 3D scenes and checks how bodies fall, land, sleep, answer forces and react to
 * changes made between steps. Each test owns a harness, builds its objects, lets time pass and
 * then reads transforms, body state or a contact log. Floors and platforms are 1 thick and centred
 * at y = -0.5, so their top is at y = 0 and a ball's height reads directly as its centre's height
 * above them. A contact recorder has to be on its object before the landing it should hear. Its
 * folded log merges neighbouring equal entries only, so a contact that breaks and forms again
 * still shows.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Physics3D;

public class BodyTests
{
    /// <summary>
    /// The ball of radius 0.25 rests at y = 0.25, so from the default height it falls 1.75 before
    /// it touches.
    /// </summary>
    private static (GameObject Floor, GameObject Ball, Rigidbody Body) BallOverFloor(EngineHarness game, float height = 2f)
    {
        var floor = game.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        var ball = game.Create("Ball");
        ball.Transform.Position = new Vector3(0f, height, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        return (floor, ball, ball.AddComponent<Rigidbody>());
    }

    [Fact]
    public void ABallFallsOntoTheFloorAndComesToRestOnIt()
    {
        using var game = new EngineHarness();
        var (_, ball, _) = BallOverFloor(game);

        game.StepSeconds(3f);

        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void LandingReportsAnUpwardNormalTheImpactSpeedAndAnExitOnTheBounce()
    {
        using var game = new EngineHarness();
        var (floor, ball, body) = BallOverFloor(game);
        body.Bounciness = 0.8f;
        var ballLog = ball.AddComponent<ContactRecorder>();
        var floorLog = floor.AddComponent<ContactRecorder>();

        // Stops at the first exit. Stepping on would let the ball land again and add a second hit
        // to the log that is compared below.
        game.StepUntil(() => ballLog.Log.Contains("Left:Floor"), maxFrames: 240);

        var hit = ballLog.Collisions[0];
        Assert.Equal("Floor", hit.GameObject.Name);
        Assert.True(hit.ContactCount >= 1);
        // The normal points towards the object that receives the callback: up for the ball here,
        // down for the floor below.
        Assert.True(hit.GetContact(0).Normal.Y > 0.99f, $"normal {hit.GetContact(0).Normal}");
        Assert.InRange(hit.GetContact(0).Point.Y, -0.05f, 0.05f);
        // With gravity near 9.8 a fall of 1.75 ends at about 5.9 units per second, so the limit of
        // 4 leaves room. The sign is that of the ball moving down towards the floor.
        Assert.True(hit.RelativeVelocity.Y < -4f, $"relative velocity {hit.RelativeVelocity}");
        Assert.True(floorLog.Collisions[0].GetContact(0).Normal.Y < -0.99f);
        Assert.Equal(["Hit:Floor", "Left:Floor"], ballLog.Folded());
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]  // the floor's layer ignores the ball's
    [InlineData(false, true, false)]  // just this pair is ignored
    public void IgnoredLayersAndPairsLetTheBallFallThrough(bool ignoreLayers, bool ignorePair, bool landed)
    {
        using var game = new EngineHarness();
        var (floor, ball, _) = BallOverFloor(game);
        // The floor keeps the layer it was created with, which the call below addresses as 0;
        // moving the ball to 8 lets the rule name the two apart.
        ball.Layer = 8;
        var physics = game.Host.GetSystem<PhysicsSystem>();
        if (ignoreLayers) physics.IgnoreLayerCollision(0, 8);
        if (ignorePair) physics.IgnoreCollision(floor.GetComponent<Collider>()!, ball.GetComponent<Collider>()!);

        game.StepSeconds(2f);

        // A landed ball has its centre near 0.25, while two seconds of free fall take it far below
        // the floor, so 0 separates the two outcomes.
        Assert.Equal(landed, ball.Transform.Position.Y > 0f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1.5f)]         // 3 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 3f)]    // mass ignored
    [InlineData(ForceMode.Force, 2f, 0.03f)]          // 3 N for one 0.02 s step on 2 kg
    [InlineData(ForceMode.Acceleration, 2f, 0.06f)]
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, float mass, float expectedSpeed)
    {
        using var game = new EngineHarness();
        var go = game.Create("Crate");
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        // With gravity and drag off, the force is all that changes the velocity, and the result
        // can be worked out by hand: an impulse of 3 on mass 2 gives 1.5.
        rb.UseGravity = false;
        rb.Drag = 0f;
        rb.Mass = mass;

        rb.AddForce(new Vector3(3f, 0f, 0f), mode);
        game.Step(2);

        // Two decimals still tell 0.03 from 0.06, the smallest speeds in the table.
        Assert.Equal(expectedSpeed, rb.Velocity.X, 2);
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndFollowsMovePosition()
    {
        using var game = new EngineHarness();
        var go = game.Create("Lift");
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;

        rb.MovePosition(new Vector3(1f, 2f, 0f));
        game.Step(2);
        // Gravity is not switched off for this body, so these further frames would show a drop if
        // a kinematic body answered to it.
        game.Step(30);

        Assert.Equal(new Vector3(1f, 2f, 0f), go.Transform.Position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void FrozenAxesDoNotMoveAndATeleportByCodeIsHonoured()
    {
        using var game = new EngineHarness();
        var (_, ball, body) = BallOverFloor(game);
        body.Constraints = RigidbodyConstraints.FreezePositionY;
        game.StepSeconds(0.5f);
        // Half a second of gravity has passed, so an unchanged height is the constraint's doing.
        Assert.Equal(2f, ball.Transform.Position.Y, 3);

        body.Constraints = RigidbodyConstraints.None;
        // The new place is still above the floor, which reaches to x = 5. If the body wrote its
        // own position back over the transform, x would return to 0.
        ball.Transform.Position = new Vector3(3f, 1f, 0f);
        game.Step(12);

        Assert.Equal(3f, ball.Transform.Position.X, 2);
        Assert.True(ball.Transform.Position.Y < 1f);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code. Hashing the
        /// components could not promise that, so one constant serves all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

public class BodyRuntimeChangeTests
{
    [Fact]
    public void IgnoringAPairWhileItTouchesLetsTheBallDropAndReportsTheExit()
    {
        using var game = new EngineHarness();
        var floor = game.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var floorCollider = floor.AddComponent<BoxCollider>();
        floorCollider.Size = new Vector3(10f, 1f, 10f);
        var ball = game.Create("Ball");
        ball.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var ballCollider = ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        var log = ball.AddComponent<ContactRecorder>();
        game.StepSeconds(1f);
        // Shows that the contact exists before the pair is ignored; without it the exit expected
        // below would prove nothing.
        Assert.Equal(["Hit:Floor"], log.Folded());

        game.Host.GetSystem<PhysicsSystem>().IgnoreCollision(floorCollider, ballCollider);
        game.StepSeconds(1f);

        // The floor's underside is at y = -1, so the ball's centre has gone right through it.
        Assert.True(ball.Transform.Position.Y < -1f, $"ball at {ball.Transform.Position}");
        Assert.Equal(["Hit:Floor", "Left:Floor"], log.Folded());
    }

    [Fact]
    public void ASleepingBodyStaysPutUntilWoken()
    {
        using var game = new EngineHarness();
        var ball = game.Create("Ball");
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        ball.AddComponent<SphereCollider>();
        var rb = ball.AddComponent<Rigidbody>();
        game.Step(2);

        rb.Sleep();
        game.StepSeconds(0.5f);
        // Nothing lies under the ball, so only sleep holds it up. The height is read after half a
        // second asleep and must then stay exactly the same, with no tolerance.
        float y = ball.Transform.Position.Y;
        game.StepSeconds(0.5f);
        Assert.True(rb.IsSleeping());
        Assert.Equal(y, ball.Transform.Position.Y);

        rb.WakeUp();
        game.StepSeconds(0.5f);
        Assert.False(rb.IsSleeping());
        // Half a second of free fall covers about 1.2 units, so a drop of more than 0.5 means that
        // gravity acts again.
        Assert.True(ball.Transform.Position.Y < y - 0.5f);
    }
}

public class MovedStaticColliderTests
{
    [Fact]
    public void ABallOnAPlatformMovedByCodeHearsTheExitWhenThePlatformSlidesAway()
    {
        using var game = new EngineHarness();
        var platform = game.Create("Platform");
        platform.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // The platform has no rigidbody; it is a static collider moved through its transform
        // alone.
        platform.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
        var ball = game.Create("Ball");
        ball.Transform.Position = new Vector3(0f, 0.3f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        ball.AddComponent<Rigidbody>();
        var log = ball.AddComponent<ContactRecorder>();
        game.StepSeconds(0.5f);

        // Nudged every frame (as a carried object is), then pulled out from under the ball.
        for (int i = 0; i < 30; i++)
        {
            // Thirty nudges add up to 0.03, far less than the platform's half width of 1, so the
            // ball stays over it.
            platform.Transform.Position += new Vector3(0f, 0f, 0.001f);
            game.Step();
        }
        platform.Transform.Position = new Vector3(10f, -0.5f, 0f);
        game.StepSeconds(0.5f);

        // A single hit also shows that the nudges did not break the contact, since an exit and a
        // new hit would both remain in the folded log.
        Assert.Equal(["Hit:Platform", "Left:Platform"], log.Folded());
        Assert.True(ball.Transform.Position.Y < 0f);
    }
}

public class ShapeRestTests
{
    public enum Shape
    {
        Box,
        Sphere,
        UprightCapsule,
        LyingCapsule,
        ScaledSphere,
    }

    [Theory]
    [InlineData(Shape.Box, 0.3f)]
    [InlineData(Shape.Sphere, 0.4f)]
    [InlineData(Shape.UprightCapsule, 1f)]    // total height 2, caps included
    [InlineData(Shape.LyingCapsule, 0.3f)]    // along x it rests on its radius
    [InlineData(Shape.ScaledSphere, 0.5f)]    // radius 0.25 at scale 2
    public void EachShapeComesToRestAtItsHalfHeight(Shape shape, float restY)
    {
        using var game = new EngineHarness();
        var floor = game.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var go = game.Create("Thing");
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        switch (shape)
        {
            case Shape.Box:
                go.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.6f, 1f);
                break;
            case Shape.Sphere:
                go.AddComponent<SphereCollider>().Radius = 0.4f;
                break;
            case Shape.UprightCapsule:
            case Shape.LyingCapsule:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 2f;
                // Direction is an axis index: 0 lays the capsule along x, 1 stands it along y.
                capsule.Direction = shape == Shape.LyingCapsule ? 0 : 1;
                break;
            case Shape.ScaledSphere:
                go.Transform.LocalScale = new Vector3(2f);
                go.AddComponent<SphereCollider>().Radius = 0.25f;
                break;
        }
        var rb = go.AddComponent<Rigidbody>();
        // Keeps the capsule upright and the box level. Tipped over, they would rest at another
        // height and their bounds would change.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;

        game.StepSeconds(3f);

        Assert.InRange(go.Transform.Position.Y, restY - 0.03f, restY + 0.03f);
        // Extents are half sizes, so the box of height 0.6 gives 0.3. The collider's bounds must
        // agree with the height at which the simulation brought it to rest.
        Assert.Equal(restY, go.GetComponent<Collider>()!.Bounds.Extents.Y, 2);
    }
}
