using System.Numerics;

namespace Korvalind.Engine.Interaction;

/// <summary>One finger on the screen this frame. Positions are screen pixels, origin bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, int TapCount = 1);
