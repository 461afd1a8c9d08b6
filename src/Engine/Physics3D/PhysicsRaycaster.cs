using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.Physics3D;

/// <summary>
/// Lets the pointer reach 3D colliders through the camera on the same object: the event system asks it for the
/// colliders under the pointer, nearest first. Narrow <see cref="ColliderRaycaster.EventMask"/> while something is
/// held so the pointer sees what it could be dropped on.
/// </summary>
public sealed class PhysicsRaycaster : ColliderRaycaster
{
    private readonly List<RaycastHit> _hits = new();

    public override int SortOrder => RaycastOrder.Physics3D;

    public override void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        if (!PointerRays.TryGet(this, screenPosition, out var camera, out var ray)) return;
        int mask = EventMask.Value & camera.EventMask.Value;
        Host.GetSystem<PhysicsSystem>().RaycastAll(ray.Origin, ray.Direction, camera.FarClipPlane - camera.NearClipPlane, mask, _hits);
        foreach (var hit in _hits)
        {
            results.Add(new RaycastResult
            {
                GameObject = hit.Collider.GameObject,
                Module = this,
                Distance = hit.Distance,
                WorldPosition = hit.Point,
                WorldNormal = hit.Normal,
                ScreenPosition = screenPosition,
            });
        }
        _hits.Clear();
    }
}
