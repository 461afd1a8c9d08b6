using System.Numerics;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Platform.Headless;

/// <summary>One recorded pass of <see cref="HeadlessGraphics"/>; <see cref="FirstDraw"/> indexes its first draw.</summary>
public readonly record struct PassRecord(RenderTargetHandle Target, RectInt Viewport, Matrix4x4 ViewProjection, Color? Clear, int FirstDraw);
