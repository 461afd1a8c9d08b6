/*
 * Checks particle emission, lifetime, callbacks and hierarchy control, and then the trail and line
 * renderers. Each particle test starts from the quiet system built by Make and turns on just what
 * it examines. Time advances either through the harness, which steps the engine, or through
 * Simulate, which advances one system directly.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Lines;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// With no rate, no speed and a single one-second cycle, nothing appears unless a test asks for
    /// it. Equal ends of a range take chance out of the lifetime.
    /// </summary>
    private static ParticleSystem Make(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.RateOverTime = 0f;
        ps.StartLifetime = (0.5f, 0.5f);
        ps.StartSpeed = (0f, 0f);
        ps.Looping = false;
        ps.Duration = 1f;
        return ps;
    }

    [Fact]
    public void BurstsAndRateEmitAndParticlesDieWithCallbacks()
    {
        using var h = new EngineHarness();
        var ps = Make(new GameObject("ps"));
        ps.Bursts.Add(new ParticleBurst(0f, 5));
        ps.RateOverTime = 10f;
        int born = 0, died = 0, stopped = 0;
        ps.ParticleBorn += (_, _) => born++;
        ps.ParticleDied += (_, _) => died++;
        ps.Stopped += _ => stopped++;

        h.Step();
        Assert.True(ps.IsPlaying);
        // One frame at 10 a second adds about 0.17 of a particle, so the count is still that of
        // the burst.
        Assert.Equal(5, ps.ParticleCount);   // the burst at once; the rate has not added a whole particle yet
        // The last particle is born by the end of the first second and lives half a second, so two
        // seconds cover the whole run, including the stop.
        h.StepSeconds(2f);
        Assert.Equal(15, born);               // 5 from the burst and 10 a second for the one-second cycle
        Assert.Equal(15, died);
        Assert.True(ps.IsStopped);
        // Stopped must fire once for the run, not again in the idle frames that follow.
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void GravityAndLifetimeCurvesShapeEachParticle()
    {
        using var h = new EngineHarness();
        var ps = Make(new GameObject("ps"));
        ps.GravityModifier = 1f;
        ps.StartLifetime = (10f, 10f);
        ps.SizeOverLifetime = (1f, 0f);
        ps.Emit(1);
        ps.Simulate(1f);
        var p = ps.Particles[0];
        Assert.Equal(-9.81f, p.Velocity.Y, 3);
        // One simulated second of a ten-second lifetime is 0.1. The long lifetime also keeps the
        // particle alive to be read.
        Assert.Equal(0.1f, p.NormalizedAge, 3);
    }

    [Fact]
    public void PlayStopAndClearReachChildSystems()
    {
        using var h = new EngineHarness();
        var root = new GameObject("root");
        var parent = Make(root);
        var child = Make(new GameObject("child", root.Transform));
        // Turned off before the step, so that the child can be playing only because the parent's
        // Play reached it.
        parent.PlayOnAwake = child.PlayOnAwake = false;
        h.Step();
        parent.Play();
        Assert.True(child.IsPlaying);
        child.Emit(3);
        parent.Stop(clear: false);
        Assert.False(child.IsPlaying);
        // The three came from the child's own Emit; the parent's Stop ended its playing but left
        // them, and Clear then removes them.
        Assert.Equal(3, child.ParticleCount);   // stopping lets live particles finish
        parent.Clear();
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindWhenTheSystemMoves()
    {
        using var h = new EngineHarness();
        var go = new GameObject("ps");
        var world = Make(go);
        world.StartLifetime = (10f, 10f);
        world.SimulationSpace = ParticleSimulationSpace.World;
        world.Emit(1);
        // Moved after emission. In world space the particle keeps the place where it was born, and
        // Bounds has to cover it there, not around the new position.
        go.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal(Vector3.Zero, world.Particles[0].Position);
        Assert.True(world.Bounds.Contains(Vector3.Zero));
    }

    [Fact]
    public void TrailKeepsPointsForItsTimeAndLineDrawsOneQuadPerSegment()
    {
        using var h = new EngineHarness();
        var go = new GameObject("trail");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.1f;
        trail.MinVertexDistance = 0.01f;
        // Each frame moves 0.1 units, ten times the minimum distance, so spacing never holds a
        // point back. Thirty frames last 0.5 s, well past the trail's 0.1 s, so old points must
        // have expired.
        for (int i = 0; i < 30; i++)
        {
            go.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            h.Step();
        }
        // 0.1 s at 60 frames a second keeps about six points.
        Assert.InRange(trail.PositionCount, 5, 8);

        var gfx = (Korvalind.Engine.Platform.Headless.HeadlessGraphics)h.Platform.Graphics;
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        // Leaves the line as the one thing to draw, which Assert.Single below depends on.
        trail.Enabled = false;
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX, new Vector3(1, 1, 0)]);
        using (gfx.BeginFrame(Color.Black)) RenderSystem.Current.Render(gfx);
        // Three points make two segments, and two quads have 8 vertices.
        Assert.Equal(8, Assert.Single(gfx.Draws).VertexCount);
    }
}
