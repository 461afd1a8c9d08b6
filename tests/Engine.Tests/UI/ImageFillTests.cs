/*
 * Checks the mesh an Image builds when its type is Filled: how much area it covers, which side it
 * keeps and how its texture coordinates are cut. Each test creates its own UiWorld, sets the fill
 * properties on a fresh image and calls Rebuild before it reads Mesh, because the vertices are
 * read directly and no frame is stepped. Vertex positions are relative to the image's centre, so a
 * 200-wide image spans -100 to 100.
 */
using System.Numerics;
using Korvalind.Engine.UI;

namespace Korvalind.Engine.Tests.UI;

public class ImageFillTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f)]
    [InlineData(FillMethod.Vertical, 0.6f)]
    [InlineData(FillMethod.Radial90, 0.5f)]
    [InlineData(FillMethod.Radial180, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.875f)]   // past three corners: the wedge is not convex
    [InlineData(FillMethod.Radial360, 1f)]
    public void FilledAreaIsTheAmountOfTheRectangle(FillMethod method, float amount)
    {
        // Radial fills go by angle; on a square, wedges ending at a corner or an edge's middle cover their fraction of the area.
        using var world = new UiWorld();
        var img = world.ImageAt("Fill", world.Canvas.Transform, new Vector2(400, 300), new Vector2(200, 200));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillAmount = amount;
        img.Rebuild();
        // Rounded to whole square units, since float error grows with areas of up to 40000; an
        // amount of 0.125, for example, expects 5000.
        Assert.Equal(200f * 200f * amount, img.Mesh.Area(), 0);
    }

    [Fact]
    public void HorizontalFillFromTheRightKeepsTheRightEdgeAndCutsTheTexture()
    {
        using var world = new UiWorld();
        var img = world.ImageAt("Bar", world.Canvas.Transform, new Vector2(400, 300), new Vector2(200, 40));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillOrigin = FillOrigin.Origin1;
        img.FillAmount = 0.25f;
        img.Rebuild();
        var v = img.Mesh.Vertices;
        // The bar spans x from -100 to 100, so the quarter kept at the right runs from 50 to 100.
        // The texture is cut and not squeezed, so U starts at 1 - 0.25 = 0.75.
        Assert.Equal(50f, v.ToArray().Min(x => x.Position.X), 3);
        Assert.Equal(100f, v.ToArray().Max(x => x.Position.X), 3);
        Assert.Equal(0.75f, v.ToArray().Min(x => x.Uv.X), 3);
    }

    [Fact]
    public void EmptyFillDrawsNothingAndAmountsAreClamped()
    {
        using var world = new UiWorld();
        var img = world.ImageAt("Fill", world.Canvas.Transform, new Vector2(400, 300), new Vector2(100, 100));
        img.Type = ImageType.Filled;
        img.FillAmount = -2f;
        img.Rebuild();
        Assert.Equal(0, img.Mesh.VertexCount);
        img.FillAmount = 3f;
        // The clamp shows in the property itself, before any rebuild.
        Assert.Equal(1f, img.FillAmount);
    }

    [Fact]
    public void RadialClockwiseAndCounterClockwiseQuartersCoverOppositeHalves()
    {
        using var world = new UiWorld();
        var img = world.ImageAt("Dial", world.Canvas.Transform, new Vector2(400, 300), new Vector2(100, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.Origin2;
        img.FillAmount = 0.25f;
        img.Rebuild();
        // From the top, clockwise: the top-right quarter.
        Assert.True(img.Mesh.Vertices.ToArray().All(v => v.Position.X >= -0.01f && v.Position.Y >= -0.01f));
        // Same start at the top, swept the other way: x changes sign while y stays in the upper
        // half. The 0.01 absorbs rounding on the edges through the centre.
        img.FillClockwise = false;
        img.Rebuild();
        Assert.True(img.Mesh.Vertices.ToArray().All(v => v.Position.X <= 0.01f && v.Position.Y >= -0.01f));
    }
}
