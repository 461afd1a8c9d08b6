using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;

namespace Korvalind.Engine.Physics;

/// <summary>
/// Lets the pointer reach one world's colliders through the camera on the same object. Only layers in both
/// <see cref="EventMask"/> and the camera's event mask count; the raycaster joins the event system while enabled.
/// </summary>
public abstract class ColliderRaycaster : Component, IPointerRaycaster
{
    private protected ColliderRaycaster()
    {
    }

    public LayerMask EventMask { get; set; } = LayerMask.Everything;

    public abstract int SortOrder { get; }

    public bool IsUserInterface => false;

    public abstract void Raycast(Vector2 screenPosition, List<RaycastResult> results);

    protected override void OnEnable() => Host.GetSystem<EventSystem>().AddRaycaster(this);

    protected override void OnDisable() => Host.FindSystem<EventSystem>()?.RemoveRaycaster(this);
}
