namespace Korvalind.Engine.Animation.Timelines;

/// <summary>A key of two values (a translation offset or scale factors) and the curve toward the next key.</summary>
public readonly record struct VectorKey(float Time, float X, float Y, Curve Curve = default);
