using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Rendering.Vector;

/// <summary>What fills a shape: one colour, or a linear or radial gradient between two colours (canvas pixels).</summary>
public readonly record struct Paint
{
    public PaintKind Kind { get; private init; }

    public Color From { get; private init; }

    public Color To { get; private init; }

    /// <summary>Linear: the start point; radial: the centre.</summary>
    public Vector2 Start { get; private init; }

    /// <summary>Linear: the end point; radial: unused.</summary>
    public Vector2 End { get; private init; }

    /// <summary>Radial: where <see cref="To"/> is reached.</summary>
    public float Radius { get; private init; }

    public static Paint Solid(Color color) => new() { Kind = PaintKind.Solid, From = color, To = color };

    /// <summary><paramref name="from"/> at <paramref name="start"/>, <paramref name="to"/> at <paramref name="end"/>, clamped beyond.</summary>
    public static Paint Linear(Vector2 start, Color from, Vector2 end, Color to) =>
        new() { Kind = PaintKind.Linear, Start = start, End = end, From = from, To = to };

    /// <summary><paramref name="inner"/> at <paramref name="centre"/>, <paramref name="outer"/> from <paramref name="radius"/> outwards.</summary>
    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) =>
        new() { Kind = PaintKind.Radial, Start = centre, Radius = Math.Max(1e-3f, radius), From = inner, To = outer };

    public static implicit operator Paint(Color color) => Solid(color);

    /// <summary>The paint's colour at canvas point <paramref name="p"/>.</summary>
    public Color At(Vector2 p)
    {
        switch (Kind)
        {
            case PaintKind.Linear:
            {
                var d = End - Start;
                float len2 = d.LengthSquared();
                float t = len2 > 0f ? Vector2.Dot(p - Start, d) / len2 : 0f;
                return Color.Lerp(From, To, t);
            }
            case PaintKind.Radial:
                return Color.Lerp(From, To, Vector2.Distance(p, Start) / Radius);
            default:
                return From;
        }
    }
}
