namespace Korvalind.Engine.Animation.Timelines;

/// <summary>A key of one value (degrees for rotation, alpha for slots) and the curve toward the next key.</summary>
public readonly record struct FloatKey(float Time, float Value, Curve Curve = default);
