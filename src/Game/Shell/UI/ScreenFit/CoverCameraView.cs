using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.Shell.UI.ScreenFit;

/// <summary>
/// Scales a world backdrop, uniformly, so that it covers an orthographic camera's whole view around its own centre:
/// a wide or tall screen crops its edges rather than showing the clear colour beside it. It never shrinks below
/// <see cref="minScale"/>, the scale the scene gave it. Refits only when the view's size changes.
/// </summary>
public sealed class CoverCameraView : Component
{
    /// <summary>The view to cover; the main camera when none is set.</summary>
    public Camera? view;

    /// <summary>The backdrop's size in world units at scale 1.</summary>
    public Vector2 size;

    public float minScale = 1f;

    private Vector2 _fittedFor = new(-1f);

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if ((view ?? Camera.Main) is not { Orthographic: true } cam || size.X <= 0f || size.Y <= 0f) return;
        var viewSize = new Vector2(2f * cam.OrthographicSize * cam.Aspect, 2f * cam.OrthographicSize);
        if (viewSize == _fittedFor) return;
        _fittedFor = viewSize;
        // Cover the view seen from the backdrop's own centre: reach the farther edge on each side.
        var offset = new Vector2(MathF.Abs(Transform.Position.X - cam.Transform.Position.X), MathF.Abs(Transform.Position.Y - cam.Transform.Position.Y));
        float scale = MathF.Max(minScale, MathF.Max((viewSize.X + 2f * offset.X) / size.X, (viewSize.Y + 2f * offset.Y) / size.Y));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
