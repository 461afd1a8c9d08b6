using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Interaction;

/// <summary>The state of one pointer as its events see it. Positions are screen pixels, origin bottom left.</summary>
public sealed class PointerEventData
{
    public PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>0 for the mouse (touch 0).</summary>
    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (for scroll handlers).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>What is under the pointer now.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>The object the pointer is over (the raycast hit itself).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (the nearest ancestor of the hit with a down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The hit object of the press, handler or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object receiving drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>False once a drag began: the release will not click. A handler may clear it when the press became a hold of its own.</summary>
    public bool EligibleForClick { get; set; }

    public int ClickCount { get; internal set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>A handler may set this false to start dragging at once.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool Used { get; private set; }

    /// <summary>Marks the event handled; the event system does not act on it further this frame.</summary>
    public void Use() => Used = true;

    internal void Reset() => Used = false;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    public override string ToString() => $"pointer {PointerId} at {Position} over {PointerEnter?.Name ?? "nothing"}";
}
