using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Engine.Tests.Rendering.Vector;

public class VectorCanvasTests
{
    private static float Alpha(VectorCanvas c, int x, int y) => c.GetPixel(x, y).A / 255f;

    [Fact]
    public void CircleCoverageIsExactAtTheEdgeAndInTotal()
    {
        var canvas = new VectorCanvas(64, 64).FillCircle(new Vector2(32, 32), 10.5f, Color.White);
        Assert.Equal(1f, Alpha(canvas, 32, 32));
        Assert.Equal(0f, Alpha(canvas, 2, 2));
        // The edge crosses pixel (42, 31) at x ≈ 42.49: about half of it is covered.
        Assert.InRange(Alpha(canvas, 42, 31), 0.4f, 0.6f);
        // Mirror pixels agree: no bias to one side.
        Assert.InRange(MathF.Abs(Alpha(canvas, 42, 31) - Alpha(canvas, 21, 31)), 0f, 0.03f);
        float area = 0f;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++) area += Alpha(canvas, x, y);
        Assert.InRange(area, MathF.PI * 10.5f * 10.5f * 0.995f, MathF.PI * 10.5f * 10.5f * 1.005f);
    }

    [Fact]
    public void GradientsReachTheirEndColours()
    {
        var linear = new VectorCanvas(100, 10).Fill(VectorPath.Rectangle(new Rect(0, 0, 100, 10)),
            Paint.Linear(new Vector2(0, 5), Color.Red, new Vector2(100, 5), Color.Blue));
        Assert.Equal(new Color32(254, 0, 1), linear.GetPixel(0, 5));
        Assert.Equal(new Color32(1, 0, 254), linear.GetPixel(99, 5));

        var radial = new VectorCanvas(64, 64).Fill(VectorPath.Rectangle(new Rect(0, 0, 64, 64)),
            Paint.Radial(new Vector2(32, 32), 20f, Color.White, Color.Black));
        Assert.True(radial.GetPixel(32, 32).R > 240);
        Assert.Equal(new Color32(0, 0, 0), radial.GetPixel(0, 0));  // beyond the radius: the outer colour
    }

    [Fact]
    public void StrokesCoverTheLineAndLeaveTheInsideEmpty()
    {
        var ring = new VectorCanvas(64, 64).Stroke(VectorPath.Circle(new Vector2(32, 32), 20f), Color.Black, 4f);
        Assert.Equal(1f, Alpha(ring, 52, 32));
        Assert.Equal(0f, Alpha(ring, 32, 32));
        Assert.Equal(0f, Alpha(ring, 57, 32));

        // An open path has round caps; its overlapping pieces do not cancel each other out.
        var line = new VectorCanvas(64, 16).Stroke(new VectorPath().MoveTo(10, 8).LineTo(50, 8).LineTo(30, 8), Color.Black, 6f);
        Assert.Equal(1f, Alpha(line, 30, 8));
        Assert.Equal(1f, Alpha(line, 11, 8));
        Assert.Equal(0f, Alpha(line, 30, 1));
    }

    [Theory]
    [InlineData("star", 32, 12, true, 32, 50, false)]      // the tip points up; between two tips is empty
    [InlineData("rounded", 32, 32, true, 1, 1, false)]     // the rounded corner leaves the very corner bare
    [InlineData("polygon", 32, 32, true, 60, 60, false)]
    [InlineData("ellipse", 5, 32, true, 32, 10, false)]    // wide, not tall
    [InlineData("bezier", 32, 50, true, 32, 5, false)]
    public void ShapesCoverWhatTheyShould(string shape, int inX, int inY, bool inside, int outX, int outY, bool outside)
    {
        var c = new Vector2(32, 32);
        var path = shape switch
        {
            "star" => VectorPath.Star(c, 30, 8),
            "rounded" => VectorPath.RoundedRectangle(new Rect(0, 0, 64, 64), 16),
            "polygon" => VectorPath.RegularPolygon(c, 30, 6),
            "ellipse" => VectorPath.Ellipse(c, 30, 12),
            _ => new VectorPath().MoveTo(0, 60).CubicTo(new Vector2(10, 20), new Vector2(54, 20), new Vector2(64, 60)).Close(),
        };
        var canvas = new VectorCanvas(64, 64).Fill(path, Color.White);
        Assert.Equal(inside, Alpha(canvas, inX, inY) > 0.9f);
        Assert.Equal(outside, Alpha(canvas, outX, outY) > 0.1f);
    }

    [Fact]
    public void ShapesCompositeInDrawingOrderAndBecomeASprite()
    {
        var canvas = new VectorCanvas(32, 32)
            .FillCircle(new Vector2(16, 16), 14, Color.Red)
            .FillCircle(new Vector2(16, 16), 6, new Color(0, 0, 1, 0.5f));
        var centre = canvas.GetPixel(16, 16);
        Assert.Equal(255, centre.A);
        Assert.InRange(centre.R, 125, 130);   // half the blue over the red
        Assert.InRange(centre.B, 125, 130);

        var sprite = canvas.ToSprite(pixelsPerUnit: 32);
        var tex = Assert.IsType<Texture2D>(sprite.Texture);
        Assert.Equal(centre, tex.GetPixel(16, 16));
        Assert.Equal(new Vector2(1, 1), sprite.Size);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, -6f)]   // cut by the top edge
    [InlineData(true, 57f)]    // a stroke reaching past the bottom edge
    public void AShapeCoversTheSamePixelsWhereverItSitsOnATallCanvas(bool stroke, float shift)
    {
        // Lower down a tall canvas the shape borrows only its own rows of coverage: its pixels stay the same.
        var small = Draw(new VectorCanvas(64, 64), stroke, shift);
        var tall = Draw(new VectorCanvas(64, 700), stroke, shift + 500f);
        int covered = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                if (small.GetPixel(x, y).A > 0) covered++;
                // Within one step: the lower points round differently in floats.
                if (y + 500 < 700) Assert.InRange(tall.GetPixel(x, y + 500).A - small.GetPixel(x, y).A, -1, 1);
            }
        Assert.True(covered > 40, $"only {covered} pixels covered");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShapeTallerThanABandIsDrawnWithoutSeams(bool stroke)
    {
        // On a canvas this wide a band is some sixty rows, so the circle spans several; on the narrow one it is
        // drawn in one. Both must agree, and mirrored rows too.
        var wide = Ring(new VectorCanvas(4100, 400), 2050f, stroke);
        var narrow = Ring(new VectorCanvas(400, 400), 200f, stroke);
        for (int y = 40; y < 360; y++)
            for (int x = -160; x < 160; x++)
            {
                int a = wide.GetPixel(2050 + x, y).A;
                Assert.InRange(a - narrow.GetPixel(200 + x, y).A, -1, 1);
                Assert.InRange(a - wide.GetPixel(2050 + x, 399 - y).A, -1, 1);
            }
        Assert.Equal(255, wide.GetPixel(2050, stroke ? 50 : 200).A);
    }

    [Fact]
    public void AnEdgeCutByABandAtTheCanvasEdgeStaysInsideIt()
    {
        // A band of a canvas this wide is 261 rows; the shape's top puts one at row 1746, which this steep edge
        // crosses a pixel from the left: its x a row below the cut once rounded below zero, out of the buffer.
        var canvas = new VectorCanvas(1000, 1800);
        canvas.Fill(VectorPath.Polygon(new Vector2(3.6436713f, 1745.6334f), new Vector2(-0.07189435f, 1746.2229f), new Vector2(20f, 181.5f)), Color.White);
        Assert.True(canvas.GetPixel(10, 1000).A > 100);
        Assert.Equal(0, canvas.GetPixel(500, 1000).A);
    }

    private static VectorCanvas Ring(VectorCanvas canvas, float cx, bool stroke)
    {
        var circle = VectorPath.Circle(new Vector2(cx, 200f), 150f);
        return stroke ? canvas.Stroke(circle, Color.White, 9f) : canvas.Fill(circle, Color.White);
    }

    private static VectorCanvas Draw(VectorCanvas canvas, bool stroke, float dy)
    {
        var star = VectorPath.Star(new Vector2(32.3f, 20.7f + dy), 18f, 8f);
        return stroke ? canvas.Stroke(star, Color.Red, 5f) : canvas.Fill(star, Color.Red);
    }

    [Fact]
    public void TakenPixelsAreTheStraightPictureAndTheCanvasIsSpent()
    {
        var canvas = new VectorCanvas(16, 16).FillCircle(new Vector2(8, 8), 5.3f, Color.FromBytes(200, 100, 50, 128));
        var expected = new Color32[16 * 16];
        for (int i = 0; i < expected.Length; i++) expected[i] = canvas.GetPixel(i % 16, i / 16);
        Assert.Equal(expected, canvas.TakePixels());
        Assert.Throws<InvalidOperationException>(() => canvas.FillCircle(new Vector2(8, 8), 2f, Color.White));
    }
}
