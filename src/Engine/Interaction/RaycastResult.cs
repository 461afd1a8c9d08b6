using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Interaction;

/// <summary>One object under the pointer, as a raycaster found it.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;

    /// <summary>The raycaster that found it; set by the event system when the raycaster leaves it null.</summary>
    public IPointerRaycaster? Module;

    /// <summary>World distance from the camera along the ray (0 for UI).</summary>
    public float Distance;

    public Vector3 WorldPosition;

    public Vector3 WorldNormal;

    public Vector2 ScreenPosition;

    public readonly bool IsValid => GameObject is not null && GameObject.IsAlive;

    public override readonly string ToString() => IsValid ? $"{GameObject!.Name} at {Distance:0.###}" : "nothing";
}
