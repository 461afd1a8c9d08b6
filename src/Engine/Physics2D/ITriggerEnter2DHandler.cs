using Korvalind.Engine.Physics2D.Colliders;

namespace Korvalind.Engine.Physics2D;

/// <summary>
/// Implemented by a component to hear about 2D contacts. The engine calls every enabled component that
/// implements it on the collider's object and, when the collider belongs to a body on another object, on the
/// body's object too. Calls come after the physics step, inside the fixed step.
/// </summary>
public interface ITriggerEnter2DHandler
{
    /// <summary>A collider started to overlap a trigger of this object (or this object's trigger); called once, in the fixed step where the overlap began.</summary>
    void OnTriggerEnter2D(Collider2D other);
}
