using System.Numerics;

namespace Korvalind.Game.Pets.Services;

/// <summary>The room's off-screen hint arrows (<c>CameraPositionHints</c>), as the tutorial drives them.</summary>
public interface ICameraHints
{
    /// <summary>Shows the arrow on the screen's side towards <paramref name="target"/>; with the flag, the gift icons too.</summary>
    void ShowArrowHint(Vector3 target, bool showGiftIcon);

    /// <summary>Cancels a pending hint, hides the arrows and marks the hint off.</summary>
    void DisableHints();
}
