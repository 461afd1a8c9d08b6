using System.Numerics;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Engine.Tests.Rendering.Vector;

// Counts the whole heap, so it runs where no other test allocates meanwhile.
[Collection(RenderingStatics.Name)]
public class BakeScratchTests
{
    [Fact]
    public void ABigCanvasLeavesNoCoverageBufferBehindAfterAFullCollection()
    {
        // 3000 x 2000: the coverage buffer alone is 24 MB, four times the picture's own pixels.
        var canvas = new VectorCanvas(3000, 2000);
        long before = GC.GetTotalMemory(forceFullCollection: true);
        canvas.Fill(VectorPath.Circle(new Vector2(1500, 1000), 900), Color.White);
        canvas.Stroke(VectorPath.Circle(new Vector2(1500, 1000), 900), Color.Black, 12);
        long after = GC.GetTotalMemory(forceFullCollection: true);
        Assert.Equal(255, canvas.GetPixel(1500, 1000).A);
        Assert.True(after - before < 4_000_000, $"the heap grew {after - before:N0} bytes while the canvas was drawn");
        GC.KeepAlive(canvas);
    }

    [Fact]
    public void ABufferIsLentAgainUntilACollectionTakesIt()
    {
        var weak = LendTwiceAndReturn();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(weak.IsAlive);
        Assert.True(BakeScratch.Rent(40_000).Length >= 40_000);
    }

    // Its own frame, so no local of the test keeps the buffer alive in a debug build.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference LendTwiceAndReturn()
    {
        var first = BakeScratch.Rent(50_000);
        BakeScratch.Return(first);
        var again = BakeScratch.Rent(40_000);
        Assert.Same(first, again);  // the smallest that fits is lent again, not a new one
        BakeScratch.Return(again);
        return new WeakReference(again);
    }
}
