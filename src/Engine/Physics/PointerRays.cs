using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.Physics;

/// <summary>The camera ray a world pointer raycaster (2D or 3D) casts for a screen point.</summary>
internal static class PointerRays
{
    /// <summary>False when the raycaster or its camera is off, or the point lies outside the camera's rectangle.</summary>
    public static bool TryGet(Component raycaster, Vector2 screenPosition, out Camera camera, out Ray ray)
    {
        camera = raycaster.GetComponent<Camera>()!;
        ray = default;
        if (camera is null || !camera.IsActiveAndEnabled || !raycaster.IsActiveAndEnabled) return false;
        if (!camera.PixelRect.Contains((int)screenPosition.X, (int)screenPosition.Y)) return false;
        ray = camera.ScreenPointToRay(screenPosition);
        return true;
    }
}
