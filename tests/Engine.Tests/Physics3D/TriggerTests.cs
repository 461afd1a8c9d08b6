/*
 * Checks trigger overlaps reported by the physics system, using scenes built in an EngineHarness
 * and stepped frame by frame. Each test places colliders, attaches a ContactRecorder to the object
 * whose callbacks matter, runs some frames and then compares the recorded text. The scene must be
 * complete before the first step, since overlaps that exist at that moment are reported from then
 * on.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Physics3D;

public class TriggerTests
{
    public enum Mover
    {
        Dynamic,
        Kinematic,
        StaticMovedByCode,
        TriggerMovedOntoStatic,
    }

    [Theory]
    [InlineData(Mover.Dynamic)]
    [InlineData(Mover.Kinematic)]
    [InlineData(Mover.StaticMovedByCode)]       // no body at all: the engine still sees the overlap
    [InlineData(Mover.TriggerMovedOntoStatic)]  // the trigger moves, the solid stands still
    public void PassingThroughATriggerReportsEnterStayExitOnBothSides(Mover mover)
    {
        using var game = new EngineHarness();
        bool triggerMoves = mover == Mover.TriggerMovedOntoStatic;
        var zone = game.Create("Zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var thing = game.Create("Thing");
        thing.Transform.Position = new Vector3(-3f, 0f, 0f);
        var box = thing.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f);
        var thingLog = thing.AddComponent<ContactRecorder>();
        // Stays null for the two cases moved through the transform. Later uses of rb! are guarded
        // by the same Dynamic and Kinematic cases that fill it here.
        Rigidbody? rb = null;
        if (mover is Mover.Dynamic or Mover.Kinematic)
        {
            rb = thing.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.IsKinematic = mover == Mover.Kinematic;
        }
        if (triggerMoves)
        {
            // Swap roles: the zone is the mover, the thing a plain static box at the origin.
            thing.Transform.Position = Vector3.Zero;
            zone.Transform.Position = new Vector3(-3f, 0f, 0f);
        }
        // At 3 units a second and 60 frames a second the body covers 0.05 units a frame, the same
        // pace as the step used for the other movers.
        if (mover == Mover.Dynamic) rb!.Velocity = new Vector3(3f, 0f, 0f);

        var moving = triggerMoves ? zone : thing;
        // The trip from x = -3 to x = 3 takes about 120 frames at 0.05 each. The cap of 180 ends
        // the loop if the mover gets stuck, so a failure shows in the assertions and not as a
        // hang.
        for (int frame = 0; frame < 180 && moving.Transform.Position.X < 3f; frame++)
        {
            var next = moving.Transform.Position + new Vector3(0.05f, 0f, 0f);
            // A kinematic body is moved through MovePosition and a bodiless object through its
            // transform. The dynamic one gets no push here, because its velocity carries it.
            if (mover == Mover.Kinematic) rb!.MovePosition(next);
            else if (mover != Mover.Dynamic) moving.Transform.Position = next;
            game.Step();
        }
        game.Step(3);

        // The overlap lasts many frames, yet one Stay is expected, so the folded log is compared
        // and the frame count doesn't matter.
        Assert.Equal(["Enter:Thing", "Stay:Thing", "Exit:Thing"], zoneLog.Folded());
        Assert.Equal(["Enter:Zone", "Stay:Zone", "Exit:Zone"], thingLog.Folded());
    }

    [Fact]
    public void TwoTriggersOverlappingEachOtherReportOnce()
    {
        using var game = new EngineHarness();
        var a = game.Create("A");
        a.AddComponent<SphereCollider>().IsTrigger = true;
        var aLog = a.AddComponent<ContactRecorder>();
        var b = game.Create("B");
        b.Transform.Position = new Vector3(0.5f, 0f, 0f);
        b.AddComponent<SphereCollider>().IsTrigger = true;

        game.Step(4);

        Assert.Equal("Enter:B", aLog.Log[0]);
        // Reads the raw log, because a second Enter for the same pair is exactly what must be
        // caught over the four frames.
        Assert.Single(aLog.Log, l => l.StartsWith("Enter", StringComparison.Ordinal));
    }

    [Fact]
    public void SwitchingAColliderOffInsideATriggerReportsExit()
    {
        using var game = new EngineHarness();
        var zone = game.Create("Zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var log = zone.AddComponent<ContactRecorder>();
        var paw = game.Create("Paw");
        var pawCollider = paw.AddComponent<SphereCollider>();
        game.Step(4);

        // Nothing moves in this test, so the Exit can come from nothing but the collider being
        // disabled.
        pawCollider.Enabled = false;
        game.Step(4);

        Assert.Equal(["Enter:Paw", "Stay:Paw", "Exit:Paw"], log.Folded());
    }

    [Fact]
    public void IgnoredLayersAndPairsDoNotTrigger()
    {
        using var game = new EngineHarness();
        var physics = game.Host.GetSystem<PhysicsSystem>();
        var zone = game.Create("Zone");
        var zoneCollider = zone.AddComponent<BoxCollider>();
        zoneCollider.IsTrigger = true;
        var log = zone.AddComponent<ContactRecorder>();
        var onLayer = game.Create("OnLayer9");
        onLayer.Layer = 9;
        onLayer.AddComponent<SphereCollider>();
        var paired = game.Create("Paired");
        var pairedCollider = paired.AddComponent<SphereCollider>();
        var plain = game.Create("Plain");
        plain.AddComponent<SphereCollider>();
        // Both exclusions are set before the first step, so neither sphere gets the chance to
        // enter. The zone keeps its initial layer, and the plain sphere at the same place proves
        // that the zone does report overlaps.
        physics.IgnoreLayerCollision(0, 9);
        physics.IgnoreCollision(zoneCollider, pairedCollider);

        game.Step(4);

        Assert.Equal(["Enter:Plain", "Stay:Plain"], log.Folded());
    }
}
