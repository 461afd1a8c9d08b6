using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Animation.Timelines;

/// <summary>A key of a slot colour and the curve toward the next key.</summary>
public readonly record struct ColorKey(float Time, Color Color, Curve Curve = default);
