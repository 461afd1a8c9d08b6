/*
 * Checks ShapeOverlap.Test against Aether's general TestOverlap by holding one shape still and
 * sweeping another over a grid of positions and angles. Only placements with a clear answer are
 * compared, which Shrunk and Grown decide by repeating the general test on resized copies. A
 * separate test covers one box lying wholly inside another, where no edges cross.
 */
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;

namespace Korvalind.Engine.Tests.Physics2D;

/// <summary>The triggers' allocation-free overlap test against the general one it stands in for.</summary>
public sealed class ShapeOverlapTests
{
    public enum Kind
    {
        Box,
        Sliver,
        Circle,
        Edge,
    }

    /// <summary>
    /// CreateRectangle takes half extents, so Box is 1.6 by 0.4 and Sliver is 4 by 0.1. Edge falls
    /// to the default arm.
    /// </summary>
    private static Shape Make(Kind kind) => kind switch
    {
        Kind.Box => new PolygonShape(PolygonTools.CreateRectangle(0.8f, 0.2f), 1f),
        Kind.Sliver => new PolygonShape(PolygonTools.CreateRectangle(2f, 0.05f), 1f),
        Kind.Circle => new CircleShape(0.35f, 1f),
        _ => new EdgeShape(new Vector2(-1f, 0.1f), new Vector2(1.2f, -0.2f)),
    };

    [Theory]
    [InlineData(Kind.Box, Kind.Box)]
    [InlineData(Kind.Box, Kind.Sliver)]     // a thin box crossing a fat one, corners outside
    [InlineData(Kind.Sliver, Kind.Box)]
    [InlineData(Kind.Box, Kind.Circle)]
    [InlineData(Kind.Circle, Kind.Box)]
    [InlineData(Kind.Circle, Kind.Circle)]
    [InlineData(Kind.Edge, Kind.Box)]
    [InlineData(Kind.Box, Kind.Edge)]
    [InlineData(Kind.Edge, Kind.Circle)]
    [InlineData(Kind.Circle, Kind.Edge)]
    public void AgreesWithTheGeneralTestOverAGridOfPlacements(Kind a, Kind b)
    {
        var sa = Make(a);
        var sb = Make(b);
        // The fixed shape is itself shifted and turned, so both transforms have to be applied
        // correctly for the results to agree.
        var xa = new Transform(new Vector2(0.2f, -0.1f), 0.3f);
        int overlaps = 0, misses = 0;
        // x also sets the second shape's angle, x * 0.7, so the sweep turns it from -1.75 to 1.75
        // radians as it moves across.
        for (float x = -2.5f; x <= 2.5f; x += 0.125f)
        {
            for (float y = -2f; y <= 2f; y += 0.125f)
            {
                // Placements that only graze within the skins can go either way; keep the clear cases.
                var xb = new Transform(new Vector2(x + 0.003f, y + 0.007f), x * 0.7f);
                bool expected = AetherCollision.TestOverlap(sa, 0, sb, 0, ref xa, ref xb);
                // An overlap is clear if it survives shrinking both shapes to 0.8, and a miss if
                // it survives growing both by 1.25. For two circles of radius 0.35, centre
                // distances between about 0.56 and 0.875 are skipped.
                bool deep = expected && AetherCollision.TestOverlap(Shrunk(sa), 0, Shrunk(sb), 0, ref xa, ref xb);
                bool far = !expected && !AetherCollision.TestOverlap(Grown(sa), 0, Grown(sb), 0, ref xa, ref xb);
                if (!deep && !far) continue;
                Assert.True(expected == ShapeOverlap.Test(sa, 0, ref xa, sb, 0, ref xb), $"{a} at origin, {b} at ({x}, {y}): expected {expected}");
                if (expected) overlaps++;
                else misses++;
            }
        }
        // Guards against a sweep that passes because the filter dropped nearly every placement of
        // one kind.
        Assert.True(overlaps > 10 && misses > 10, $"the grid should hold both cases: {overlaps} overlaps, {misses} misses");
    }

    [Fact]
    public void ASmallBoxWhollyInsideABigOneOverlapsBothWays()
    {
        // Half extents again: a 10 by 10 box around a 0.4 by 0.4 one. Both argument orders are
        // tried, since either shape may be the container.
        var big = new PolygonShape(PolygonTools.CreateRectangle(5f, 5f), 1f);
        var small = new PolygonShape(PolygonTools.CreateRectangle(0.2f, 0.2f), 1f);
        var xBig = new Transform(Vector2.Zero, 0f);
        var xSmall = new Transform(new Vector2(1f, 1f), 0.7f);
        Assert.True(ShapeOverlap.Test(big, 0, ref xBig, small, 0, ref xSmall));
        Assert.True(ShapeOverlap.Test(small, 0, ref xSmall, big, 0, ref xBig));
    }

    private static Shape Shrunk(Shape s) => Scaled(s, 0.8f);

    private static Shape Grown(Shape s) => Scaled(s, 1.25f);

    /// <summary>
    /// Circles and polygons scale about their local origin, but an edge scales about its midpoint,
    /// since it is not centred on the origin.
    /// </summary>
    private static Shape Scaled(Shape s, float k)
    {
        switch (s)
        {
            case CircleShape c:
                return new CircleShape(c.Radius * k, 1f);
            case PolygonShape p:
                // The vertices are copied first because Scale changes the list in place and the
                // source shape is used again for later placements.
                var v = new Vertices(p.Vertices);
                v.Scale(new Vector2(k, k));
                return new PolygonShape(v, 1f);
            default:
                var e = (EdgeShape)s;
                var mid = (e.Vertex1 + e.Vertex2) * 0.5f;
                return new EdgeShape(mid + (e.Vertex1 - mid) * k, mid + (e.Vertex2 - mid) * k);
        }
    }
}
