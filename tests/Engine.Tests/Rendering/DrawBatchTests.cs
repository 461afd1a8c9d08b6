/*
 * Checks how DrawContext gathers quads and triangles into draws, without an engine or a scene.
 * Each test passes a callback to the Draw helper, which runs it inside a frame and a pass on
 * headless graphics and returns the recorded draws. Vertex counts, indices and textures of those
 * records then show where a batch was joined or split.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.Tests.Rendering;

/// <summary>The batches the draw context hands the backend: what joins one draw, what splits it, and its indices.</summary>
public class DrawBatchTests
{
    /// <summary>
    /// Three corners, so the valid indices are 0 to 2; one test goes past them on purpose.
    /// </summary>
    private static readonly Vertex[] Triangle =
    [
        new(new Vector3(0, 0, 0), Vector2.Zero, new Color32(255, 0, 0)),
        new(new Vector3(1, 0, 0), Vector2.UnitX, new Color32(255, 0, 0)),
        new(new Vector3(0, 1, 0), Vector2.UnitY, new Color32(255, 0, 0)),
    ];

    /// <summary>
    /// The callback must run between Begin and End, and End must come before the pass is disposed,
    /// so that the last batch still lands in it.
    /// </summary>
    private static IReadOnlyList<DrawRecord> Draw(Action<DrawContext> draw)
    {
        var gfx = new HeadlessGraphics { KeepVertices = true };
        var ctx = new DrawContext();
        var proj = DrawContext.ScreenProjection(800, 600);
        using (gfx.BeginFrame(Color.Black))
        using (gfx.BeginPass(RenderTargetHandle.Screen, new RectInt(0, 0, 800, 600), proj, null))
        {
            ctx.Begin(gfx, null, proj);
            draw(ctx);
            ctx.End();
        }
        return gfx.Draws;
    }

    [Fact]
    public void QuadsAloneGoOutWithoutIndices()
    {
        var draw = Assert.Single(Draw(ctx =>
        {
            ctx.AddQuads(null, null, 2);
            ctx.AddQuads(null, null, 3);
        }));
        // Five quads from two calls share one draw: 5 × 4 = 20 vertices and 5 × 2 = 10 triangles.
        Assert.Equal(20, draw.VertexCount);
        Assert.Equal(10, draw.TriangleCount);
        Assert.Null(draw.Indices);
    }

    [Fact]
    public void QuadsAndTrianglesOfOneTextureJoinOneIndexedBatch()
    {
        var draw = Assert.Single(Draw(ctx =>
        {
            ctx.AddQuads(null, null, 1);
            ctx.AddTriangles(null, null, Triangle, [0, 1, 2]);
            ctx.AddQuads(null, null, 1);
        }));
        // Vertices 0 to 3 belong to the first quad, 4 to 6 to the triangle and 7 to 10 to the last
        // quad. A quad starting at b is indexed b, b+1, b+2, b, b+2, b+3.
        Assert.Equal(4 + 3 + 4, draw.VertexCount);
        // The first quad's indices are written when the triangle joins; the last quad's follow the triangle's.
        Assert.Equal(new uint[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 7, 8, 9, 7, 9, 10 }, draw.Indices);
    }

    [Fact]
    public void ATriangleIndexingPastItsMeshIsLeftOut()
    {
        // The mesh ends at index 2, so the second triangle's 3 is out of range. That triangle is
        // dropped whole, without an exception, and the valid one is kept.
        var draw = Assert.Single(Draw(ctx => ctx.AddTriangles(null, null, Triangle, [0, 1, 2, 0, 2, 3])));
        Assert.Equal(new uint[] { 0, 1, 2 }, draw.Indices);
    }

    [Fact]
    public void ATextureChangeStartsANewBatchAndTheNextOneNeedsNoIndices()
    {
        var a = new Texture2D(4, 4);
        var b = new Texture2D(4, 4);
        var draws = Draw(ctx =>
        {
            ctx.AddTriangles(a, null, Triangle, [0, 1, 2]);
            ctx.AddQuads(b, null, 2);
        });
        Assert.Equal(2, draws.Count);
        Assert.NotEqual(draws[0].Texture, draws[1].Texture);
        Assert.Equal(new uint[] { 0, 1, 2 }, draws[0].Indices);
        // Indices belong to a batch and don't carry over: the triangle forced them on the first,
        // but the second holds quads alone.
        Assert.Null(draws[1].Indices);
        Assert.Equal(8, draws[1].VertexCount);
    }

    [Fact]
    public void ABatchPastItsVertexLimitIsSentInParts()
    {
        // Fills a batch exactly to its limit, so the one quad added next has to open a new draw of
        // 4 vertices. The expected count needs the limit to be a multiple of 4.
        int quads = DrawContext.MaxBatchVertices / 4;
        var draws = Draw(ctx =>
        {
            ctx.AddQuads(null, null, quads);
            ctx.AddQuads(null, null, 1);
        });
        Assert.Equal(new[] { DrawContext.MaxBatchVertices, 4 }, draws.Select(d => d.VertexCount));
    }
}
