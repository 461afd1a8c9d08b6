using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;

namespace Korvalind.Game.Shell.UI.ScreenFit;

/// <summary>
/// Scales its object uniformly by <see cref="scaleModifier"/> times the screen's aspect ratio, at most
/// <see cref="maxScale"/>, now and on every change.
/// </summary>
public sealed class ScaleWithAspect : Component
{
    public float scaleModifier = 1f;

    /// <summary>The largest scale it takes: a figure shrunk to fit a narrow screen keeps its own size on a wide one.</summary>
    public float maxScale = float.PositiveInfinity;

    protected override void Start()
    {
        Apply(Camera.Main?.Aspect ?? (float)Screen.Width / Math.Max(1, Screen.Height));
        AspectRatioListener.AddAspectChangeCallback(Apply);
    }

    protected override void OnDestroy() => AspectRatioListener.RemoveAspectChangeCallback(Apply);

    private void Apply(float aspect) => Transform.LocalScale = Vector3.One * MathF.Min(maxScale, scaleModifier * aspect);
}
