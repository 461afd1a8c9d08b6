using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Game.Shell.UI.ScreenFit;

namespace Korvalind.Game.World.DressUp;

/// <summary>
/// Frames the podium for the screen's shape: on a wide screen the rows stand at the right, so the pet stands left
/// of the middle; on a tall one the rows fill the bottom, so the pet stands in the middle, seen from farther back.
/// </summary>
public sealed class DressUpFraming : Component
{
    public DressupController? dressUp;

    /// <summary>The dress-up camera position for a wide (16:9) screen; a tall (9:16) one moves by <see cref="tallOffset"/>.</summary>
    public Vector3 widePosition;
    public Vector3 tallOffset;

    protected override void Start()
    {
        Apply(Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 16f / 9f);
        AspectRatioListener.AddAspectChangeCallback(Apply);
    }

    protected override void OnDestroy() => AspectRatioListener.RemoveAspectChangeCallback(Apply);

    private void Apply(float aspect)
    {
        if (dressUp is null) return;
        float tall = Math.Clamp((16f / 9f - aspect) / (16f / 9f - 9f / 16f), 0f, 1f);
        dressUp.dressUpCamPos = dressUp.zoomPos = widePosition + tallOffset * tall;
        if (dressUp.dressUpActive && dressUp.cameraTransform is { } camera) camera.Position = dressUp.dressUpCamPos;
    }
}
