/*
 * Checks ray and sphere queries against 3D boxes: the nearest hit, layer masks, sorting, triggers
 * and colliders moved between steps. Boxes are placed on the z axis and rays leave the origin
 * along it, so a hit's distance is the box's z less half its depth. The queries go straight to the
 * physics system, in most tests without a single step having run.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Testing;

namespace Korvalind.Engine.Tests.Physics3D;

public class QueryTests
{
    private static GameObject Box(EngineHarness game, string name, float z, int layer, bool trigger = false)
    {
        var go = game.Create(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(0f, 0f, z);
        go.AddComponent<BoxCollider>().IsTrigger = trigger;
        return go;
    }

    [Theory]
    [InlineData(-1, "Near", 1.5f)]
    [InlineData(1 << 9, "Far", 4.5f)]          // the near box's layer is masked out
    [InlineData(1 << 10, null, 0f)]            // nothing on that layer
    public void RaycastFindsTheNearestColliderOnTheMaskedLayers(int mask, string? expected, float distance)
    {
        using var game = new EngineHarness();
        Box(game, "Near", 2f, 8);
        Box(game, "Far", 5f, 9);

        // A mask of -1 has every bit set and so takes in all layers. The near box at z = 2 is 1
        // deep, which puts its front face at 1.5.
        bool hit = game.Host.GetSystem<PhysicsSystem>().Raycast(Vector3.Zero, Vector3.UnitZ, out var info, 100f, mask);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(-1f, info.Normal.Z, 3);
    }

    [Fact]
    public void RaycastAllIsSortedAndTriggersCanBeLeftOut()
    {
        using var game = new EngineHarness();
        var physics = game.Host.GetSystem<PhysicsSystem>();
        // Created out of order, so the sorted result cannot come from the order of creation.
        Box(game, "Far", 8f, 0);
        Box(game, "Zone", 5f, 0, trigger: true);
        Box(game, "Near", 2f, 0);

        Assert.Equal(["Near", "Zone", "Far"], physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.Collider.Name));
        physics.QueriesHitTriggers = false;
        Assert.Equal(["Near", "Far"], physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.Collider.Name));
        // The nearest face is 1.5 away, beyond this ray's reach of 1.
        Assert.Empty(physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, maxDistance: 1f));
    }

    [Fact]
    public void QueriesSeeAColliderMovedByCodeBeforeTheNextStep()
    {
        using var game = new EngineHarness();
        var box = Box(game, "Box", 2f, 0);
        // Lets the world take in the old place first, so the queries below would find the box
        // there if the move went unnoticed.
        game.Step();

        box.Transform.Position = new Vector3(5f, 0f, 2f);

        Assert.False(Physics3DQueries.Hits(game, Vector3.Zero));
        Assert.True(Physics3DQueries.Hits(game, new Vector3(5f, 0f, 0f)));
        // The sphere reaches from z = 1.2 to 1.5, where the moved box's front face is.
        Assert.Equal(["Box"], game.Host.GetSystem<PhysicsSystem>().OverlapSphere(new Vector3(5f, 0f, 1.2f), 0.3f).Select(c => c.Name));
        Assert.Empty(game.Host.GetSystem<PhysicsSystem>().OverlapSphere(new Vector3(0f, 0f, 2f), 0.3f));
    }

    private static class Physics3DQueries
    {
        public static bool Hits(EngineHarness game, Vector3 origin) =>
            game.Host.GetSystem<PhysicsSystem>().Raycast(origin, Vector3.UnitZ, out _, 10f);
    }
}
