namespace Korvalind.Engine.Animation.Timelines;

public enum CurveKind
{
    Linear,
    Stepped,
    Bezier,
}

/// <summary>
/// How a key eases toward the next key. A Bézier curve's control points are given in the unit square spanned by
/// the two keys (x: time from 0 to 1, y: value from 0 to 1; y may overshoot).
/// </summary>
public readonly record struct Curve(CurveKind Kind, float Cx1 = 0f, float Cy1 = 0f, float Cx2 = 1f, float Cy2 = 1f)
{
    public static Curve Linear => new(CurveKind.Linear);

    /// <summary>Holds the key's value until the next key.</summary>
    public static Curve Stepped => new(CurveKind.Stepped);

    public static Curve Bezier(float cx1, float cy1, float cx2, float cy2) => new(CurveKind.Bezier, cx1, cy1, cx2, cy2);
}
