using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Shell.UI.Buttons;

/// <summary>
/// Turns a screen point into the world point on a plane facing world +z at a chosen depth beyond the camera.
/// The plane stays parallel to the world x-y plane however the camera is turned. Sits on the camera's object.
/// </summary>
public sealed class PerspectiveRaycaster : ManagerSingleton<PerspectiveRaycaster>
{
    private const float DefaultDepth = 100f;

    /// <summary>Distance along the ray of the last hit, from the ray's origin on the camera's near plane.</summary>
    public float distance;

    /// <summary>The last cast's plane: its normal and its distance from the origin along the normal.</summary>
    public (Vector3 Normal, float Distance) plane;

    public Ray ray;

    /// <summary>The point the last plane passes through.</summary>
    public Vector3 distanceFromCamera;

    public Transform? camTransform;
    public Camera? cam;

    protected override void Start()
    {
        TakeCamera();
        SetPlane(DefaultDepth);
    }

    /// <param name="pos">Screen pixels, origin bottom left; z is ignored.</param>
    /// <param name="_distanceFromCamera">World units along +z from the camera to the plane.</param>
    /// <returns>The hit point, or the world origin when the ray does not meet the plane in front of it.</returns>
    public Vector3 ScreenToWorldPosition(Vector3 pos, float _distanceFromCamera)
    {
        TakeCamera();
        if (cam is null) return Vector3.Zero;
        SetPlane(_distanceFromCamera);
        ray = cam.ScreenPointToRay(new Vector2(pos.X, pos.Y));
        float along = Vector3.Dot(ray.Direction, plane.Normal);
        // Rounding leaves a ray along the plane a hair off parallel; that is still no hit.
        if (MathF.Abs(along) < 1e-6f) return Vector3.Zero;
        float t = (plane.Distance - Vector3.Dot(ray.Origin, plane.Normal)) / along;
        if (t <= 0f) return Vector3.Zero;
        distance = t;
        return ray.GetPoint(t);
    }

    private void TakeCamera()
    {
        if (cam is not null) return;
        cam = GetComponent<Camera>();
        camTransform = cam?.Transform;
    }

    private void SetPlane(float depth)
    {
        distanceFromCamera = (camTransform ?? Transform).Position + new Vector3(0f, 0f, depth);
        plane = (Vector3.UnitZ, distanceFromCamera.Z);
    }
}
