/*
 * Times filling, stroking and converting vector shapes on a 256×256 canvas. Each case makes a new
 * canvas, so its time and allocation include creating one. The results are returned so that
 * BenchmarkDotNet consumes them and the drawing can't be optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Benchmarks.Rendering;

/// <summary>Rasterising 256×256 pictures. Goal: a shape in well under 5 ms.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class VectorBenchmarks
{
    /// <summary>
    /// Middle of the 256-pixel canvas: the circle's radius of 120 leaves 8 pixels to each edge, the
    /// star's larger radius of 124 leaves 4.
    /// </summary>
    private static readonly Vector2 Centre = new(128, 128);

    [Benchmark]
    public VectorCanvas Circle() => new VectorCanvas(256, 256).FillCircle(Centre, 120, Color.White);

    [Benchmark]
    public VectorCanvas GradientStar() =>
        new VectorCanvas(256, 256).Fill(VectorPath.Star(Centre, 124, 50), Paint.Radial(Centre, 124, Color.White, Color.Yellow));

    /// <summary>A pet-like picture: a gradient body, its outline stroke, eyes and feet.</summary>
    [Benchmark]
    public VectorCanvas Character() =>
        new VectorCanvas(256, 256)
            .Fill(VectorPath.Ellipse(new Vector2(128, 140), 110, 96), Paint.Linear(new Vector2(0, 40), Color.Yellow, new Vector2(0, 240), Color.Red))
            .Stroke(VectorPath.Ellipse(new Vector2(128, 140), 110, 96), Color.Black, 6f)
            .FillCircle(new Vector2(90, 110), 18, Color.White)
            .FillCircle(new Vector2(166, 110), 18, Color.White)
            .Fill(VectorPath.RoundedRectangle(new Korvalind.Engine.Rendering.Rect(40, 220, 60, 30), 14), Color.Black)
            .Fill(VectorPath.RoundedRectangle(new Korvalind.Engine.Rendering.Rect(156, 220, 60, 30), 14), Color.Black);

    /// <summary>
    /// Draws the circle afresh on each call, so subtract the time of Circle to see the conversion
    /// alone.
    /// </summary>
    [Benchmark]
    public Korvalind.Engine.Rendering.Sprite CircleToSprite() => Circle().ToSprite();
}
