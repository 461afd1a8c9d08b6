using System.Numerics;

namespace Korvalind.Engine.Interaction;

/// <summary>
/// Finds what lies under a screen point for the <see cref="EventSystem"/>. UI canvases and the 2D and 3D
/// physics worlds each provide one and register it with <see cref="EventSystem.AddRaycaster"/>.
/// </summary>
public interface IPointerRaycaster
{
    /// <summary>Raycasters run in ascending order; hits of a lower order win. UI uses <see cref="RaycastOrder.UserInterface"/>.</summary>
    int SortOrder { get; }

    /// <summary>True for user-interface raycasters; their hits make <see cref="EventSystem.IsPointerOverUI"/> true.</summary>
    bool IsUserInterface { get; }

    /// <summary>
    /// Appends the objects under <paramref name="screenPosition"/> (pixels, origin bottom left), nearest first.
    /// World raycasters are components on a camera and cast through that camera only, with their own event mask
    /// combined with the camera's. Must not allocate in steady state.
    /// </summary>
    void Raycast(Vector2 screenPosition, List<RaycastResult> results);
}
