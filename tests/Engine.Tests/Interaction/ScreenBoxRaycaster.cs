using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.Tests.Interaction;

/// <summary>A screen rectangle that <see cref="ScreenBoxRaycaster"/> can hit; higher <see cref="Layer"/> is nearer.</summary>
public sealed class ScreenBox : Component
{
    public Rect Rect { get; set; }

    public int Layer { get; set; }
}

/// <summary>Hits the enabled <see cref="ScreenBox"/>es under the point, nearest first.</summary>
public sealed class ScreenBoxRaycaster(GameHost host, int sortOrder = RaycastOrder.Physics2D, bool ui = false) : IPointerRaycaster
{
    public int SortOrder { get; } = sortOrder;

    public bool IsUserInterface { get; } = ui;

    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        var hits = new List<ScreenBox>();
        host.MakeCurrent();
        foreach (var box in GameObject.FindObjectsOfType<ScreenBox>())
            if (box.IsActiveAndEnabled && box.Rect.Contains(screenPosition) && box.IsUserInterfaceBox() == IsUserInterface) hits.Add(box);
        foreach (var box in hits.OrderByDescending(b => b.Layer))
            results.Add(new RaycastResult { GameObject = box.GameObject, Distance = 10 - box.Layer });
    }
}

internal static class ScreenBoxExtensions
{
    public static bool IsUserInterfaceBox(this ScreenBox box) => box.GameObject.Layer == 5;
}
