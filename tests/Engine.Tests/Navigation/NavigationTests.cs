/*
 * Exercises navigation end to end: each test builds a fresh harness, lays a 10 by 10 floor, adds
 * what it needs, and then queries the NavigationSystem or steps frames so that agents move. The
 * expected numbers rest on a default agent radius of 0.5, which pulls the walkable area in from
 * the floor's edge and grows each obstacle's footprint. Several queries follow a change with no
 * step between, so they require the mesh to be current at the moment of the call.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>A 10 x 10 room from (0, 0) to (10, 10) on x and z.</summary>
    private static NavMeshSurface Room(EngineHarness game)
    {
        var floor = game.Create("Floor").AddComponent<NavMeshSurface>();
        floor.AddWalkableRectangle(Vector2.Zero, new Vector2(10f, 10f));
        return floor;
    }

    /// <summary>
    /// Size is the full extent centred on the position, so (5, 0, 5) with size (2, 1, 6) blocks x
    /// 4..6 and z 2..8 before the agent radius is added.
    /// </summary>
    private static NavMeshObstacle Obstacle(EngineHarness game, Vector3 position, Vector3 size, string name = "Sofa")
    {
        var go = game.Create(name);
        go.Transform.Position = position;
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Size = size;
        return obstacle;
    }

    private static NavigationSystem Nav(EngineHarness game) => game.Host.GetSystem<NavigationSystem>();

    [Fact]
    public void APathGoesAroundACarvedObstacleAndStaysOnTheMesh()
    {
        using var game = new EngineHarness();
        Room(game);
        Obstacle(game, new Vector3(5f, 0f, 5f), new Vector3(2f, 1f, 6f));
        var path = new NavMeshPath();

        Assert.True(Nav(game).CalculatePath(new Vector3(1f, 0f, 5f), new Vector3(9f, 0f, 5f), path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(new Vector3(1f, 0f, 5f), path.Corners[0]);
        Assert.Equal(new Vector3(9f, 0f, 5f), path.Corners[^1]);
        // A straight route would have 2 corners. Going round adds both corners on one side of the
        // grown footprint, x 3.5..6.5 and z 1.5..8.5, which gives about 4.3 + 3 + 4.3 = 11.6
        // units.
        Assert.True(path.Corners.Count >= 4, $"{path.Corners.Count} corners");
        // Around the 6-unit wall (grown by 0.5) the detour is at least two legs of about 5 units.
        Assert.InRange(path.Length, 9.5f, 12f);
        for (int i = 1; i < path.Corners.Count; i++)
        {
            // Corners can all be valid while a leg between them cuts through the obstacle, so each
            // leg is sampled at steps of a twentieth.
            for (float s = 0f; s <= 1f; s += 0.05f)
            {
                var p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], s);
                Assert.True(Nav(game).SamplePosition(p, out var hit, 0.05f), $"{p} is off the mesh");
                // The bounds are the sofa's real footprint drawn in by 0.01, so rounding at its
                // faces does not count as a crossing.
                Assert.False(p.X is > 4.01f and < 5.99f && p.Z is > 2.01f and < 7.99f, $"{p} crosses the sofa");
            }
        }
    }

    /// <summary>
    /// The sofa here covers 4..6 on both axes and 3.5..6.5 once grown. From (5.2, 5) the right edge
    /// is 1.3 away, the left 1.7 and the other two 1.5, so the off-centre start leaves one nearest
    /// answer.
    /// </summary>
    [Theory]
    [InlineData(3.25f, 4.5f, 1f, true, 3.25f, 4.5f)]      // on the mesh: the point itself
    [InlineData(-1f, 5f, 2f, true, 0.5f, 5f)]              // off the floor: its edge, shrunk by the agent radius
    [InlineData(-1f, 5f, 1f, false, 0f, 0f)]               // the edge is 1.5 away
    [InlineData(5.2f, 5f, 3f, true, 6.5f, 5f)]             // inside the carved sofa: pushed out of its grown footprint
    [InlineData(-30f, 5f, float.PositiveInfinity, true, 0.5f, 5f)]  // no limit at all
    public void SamplePositionIsExactOnTheMeshAndNearestOffIt(float x, float z, float maxDistance, bool found, float ex, float ez)
    {
        using var game = new EngineHarness();
        Room(game);
        Obstacle(game, new Vector3(5f, 0f, 5f), new Vector3(2f, 1f, 2f));

        bool ok = Nav(game).SamplePosition(new Vector3(x, 0f, z), out var hit, maxDistance);

        Assert.Equal(found, ok);
        if (!found) return;
        // A point already on the mesh must come back bit for bit, so this compares without the
        // rounding used below.
        if (ex == x && ez == z) Assert.Equal(new Vector3(x, 0f, z), hit.Position);
        Assert.Equal(ex, hit.Position.X, 3);
        Assert.Equal(ez, hit.Position.Z, 3);
        Assert.Equal(Vector2.Distance(new Vector2(x, z), new Vector2(ex, ez)), hit.Distance, 3);
    }

    [Fact]
    public void DisablingAnObstacleReopensTheFloor()
    {
        using var game = new EngineHarness();
        Room(game);
        // At 12 units long the wall spans z -1..11 and overhangs the floor at both ends, leaving
        // no way round it.
        var wall = Obstacle(game, new Vector3(5f, 0f, 5f), new Vector3(1f, 1f, 12f), "Wall");
        var path = new NavMeshPath();
        var from = new Vector3(2f, 0f, 5f);
        var to = new Vector3(8f, 0f, 5f);

        Nav(game).CalculatePath(from, to, path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // A partial path must end on the starting side of the wall, as close as the agent can get.
        Assert.True(path.Corners[^1].X < 5f);

        wall.Enabled = false;
        // No frame is stepped after disabling the wall, so the query itself has to pick up the
        // change.
        Nav(game).CalculatePath(from, to, path);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal([from, to], path.Corners);
    }

    [Fact]
    public void AnAgentArrivesWithinItsStoppingDistanceAndStops()
    {
        using var game = new EngineHarness();
        Room(game);
        Obstacle(game, new Vector3(5f, 0f, 5f), new Vector3(2f, 1f, 6f));
        var pet = game.Create("Pet");
        pet.Transform.Position = new Vector3(1f, 0f, 5f);
        var agent = pet.AddComponent<NavMeshAgent>();
        agent.Speed = 2f;
        agent.Acceleration = 4f;
        agent.StoppingDistance = 0.3f;
        var target = new Vector3(9f, 0f, 5f);
        Assert.True(agent.SetDestination(target));

        // Both conditions are needed: the agent can come within the stopping distance while still
        // moving, and it also has no speed before it sets off.
        game.StepUntil(() => agent.RemainingDistance <= agent.StoppingDistance && agent.Velocity.Length() < 0.01f, maxFrames: 900);

        float left = Vector3.Distance(pet.Transform.Position, target);
        Assert.InRange(left, 0f, agent.StoppingDistance + 0.01f);
        // Arriving does not clear the path, so callers cannot read HasPath as "still travelling".
        Assert.True(agent.HasPath);
        Assert.False(pet.Transform.Position.X is > 4f and < 6f && pet.Transform.Position.Z is > 2f and < 8f);
    }

    [Fact]
    public void EnablingAnAgentPutsItOnTheNearestFreePoint()
    {
        using var game = new EngineHarness();
        Room(game);
        Obstacle(game, new Vector3(5f, 0f, 5f), new Vector3(2f, 1f, 2f));
        var pet = game.Create("Pet");
        // The position is set before the agent is added because enabling the agent is what moves
        // it; the checks below run without a step.
        pet.Transform.Position = new Vector3(5.2f, 0f, 5f);

        pet.AddComponent<NavMeshAgent>();

        Assert.Equal(6.5f, pet.Transform.Position.X, 3);
        Assert.Equal(5f, pet.Transform.Position.Z, 3);
    }

    [Fact]
    public void ASmallerAgentTypeFitsThroughAGapTheDefaultCannot()
    {
        using var game = new EngineHarness();
        Room(game);
        // A second surface over the same rectangle gives the custom agent type its own mesh, and
        // the same obstacles carve both.
        var custom = game.Create("BedFloor").AddComponent<NavMeshSurface>();
        custom.AgentTypeId = NavigationSystem.CustomAgentTypeId;
        custom.AddWalkableRectangle(Vector2.Zero, new Vector2(10f, 10f));
        // Two walls leave a 0.8-wide gap at z 4.6..5.4: wide enough for radius 0.25, not for 0.5.
        Obstacle(game, new Vector3(5f, 0f, 1.8f), new Vector3(1f, 1f, 5.6f), "Lower");
        Obstacle(game, new Vector3(5f, 0f, 8.2f), new Vector3(1f, 1f, 5.6f), "Upper");
        var path = new NavMeshPath();

        // Growing both walls by 0.5 needs 1.0 of the 0.8 gap and closes it, while growing them by
        // 0.25 leaves a 0.3-wide passage. The same path object is refilled by the second call.
        Nav(game).CalculatePath(new Vector3(1f, 0f, 5f), new Vector3(9f, 0f, 5f), path, NavigationSystem.DefaultAgentTypeId);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);

        Nav(game).CalculatePath(new Vector3(1f, 0f, 5f), new Vector3(9f, 0f, 5f), path, NavigationSystem.CustomAgentTypeId);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    [Fact]
    public void ObstaclesMovedInOneFrameCostOneBakeAndAgentsReplan()
    {
        using var game = new EngineHarness();
        Room(game);
        var a = Obstacle(game, new Vector3(3f, 0f, 3f), Vector3.One, "A");
        var b = Obstacle(game, new Vector3(7f, 0f, 7f), Vector3.One, "B");
        var pet = game.Create("Pet");
        pet.Transform.Position = new Vector3(1f, 0f, 5f);
        var agent = pet.AddComponent<NavMeshAgent>();
        agent.SetDestination(new Vector3(9f, 0f, 5f));
        // This step settles the setup's own bakes and the first plan, so the count read next is a
        // clean baseline.
        game.Step();
        int bakes = Nav(game).BakeCount;
        // Grown to 2..4 and 6..8 on both axes, the boxes leave the line z = 5 free, so the path is
        // just start and end.
        Assert.Equal(2, agent.Path.Corners.Count);

        a.Transform.Position = new Vector3(3f, 0f, 6f);
        // B now covers z 4..6 once grown and blocks the line, while A only reaches down to z = 5.
        b.Transform.Position = new Vector3(6f, 0f, 5f);
        game.Step();

        Assert.Equal(bakes + 1, Nav(game).BakeCount);
        Assert.True(agent.Path.Corners.Count > 2, "the agent re-planned around the obstacle that moved into its way");
    }

    [Fact]
    public void AvoidingAgentsDoNotWalkThroughEachOther()
    {
        using var game = new EngineHarness();
        Room(game);
        var left = game.Create("Left");
        left.Transform.Position = new Vector3(1f, 0f, 5f);
        var a = left.AddComponent<NavMeshAgent>();
        var right = game.Create("Right");
        // The 0.05 offset keeps the two from meeting perfectly head-on, where neither side would
        // be the natural one to turn to.
        right.Transform.Position = new Vector3(9f, 0f, 5.05f);
        var b = right.AddComponent<NavMeshAgent>();
        a.Speed = b.Speed = 2f;
        a.SetDestination(new Vector3(9f, 0f, 5f));
        b.SetDestination(new Vector3(1f, 0f, 5f));

        // The smallest gap is tracked on every frame, because the final positions would look the
        // same if the agents had walked through each other.
        float closest = float.MaxValue;
        for (int i = 0; i < 360; i++)
        {
            game.Step();
            closest = MathF.Min(closest, Vector3.Distance(left.Transform.Position, right.Transform.Position));
        }

        Assert.True(closest > 0.5f, $"closest approach {closest}");
        // Keeping apart is not enough, since two agents blocking each other would manage that too;
        // both must also reach the far side.
        Assert.True(left.Transform.Position.X > 8f && right.Transform.Position.X < 2f, "both got past each other");
    }
}
