using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Physics;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.Physics2D;

/// <summary>
/// Lets the pointer reach 2D colliders through the camera on the same object. The pointer's ray meets the
/// plane z = 0 and every collider holding that point is reported, nearest to the camera (by its object's z) first.
/// </summary>
public sealed class Physics2DRaycaster : ColliderRaycaster
{
    private readonly List<Collider2D> _found = new();

    public override int SortOrder => RaycastOrder.Physics2D;

    public override void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        if (!PointerRays.TryGet(this, screenPosition, out var camera, out var ray)) return;
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) return;
        float t = -ray.Origin.Z / ray.Direction.Z;
        if (t < 0f) return;
        var onPlane = ray.GetPoint(t);
        Host.GetSystem<Physics2DSystem>().OverlapPointAll(new Vector2(onPlane.X, onPlane.Y), EventMask.Value & camera.EventMask.Value, _found);
        int first = results.Count;
        foreach (var c in _found)
        {
            float z = c.Transform.Position.Z;
            results.Add(new RaycastResult
            {
                GameObject = c.GameObject,
                Module = this,
                Distance = (z - ray.Origin.Z) / ray.Direction.Z,
                WorldPosition = new Vector3(onPlane.X, onPlane.Y, z),
                WorldNormal = -Vector3.UnitZ,
                ScreenPosition = screenPosition,
            });
        }
        _found.Clear();
        if (results.Count - first > 1) SortByDistance(results, first);
    }

    // An insertion sort: a list sorted with a comparer object makes a delegate each time, 64 B a frame while the
    // pointer rests over overlapping colliders; the hits under one point are few.
    private static void SortByDistance(List<RaycastResult> results, int first)
    {
        for (int i = first + 1; i < results.Count; i++)
        {
            var item = results[i];
            int j = i - 1;
            while (j >= first && results[j].Distance > item.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = item;
        }
    }
}
